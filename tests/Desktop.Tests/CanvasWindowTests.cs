/*
 * Draws small scenes in a hidden window, reads the pixels back and compares them with expected
 * colours. Each test hands Render an action that builds its scene. Render opens the window, loads
 * the art, sizes the screen, runs the action and returns a Picture that stays usable after the
 * window has closed. The tests then pick spots with Point, look them up in the Picture and compare
 * them, often with Close.
 */
using System.Numerics;
using Desktop.Demo;
using Desktop.Rendering;
using Desktop.Rendering.Ui;
using Engine;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>The interface, particles and bars as drawn in a real (hidden) window.</summary>
[Collection(WindowCollection.Name)]
public class CanvasWindowTests : EngineTest
{
    /// <summary>
    /// Game points count up from the bottom-left of the viewport, while the pixel array counts down
    /// from the top-left of the window. With a viewport of (275, 0, 450, 800), point (3, 3) reads
    /// pixel x = 275 + 3 = 278, y = 0 + 800 - 1 - 3 = 796.
    /// </summary>
    sealed class Picture(RColor[,] pixels, Viewport view)
    {
        public Viewport View => view;

        /// <summary>The pixel under a point of the game's screen (origin bottom-left).</summary>
        public RColor At(Vector2 screen) => pixels[view.x + (int)screen.X, view.y + view.height - 1 - (int)screen.Y];

        /// <summary>
        /// Takes window pixels from the top-left with no viewport offset, which is how the bars
        /// beside the game's screen are reached.
        /// </summary>
        public RColor AtWindow(int x, int y) => pixels[x, y];
    }

