using System.Text;
using System.Text.Json;
using Engine.Localization;

namespace Desktop.Rendering;

/// <summary>
/// The characters the font is rasterised for: every character of every shipped term table (all
/// languages, the language list's names included) and the symbols the game and this program write
/// themselves. A new language brings its own letters along.
/// </summary>
public static class GlyphSet
{
    /// <summary>What the desktop's own scenes write beside the game's symbols.</summary>
    public const string DesktopSymbols = "·∞";

    public static int[] Build(string assetsDirectory) =>
        Build(TableTexts(Path.Combine(assetsDirectory, LocalizationManager.Folder))
            .Concat(mobi.vantorel.TextSymbols.All).Append(DesktopSymbols));

    public static int[] Build(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return set.ToArray();
    }

    /// <summary>Every string in every JSON file under the folder, read without the localisation manager so it may run off the main thread.</summary>
    static IEnumerable<string> TableTexts(string folder)
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            List<string> found = [];
            try
            {
                using var doc = JsonDocument.Parse(Engine.BoundedFile.ReadAllBytes(file, Engine.Localization.LocalizationManager.MaxTableBytes));
                Collect(doc.RootElement, found);
            }
            // The manager reports a broken table when it loads it; the font just goes without its letters.
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { }
            foreach (var s in found) yield return s;
        }
    }

    static void Collect(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Add(e.GetString() ?? ""); break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item, into);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Collect(p.Value, into);
                break;
        }
    }
}
