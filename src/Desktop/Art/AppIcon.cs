using Raylib_cs;

namespace Desktop.Art;

/// <summary>The program's icon (window, desktop entry): the castle's tower on a sky tile, with the sword of the weapons.</summary>
public static class AppIcon
{
    public const int Size = 256;

    /// <summary>Straight-alpha RGBA bytes of a square icon, row by row from the top.</summary>
    public static byte[] Render(int size = Size)
    {
        var c = new PixelCanvas(size, size, size / 100f);
        var tile = Shape.Rect(4, 4, 92, 92, 20);
        c.Fill(tile, Painter.Vertical(Rgba.Hex("#5AB8FF"), Rgba.Hex("#2A5FA8"), 4, 96));
        c.Fill(Shape.Rect(4, 74, 92, 22, 0).Intersect(tile), Rgba.Hex("#4E9A3A"));

        var stone = Rgba.Hex("#C9C1B2");
        var wall = Shape.Rect(14, 54, 72, 30, 2);
        var merlons = Shape.Union(Shape.Rect(14, 46, 12, 10, 1.5f), Shape.Rect(34, 46, 12, 10, 1.5f),
            Shape.Rect(54, 46, 12, 10, 1.5f), Shape.Rect(74, 46, 12, 10, 1.5f));
        var tower = Shape.Rect(36, 24, 28, 40, 2).Union(Shape.Union(Shape.Rect(34, 16, 8, 10, 1.2f),
            Shape.Rect(46, 16, 8, 10, 1.2f), Shape.Rect(58, 16, 8, 10, 1.2f)));
        var castle = Shape.Union(wall, merlons, tower);
        c.Shadow(castle, 3, 0.4f, 4);
        c.Body(castle, stone, 2.4f, outlineColour: Rgba.Hex("#4A4238"));
        c.Fill(Shape.Rect(43, 64, 14, 20, 7).Intersect(Shape.Rect(43, 64, 14, 20)), Rgba.Hex("#5A3A1E"));
        c.Fill(Shape.Rect(47, 32, 6, 11, 3), Rgba.Hex("#3A3A48"));

        // A golden sword across the tower, the game's mark for damage.
        var blade = Shape.Poly(47, 62, 47, 18, 50, 6, 53, 18, 53, 62).Rotate(40, 50, 50).Scale(0.62f, 50, 50).Move(27, 6);
        var guard = Shape.Rect(32, 60, 36, 8, 4).Rotate(40, 50, 50).Scale(0.62f, 50, 50).Move(27, 6);
        var grip = Shape.Rect(46.5f, 66, 7, 18, 3).Rotate(40, 50, 50).Scale(0.62f, 50, 50).Move(27, 6);
        c.Shadow(Shape.Union(blade, guard, grip));
        c.Body(blade, Rgba.Hex("#DDE6F0"), 2f);
        c.Body(grip, Rgba.Hex("#7A4A2A"), 1.8f, gloss: false);
        c.Body(guard, Rgba.Hex("#FFC83A"), 1.8f);
        return c.ToRgba8();
    }

    /// <summary>Writes the icon as a PNG ("--export-icon"); needs no window.</summary>
    public static unsafe void Export(string path, int size = Size)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.GenImageColor(size, size, Color.Blank);
        try
        {
            Render(size).CopyTo(new Span<byte>(img.Data, size * size * 4));
            if (!Raylib.ExportImage(img, path)) throw new IOException($"could not write {path}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    const int WindowSize = 64;
    static Task<byte[]>? prepared;

    /// <summary>Paints the window's icon on a worker, for <see cref="ApplyToWindow"/> to take.</summary>
    public static void PrepareForWindow() => prepared ??= Task.Run(static () => Render(WindowSize));

    /// <summary>Gives the open window the icon (painted ahead when <see cref="PrepareForWindow"/> was called).</summary>
    public static unsafe void ApplyToWindow()
    {
        const int size = WindowSize;
        var pixels = prepared?.GetAwaiter().GetResult() ?? Render(size);
        fixed (byte* data = pixels)
        {
            var img = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img);
        }
    }
}
