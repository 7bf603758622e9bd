/*
 * Holds an immutable colour and derives others from it. Hex reads one in, and Lighten and Darken
 * go through Mix towards white or black of the same alpha, so opacity stays put. Hue converts to
 * hue, saturation and lightness, then returns through FromHsl.
 */
namespace Desktop.Art;

/// <summary>A straight-alpha colour with float parts 0..1, for painting sprites.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        var v = Convert.ToUInt32(s, 16);
        // Six digits move up a byte and become opaque: 9C7B62 turns into 9C7B62FF. Another length
        // is read as it stands, alpha in the lowest byte.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba Lighten(float t) => Mix(this, White with { A = A }, t);

    public Rgba Darken(float t) => Mix(this, Black with { A = A }, t);

    public Rgba WithA(float a) => this with { A = a };

    public static Rgba Mix(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    /// <summary>Turns the hue round by the given fraction of a circle, keeping lightness and saturation.</summary>
    public Rgba Hue(float turn)
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var min = MathF.Min(R, MathF.Min(G, B));
        var l = (max + min) / 2;
        var d = max - min;
        // A grey has no hue, and d is a divisor below.
        if (d < 1e-5f) return this;
        var s = l > 0.5f ? d / (2 - max - min) : d / (max + min);
        // Counted in sixths of the circle; adding 6 keeps pinkish reds positive: R 1, G 0, B 0.5
        // gives 5.5, not -0.5.
        float h = max == R ? (G - B) / d + (G < B ? 6 : 0) : max == G ? (B - R) / d + 2 : (R - G) / d + 4;
        h = (h / 6 + turn) % 1f;
        // The remainder keeps its sign, so 0.25 - 0.5 = -0.25 is lifted to 0.75.
        if (h < 0) h += 1;
        return FromHsl(h, s, l, A);
    }

    public static Rgba FromHsl(float h, float s, float l, float a = 1f)
    {
        static float f(float p, float q, float t)
        {
            if (t < 0) t += 1;
            if (t > 1) t -= 1;
            if (t < 1f / 6) return p + (q - p) * 6 * t;
            if (t < 0.5f) return q;
            if (t < 2f / 3) return p + (q - p) * (2f / 3 - t) * 6;
            return p;
        }
        if (s <= 0) return new Rgba(l, l, l, a);
        var q = l < 0.5f ? l * (1 + s) : l + s - l * s;
        var p = 2 * l - q;
        return new Rgba(f(p, q, h + 1f / 3), f(p, q, h), f(p, q, h - 1f / 3), a);
    }
}
