using System.Numerics;

namespace Desktop.Art;

/// <summary>Colour as a function of the position in sprite units.</summary>
public delegate Rgba Brush(float x, float y);

/// <summary>
/// A premultiplied RGBA picture painted with anti-aliased distance shapes. Coordinates are sprite units:
/// <see cref="Scale"/> pixels each, so the same drawing code works at any resolution.
/// </summary>
public sealed class PixelCanvas
{
    public readonly int Width, Height;
    public readonly float Scale;
    readonly float[] px;

    public PixelCanvas(int width, int height, float scale)
    {
        Width = width;
        Height = height;
        Scale = scale;
        px = new float[width * height * 4];
    }

    /// <summary>Width and height in units.</summary>
    public float UnitsWide => Width / Scale;
    public float UnitsHigh => Height / Scale;

    public void Fill(Shape shape, Rgba colour, float softness = 1f) => Fill(shape, (_, _) => colour, softness);

    /// <summary>Paints the shape over what is there; softness is the edge blur in pixels.</summary>
    public void Fill(Shape shape, Brush brush, float softness = 1f)
    {
        var pad = softness + 1;
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X * Scale - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y * Scale - pad));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(shape.Max.X * Scale + pad));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(shape.Max.Y * Scale + pad));
        var soft = MathF.Max(softness, 0.01f);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var u = (x + 0.5f) / Scale;
                var v = (y + 0.5f) / Scale;
                var d = shape.Distance(new Vector2(u, v)) * Scale;
                var cov = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cov <= 0f) continue;
                var c = brush(u, v);
                var a = c.A * cov;
                if (a <= 0f) continue;
                var i = (y * Width + x) * 4;
                var k = 1f - a;
                px[i] = c.R * a + px[i] * k;
                px[i + 1] = c.G * a + px[i + 1] * k;
                px[i + 2] = c.B * a + px[i + 2] * k;
                px[i + 3] = a + px[i + 3] * k;
            }
    }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba8()
    {
        var o = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = px[i * 4 + 3];
            var inv = a > 1e-5f ? 1f / a : 0f;
            o[i * 4] = ToByte(px[i * 4] * inv);
            o[i * 4 + 1] = ToByte(px[i * 4 + 1] * inv);
            o[i * 4 + 2] = ToByte(px[i * 4 + 2] * inv);
            o[i * 4 + 3] = ToByte(a);
        }
        return o;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Alpha of a pixel, for checks.</summary>
    public float AlphaAt(int x, int y) => px[(y * Width + x) * 4 + 3];
}

/// <summary>The house style: dark outline, soft top-lit gradient, a gloss and a drop shadow.</summary>
public static class Painter
{
    public static Brush Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        (_, y) => Rgba.Mix(top, bottom, (y - y0) / MathF.Max(y1 - y0, 1e-3f));

    public static Brush Radial(float cx, float cy, float r, Rgba inner, Rgba outer) =>
        (x, y) => Rgba.Mix(inner, outer, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);

    public static void Shadow(this PixelCanvas c, Shape s, float dy = 2.5f, float alpha = 0.35f, float blur = 4f) =>
        c.Fill(s.Move(0, dy), new Rgba(0.05f, 0.03f, 0.08f, alpha), blur * c.Scale / 2f);

    /// <summary>A solid part: outline, lit gradient, gloss on the top.</summary>
    public static void Body(this PixelCanvas c, Shape s, Rgba colour, float outline = 2.2f, bool gloss = true, Rgba? outlineColour = null)
    {
        if (outline > 0) c.Fill(s.Grow(outline), outlineColour ?? colour.Darken(0.6f));
        c.Fill(s, Vertical(colour.Lighten(0.28f), colour.Darken(0.22f), s.Top, s.Bottom));
        if (!gloss) return;
        var h = s.Bottom - s.Top;
        var w = s.Max.X - s.Min.X;
        var cap = Shape.Ellipse((s.Min.X + s.Max.X) / 2, s.Top + h * 0.22f, w * 0.42f, h * 0.26f);
        var shine = s.Grow(-MathF.Max(1.2f, MathF.Min(w, h) * 0.06f)).Intersect(cap);
        c.Fill(shine, Vertical(Rgba.White.WithA(0.45f), Rgba.White.WithA(0.05f), s.Top, s.Top + h * 0.45f));
    }

    /// <summary>A flat part with only an outline (small details).</summary>
    public static void Flat(this PixelCanvas c, Shape s, Rgba colour, float outline = 1.6f)
    {
        if (outline > 0) c.Fill(s.Grow(outline), colour.Darken(0.6f));
        c.Fill(s, colour);
    }

    /// <summary>A soft round glow.</summary>
    public static void Glow(this PixelCanvas c, float cx, float cy, float r, Rgba colour)
    {
        c.Fill(Shape.Circle(cx, cy, r), Radial(cx, cy, r, colour, colour.WithA(0f)));
    }

    /// <summary>A four-point twinkle.</summary>
    public static void Sparkle(this PixelCanvas c, float cx, float cy, float r, Rgba colour)
    {
        var s = Shape.Star(cx, cy, r, r * 0.22f, 4);
        c.Fill(s, colour);
        c.Glow(cx, cy, r * 0.6f, colour.WithA(0.5f));
    }
}
