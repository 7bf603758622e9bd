/*
 * Draws a small scene through the real renderer and checks single pixels and draw counts. Render
 * opens the window, builds a camera and a canvas with a cream panel, lets the test add shapes
 * through a callback, steps once and reads the frame back. Tests build their shapes with Copy for
 * the scaled root and Part for each piece. They note the panel's centre inside the callback and
 * look up colours around it in the returned Picture.
 */
using System.Numerics;
using Desktop.Rendering;
using Desktop.Rendering.Ui;
using Engine;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Transform = Engine.Transform;

namespace Desktop.Tests;

/// <summary>Model copies shown on screens, drawn over the interface in a real (hidden) window.</summary>
[Collection(WindowCollection.Name)]
public class OverlayModelWindowTests : EngineTest
{
    // How display copies are turned on the screens that show them.
    static readonly Quaternion ShowTurn = MathUtil.Euler(-30f, -45f, 30f);

    sealed record Picture(RColor[,] Pixels, int Height, int OverlayShapes, int CameraShapes)
    {
        /// <summary>
        /// Screen positions count y from the bottom and pixel rows from the top, so in a picture
        /// 960 high y = 0 reads row 959.
        /// </summary>
        public RColor At(Vector3 screen) => Pixels[(int)screen.X, Height - 1 - (int)screen.Y];
    }

