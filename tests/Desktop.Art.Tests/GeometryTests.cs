/*
 * Checks the arithmetic behind sprite drawing with no window open: the outline points of a radial
 * fill, the placing of sprites on atlas pages and the colouring of clear pixels. Fan points lie in
 * a unit square with y down, so (0.5, 1) is the middle of the bottom edge. Each test calls a
 * static helper and judges the values it returns or the buffer it changed.
 */
using System.Numerics;
using Desktop.Art;

namespace Desktop.Art.Tests;

public class GeometryTests
{
    // Screen view, y down: clockwise from the bottom goes to the left edge first.
    [Theory]
    [InlineData(0.25f, 0, true, 0f, 0.5f)]
    [InlineData(0.25f, 0, false, 1f, 0.5f)]
    [InlineData(0.5f, 2, true, 0.5f, 1f)]
    [InlineData(0.125f, 2, true, 1f, 0f)]
    [InlineData(1f, 1, true, 1f, 0.5f)]
    public void Radial_fill_starts_at_the_origin_and_ends_after_the_sweep(float amount, int origin, bool clockwise, float endX, float endY)
    {
        var pts = RadialFan.Points(amount, origin, clockwise);
        // Origins 1, 2 and 3 are the middles of the right, top and left edges; 0 falls to the
        // default, the bottom. An eighth of a turn clockwise from the top therefore ends in the
        // corner (1, 0).
        var start = origin switch { 1 => new Vector2(1f, 0.5f), 2 => new Vector2(0.5f, 0f), 3 => new Vector2(0f, 0.5f), _ => new Vector2(0.5f, 1f) };
        Assert.Equal(start.X, pts[0].X, 3);
        Assert.Equal(start.Y, pts[0].Y, 3);
        Assert.Equal(endX, pts[^1].X, 3);
        Assert.Equal(endY, pts[^1].Y, 3);
        foreach (var p in pts)
            Assert.True(MathF.Abs(p.X - 0.5f) > 0.499f || MathF.Abs(p.Y - 0.5f) > 0.499f, "fan points lie on the edge");
    }

    [Fact]
    public void Radial_fill_passes_through_the_corners_it_sweeps()
    {
        var pts = RadialFan.Points(1f, 0, true);
        // The start, four corners and the end, which for a full turn is the start point again.
        Assert.Equal(6, pts.Count);
        Assert.Empty(RadialFan.Points(0f, 0, true));
    }

    [Fact]
    public void Packer_keeps_sprites_apart_and_on_the_page()
    {
        // The sizes add up to about 5.28 million pixels against 1.05 million on a page, so more
        // than one page is certain.
        var sizes = Enumerable.Range(0, 200).Select(i => (i % 3 == 0 ? 256 : 160, i % 5 == 0 ? 48 : 160)).ToArray();
        var slots = AtlasPacker.Pack(sizes, 1024, 4, out var pages);
        Assert.True(pages > 1);
        for (var i = 0; i < slots.Length; i++)
        {
            Assert.InRange(slots[i].X + sizes[i].Item1, 0, 1024);
            Assert.InRange(slots[i].Y + sizes[i].Item2, 0, 1024);
            for (var j = i + 1; j < slots.Length; j++)
            {
                if (slots[i].Page != slots[j].Page) continue;
                // A gap of 4 on one axis is enough: a 160 wide sprite at X 0 lets its neighbour
                // begin at X 164.
                var apart = slots[i].X + sizes[i].Item1 + 4 <= slots[j].X || slots[j].X + sizes[j].Item1 + 4 <= slots[i].X
                    || slots[i].Y + sizes[i].Item2 + 4 <= slots[j].Y || slots[j].Y + sizes[j].Item2 + 4 <= slots[i].Y;
                Assert.True(apart, $"{i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void Packer_refuses_a_sprite_larger_than_a_page()
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(300, 10)], 256, 2, out _));
    }

    [Fact]
    public void Alpha_bleed_colours_clear_pixels_without_showing_them()
    {
        // Three pixels in one row, only the middle one opaque; bytes 0 and 10 are the left one's
        // red and the right one's blue.
        var px = new byte[3 * 1 * 4];
        px[4] = 200; px[5] = 100; px[6] = 50; px[7] = 255;
        AlphaBleed.Apply(px, 3, 1);
        Assert.Equal(200, px[0]);
        Assert.Equal(0, px[3]);
        Assert.Equal(50, px[10]);
        Assert.Equal(0, px[11]);
    }
}
