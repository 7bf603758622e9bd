using System.Numerics;

namespace Desktop.Rendering.Ui;

/// <summary>
/// The rim of a clock-sweep fill over the unit square (u right, v down), as points for a
/// triangle fan round the centre. Written into a caller's buffer so drawing allocates nothing.
/// </summary>
public static class RadialFill
{
    /// <summary>Start, the corners passed and the end of the sweep: never more than this many points.</summary>
    public const int MaxPoints = 6;

    /// <summary>
    /// Fills <paramref name="rim"/> and returns how many points it wrote. The origin is the side the
    /// sweep starts from (0 bottom, 1 right, 2 top, 3 left); clockwise is as seen on the screen.
    /// </summary>
    public static int Rim(float amount, int origin, bool clockwise, Span<Vector2> rim)
    {
        if (!(amount > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        // Screen angles in degrees: 0 points right and they grow clockwise, since v points down.
        var start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        var dir = clockwise ? 1f : -1f;
        var sweep = amount * 360f;
        var n = 0;
        rim[n++] = Edge(start);
        Span<float> passed = stackalloc float[4];
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            var travelled = Wrap((45f + 90f * k - start) * dir);
            if (travelled >= sweep) continue;
            // Insertion keeps the corners in the order the sweep meets them.
            var i = count++;
            while (i > 0 && passed[i - 1] > travelled)
            {
                passed[i] = passed[i - 1];
                i--;
            }
            passed[i] = travelled;
        }
        for (var i = 0; i < count; i++) rim[n++] = Edge(start + dir * passed[i]);
        rim[n++] = Edge(start + dir * sweep);
        return n;
    }

    static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where a ray from the centre at that angle leaves the square.</summary>
    static Vector2 Edge(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c / m * 0.5f, 0.5f + s / m * 0.5f);
    }
}
