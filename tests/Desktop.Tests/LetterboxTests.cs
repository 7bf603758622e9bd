using System.Numerics;
using Desktop.Rendering;
using Desktop.Rendering.Ui;
using Engine.UI;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // An exact portrait window has no bars.
    [InlineData(540, 960, 0, 0, 540, 960)]
    // Wide windows get bars left and right, tall ones above and below.
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    // A window squeezed to nothing still gives a screen of at least one pixel.
    [InlineData(0, 0, 0, 0, 1, 1)]
    [InlineData(1, 500, 0, 249, 1, 2)]
    public void The_screen_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new Viewport(x, y, vw, vh), Letterbox.Fit(w, h));

    [Theory]
    [InlineData(1280, 1024, 1280, 1024)]
    [InlineData(800, 600, 800, 600)]
    [InlineData(300, 1500, 300, 1500)]
    public void The_screen_keeps_nine_by_sixteen_within_a_pixel_and_fits_the_window(int w, int h, int maxW, int maxH)
    {
        var v = Letterbox.Fit(w, h);
        Assert.InRange(v.width * 16f / 9f - v.height, -16f / 9f, 16f / 9f);
        Assert.True(v.x >= 0 && v.y >= 0 && v.x + v.width <= maxW && v.y + v.height <= maxH);
        Assert.True(v.width == w || v.height == h, "one side fills the window");
    }

    [Theory]
    // Corners of the screen inside a 1280 x 1024 window (screen at x 352..928).
    [InlineData(352f, 1024f, 0f, 0f)]
    [InlineData(352f, 0f, 0f, 1024f - 1e-3f)]
    [InlineData(640f, 512f, 288f, 512f)]
    // Over a bar or outside the window: held at the nearest edge.
    [InlineData(100f, 300f, 0f, 724f)]
    [InlineData(1200f, 300f, 576f - 1e-3f, 724f)]
    [InlineData(640f, -50f, 288f, 1024f - 1e-3f)]
    [InlineData(640f, 5000f, 288f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 0f)]
    public void Window_points_map_into_the_screen_with_the_origin_bottom_left(float wx, float wy, float sx, float sy)
    {
        var p = Letterbox.ToScreen(new Vector2(wx, wy), Letterbox.Fit(1280, 1024));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Fact]
    public void A_clip_rectangle_lands_in_window_pixels_counted_from_the_bottom_and_stays_on_the_screen()
    {
        var view = Letterbox.Fit(1280, 1100);
        // Screen 619 x 1100 at x 330 with bars of none above and below.
        Assert.Equal((330 + 10, 20, 101, 50), ScissorState.ToWindow(new Rect(10.4f, 20f, 100.2f, 50f), view, 1100));
        Assert.Equal((330, 0, 619, 1100), ScissorState.ToWindow(new Rect(-50f, -50f, 5000f, 5000f), view, 1100));
        var tall = Letterbox.Fit(540, 1200);
        Assert.Equal((0, 120 + 5, 30, 40), ScissorState.ToWindow(new Rect(0f, 5f, 30f, 40f), tall, 1200));
    }
}
