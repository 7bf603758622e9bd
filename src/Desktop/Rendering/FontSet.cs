using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The text font of the window, with raylib's own font when no TrueType font is found.</summary>
public sealed class FontSet : IDisposable
{
    const int BaseSize = 48;
    readonly bool owned;

    public Font Font { get; }
    public string Source { get; }
    public bool IsFallback => !owned;

    FontSet(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
    }

    public static FontSet Load(string assetsDirectory)
    {
        var path = FontLocator.Find(assetsDirectory, FontLocator.SystemFonts);
        if (path != null)
        {
            var cps = FontLocator.Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontSet(font, true, path);
            }
            Engine.Debug.LogWarning($"Font {Path.GetFileName(path)} could not be loaded; using the built-in font");
        }
        else Engine.Debug.LogWarning("No TrueType font found (install fonts-dejavu-core); using the built-in font");
        return new FontSet(Raylib.GetFontDefault(), false, "built-in");
    }

    float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> (raylib screen pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    /// <summary>Draws text centred on a point, with an optional outline behind it.</summary>
    public void DrawCentered(string text, Vector2 centre, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var box = Measure(text, size);
        var pos = new Vector2(MathF.Round(centre.X - box.X / 2f), MathF.Round(centre.Y - box.Y / 2f));
        if (outline.A > 0)
        {
            var d = MathF.Max(1f, size / 18f);
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) Draw(text, pos + new Vector2(dx * d, dy * d), size, outline);
        }
        Draw(text, pos, size, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
