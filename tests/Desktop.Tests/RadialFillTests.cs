using System.Numerics;
using Desktop.Rendering.Ui;

namespace Desktop.Tests;

public class RadialFillTests
{
    static Vector2[] Rim(float amount, int origin, bool clockwise)
    {
        var buffer = new Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Rim(amount, origin, clockwise, buffer);
        return buffer[..n];
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Theory]
    // Origin top (2), clockwise a quarter: from the top middle over the top-right corner to the right middle.
    [InlineData(0.25f, 2, true, new[] { 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    // Counter-clockwise from the top goes left first.
    [InlineData(0.25f, 2, false, new[] { 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    // From the bottom (0), clockwise on screen heads left; half a turn ends at the top.
    [InlineData(0.5f, 0, true, new[] { 0.5f, 1f, 0f, 1f, 0f, 0f, 0.5f, 0f })]
    // From the right (1), an eighth ends on the bottom-right corner.
    [InlineData(0.125f, 1, true, new[] { 1f, 0.5f, 1f, 1f })]
    [InlineData(0.125f, 3, true, new[] { 0f, 0.5f, 0f, 0f })]
    public void The_rim_follows_the_square_from_the_origin_in_the_sweep_direction(float amount, int origin, bool clockwise, float[] xy)
    {
        var rim = Rim(amount, origin, clockwise);
        Assert.Equal(xy.Length / 2, rim.Length);
        for (var i = 0; i < rim.Length; i++) Near(new Vector2(xy[i * 2], xy[i * 2 + 1]), rim[i]);
    }

    [Fact]
    public void A_full_turn_passes_all_four_corners_and_closes_where_it_started()
    {
        var rim = Rim(1f, 2, true);
        Assert.Equal(RadialFill.MaxPoints, rim.Length);
        Near(rim[0], rim[^1]);
        Assert.Equal(4, rim.Count(p => OnEdge(p.X) && OnEdge(p.Y)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_filled_gives_no_rim(float amount) => Assert.Empty(Rim(amount, 0, true));

    [Fact]
    public void Every_point_lies_on_the_square_edge()
    {
        for (var a = 0.05f; a <= 1f; a += 0.1f)
            foreach (var p in Rim(a, 1, false))
                Assert.True(OnEdge(p.X) || OnEdge(p.Y), $"{p} at {a}");
    }

    static bool OnEdge(float v) => MathF.Abs(v) < 1e-5f || MathF.Abs(v - 1f) < 1e-5f;
}
