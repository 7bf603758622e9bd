/*
 * Turns a shape type and a segment count into triangles around the origin, as a MeshData of
 * positions, normals and indices. The public Build settles the segment count once, wraps it in a
 * Round and hands that to the builder of the chosen shape, which fills a new MeshData, so no state
 * is shared between calls. Vertices go in before the triangles that name them, because AddTriangle
 * reads their positions and normals to choose the winding. Builders therefore need not care which
 * way round a face's corners run, but a normal pointing inward would turn the face inside out.
 */
using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Builds the primitives of <see cref="ShapeType"/> in the sizes its docs promise.</summary>
public static class MeshFactory
{
    /// <summary>Segments around the round shapes at full detail.</summary>
    public const int FullSegments = 24;

    /// <summary>Builds the shape at full detail.</summary>
    public static MeshData Build(ShapeType shape) => Build(shape, FullSegments);

    /// <summary>
    /// Builds the shape with <paramref name="segments"/> steps around (rounded down to a multiple of
    /// four, at least eight, so a sphere's rings meet at the equator); spheres get half as many
    /// rings. Flat-sided shapes ignore it.
    /// </summary>
    public static MeshData Build(ShapeType shape, int segments)
    {
        // Integer division drops the remainder: 30 becomes 28, and 3 is raised to 8. The counts in
        // MeshDetail.Segments are multiples of four and pass unchanged, so the outline error
        // worked out there matches the mesh built here.
        var round = new Round(Math.Max(8, segments / 4 * 4));
        // A sphere is a capsule whose halves have no gap, and a value without a case of its own
        // gets a cube instead of an exception.
        return shape switch
        {
            ShapeType.Cube => Cube(),
            ShapeType.Sphere => Capsule(round, 0f),
            ShapeType.Cylinder => Cylinder(round),
            ShapeType.Cone => Cone(round),
            ShapeType.Capsule => Capsule(round, 0.5f),
            ShapeType.Plane => Plane(),
            ShapeType.Torus => Torus(round, 0.4f, 0.1f),
            ShapeType.Ring => Ring(round, 0.35f, 0.5f),
            ShapeType.Wedge => Wedge(),
            ShapeType.Pyramid => Pyramid(),
            _ => Cube(),
        };
    }

    /// <summary>Whether the shape's mesh depends on the number of segments.</summary>
    public static bool IsRound(ShapeType shape) =>
        shape is ShapeType.Sphere or ShapeType.Cylinder or ShapeType.Cone or ShapeType.Capsule or ShapeType.Torus or ShapeType.Ring;

    readonly record struct Round(int Segments)
    {
        /// <summary>
        /// Even, because Segments is a multiple of four, so half of it is a whole number of steps
        /// from pole to equator.
        /// </summary>
        public int Rings => Segments / 2;
        /// <summary>Steps around the torus tube: 10 at full detail, fewer with the rest.</summary>
        public int TubeSides => Math.Max(4, (int)MathF.Round(Segments * 10f / FullSegments));
        /// <summary>
        /// Not wrapped: Angle(Segments) is a full turn, not 0. The cone relies on this when it
        /// averages two neighbouring angles for its last facet.
        /// </summary>
        public float Angle(int i) => i * 2f * MathF.PI / Segments;
    }

