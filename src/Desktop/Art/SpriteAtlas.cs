using System.Numerics;
using Raylib_cs;

namespace Desktop.Art;

/// <summary>One sprite's place in the atlas.</summary>
public sealed record class AtlasSprite(string Name, int Page, Rectangle Source, SliceBorder Border);

/// <summary>
/// The procedural sprite atlas: painted once at start-up, uploaded to a few textures and drawn by name.
/// Unknown names give null (and draw nothing). Load and drawing need the window; the contact sheet does not.
/// </summary>
public static class SpriteAtlas
{
    const int PageSize = 2048;
    const int Padding = 4;

    static readonly List<Texture2D> pages = new();
    static readonly Dictionary<string, AtlasSprite> sprites = new(StringComparer.Ordinal);

    public static bool IsLoaded { get; private set; }

    public static int PageCount => pages.Count;

    /// <summary>Paints every sprite and uploads the pages. Call after the window is open.</summary>
    /// <summary>Sprites drawn and placed on their pages, waiting for the window to take them.</summary>
    /// <param name="Pages">Per page its pixels and every smaller level below them (RGBA, largest first).</param>
    public sealed record Prepared(SpriteDef[] Defs, AtlasPacker.Slot[] Slots, byte[][] Pages, int MipLevels);

    /// <summary>
    /// The CPU half of loading: the sprites painted, placed on their pages and the pages' smaller
    /// levels worked out. Needs no window, so it runs while the window opens; the window's thread
    /// then only uploads.
    /// </summary>
    public static Prepared Prepare() => Prepare(null);

    /// <summary>As <see cref="Prepare()"/>; with a cache folder the pages painted by an earlier start of this build are read back instead.</summary>
    public static Prepared Prepare(string? cacheFolder)
    {
        var defs = SpriteCatalog.Names.Select(n => SpriteCatalog.All[n]).ToArray();
        var slots = AtlasPacker.Pack(defs.Select(d => (d.Width, d.Height)).ToArray(), PageSize, Padding, out var pageCount);
        var levels = MipLevelCount(PageSize);
        var pages = new byte[pageCount][];
        for (var p = 0; p < pageCount; p++) pages[p] = new byte[MipChainBytes(PageSize, levels)];
        const int levelBytes = PageSize * PageSize * 4;
        var kept = cacheFolder != null && AtlasPageCache.TryRead(cacheFolder, pages, levelBytes);
        if (!kept)
        {
            var pixels = RenderAll(defs, bleed: true);
            Parallel.For(0, pageCount, p =>
            {
                for (var i = 0; i < defs.Length; i++)
                    if (slots[i].Page == p) Blit(pages[p], PageSize, pixels[i], defs[i].Width, defs[i].Height, slots[i].X, slots[i].Y);
            });
            // Written beside the start: the smaller levels made meanwhile leave the largest one as it is.
            if (cacheFolder != null) _ = Task.Run(() => AtlasPageCache.Write(cacheFolder, pages, levelBytes));
        }
        Parallel.For(0, pageCount, p => FillMipLevels(pages[p], PageSize, levels));
        return new Prepared(defs, slots, pages, levels);
    }

    static int MipLevelCount(int size) => BitOperations.Log2((uint)size) + 1;

    static int MipChainBytes(int size, int levels)
    {
        var total = 0;
        for (var l = 0; l < levels; l++, size = Math.Max(1, size / 2)) total += size * size * 4;
        return total;
    }

