/*
 * Builds 2D shapes as distance functions that are evaluated point by point. The factories make
 * basic outlines, with stars, sectors and regular polygons reduced to a point list for Polygon.
 * The combining and moving methods leave their operands unchanged and return a new shape whose
 * function calls the old ones, so a long chain costs more per point. Bounds are worked out at
 * once, beside the function, and must be kept in step with it. Y grows downwards, so Top is the
 * smallest Y.
 */
using System.Numerics;

namespace Desktop.Art;

/// <summary>A 2D shape as a signed distance (negative inside) in sprite units, with its bounds.</summary>
public sealed class Shape
{
    public readonly Func<Vector2, float> Distance;
    /// <summary>Min and max corners of the area the shape can cover.</summary>
    public readonly Vector2 Min, Max;

    public Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        Distance = distance;
        Min = min;
        Max = max;
    }

    public float Top => Min.Y;
    public float Bottom => Max.Y;

    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new Shape(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));
    }

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = new Vector2(cx, cy);
        // Measures in units of the radii, then scales by the shorter one. The result is zero on
        // the edge but can understate the distance elsewhere: with radii 40 and 10, a point 10
        // beyond the long end gives (1.25 - 1) * 10 = 2.5.
        var k = MathF.Min(rx, ry);
        return new Shape(p =>
        {
            var q = (p - c) / new Vector2(rx, ry);
            return (q.Length() - 1f) * k;
        }, c - new Vector2(rx, ry), c + new Vector2(rx, ry));
    }

    /// <summary>A rectangle from its top-left corner and size, with rounded corners.</summary>
    public static Shape Rect(float x, float y, float w, float h, float radius = 0f)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        // Capped at half the shorter side so that half cannot go negative; at the cap the short
        // sides become semicircles.
        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2);
        var half = new Vector2(w / 2 - r, h / 2 - r);
        return new Shape(p =>
        {
            var q = Vector2.Abs(p - c) - half;
            // The first term measures outside the inner box, the second inside it, and r rounds
            // the corners. For a 10 by 6 rectangle with r = 1, the centre has q = (-4, -2) and
            // gives 0 - 2 - 1 = -3, the distance to the nearest long side.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, new Vector2(x, y), new Vector2(x + w, y + h));
    }

    /// <summary>A line with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var r = width / 2;
        var ba = b - a;
        // The floor avoids 0 / 0 when both ends coincide; h is then 0 and the line becomes a dot
        // of radius r.
        var len2 = MathF.Max(ba.LengthSquared(), 1e-6f);
        return new Shape(p =>
        {
            var pa = p - a;
            // Clamping to the segment makes points past an end measure to that end, which rounds
            // it.
            var h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - r;
        }, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    /// <summary>
    /// Needs at least one point. The array is captured, not copied, so a caller that passes its own
    /// must leave it unchanged afterwards.
    /// </summary>
    public static Shape Polygon(params Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var v in pts)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return new Shape(p =>
        {
            var d = Vector2.DistanceSquared(p, pts[0]);
            var s = 1f;
            // j trails i and starts at the last point, so the closing edge is included without
            // repeating the first point.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                // Vector from the nearest point of this edge to p; the floor keeps a repeated
                // point from dividing by zero.
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= pts[i].Y;
                var c2 = p.Y < pts[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                // Flips the sign for each edge crossed by a horizontal ray from p, so an odd count
                // means inside and winding direction does not matter. Pairing >= with < counts a
                // vertex level with p once rather than twice.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, min, max);
    }

    public static Shape Poly(params float[] xy)
    {
        // Coordinates come as x, y pairs; an odd one left at the end is dropped.
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return Polygon(pts);
    }

    /// <summary>A regular star (or polygon when inner equals outer times cos(pi/n)); rotation in degrees, 0 = a point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Subtracting 90 degrees turns the first point up. Tips and notches alternate at half
            // the tip spacing, 36 degrees apart for five points.
            var a = (rotation - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotation - 90f) * MathF.PI / 180f + i * 2 * MathF.PI / sides;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A pie slice between two angles in degrees (0 = up, clockwise).</summary>
    public static Shape Sector(float cx, float cy, float r, float fromDeg, float toDeg)
    {
        var pts = new List<Vector2> { new(cx, cy) };
        // About one segment per 4 degrees, and at least two: a 90 degree slice gets 22.
        var steps = Math.Max(2, (int)(MathF.Abs(toDeg - fromDeg) / 4f));
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps - 90f) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Polygon(pts.ToArray());
    }

    public Shape Union(Shape o) => new(p => MathF.Min(Distance(p), o.Distance(p)), Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>
    /// The larger distance is negative just where both are, so the bounds can shrink to the
    /// overlap.
    /// </summary>
    public Shape Intersect(Shape o) => new(p => MathF.Max(Distance(p), o.Distance(p)), Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));

    /// <summary>
    /// Negating the other distance turns it inside out. Cutting cannot enlarge the shape, so its
    /// bounds stay.
    /// </summary>
    public Shape Subtract(Shape o) => new(p => MathF.Max(Distance(p), -o.Distance(p)), Min, Max);

    /// <summary>Grows (positive) or shrinks the shape.</summary>
    public Shape Grow(float by) => new(p => Distance(p) - by, Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>The outline band of the shape, centred on its edge.</summary>
    public Shape Stroke(float width) => new(p => MathF.Abs(Distance(p)) - width / 2, Min - new Vector2(width), Max + new Vector2(width));

    public Shape Move(float dx, float dy)
    {
        var d = new Vector2(dx, dy);
        // The point moves back by d while the bounds move forward.
        return new Shape(p => Distance(p - d), Min + d, Max + d);
    }

    /// <summary>Rotates about a point, degrees clockwise on screen.</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        var a = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        var centre = new Vector2(cx, cy);
        // The bounds of the turned box.
        Vector2[] corners = [Min, Max, new(Min.X, Max.Y), new(Max.X, Min.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var k in corners)
        {
            var q = k - centre;
            var r = centre + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
            min = Vector2.Min(min, r);
            max = Vector2.Max(max, r);
        }
        return new Shape(p =>
        {
            var q = p - centre;
            // Turns the point the opposite way to the corners above, which brings it into the
            // unrotated shape's space.
            return Distance(centre + new Vector2(q.X * c + q.Y * s, -q.X * s + q.Y * c));
        }, min, max);
    }

    /// <summary>Scales about a point.</summary>
    public Shape Scale(float k, float cx, float cy)
    {
        if (k == 1f) return this;
        var c = new Vector2(cx, cy);
        // Multiplying by k brings the distance back to sprite units, so a later Stroke or Grow
        // keeps its stated width. k must be above zero.
        return new Shape(p => Distance((p - c) / k + c) * k, c + (Min - c) * k, c + (Max - c) * k);
    }

    public static Shape Union(params Shape[] shapes)
    {
        // Needs at least one shape; a single one is returned as it is.
        var s = shapes[0];
        for (var i = 1; i < shapes.Length; i++) s = s.Union(shapes[i]);
        return s;
    }
}
