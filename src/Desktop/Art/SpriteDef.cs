namespace Desktop.Art;

/// <summary>Slice borders in pixels of the sprite, for nine-slice stretching (all zero: draw it whole).</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SliceBorder None = new(0, 0, 0, 0);
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
    public static SliceBorder All(float v) => new(v, v, v, v);
}

/// <summary>How to paint one sprite: its size in pixels, its slice borders and the drawing code (100 units across).</summary>
public sealed record class SpriteDef(string Name, int Width, int Height, SliceBorder Border, Action<PixelCanvas> Paint)
{
    public PixelCanvas Render()
    {
        var c = new PixelCanvas(Width, Height, Width / 100f);
        Paint(c);
        return c;
    }
}