    /// <summary>Each level the average of four pixels of the one above, as the graphics driver's own mipmaps are.</summary>
    static void FillMipLevels(byte[] chain, int size, int levels)
    {
        var from = 0;
        for (var l = 1; l < levels; l++)
        {
            var half = Math.Max(1, size / 2);
            var to = from + size * size * 4;
            for (var y = 0; y < half; y++)
            for (var x = 0; x < half; x++)
            {
                var a = from + ((2 * y) * size + 2 * x) * 4;
                var b = a + size * 4;
                var o = to + (y * half + x) * 4;
                for (var c = 0; c < 4; c++)
                    chain[o + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) >> 2);
            }
            from = to;
            size = half;
        }
    }

    public static void Load() => Load(Prepare());

    /// <summary>Uploads prepared pages; needs the window.</summary>
    public static unsafe void Load(Prepared prepared)
    {
        if (IsLoaded) return;
        var (defs, slots, pageData, levels) = prepared;
        foreach (var page in pageData)
        {
            Texture2D tex;
            fixed (byte* data = page)
            {
                var img = new Image { Data = data, Width = PageSize, Height = PageSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            pages.Add(tex);
        }
        for (var i = 0; i < defs.Length; i++)
            sprites[defs[i].Name] = new AtlasSprite(defs[i].Name, slots[i].Page, new Rectangle(slots[i].X, slots[i].Y, defs[i].Width, defs[i].Height), defs[i].Border);
        IsLoaded = true;
    }

    public static void Unload()
    {
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
        sprites.Clear();
        IsLoaded = false;
    }

    /// <summary>The sprite of that name, or null when the atlas has none (or is not loaded).</summary>
    public static AtlasSprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var s)) return s;
        return sprites.TryGetValue(SpriteCatalog.Canonical(name), out s) ? s : null;
    }

    public static bool Has(string? name) => SpriteCatalog.Find(name) != null;

    /// <summary>Slice borders in pixels of the sprite (empty for unknown names and sprites drawn whole).</summary>
    public static SliceBorder GetBorder(string? name) => SpriteCatalog.Find(name)?.Border ?? SliceBorder.None;

    /// <summary>Pixel size of the sprite, or zero for unknown names.</summary>
    public static Vector2 GetSize(string? name) => SpriteCatalog.Find(name) is { } d ? new Vector2(d.Width, d.Height) : Vector2.Zero;

    public static Texture2D TextureOf(AtlasSprite s) => pages[s.Page];

    public static Texture2D PageTexture(int page) => pages[page];

    /// <summary>Draws the sprite stretched to dest, turned by rotation degrees (clockwise) about its centre.</summary>
    public static bool Draw(string name, Rectangle dest, Color tint, float rotation = 0f)
    {
        var s = Get(name);
        if (s == null) return false;
        var origin = new Vector2(dest.Width / 2, dest.Height / 2);
        var centred = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(pages[s.Page], s.Source, centred, origin, rotation, tint);
        return true;
    }

    /// <summary>Draws the sprite with its corners kept at their size (times borderScale) and the middle stretched.</summary>
    public static bool DrawNineSlice(string name, Rectangle dest, Color tint, float borderScale = 1f)
    {
        var s = Get(name);
        if (s == null) return false;
        if (s.Border.IsEmpty) return Draw(name, dest, tint);
        var tex = pages[s.Page];
        var src = s.Source;
        var b = s.Border;
        float l = b.Left * borderScale, r = b.Right * borderScale, t = b.Top * borderScale, bt = b.Bottom * borderScale;
        // A target smaller than its borders shrinks the borders rather than turning them inside out.
        if (l + r > dest.Width && l + r > 0)
        {
            var k = dest.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (t + bt > dest.Height && t + bt > 0)
        {
            var k = dest.Height / (t + bt);
            t *= k;
            bt *= k;
        }
        float[] sx = [src.X, src.X + b.Left, src.X + src.Width - b.Right, src.X + src.Width];
        float[] sy = [src.Y, src.Y + b.Top, src.Y + src.Height - b.Bottom, src.Y + src.Height];
        float[] dx = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        float[] dy = [dest.Y, dest.Y + t, dest.Y + dest.Height - bt, dest.Y + dest.Height];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var dw = dx[i + 1] - dx[i];
                var dh = dy[j + 1] - dy[j];
                var sw = sx[i + 1] - sx[i];
                var sh = sy[j + 1] - sy[j];
                if (dw <= 0 || dh <= 0 || sw <= 0 || sh <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0f, tint);
            }
        return true;
    }

    /// <summary>Draws part of the sprite: a bar for horizontal and vertical fills, a clock sweep for radial ones.</summary>
    public static bool DrawFilled(string name, Rectangle dest, Color tint, FillMethod fillMethod, float fillAmount, int origin = 0, bool clockwise = true)
    {
        var s = Get(name);
        if (s == null) return false;
        var amount = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 0f;
        if (amount <= 0f) return true;
        if (amount >= 1f) return Draw(name, dest, tint);
        var src = s.Source;
        var tex = pages[s.Page];
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = origin == FillOrigin.Right;
                var sw = src.Width * amount;
                var dw = dest.Width * amount;
                var sr = new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                var dr = new Rectangle(fromRight ? dest.X + dest.Width - dw : dest.X, dest.Y, dw, dest.Height);
                Raylib.DrawTexturePro(tex, sr, dr, Vector2.Zero, 0f, tint);
                return true;
            }
            case FillMethod.Vertical:
            {
                var fromTop = origin == FillOrigin.Top;
                var sh = src.Height * amount;
                var dh = dest.Height * amount;
                var sr = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh);
                var dr = new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height - dh, dest.Width, dh);
                Raylib.DrawTexturePro(tex, sr, dr, Vector2.Zero, 0f, tint);
                return true;
            }
            default:
                DrawRadial(tex, src, dest, tint, amount, origin, clockwise);
                return true;
        }
    }

    static void DrawRadial(Texture2D tex, Rectangle src, Rectangle dest, Color tint, float amount, int origin, bool clockwise)
    {
        var fan = RadialFan.Points(amount, origin, clockwise);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var c = new Vector2(0.5f, 0.5f);
        for (var i = 0; i + 1 < fan.Count; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            // Triangles must wind the way raylib draws its own quads, or culling drops them.
            var cross = (a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X);
            if (cross > 0) (a, b) = (b, a);
            foreach (var p in new[] { c, a, b })
            {
                Rlgl.TexCoord2f((src.X + p.X * src.Width) / tex.Width, (src.Y + p.Y * src.Height) / tex.Height);
                Rlgl.Vertex2f(dest.X + p.X * dest.Width, dest.Y + p.Y * dest.Height);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static byte[][] RenderAll(SpriteDef[] defs, bool bleed)
    {
        var pixels = new byte[defs.Length][];
        Parallel.For(0, defs.Length, i =>
        {
            var bytes = defs[i].Render().ToRgba8();
            if (bleed) AlphaBleed.Apply(bytes, defs[i].Width, defs[i].Height);
            pixels[i] = bytes;
        });
        return pixels;
    }

    static void Blit(byte[] page, int pageWidth, byte[] src, int w, int h, int x, int y)
    {
        for (var row = 0; row < h; row++)
            src.AsSpan(row * w * 4, w * 4).CopyTo(page.AsSpan(((y + row) * pageWidth + x) * 4, w * 4));
    }

    /// <summary>
    /// Writes every sprite on one PNG, family by family (weapons ten to a row: level = row * 10 + column + 1).
    /// Needs no window. A filter keeps only the names it accepts.
    /// </summary>
    public static unsafe void ExportContactSheet(string path, Func<string, bool>? include = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var names = SpriteCatalog.Names.Where(n => include == null || include(n)).ToArray();
        if (names.Length == 0) throw new ArgumentException("no sprite matches");
        var defs = names.Select(n => SpriteCatalog.All[n]).ToArray();
        var pixels = RenderAll(defs, bleed: false);
        const int cell = 176, cols = 10;
        // Each family starts a new row.
        var cells = new List<(int row, int col)>();
        int r = 0, col = 0;
        string? family = null;
        foreach (var d in defs)
        {
            var f = Family(d.Name);
            if (family != null && (f != family || col == cols))
            {
                r++;
                col = 0;
            }
            family = f;
            cells.Add((r, col));
            col++;
        }
        var rows = r + 1;
        var img = Raylib.GenImageColor(cols * cell, rows * cell, new Color(58, 66, 86, 255));
        try
        {
            var data = (byte*)img.Data;
            for (var i = 0; i < defs.Length; i++)
            {
                var (cr, cc) = cells[i];
                var d = defs[i];
                // Wide sprites are shrunk to the cell by skipping pixels; the sheet is only for looking.
                var step = Math.Max(1f, Math.Max(d.Width, d.Height) / (float)(cell - 8));
                var w = (int)(d.Width / step);
                var h = (int)(d.Height / step);
                var ox = cc * cell + (cell - w) / 2;
                var oy = cr * cell + (cell - h) / 2;
                for (var y = 0; y < h; y++)
                    for (var x = 0; x < w; x++)
                    {
                        var si = (((int)(y * step)) * d.Width + (int)(x * step)) * 4;
                        var di = ((oy + y) * img.Width + ox + x) * 4;
                        var a = pixels[i][si + 3] / 255f;
                        for (var k = 0; k < 3; k++) data[di + k] = (byte)(pixels[i][si + k] * a + data[di + k] * (1 - a));
                    }
            }
            if (!Raylib.ExportImage(img, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    static string Family(string name)
    {
        var end = name.Length;
        while (end > 0 && char.IsDigit(name[end - 1])) end--;
        if (name.StartsWith("lang", StringComparison.Ordinal)) return "lang";
        if (name.StartsWith("btn", StringComparison.Ordinal) || name.StartsWith("panel", StringComparison.Ordinal) || name == "xpBar") return "ui";
        return end < name.Length ? name[..end] : "icons";
    }
}
