/*
 * Keeps a picture as raw RGB bytes and encodes it as a PNG file in memory. The drawing methods go
 * through Put, with Pixel clipping coordinates for Box and Line, so shapes may run over the edges.
 * ToPng can be called at any point and leaves the pixels unchanged. Row zero is the top of the
 * picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Host.Bot;

/// <summary>A small RGB picture in memory with lines and boxes, written as PNG; no window or GL needed.</summary>
public sealed class PngImage(int width, int height)
{
    /// <summary>
    /// Three bytes per pixel, row after row: pixel (x, y) starts at (y * width + x) * 3.
    /// </summary>
    readonly byte[] rgb = new byte[width * height * 3];

    public int Width => width;
    public int Height => height;

    public void Fill(uint color)
    {
        for (var i = 0; i < width * height; i++) Put(i, color);
    }

    public void Pixel(int x, int y, uint color)
    {
        // The cast turns a negative value into a huge one, so one comparison covers both ends.
        // Without the check, x equal to width would land on the next row.
        if ((uint)x < (uint)width && (uint)y < (uint)height) Put(y * width + x, color);
    }

    public void Box(int x, int y, int w, int h, uint color)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++) Pixel(xx, yy, color);
    }

    /// <summary>A line two pixels thick.</summary>
    public void Line(float x0, float y0, float x1, float y1, uint color)
    {
        // One step per pixel along the longer axis leaves no gaps: (0,0) to (10,4) takes 10 steps.
        // The minimum of 1 avoids dividing by zero when both ends coincide.
        var steps = (int)MathF.Max(1, MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var x = (int)MathF.Round(x0 + (x1 - x0) * t);
            var y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Pixel(x, y, color);
            Pixel(x + 1, y, color);
            Pixel(x, y + 1, color);
        }
    }

    /// <summary>
    /// Takes a pixel index already in range and a 0xRRGGBB colour; 0xFF8000 stores 255, 128, 0 and
    /// the top byte is ignored.
    /// </summary>
    void Put(int i, uint color)
    {
        rgb[i * 3] = (byte)(color >> 16);
        rgb[i * 3 + 1] = (byte)(color >> 8);
        rgb[i * 3 + 2] = (byte)color;
    }

    public byte[] ToPng()
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because that writes its final
            // block and checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgb, y * width * 3, width * 3);
                }
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length covers the data alone, while the checksum covers type and data. Both are
    /// big-endian.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        s.Write(n);
    }

    static readonly uint[] crcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Runs eight steps of the bit-reversed CRC-32 polynomial. For n = 128, seven shifts
            // give 1 and the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Carries one running value across both arrays, as if they were joined, so empty data works
    /// too.
    /// </summary>
    static uint Crc32(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a) c = crcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = crcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
