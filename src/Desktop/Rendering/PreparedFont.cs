using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A TrueType face rasterised into an atlas image on the CPU, which needs no GL context, so it can
/// be made on another core while the window opens. <see cref="FontSet.Load(PreparedFonts)"/> then only uploads the texture
/// and its smaller levels.
/// </summary>
public sealed unsafe class PreparedFont : IDisposable
{
    const int Padding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    /// <summary>The fonts in use are well under a megabyte; big CJK faces reach some tens.</summary>
    public const long MaxFontBytes = 64L * 1024 * 1024;

    PreparedFont(string path) => Path = path;

    public string Path { get; }
    public int GlyphCount { get; private set; }

    /// <summary>Reads and rasterises a face, with its smaller levels unless told not to; null when the file cannot be read or holds no usable glyphs.</summary>
    public static PreparedFont? Rasterise(string path, int size, int[] codepoints, bool withLevels = true)
    {
        byte[] data;
        try { data = Engine.BoundedFile.ReadAllBytes(path, MaxFontBytes); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0 || codepoints.Length == 0) return null;
        var font = new PreparedFont(path);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            font.glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (font.glyphs == null) return null;
        font.GlyphCount = codepoints.Length;
        Rectangle* r = null;
        font.atlas = Raylib.GenImageFontAtlas(font.glyphs, &r, font.GlyphCount, size, Padding, 0);
        font.recs = r;
        if (font.atlas.Data == null || r == null)
        {
            font.Dispose();
            return null;
        }
        // Small interface text needs the smaller levels; made here, the window's thread only uploads them.
        if (withLevels) font.atlas = MipChain.AddLevels(font.atlas);
        return font;
    }

    /// <summary>Uploads the atlas and hands the glyph data over to the returned font; call on the window's thread.</summary>
    public Font TakeFont(int size)
    {
        if (glyphs == null) throw new InvalidOperationException("The font was already taken or let go");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (glyphs != null) Raylib.UnloadFontData(glyphs, GlyphCount);
        glyphs = null;
        if (recs != null) Raylib.MemFree(recs);
        recs = null;
    }
}
