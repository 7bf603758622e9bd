using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The text font of the window, with raylib's own font when no TrueType font is found.</summary>
public sealed class FontSet : IDisposable
{
    const int BaseSize = 64;
    readonly bool owned, boldOwned;

    public Font Font { get; }
    /// <summary>The bold face when one was found beside the regular one, else the regular font.</summary>
    public Font BoldFont { get; }
    public bool HasBold => boldOwned;
    public string Source { get; }
    public bool IsFallback => !owned;

    FontSet(Font font, bool owned, string source, Font? bold = null)
    {
        Font = font;
        this.owned = owned;
        Source = source;
        BoldFont = bold ?? font;
        boldOwned = bold != null;
    }

    public static FontSet Load(string assetsDirectory) => Load(Prepare(assetsDirectory));

    /// <summary>Finds and rasterises the faces without touching GL, so it may run off the window's thread.</summary>
    public static PreparedFonts Prepare(string assetsDirectory)
    {
        var path = FontLocator.Find(assetsDirectory, FontLocator.SystemFonts);
        if (path == null) return new PreparedFonts(null, null, "No TrueType font found (install fonts-dejavu-core); using the built-in font");
        var cps = GlyphSet.Build(assetsDirectory);
        var regular = PreparedFont.Rasterise(path, BaseSize, cps);
        if (regular == null) return new PreparedFonts(null, null, $"Font {Path.GetFileName(path)} could not be loaded; using the built-in font");
        var boldPath = FontLocator.BoldOf(path);
        return new PreparedFonts(regular, boldPath != null ? PreparedFont.Rasterise(boldPath, BaseSize, cps) : null, null);
    }

    /// <summary>Uploads prepared faces; call on the window's thread. Takes ownership of <paramref name="prepared"/>.</summary>
    public static FontSet Load(PreparedFonts prepared)
    {
        using (prepared)
        {
            if (prepared.regular != null && TryLoad(prepared.regular, out var font))
            {
                Font? bold = null;
                if (prepared.bold != null && TryLoad(prepared.bold, out var b)) bold = b;
                return new FontSet(font, true, prepared.regular.Path, bold);
            }
            Engine.Debug.LogWarning(prepared.problem ?? $"Font {Path.GetFileName(prepared.regular?.Path)} could not be loaded; using the built-in font");
            return new FontSet(Raylib.GetFontDefault(), false, "built-in");
        }
    }

    static bool TryLoad(PreparedFont prepared, out Font font)
    {
        font = prepared.TakeFont(BaseSize);
        if (!Raylib.IsFontValid(font) || font.GlyphCount <= 0)
        {
            Raylib.UnloadFont(font);
            return false;
        }
        // Mipmaps keep small interface text smooth when the window is shrunk; a prepared face brings its own.
        if (font.Texture.Mipmaps <= 1)
        {
            var tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            font.Texture = tex;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Gap between letters: raylib's own font needs one, TrueType advances already hold it.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(bold ? BoldFont : Font, text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> (raylib screen pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    /// <summary>Draws text centred on a point, with an optional outline behind it.</summary>
    public void DrawCentered(string text, Vector2 centre, float size, Raylib_cs.Color color, Raylib_cs.Color outline) =>
        DrawOutlined(text, CenteredTopLeft(text, centre, size), size, color, outline);

    /// <summary>Where <see cref="DrawCentered"/> puts the text's top-left corner: on whole pixels.</summary>
    public Vector2 CenteredTopLeft(string text, Vector2 centre, float size)
    {
        var box = Measure(text, size);
        return new Vector2(MathF.Round(centre.X - box.X / 2f), MathF.Round(centre.Y - box.Y / 2f));
    }

    /// <summary>How far the outline reaches past the text.</summary>
    public static float OutlineReach(float size) => MathF.Max(1f, size / 18f);

    /// <summary>Draws text at its top-left corner with an optional outline behind it: eight copies a little apart.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        if (outline.A > 0)
        {
            var d = OutlineReach(size);
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) Draw(text, topLeft + new Vector2(dx * d, dy * d), size, outline);
        }
        Draw(text, topLeft, size, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
        if (boldOwned) Raylib.UnloadFont(BoldFont);
    }
}

/// <summary>Faces rasterised ahead of the window, or why there are none.</summary>
public sealed record class PreparedFonts(PreparedFont? regular, PreparedFont? bold, string? problem) : IDisposable
{
    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
    }
}
