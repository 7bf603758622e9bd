/*
 * Builds meshes from MeshFactory and checks them as plain data, without opening a window. Two
 * theories take every ShapeType paired with every entry of MeshDetail.Segments and test structure,
 * bounds and winding. The third takes one shape at a time and compares its vertex counts across
 * the detail levels. Both data sources enumerate the enum, so a new shape is tested without
 * editing this class.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class MeshFactoryTests
{
    public static TheoryData<ShapeType> Shapes() => new(Enum.GetValues<ShapeType>());

    /// <summary>Every shape at every detail level the renderer uses.</summary>
    public static TheoryData<ShapeType, int> ShapesAndDetail()
    {
        var data = new TheoryData<ShapeType, int>();
        foreach (var shape in Enum.GetValues<ShapeType>())
            foreach (var segments in MeshDetail.Segments) data.Add(shape, segments);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndDetail))]
    public void Every_shape_is_a_well_formed_mesh_in_its_promised_box(ShapeType shape, int segments)
    {
        var m = MeshFactory.Build(shape, segments);
        Assert.True(m.triangleCount > 0);
        Assert.Equal(m.vertexCount, m.normals.Count);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // A capsule may reach y = 1 and -1, twice the half height allowed to the other shapes; x
        // and z stay within half a unit for all.
        var halfHeight = shape == ShapeType.Capsule ? 1f : 0.5f;
        foreach (var p in m.positions)
        {
            Assert.InRange(MathF.Abs(p.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(p.Y), 0f, halfHeight + 1e-4f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.5001f);
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndDetail))]
    public void Faces_are_wound_for_the_left_handed_view_with_normals_pointing_out(ShapeType shape, int segments)
    {
        var m = MeshFactory.Build(shape, segments);
        for (var t = 0; t < m.indices.Count; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            var n = m.normals[m.indices[t]] + m.normals[m.indices[t + 1]] + m.normals[m.indices[t + 2]];
            // With a = (0,0,0), b = (1,0,0) and c = (0,1,0) the cross product is (0,0,1), so the
            // summed normals must point towards negative z to pass.
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so its winding is not
            // judged.
            if (cross.LengthSquared() < 1e-12f) continue;
            // Clockwise by the right-hand rule about the outward normal reads counter-clockwise on screen.
            Assert.True(Vector3.Dot(cross, n) < 0f, $"{shape} triangle {t / 3} faces inward");
            // The inner wall of a torus rightly faces the middle, so the centroid test cannot
            // apply to it.
            if (shape is ShapeType.Torus or ShapeType.Ring or ShapeType.Plane) continue;
            // Convex shapes: each face looks away from the middle.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > -1e-4f, $"{shape} triangle {t / 3} normal points inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coarser_cuts_of_round_shapes_have_fewer_vertices_and_flat_shapes_do_not_change(ShapeType shape)
    {
        var counts = MeshDetail.Segments.Select(s => MeshFactory.Build(shape, s).vertexCount).ToArray();
        // Sorting must leave the counts unchanged, so Segments has to run from coarse to fine.
        // Equal neighbours pass here; the last assertion demands a real drop between the ends.
        if (MeshFactory.IsRound(shape)) Assert.Equal(counts.Order(), counts);
        else Assert.All(counts, c => Assert.Equal(counts[0], c));
        // Build without a segment count must match the last, finest level.
        Assert.Equal(MeshFactory.Build(shape).vertexCount, counts[^1]);
        if (MeshFactory.IsRound(shape)) Assert.True(counts[0] < counts[^1]);
    }
}
