/*
 * Checks how shapes become triangles on the CPU: how finely MeshDetail cuts them for their size on
 * screen, how ShapeBatch joins them into world-space vertices and 16-bit indices, and how
 * ShapeCache reuses shapes already placed. The batch tests give Submit a delegate that copies its
 * input, so nothing is drawn. A batch goes through Begin, Add for each shape, then End, and Submit
 * runs when the batch is full or ends. The cache expects BeginFrame before a frame's calls to Get.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class MeshDetailTests : EngineTest
{
    /// <summary>
    /// Level 0 is the coarsest cut and 3 the full one. Infinity, which ScreenRadius gives behind
    /// the eye, and NaN both get the full cut, so a size that cannot be measured never looks rough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(15f, 1)]
    [InlineData(30f, 2)]
    [InlineData(60f, 3)]
    [InlineData(5000f, 3)]
    [InlineData(float.PositiveInfinity, 3)]
    [InlineData(float.NaN, 3)]
    public void Small_shapes_get_coarse_cuts_and_large_or_unknown_ones_the_full_cut(float radius, int level) =>
        Assert.Equal(level, MeshDetail.LevelFor(radius));

    [Fact]
    public void Each_cut_keeps_its_outline_within_the_allowed_error_up_to_where_the_next_takes_over()
    {
        for (var r = 0.5f; r < 200f; r += 0.5f)
        {
            var segments = MeshDetail.Segments[MeshDetail.LevelFor(r)];
            // The full cut has no finer one to take over, so its error may grow with the radius.
            if (segments == MeshFactory.FullSegments) continue;
            // The left side is the gap between a circle and the middle of a flat side: radius 10
            // with 8 segments gives 10 * (1 - cos 22.5°), about 0.76. The small allowance covers
            // float rounding.
            Assert.True(r * (1f - MathF.Cos(MathF.PI / segments)) <= MeshDetail.MaxOutlineError + 1e-4f, $"radius {r}");
        }
    }

    [Fact]
    public void Screen_radius_follows_size_and_distance_and_is_huge_behind_the_eye()
    {
        // The height has to match the 960 passed to ScreenRadius. The camera keeps its defaults,
        // and the expected value relies on its 60 degree view.
        Screen.SetResolution(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        var clip = cam.worldToClipMatrix;
        float At(float z, float size) => MeshDetail.ScreenRadius(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, 0, z), clip, 960f);

        // A unit shape (radius 0.5) ten units ahead under a 60 degree view.
        var expected = 0.5f / (10f * MathF.Tan(MathF.PI / 6f)) * 480f;
        // About 41.57 pixels: 0.5 / 5.7735 is 0.0866 of half the screen height, which is 480.
        Assert.Equal(expected, At(10f, 1f), 2);
        Assert.Equal(At(10f, 1f) * 2f, At(10f, 2f), 2);
        Assert.Equal(At(10f, 1f) / 2f, At(20f, 1f), 2);
        Assert.Equal(float.PositiveInfinity, At(-5f, 1f));
    }
}

public class ShapeBatchTests
{
    static readonly CpuMesh Triangle = new(Flat());

    static MeshData Flat()
    {
        var m = new MeshData();
        m.AddFlatTriangle(new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), -Vector3.UnitZ);
        return m;
    }

    /// <summary>
    /// Gives a batch whose draws are recorded: entry n of both lists belongs to draw n. The arrays
    /// are copies, so later writes by the batch cannot change them.
    /// </summary>
    static (List<ShapeBatch.Vertex[]> vertices, List<ushort[]> indices, ShapeBatch batch) Collecting()
    {
        var vertices = new List<ShapeBatch.Vertex[]>();
        var indices = new List<ushort[]>();
        var batch = new ShapeBatch { Submit = (v, i) => { vertices.Add(v.ToArray()); indices.Add(i.ToArray()); } };
        return (vertices, indices, batch);
    }

    [Fact]
    public void Shapes_arrive_in_world_space_with_their_colour_and_in_the_order_added()
    {
        var (vertices, indices, batch) = Collecting();
        batch.Begin();
        batch.Add(Triangle, Matrix4x4.CreateTranslation(5, 0, 0), 0xff0000ffu, new Vector4(0.1f, 0, 0, 1));
        batch.Add(Triangle, Matrix4x4.CreateScale(2f), 0xff00ff00u, Vector4.Zero);
        batch.End();

        var v = Assert.Single(vertices);
        // Sorted because only the set of indices matters here; the mirroring test looks at their
        // order.
        Assert.Equal([0, 1, 2, 3, 4, 5], Assert.Single(indices).Select(static i => (int)i).Order());
        // The second corner (1, 0, 0) moved by 5, and below it the second shape's third corner (0,
        // 1, 0) doubled.
        Assert.Equal(new Vector3(6, 0, 0), v[1].position);
        Assert.Equal(new Vector3(0, 2, 0), v[5].position);
        Assert.Equal(0xff0000ffu, v[0].color);
        Assert.Equal(1f, v[2].emission.W);
        Assert.Equal(0xff00ff00u, v[3].color);
        Assert.Equal(1, batch.LastDrawCalls);
    }

    [Fact]
    public void A_mirrored_shape_has_its_corners_swapped_so_it_still_faces_the_camera()
    {
        var (_, indices, batch) = Collecting();
        batch.Begin();
        batch.Add(Triangle, Matrix4x4.Identity, 0, Vector4.Zero);
        batch.Add(Triangle, Matrix4x4.CreateScale(-1, 1, 1), 0, Vector4.Zero);
        batch.End();

        var i = Assert.Single(indices);
        // Mirroring reverses the winding, so the last two corners trade places. Subtracting 3
        // skips the first shape's vertices: after 0, 1, 2 the mirrored shape has to give 3, 5, 4.
        Assert.Equal(new ushort[] { i[0], i[2], i[1] }, new[] { (ushort)(i[3] - 3), (ushort)(i[4] - 3), (ushort)(i[5] - 3) });
    }

    [Fact]
    public void Normals_of_a_squashed_shape_stay_perpendicular_to_its_surface()
    {
        var m = new MeshData();
        // A slope whose normal is (1, 1, 0) before squashing x by 4.
        m.AddFlatTriangle(new(1, 0, 0), new(0, 1, 0), new(0, 1, 1), new Vector3(1, 1, 0));
        var (vertices, _, batch) = Collecting();
        batch.Begin();
        batch.Add(new CpuMesh(m), Matrix4x4.CreateScale(4, 1, 1), 0, Vector4.Zero);
        batch.End();

        var v = Assert.Single(vertices);
        var edge = v[1].position - v[0].position;
        // The edge (-1, 1, 0) becomes (-4, 1, 0), and the normal has to become a multiple of (1/4,
        // 1, 0) for a dot product of 0. Scaling the normal like a position would give (4, 1, 0)
        // and a product of -15 before normalising.
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(v[0].normal), Vector3.Normalize(edge)), 4);
    }

    [Fact]
    public void A_full_batch_is_drawn_and_the_rest_starts_a_new_one_with_indices_from_zero()
    {
        var (vertices, indices, batch) = Collecting();
        batch.Begin();
        // Five triangles more than fit in one batch, at three vertices each, so exactly two draws
        // are expected.
        var shapes = ShapeBatch.MaxVertices / 3 + 5;
        for (var s = 0; s < shapes; s++) batch.Add(Triangle, Matrix4x4.Identity, 0, Vector4.Zero);
        batch.End();

        Assert.Equal(2, batch.LastDrawCalls);
        Assert.Equal(shapes * 3, vertices.Sum(static v => v.Length));
        // Indices count within their own draw, so each must stay below that draw's vertex count.
        Assert.All(indices, (i, n) => Assert.True(i.Max() < vertices[n].Length));
        Assert.Equal(0, indices[1].Min());
    }
}

public class ShapeCacheTests : EngineTest
{
    static readonly CpuMesh Triangle = new(Flat());

    static MeshData Flat()
    {
        var m = new MeshData();
        m.AddFlatTriangle(new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), -Vector3.UnitZ);
        return m;
    }

    [Fact]
    public void An_unmoved_shape_is_not_placed_again_and_a_moved_or_recoloured_one_is()
    {
        var cache = new ShapeCache();
        var r = new GameObject("s").AddComponent<ShapeRenderer>();
        cache.BeginFrame();
        var placed = cache.Get(r, Triangle, Matrix4x4.Identity, 1u, Vector4.Zero);
        var first = placed.Version;

        cache.BeginFrame();
        Assert.Same(placed, cache.Get(r, Triangle, Matrix4x4.Identity, 1u, Vector4.Zero));
        Assert.Equal(first, placed.Version);

        // Still the same frame: a changed matrix or colour alone makes Get place the shape again,
        // in the same object.
        cache.Get(r, Triangle, Matrix4x4.CreateTranslation(3, 0, 0), 1u, Vector4.Zero);
        Assert.Equal(new Vector3(4, 0, 0), placed.Vertices[1].position);
        cache.Get(r, Triangle, Matrix4x4.CreateTranslation(3, 0, 0), 2u, Vector4.Zero);
        Assert.Equal(2u, placed.Vertices[0].color);
        // One step for the move and one for the new colour; the unchanged call added none.
        Assert.Equal(first + 2, placed.Version);
    }

    [Fact]
    public void A_cached_shape_lands_in_the_batch_like_a_fresh_one_including_mirroring()
    {
        var cache = new ShapeCache();
        var r = new GameObject("s").AddComponent<ShapeRenderer>();
        var got = new List<(ShapeBatch.Vertex[] v, ushort[] i)>();
        var batch = new ShapeBatch { Submit = (v, i) => got.Add((v.ToArray(), i.ToArray())) };
        // Scales first and then moves, so x becomes 2 - x.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0);
        cache.BeginFrame();
        batch.Begin();
        batch.Add(Triangle, mirror, 5u, Vector4.One);
        batch.Add(cache.Get(r, Triangle, mirror, 5u, Vector4.One));
        batch.End();

        var (v, i) = Assert.Single(got);
        Assert.Equal(v[..3], v[3..]);
        // The cached copy follows the fresh one's three vertices, so its indices are the same plus
        // 3, with the corner swap included.
        Assert.Equal(i[..3].Select(static x => x + 3), i[3..].Select(static x => (int)x));
    }

    [Fact]
    public void Shapes_no_longer_drawn_are_let_go()
    {
        var cache = new ShapeCache();
        cache.BeginFrame();
        // Each call has a renderer of its own, which makes 100 separate entries.
        for (var n = 0; n < 100; n++) cache.Get(new GameObject("s").AddComponent<ShapeRenderer>(), Triangle, Matrix4x4.Identity, 0, Vector4.Zero);
        cache.BeginFrame();
        // The frame begun just before asked for no shapes, so by now all the entries have gone
        // unused.
        cache.BeginFrame();
        Assert.Equal(0, cache.Count);
    }
}
