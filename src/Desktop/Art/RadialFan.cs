using System.Numerics;

namespace Desktop.Art;

/// <summary>The outline of a clock-sweep fill over a unit square (0..1, y down), as a fan round its centre.</summary>
public static class RadialFan
{
    /// <summary>Points on the square's edge from the origin direction through the filled sweep, corners included.</summary>
    public static List<Vector2> Points(float amount, int origin, bool clockwise)
    {
        var pts = new List<Vector2>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return pts;
        // Screen angles in degrees, 0 = right, growing clockwise (y down).
        var start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        var sweep = amount * 360f;
        var dir = clockwise ? 1f : -1f;
        pts.Add(Edge(start));
        // Corners sit at 45, 135, 225 and 315 degrees.
        var k = clockwise ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        while (true)
        {
            var corner = 45f + k * 90f;
            var travelled = (corner - start) * dir;
            if (travelled <= 0f) { k += dir; continue; }
            if (travelled >= sweep) break;
            pts.Add(Edge(corner));
            k += dir;
        }
        pts.Add(Edge(start + dir * sweep));
        return pts;
    }

    static Vector2 Edge(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }
}