    /// <summary>
    /// The window opens first because textures need its graphics context, and it closes last: the
    /// renderer and fonts go at the end of the try block, then the atlas, then the window.
    /// </summary>
    static Picture Render(int width, int height, Action build, int steps = 0)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        Art.SpriteAtlas.Load();
        try
        {
            using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
            using var renderer = new FrameRenderer(fonts);
            renderer.AddUiPass(new CanvasPass());
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Set before the scene is built, so that the interface is laid out for the letterboxed
            // area and not for the whole window.
            Screen.SetResolution(view.width, view.height);
            build();
            // With the default of 0 steps the scene is drawn just as it was built.
            for (var i = 0; i < steps; i++) Runtime.Step(1f / 60f);
            return new Picture(FrameCapture.DrawAndRead(renderer), view);
        }
        finally
        {
            Art.SpriteAtlas.Unload();
        }
    }

    /// <summary>
    /// The fractions run from the left and bottom edges: (0.5, 0.97) is the middle of the rectangle
    /// just under its top edge.
    /// </summary>
    static Vector2 Point(RectTransform rt, float u, float v)
    {
        var r = rt.GetScreenRect();
        return new Vector2(r.x + r.width * u, r.y + r.height * v);
    }

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. With a tolerance of 12, a channel
    /// expected at 200 passes up to 212.
    /// </summary>
    static void Close(RColor expected, RColor actual, int tolerance, string what)
    {
        var ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about {expected}, got {actual}");
    }

    [DisplayFact]
    public void The_tutorial_overlay_dims_everything_but_its_hole()
    {
        // The two scenes differ only in the overlay, so one screen point can be compared between
        // both pictures.
        CanvasShowcase.Pieces lit = null!, dim = null!;
        var plain = Render(540, 960, () => lit = CanvasShowcase.Build(withOverlay: false));
        var dimmed = Render(540, 960, () => dim = CanvasShowcase.Build(withOverlay: true));

        // Left part of the button, clear of its label and of the shine band.
        var inside = Point(dim.HoleTarget, 0.12f, 0.5f);
        Close(plain.At(inside), dimmed.At(inside), 3, "inside the hole");
        // Without this, two equally dark pixels would pass the comparison above even if no button
        // were drawn.
        Assert.True(plain.At(inside).G > 150, $"the button shows green through the hole: {plain.At(inside)}");

        foreach (var outside in new[] { Point(dim.Panel, 0.9f, 0.55f), Point(dim.Panel, 0.5f, 0.97f), Point(dim.List, 0.5f, 0.5f) })
        {
            // A red of 200 should drop to about 76; the limit of 200 * 0.45 + 3 = 93 leaves room
            // for rounding.
            var a = plain.At(outside);
            var b = dimmed.At(outside);
            // Black at 62 % leaves 38 % of the colour.
            Assert.True(b.R <= a.R * 0.45f + 3 && b.G <= a.G * 0.45f + 3, $"outside the hole at {outside}: {a} became {b}");
        }
    }

    [DisplayFact]
    public void Radial_fills_cover_their_sweep_and_clipped_lists_stay_inside_their_mask()
    {
        CanvasShowcase.Pieces p = null!;
        var pic = Render(540, 960, () => p = CanvasShowcase.Build(withOverlay: false));

        // 65 % clockwise from the top: the right half is filled, the upper left is not.
        var fill = RaylibConvert.ToRaylib(p.Radial.color);
        // Expected colours come from the components themselves, so a recoloured showcase does not
        // break the test.
        var back = RaylibConvert.ToRaylib(p.RadialBack.color);
        // 65 % of 360 is 234 degrees clockwise from the top. East is at 90 and south at 180, both
        // inside the sweep, while the north-west point at 315 lies beyond its end.
        Close(fill, pic.At(Point(p.Radial.rectTransform, 0.85f, 0.5f)), 12, "east of the timer");
        Close(fill, pic.At(Point(p.Radial.rectTransform, 0.5f, 0.15f)), 12, "south of the timer");
        Close(back, pic.At(Point(p.Radial.rectTransform, 0.25f, 0.75f)), 12, "north-west of the timer");

        // The first cards start left of the list's window: cut at its edge, drawn just inside it.
        var mask = p.List.GetScreenRect();
        var y = mask.y + mask.height * 0.75f;
        // Both samples share one row, 3 pixels outside and 4 inside, so only the mask's left edge
        // lies between them. The row has to cross a card for the test to mean anything.
        var cut = pic.At(new Vector2(mask.x - 3f, y));
        var shown = pic.At(new Vector2(mask.x + 4f, y));
        Assert.True(cut.B > cut.R, $"outside the mask shows the dark window: {cut}");
        Assert.True(shown.R > shown.B, $"inside the mask shows a card: {shown}");
    }

    [DisplayFact]
    public void A_wide_window_shows_bars_beside_a_portrait_screen_that_the_interface_fills()
    {
        var pic = Render(1000, 800, () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.backgroundColor = new Engine.Color(0f, 0f, 1f);
            var canvas = Canvas.CreateRoot();
            var corner = mobi.vantorel.UiFactory.Image(canvas.transform, "Corner", null, mobi.vantorel.UiFactory.BottomLeft,
                Vector2.Zero, new Vector2(200, 200), new Engine.Color(1f, 0f, 0f));
            _ = corner;
        });
        // A 9:16 screen 800 high is 450 wide, and the remaining 550 pixels are split into 275 on
        // each side.
        Assert.Equal(new Viewport(275, 0, 450, 800), pic.View);
        Assert.Equal(450, Screen.width);
        Assert.Equal(800, Screen.height);
        // Flat colours with no blending, so the match must be exact. The second point is clear of
        // the 200-pixel corner image and 10 pixels from the screen's right and top edges.
        Close(new RColor(255, 0, 0, 255), pic.At(new Vector2(3f, 3f)), 0, "the screen's bottom-left corner");
        Close(new RColor(0, 0, 255, 255), pic.At(new Vector2(440f, 790f)), 0, "the camera background at the top right");
        // The screen covers x 275 to 724, so two samples fall on each bar, one of them close to
        // the screen's edge. Row 780 is level with the red corner image.
        foreach (var x in new[] { 40, 270, 730, 990 })
        {
            var bar = pic.AtWindow(x, 780);
            Assert.True(bar.R < 70 && bar.G < 70 && bar.B < 80 && bar.B != 255, $"bar at x {x}: {bar}");
        }
    }

    [DisplayFact]
    public void Live_particles_are_drawn_facing_the_camera_in_their_colour()
    {
        Camera cam = null!;
        var pic = Render(540, 960, () =>
        {
            cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.backgroundColor = new Engine.Color(0f, 0f, 0f);
            var go = new GameObject("Burst");
            go.transform.position = new Vector3(0f, 0f, 6f);
            // Turned away from the camera: a camera-facing dot looks the same from any side.
            go.transform.eulerAngles = new Vector3(0f, 140f, 30f);
            var ps = go.AddComponent<ParticleSystem>();
            // Clears whatever the component emitted by itself, so the single particle from Emit is
            // the only one in the picture.
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            // No shape and no speed keep the particle at the emitter's position, straight ahead of
            // the camera, where it lands on the screen's centre.
            ps.shape.enabled = false;
            ps.main.startSpeed = 0f;
            ps.main.startSize = 1.5f;
            // Far longer than the two steps of 1/60 s, so the particle is still alive when drawn.
            ps.main.startLifetime = 10f;
            ps.main.startColor = new Engine.Color(1f, 0.1f, 0.1f);
            ps.Emit(1);
        }, steps: 2);
        var centre = pic.At(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.True(centre.R > 180 && centre.G < 60, $"particle centre {centre}");
        // Half of size 1.5 is 0.75, and even the corner of such a square reaches only about 1.06,
        // so 1.3 to the side must be pure background.
        var beside = pic.At(cam.WorldToScreenPoint(new Vector3(1.3f, 0f, 6f)).AsVector2());
        Assert.Equal(new RColor(0, 0, 0, 255), beside);
    }
}

static class VectorExtensions
{
    /// <summary>
    /// Drops Z, which a pixel lookup has no use for.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
