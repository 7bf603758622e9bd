namespace Desktop.Rendering;

/// <summary>Finds the TrueType font to draw text with: one shipped with the game first, then the system's.</summary>
public static class FontLocator
{
    /// <summary>Where DejaVu Sans lives on the usual Linux systems (fonts-dejavu-core and friends).</summary>
    public static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The first regular font under assets/fonts (by name; a bold face beside it is its bold), else the first system font that exists, else null.</summary>
    public static string? Find(string assetsDirectory, IEnumerable<string> systemFonts)
    {
        var shipped = Path.Combine(assetsDirectory, "fonts");
        if (Directory.Exists(shipped))
        {
            var fonts = Directory.EnumerateFiles(shipped)
                .Where(static f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .ToArray();
            // "DejaVuSans-Bold.ttf" sorts before "DejaVuSans.ttf": a face that is another's bold is not the regular one.
            var first = fonts.Where(f => !fonts.Any(r => r != f && BoldOf(r) == f)).Order(StringComparer.Ordinal).FirstOrDefault();
            if (first != null) return first;
        }
        return systemFonts.FirstOrDefault(File.Exists);
    }

    /// <summary>The bold face beside a regular font ("DejaVuSans.ttf" → "DejaVuSans-Bold.ttf"), when it exists.</summary>
    public static string? BoldOf(string regularPath)
    {
        var dir = Path.GetDirectoryName(regularPath) ?? "";
        var name = Path.GetFileNameWithoutExtension(regularPath);
        var ext = Path.GetExtension(regularPath);
        if (name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase)) name = name[..^"-Regular".Length];
        foreach (var candidate in new[] { name + "-Bold" + ext, name + "Bold" + ext })
        {
            var p = Path.Combine(dir, candidate);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
