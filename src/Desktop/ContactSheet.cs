using Host.Bot;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// "--contact-sheet DIR": every PNG in DIR shrunk onto one sheet ("contact-sheet.png" in DIR),
/// each under its file name, so a whole set of screenshots can be looked over at a glance.
/// Works on the CPU alone: no window is needed.
/// </summary>
public static class ContactSheet
{
    public const string FileName = "contact-sheet.png";
    const int CellWidth = 300, PictureHeight = 480, LabelHeight = 26, Columns = 8, Gap = 10;
    const uint Background = 0x262a34, LabelColor = 0xe8e8e8;

    public static string Write(string folder)
    {
        var files = Directory.GetFiles(folder, "*.png")
            .Where(f => !string.Equals(Path.GetFileName(f), FileName, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new IOException($"no PNG in {folder}");
        var rows = (files.Length + Columns - 1) / Columns;
        var cellH = PictureHeight + LabelHeight;
        var sheet = new PngImage(Columns * (CellWidth + Gap) + Gap, rows * (cellH + Gap) + Gap);
        sheet.Fill(Background);
        for (var i = 0; i < files.Length; i++)
        {
            var x0 = Gap + i % Columns * (CellWidth + Gap);
            var y0 = Gap + i / Columns * (cellH + Gap);
            Place(sheet, files[i], x0, y0);
            var label = Label(Path.GetFileNameWithoutExtension(files[i]));
            ChartText.Draw(sheet, x0 + (CellWidth - ChartText.Width(label, 2)) / 2, y0 + PictureHeight + 6, label, LabelColor, 2);
        }
        var path = Path.Combine(folder, FileName);
        File.WriteAllBytes(path, sheet.ToPng());
        return path;
    }

    /// <summary>The picture fitted into its cell, by averaging the source pixels under each sheet pixel.</summary>
    static unsafe void Place(PngImage sheet, string file, int x0, int y0)
    {
        var img = Raylib.LoadImage(file);
        if (img.Width == 0 || img.Height == 0) return;
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var scale = Math.Min(CellWidth / (float)img.Width, PictureHeight / (float)img.Height);
            int w = Math.Max(1, (int)(img.Width * scale)), h = Math.Max(1, (int)(img.Height * scale));
            var ox = x0 + (CellWidth - w) / 2;
            var oy = y0 + (PictureHeight - h) / 2;
            var data = (byte*)img.Data;
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int sx0 = (int)(x / scale), sy0 = (int)(y / scale);
                int sx1 = Math.Min(img.Width, Math.Max(sx0 + 1, (int)((x + 1) / scale)));
                int sy1 = Math.Min(img.Height, Math.Max(sy0 + 1, (int)((y + 1) / scale)));
                long r = 0, g = 0, b = 0, n = 0;
                for (var sy = sy0; sy < sy1; sy++)
                for (var sx = sx0; sx < sx1; sx++)
                {
                    var p = data + (sy * img.Width + sx) * 4;
                    r += p[0]; g += p[1]; b += p[2]; n++;
                }
                sheet.Pixel(ox + x, oy + y, (uint)(r / n << 16 | g / n << 8 | b / n));
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>The small chart font knows letters, digits and a few signs; the rest become spaces.</summary>
    static string Label(string name)
    {
        var chars = name.Replace('_', ' ').Select(c => ChartText.Covers(c) ? c : ' ').ToArray();
        var s = new string(chars);
        return s.Length > 24 ? s[..24] : s;
    }
}
