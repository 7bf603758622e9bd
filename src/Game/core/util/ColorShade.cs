using Engine;

namespace mobi.vantorel;

public static class ColorShade
{
    /// <summary>The colour darkened (k below 1) or lightened, each channel kept in range; alpha stays.</summary>
    public static Color Shade(this Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);
}
