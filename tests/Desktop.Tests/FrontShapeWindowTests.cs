/*
 * Draws one frame holding two cubes and an interface panel over the whole view, then reads the
 * pixel at the centre of each cube. The cube marked inFront must show its own colour, and the
 * other must be hidden by the panel. The interface passes have to be added to the renderer before
 * the frame is drawn, and the engine's screen size has to match the window for the projected
 * points to hit the right pixels.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>Shapes that must stay tappable (the gift chest) show over the interface the game draws above the battlefield.</summary>
[Collection(WindowCollection.Name)]
public class FrontShapeWindowTests : EngineTest
{
    /// <summary>
    /// Unlit, so that the pixel read back is the cube's plain colour, with no shading to allow for.
    /// </summary>
    static ShapeRenderer Cube(string name, Vector3 at, Engine.Color color, bool inFront)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = ShapeType.Cube;
        r.size = new Vector3(1.5f);
        r.color = color;
        r.unlit = true;
        r.inFront = inFront;
        return r;
    }

    [DisplayFact]
    public void A_front_shape_shows_over_a_panel_that_covers_the_battlefield_and_a_plain_one_does_not()
    {
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts);
        // The game's own passes in the game's own order.
        SceneBootstrap.AddUiPasses(renderer);
        // WorldToScreenPoint works in the engine's screen size; if it differed from the window's,
        // At would read the wrong pixels.
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0.1f, 0.1f, 0.1f);
        // Stands in for the floating numbers: a layer of the interface over the whole battlefield.
        var canvas = Canvas.CreateRoot("Canvas");
        var panel = new GameObject("Numbers").AddComponent<Engine.UI.Image>();
        panel.transform.SetParent(canvas.transform, false);
        // Anchors from zero to one stretch the panel over its whole parent.
        panel.rectTransform.anchorMin = Vector2.Zero;
        panel.rectTransform.anchorMax = Vector2.One;
        panel.color = new Engine.Color(0.95f, 0.9f, 0.8f);
        // The cubes are 1.5 wide and centred at x -1.5 and 1.5, so they span -2.25 to -0.75 and
        // 0.75 to 2.25. They share a depth and never overlap, which leaves inFront to decide the
        // result.
        var chest = Cube("Chest", new Vector3(-1.5f, 0f, 10f), new Engine.Color(1f, 0f, 0f), inFront: true);
        var plain = Cube("Plain", new Vector3(1.5f, 0f, 10f), new Engine.Color(0f, 1f, 0f), inFront: false);
        Runtime.Step(1f / 60f);

        var pixels = FrameCapture.DrawAndRead(renderer);
        var height = pixels.GetLength(1);
        RColor At(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            // Screen points count y from the bottom and the array from the top: at a height of
            // 960, y 0 is row 959.
            return pixels[(int)s.X, height - 1 - (int)s.Y];
        }

        Assert.Equal(new RColor(255, 0, 0, 255), At(chest.transform.position));
        var p = At(plain.transform.position);
        // The panel's colour is about (242, 230, 204), so these limits leave some room for
        // rounding, while the green cube fails at once with a red of 0.
        Assert.True(p.R > 200 && p.G > 190 && p.B > 170, $"the plain shape showed through the panel: {p}");
    }
}