    /// <summary>
    /// Angle 0 lies on +X and a quarter turn on +Z. Also used for normals, with radius and y as the
    /// outward and upward parts.
    /// </summary>
    static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    static MeshData Cube()
    {
        var m = new MeshData();
        const float h = 0.5f;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // n and u are perpendicular unit vectors, so v is one too and the face comes out
            // exactly one unit square.
            var v = Vector3.Cross(n, u);
            var c = n * h;
            m.AddFlatQuad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n);
        }
        return m;
    }

    /// <summary>A sphere of radius 0.5 whose halves sit <paramref name="halfGap"/> above and below the centre.</summary>
    static MeshData Capsule(Round round, float halfGap)
    {
        var m = new MeshData();
        const float r = 0.5f;
        var rings = new List<int>();
        // Latitudes from the south pole to the north; the equator appears twice when the halves part.
        var lats = new List<(float lat, float shift)>();
        for (var i = 0; i <= round.Rings / 2; i++) lats.Add((-MathF.PI / 2 + i * MathF.PI / round.Rings, -halfGap));
        // With no gap this starts one step up, since the loop above already placed the equator.
        // With a gap the equator is repeated higher up, and the band between the two copies
        // becomes the straight wall. At 24 segments that makes 13 latitudes for a sphere and 14
        // for a capsule.
        for (var i = halfGap > 0f ? 0 : 1; i <= round.Rings / 2; i++) lats.Add((i * MathF.PI / round.Rings, halfGap));
        foreach (var (lat, shift) in lats)
        {
            rings.Add(m.vertexCount);
            // The last vertex repeats the first one's place, so the strip closes without wrapping
            // indices.
            for (var s = 0; s <= round.Segments; s++)
            {
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(round.Angle(s)), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(round.Angle(s)));
                m.AddVertex(n * r + new Vector3(0, shift, 0), n);
            }
        }
        for (var k = 0; k + 1 < rings.Count; k++)
            for (var s = 0; s < round.Segments; s++)
            {
                int a = rings[k] + s, b = rings[k] + s + 1, c = rings[k + 1] + s + 1, d = rings[k + 1] + s;
                // At a pole the whole ring falls on one point, so half of each quad would have no
                // area; only the half with a real edge on the neighbouring ring is added.
                if (k == 0) m.AddTriangle(a, c, d);
                else if (k + 2 == rings.Count) m.AddTriangle(a, b, c);
                else m.AddQuad(a, b, c, d);
            }
        return m;
    }

    static MeshData Cylinder(Round round)
    {
        var m = new MeshData();
        for (var s = 0; s < round.Segments; s++)
        {
            float a0 = round.Angle(s), a1 = round.Angle(s + 1);
            var n0 = Around(a0, 1f, 0f);
            var n1 = Around(a1, 1f, 0f);
            // Facets don't share vertices, but neighbours get equal normals along their common
            // edge, so the shading still runs smoothly round the side.
            m.AddQuad(m.AddVertex(Around(a0, 0.5f, -0.5f), n0), m.AddVertex(Around(a1, 0.5f, -0.5f), n1),
                m.AddVertex(Around(a1, 0.5f, 0.5f), n1), m.AddVertex(Around(a0, 0.5f, 0.5f), n0));
        }
        Cap(m, round, 0.5f, 0.5f, Vector3.UnitY);
        Cap(m, round, -0.5f, 0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// The rim gets vertices of its own because its normals differ from the side's. The same corner
    /// order serves top and bottom, as AddTriangle turns it to suit the normal.
    /// </summary>
    static void Cap(MeshData m, Round round, float y, float radius, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal);
        var first = m.vertexCount;
        for (var s = 0; s <= round.Segments; s++) m.AddVertex(Around(round.Angle(s), radius, y), normal);
        for (var s = 0; s < round.Segments; s++) m.AddTriangle(centre, first + s, first + s + 1);
    }

    static MeshData Cone(Round round)
    {
        var m = new MeshData();
        // Side normals lean up by the slope: radius 0.5 over height 1.
        for (var s = 0; s < round.Segments; s++)
        {
            float a0 = round.Angle(s), a1 = round.Angle(s + 1), mid = (a0 + a1) / 2f;
            // The side runs 0.5 inward for 1 up, so (1 out, 0.5 up) is perpendicular to it: -0.5 *
            // 1 + 1 * 0.5 = 0. AddVertex brings it to unit length.
            var n0 = Around(a0, 1f, 0.5f);
            var n1 = Around(a1, 1f, 0.5f);
            // The tip has no single normal, so each facet gets its own tip vertex facing the
            // facet's middle.
            m.AddTriangle(m.AddVertex(Around(a0, 0.5f, -0.5f), n0), m.AddVertex(Around(a1, 0.5f, -0.5f), n1),
                m.AddVertex(new Vector3(0, 0.5f, 0), Around(mid, 1f, 0.5f)));
        }
        Cap(m, round, -0.5f, 0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// One face, looking up; with backface culling on it does not show from below.
    /// </summary>
    static MeshData Plane()
    {
        var m = new MeshData();
        m.AddFlatQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return m;
    }

    static MeshData Torus(Round round, float major, float tube)
    {
        var m = new MeshData();
        var sides = round.TubeSides;
        for (var s = 0; s <= round.Segments; s++)
        {
            var dir = Around(round.Angle(s), 1f, 0f);
            for (var t = 0; t <= sides; t++)
            {
                var a = t * 2f * MathF.PI / sides;
                var n = dir * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                m.AddVertex(dir * major + n * tube, n);
            }
        }
        for (var s = 0; s < round.Segments; s++)
            for (var t = 0; t < sides; t++)
            {
                // Each step around holds sides + 1 vertices, the last repeating the first. With 10
                // sides, s = 2 and t = 3 give a = 25, b = 26, d = 36, c = 37.
                int a = s * (sides + 1) + t, b = a + 1, d = a + sides + 1, c = d + 1;
                m.AddQuad(a, b, c, d);
            }
        return m;
    }

    /// <summary>
    /// A flat band at y = 0, built once facing up and once facing down so that culling leaves it
    /// visible from both sides.
    /// </summary>
    static MeshData Ring(Round round, float inner, float outer)
    {
        var m = new MeshData();
        foreach (var n in new[] { Vector3.UnitY, -Vector3.UnitY })
            for (var s = 0; s < round.Segments; s++)
            {
                float a0 = round.Angle(s), a1 = round.Angle(s + 1);
                m.AddFlatQuad(Around(a0, inner, 0), Around(a1, inner, 0), Around(a1, outer, 0), Around(a0, outer, 0), n);
            }
        return m;
    }

    /// <summary>
    /// Full height at the back (-Z), sloping down to the bottom edge at the front (+Z).
    /// </summary>
    static MeshData Wedge()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Vector3 bl = new(-h, -h, -h), br = new(h, -h, -h), fl = new(-h, -h, h), fr = new(h, -h, h);
        Vector3 tl = new(-h, h, -h), tr = new(h, h, -h);
        m.AddFlatQuad(bl, br, fr, fl, -Vector3.UnitY);
        m.AddFlatQuad(bl, br, tr, tl, -Vector3.UnitZ);
        m.AddFlatQuad(tl, tr, fr, fl, Vector3.Normalize(new Vector3(0, 1, 1)));
        m.AddFlatTriangle(bl, tl, fl, -Vector3.UnitX);
        m.AddFlatTriangle(br, tr, fr, Vector3.UnitX);
        return m;
    }

    static MeshData Pyramid()
    {
        var m = new MeshData();
        const float h = 0.5f;
        var apex = new Vector3(0, h, 0);
        Vector3[] b = [new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h)];
        m.AddFlatQuad(b[0], b[1], b[2], b[3], -Vector3.UnitY);
        for (var i = 0; i < 4; i++)
        {
            var p = b[i];
            var q = b[(i + 1) % 4];
            // For the first side the cross product is (0, -0.5, 1) and the face's middle (0,
            // -0.17, -0.33); their dot product is negative, so the normal flips to point up and
            // back.
            var n = Vector3.Normalize(Vector3.Cross(q - p, apex - p));
            // Point the face normal away from the centre whatever the corner order.
            if (Vector3.Dot(n, (p + q + apex) / 3f) < 0f) n = -n;
            m.AddFlatTriangle(p, q, apex, n);
        }
        return m;
    }
}