    static Picture Render(Action<Transform> build)
    {
        // These are disposed in reverse order, so the renderer and fonts are released while the
        // window is still open. The returned pixels are an ordinary array and outlive it.
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts);
        var canvasPass = new CanvasPass();
        var overlay = new OverlayModelPass();
        renderer.AddUiPass(canvasPass);
        renderer.AddUiPass(overlay);
        // The engine's screen takes the window's real size before the canvas is made, so that
        // interface positions match pixels.
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // This grey shows through when the panel fades; the fade test uses the same 0.1 in its
        // expected colour.
        cam.backgroundColor = new Engine.Color(0.1f, 0.1f, 0.1f);
        var canvas = Canvas.CreateRoot("Canvas");
        var panel = new GameObject("Panel").AddComponent<Engine.UI.Image>();
        panel.transform.SetParent(canvas.transform, false);
        panel.rectTransform.anchorMin = Vector2.Zero;
        panel.rectTransform.anchorMax = Vector2.One;
        panel.color = new Engine.Color(0.95f, 0.9f, 0.8f);
        build(panel.transform);
        // The step comes after build, so the new objects are up to date when the frame is drawn.
        Runtime.Step(1f / 60f);
        var pixels = FrameCapture.DrawAndRead(renderer);
        return new Picture(pixels, pixels.GetLength(1), overlay.LastDrawCount, renderer.LastShapeCount);
    }

    /// <summary>
    /// Offset and size are in the parent's units. Parts are unlit by default, so a test can expect
    /// their exact colour, and the overlay flag marks them for the overlay pass.
    /// </summary>
    static ShapeRenderer Part(Transform parent, string name, ShapeType shape, Vector3 offset, Vector3 size, Engine.Color color, bool unlit = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = offset;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        r.unlit = unlit;
        r.overlay = true;
        return r;
    }

    /// <summary>A copy root at the screen's centre, 100 times the size of its one-unit parts, like the screens make them.</summary>
    static Transform Copy(Transform screen, Quaternion turn)
    {
        var root = new GameObject("Copy").transform;
        root.SetParent(screen, false);
        root.localPosition = new Vector3(0f, 0f, 900f);
        root.localScale = new Vector3(100f);
        root.localRotation = turn;
        return root;
    }

    [DisplayFact]
    public void A_copy_turned_for_show_shows_its_upper_side_over_the_panel_and_not_through_the_camera()
    {
        Vector3 centre = default;
        var pic = Render(screen =>
        {
            var root = Copy(screen, ShowTurn);
            // A thin green top on a red underside: which one covers the middle tells the side seen.
            Part(root, "Top", ShapeType.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.1f, 2f), new Engine.Color(0f, 1f, 0f));
            // The slabs are 0.1 thick with centres at 0.05 and -0.05, so they meet at y = 0
            // without overlapping.
            Part(root, "Under", ShapeType.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(2f, 0.1f, 2f), new Engine.Color(1f, 0f, 0f));
            centre = screen.GetRectTransform().position;
        });
        Assert.Equal(new RColor(0, 255, 0, 255), pic.At(centre));
        // Both parts must be counted by the overlay pass and neither by the camera's.
        Assert.Equal(2, pic.OverlayShapes);
        Assert.Equal(0, pic.CameraShapes);
    }

    [DisplayFact]
    public void An_overlay_sphere_is_lit_from_the_upper_left_and_solid()
    {
        Vector3 centre = default;
        var s = 1f;
        var pic = Render(screen =>
        {
            // Converts the sample offsets below from canvas units to pixels, so they hit the same
            // spots at any window size.
            s = screen.GetRectTransform().rootCanvas!.scaleFactor;
            RenderSettings.ambientLight = new Engine.Color(0.2f, 0.2f, 0.2f);
            // Size 3 under a root scale of 100 gives a radius of 150 units. The samples at (80,
            // 80) lie about 113 from the centre, well inside the outline.
            Part(Copy(screen, Quaternion.Identity), "Ball", ShapeType.Sphere, Vector3.Zero, new Vector3(3f), Engine.Color.white, unlit: false);
            centre = screen.GetRectTransform().position;
        });
        var upperLeft = pic.At(centre + new Vector3(-80f, 80f, 0f) * s);
        var lowerRight = pic.At(centre + new Vector3(80f, -80f, 0f) * s);
        Assert.True(upperLeft.R > lowerRight.R + 60, $"upper left {upperLeft}, lower right {lowerRight}");
        // The panel behind is cream; a sphere seen from inside would leave holes or dark patches.
        Assert.True(pic.At(centre).R > 150, $"middle {pic.At(centre)}");
    }

    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_copy_fades_with_the_canvas_group_of_its_screen(float groupAlpha)
    {
        Vector3 centre = default;
        var pic = Render(screen =>
        {
            screen.gameObject.AddComponent<CanvasGroup>().alpha = groupAlpha;
            Part(Copy(screen, ShowTurn), "Top", ShapeType.Cube, Vector3.Zero, new Vector3(2f, 0.2f, 2f), new Engine.Color(0f, 1f, 0f));
            centre = screen.GetRectTransform().position;
        });
        var p = pic.At(centre);
        // The panel is drawn at the same alpha, over the dark background.
        var panel = new Vector3(0.95f, 0.9f, 0.8f) * groupAlpha * 255f + new Vector3(0.1f) * (1f - groupAlpha) * 255f;
        // The copy blends over a panel that has already faded. At alpha 0.5 the panel is about
        // (134, 128, 115), and half green over it gives about (67, 191, 57). At 0 only the
        // background's 25.5 per channel remains.
        var expected = Vector3.Lerp(panel, new Vector3(0f, 255f, 0f), groupAlpha);
        // The limit is a distance over the three channels together, which leaves room for
        // rounding.
        Assert.True(Vector3.Distance(expected, new Vector3(p.R, p.G, p.B)) < 12f, $"expected about {expected}, got {p}");
    }

    [DisplayFact]
    public void Nothing_marked_for_the_overlay_leaves_the_interface_as_it_was()
    {
        Vector3 centre = default;
        var pic = Render(screen => centre = screen.GetRectTransform().position);
        Assert.Equal(0, pic.OverlayShapes);
        // The panel's cream is about (242, 230, 204), so these bounds fail if the dark background
        // shows instead.
        var p = pic.At(centre);
        Assert.True(p.R > 200 && p.G > 190, $"panel {p}");
    }
}
