using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The smaller levels of an image made on the CPU, so that any thread can make them and the
/// window's thread only uploads. Each level is the rounded average of four pixels of the one
/// above, as the graphics driver's own mipmaps are.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Bytes per pixel of the formats this can halve; 0 for the others.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>As many levels as the driver makes: down to one pixel along the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    public static long ChainBytes(int width, int height, int bytesPerPixel, int levels)
    {
        long total = 0;
        for (var l = 0; l < levels; l++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
            total += (long)width * height * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// Gives a raylib image (one level, its pixels allocated by raylib) every smaller level; an
    /// image of another format, or one that has levels already, is returned as it is.
    /// </summary>
    public static Image AddLevels(Image image)
    {
        var bpp = BytesPerPixel(image.Format);
        if (bpp == 0 || image.Mipmaps > 1 || image.Data == null || image.Width <= 0 || image.Height <= 0) return image;
        var levels = LevelCount(image.Width, image.Height);
        var total = ChainBytes(image.Width, image.Height, bpp, levels);
        var chain = (byte*)Raylib.MemAlloc((uint)total);
        if (chain == null) return image;
        var top = (long)image.Width * image.Height * bpp;
        Buffer.MemoryCopy(image.Data, chain, total, top);
        Fill(new Span<byte>(chain, checked((int)total)), image.Width, image.Height, bpp, levels);
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
        return image;
    }

    /// <summary>Fills every level after the first of <paramref name="chain"/>, the levels one after another.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel, int levels)
    {
        var from = 0;
        for (var l = 1; l < levels; l++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var to = from + width * height * bytesPerPixel;
            for (var y = 0; y < h; y++)
            {
                // A side of one pixel is averaged with itself.
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = from + (y0 * width + x0) * bytesPerPixel, b = from + (y0 * width + x1) * bytesPerPixel;
                    int c = from + (y1 * width + x0) * bytesPerPixel, d = from + (y1 * width + x1) * bytesPerPixel;
                    var o = to + (y * w + x) * bytesPerPixel;
                    for (var k = 0; k < bytesPerPixel; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }
}
