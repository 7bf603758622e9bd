/*
 * Checks that a frame using the kept picture of settled shapes looks the same as one where
 * everything is drawn afresh. Each test opens a hidden window, builds a scene, runs more than
 * StaticShapes.SettleFrames frames so the unmoving shapes settle, asserts StillShapes.count, and
 * then reads pixels back. Two tests compare captures with KeepStillPicture on and off, while the
 * see-through test checks colours at chosen points. Raylib works with one global window, and
 * sharing an xUnit collection keeps these tests from running in parallel with the others in it.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The kept picture of the still shapes against drawing every shape afresh.</summary>
[Collection(WindowCollection.Name)]
public class StillPictureWindowTests : EngineTest
{
    /// <summary>
    /// Tilts the new shape by 10 and 30 degrees so its edges run slanted across the picture. Tests
    /// that need a straight outline or a face square to the camera reset eulerAngles themselves
    /// before the first frame.
    /// </summary>
    static ShapeRenderer Shape(ShapeType type, Vector3 position, Vector3 size, Engine.Color color)
    {
        var go = new GameObject(type.ToString());
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(10f, 30f, 0f);
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = type;
        r.size = size;
        r.color = color;
        return r;
    }

    /// <summary>A camera looking down the scene, a sun and a wide ground.</summary>
    static Camera Stage()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0.3f, 0.5f, 0.8f);
        cam.transform.position = new Vector3(0f, 2f, -6f);
        cam.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        new GameObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, -30f, 0f);
        // The ground never moves, so it is one of the shapes behind the minimum counts the tests
        // assert after settling.
        Shape(ShapeType.Cube, new Vector3(0f, -1f, 6f), new Vector3(30f, 0.2f, 20f), new Engine.Color(0.2f, 0.7f, 0.2f));
        return cam;
    }

    static Raylib_cs.Color[,] Frame(FrameRenderer renderer, bool kept)
    {
        // The switch stays on the renderer after the call, so each capture sets it again instead
        // of relying on the one before.
        renderer.KeepStillPicture = kept;
        return FrameCapture.DrawAndRead(renderer);
    }

    static void AssertSame(Raylib_cs.Color[,] expected, Raylib_cs.Color[,] actual, string what)
    {
        // Length is width times height here, and the integer division sets the allowance: a
        // picture of 700 by 1000 pixels may differ in 70 of them.
        var (differing, _, at) = FrameCapture.Compare(expected, actual, tolerance: 1);
        // The target's depth buffer may keep more bits than the window's: where two shapes cut
        // through each other a pixel or so on the seam can fall the other way.
        Assert.True(differing <= expected.Length / 10000, $"{what}: {differing} pixels differ, the most at {at}");
    }

    

    [DisplayTheory]
    [InlineData(GameWindow.DefaultWidth, GameWindow.DefaultHeight, false)]
    [InlineData(700, 1000, false)]
    [InlineData(500, 1000, false)]
    [InlineData(1300, 800, true)]
    public void The_kept_still_picture_matches_a_full_draw_and_is_redrawn_when_the_camera_moves(int width, int height, bool fillSides)
    {
        // Using declarations are disposed in reverse order, so the renderer and the fonts go while
        // the window and its graphics context still exist. Keep the window first.
        using var window = GameWindow.Open(width, height, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts) { FillSides = fillSides };
        // The engine's screen is the fitted view inside the window, not the whole window, so the
        // tall and wide cases also cover a picture with space beside or above it.
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetResolution(view.width, view.height);
        var cam = Stage();
        Shape(ShapeType.Cube, new Vector3(-1f, 0.5f, 5f), new Vector3(1.5f, 2.5f, 1.5f), new Engine.Color(0.8f, 0.7f, 0.6f));
        Shape(ShapeType.Sphere, new Vector3(1.5f, 0.5f, 7f), new Vector3(1.6f), new Engine.Color(0.9f, 0.3f, 0.2f));
        // Moves every frame and passes partly behind the tower, so the kept depth must hide it there.
        var mover = Shape(ShapeType.Cube, new Vector3(-1f, 0.5f, 6.5f), new Vector3(1.2f), new Engine.Color(0.9f, 0.9f, 0.2f));

        renderer.KeepStillPicture = true;
        // The mover shifts by 0.02 each round and so never rests, while the other shapes stay put
        // long enough to settle. It keeps its last position afterwards, so the captures below show
        // one and the same scene.
        for (var i = 0; i < StaticShapes.SettleFrames + 5; i++)
        {
            mover.transform.position = new Vector3(-1.6f + 0.02f * i, 0.5f, 6.5f);
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        }
        // Ground, tower and sphere make the three. Without this check the comparison could pass
        // with nothing kept at all.
        Assert.True(renderer.StillShapes.count >= 3, $"the still shapes settle: {renderer.StillShapes}");
        var redraws = renderer.StillRedraws;
        // The counter is read before this capture and compared after it, which proves that the
        // frame reused the kept picture instead of redrawing it.
        var kept = Frame(renderer, kept: true);
        Assert.Equal(redraws, renderer.StillRedraws);
        AssertSame(Frame(renderer, kept: false), kept, "kept picture against a full draw");
        // Goes back to the kept picture after a full draw. The unchanged counter shows that
        // switching the feature off and on again does not cost a redraw while the camera rests.
        AssertSame(kept, Frame(renderer, kept: true), "the picture kept once more");
        Assert.Equal(redraws, renderer.StillRedraws);

        cam.transform.position = new Vector3(0.8f, 2.4f, -5.5f);
        var moved = Frame(renderer, kept: true);
        Assert.True(renderer.StillRedraws > redraws, "a moved camera draws the still picture afresh");
        // Guards the next comparison: if the move did not show, a stale picture could pass as a
        // correct one.
        Assert.True(FrameCapture.Differs(kept, moved), "the camera move shows in the picture");
        AssertSame(Frame(renderer, kept: false), moved, "after the camera moved");
    }

    /// <summary>
    /// The wall's top edge is at y 3 and the mover is 1.2 high. Before its slight drift, a height
    /// of -0.5 spans -1.1 to 0.1 and is fully hidden, while 2.6 and 3.4 reach up to 3.2 and 4.0,
    /// past the edge. The last case repeats 3.4 with half opacity.
    /// </summary>
    [DisplayTheory]
    [InlineData(-0.5f, false)]
    [InlineData(2.6f, false)]
    [InlineData(3.4f, false)]
    [InlineData(3.4f, true)]
    public void A_moving_shape_behind_still_scenery_stays_hidden_where_the_picture_keeps_depth_only_around_it(float height, bool seeThrough)
    {
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts) { KeepStillPicture = true };
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var cam = Stage();
        // A wall whose top edge the moving shape peeks over or hides under.
        var wall = Shape(ShapeType.Cube, new Vector3(0f, 0f, 6f), new Vector3(4f, 6f, 0.3f), new Engine.Color(0.8f, 0.7f, 0.6f));
        wall.transform.eulerAngles = Vector3.Zero;
        var mover = Shape(ShapeType.Cube, new Vector3(0f, height, 7.5f), new Vector3(1.2f), new Engine.Color(0.9f, 0.9f, 0.2f, seeThrough ? 0.5f : 1f));
        // Square on, so its box is its own outline and the rows kept for it end where it does.
        mover.transform.eulerAngles = Vector3.Zero;

        // First in front of the wall, then behind it: the window keeps its near depth wherever
        // the picture's depth is not copied back over it.
        for (var i = 0; i < StaticShapes.SettleFrames + 5; i++)
        {
            // Only the last two rounds, SettleFrames + 3 and + 4, put the mover behind the wall.
            // Its x cycles through 0, 0.05 and 0.1, so consecutive frames always differ and it
            // cannot settle.
            var behind = i >= StaticShapes.SettleFrames + 3;
            mover.transform.position = new Vector3(0.05f * (i % 3), height + (behind ? 0.01f * i : 0f), behind ? 7.5f : 4.5f);
            FrameCapture.DrawAndRead(renderer);
        }
        // Ground and wall are the two still shapes.
        Assert.True(renderer.StillShapes.count >= 2, $"the still shapes settle: {renderer.StillShapes}");
        var kept = Frame(renderer, kept: true);
        AssertSame(Frame(renderer, kept: false), kept, "kept picture against a full draw");
    }

    [DisplayFact]
    public void A_see_through_shape_over_the_kept_picture_mixes_with_it_and_a_solid_one_covers_it()
    {
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts) { KeepStillPicture = true };
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0f, 0f, 0f);
        // Unlit, so each shape shows exactly its colour.
        var wall = Shape(ShapeType.Cube, new Vector3(0f, 0f, 8f), new Vector3(20f, 20f, 0.1f), new Engine.Color(0f, 0f, 1f));
        var glass = Shape(ShapeType.Cube, new Vector3(-1.5f, 0f, 6f), new Vector3(2f, 2f, 0.1f), new Engine.Color(1f, 0f, 0f, 0.5f));
        var solid = Shape(ShapeType.Cube, new Vector3(1.5f, 0f, 6f), new Vector3(2f, 2f, 0.1f), new Engine.Color(0f, 1f, 0f));
        // Turning the boxes square on undoes the tilt from Shape, so the sampled centres fall well
        // inside flat faces.
        foreach (var r in new[] { wall, glass, solid })
        {
            r.unlit = true;
            r.transform.eulerAngles = Vector3.Zero;
        }
        for (var i = 0; i < StaticShapes.SettleFrames + 2; i++) FrameCapture.DrawAndRead(renderer);
        // The opaque wall and the solid box are the two expected here; the count does not rely on
        // the glass.
        Assert.True(renderer.StillShapes.count >= 2, $"the solid shapes settle: {renderer.StillShapes}");

        var pixels = FrameCapture.DrawAndRead(renderer);
        int w = pixels.GetLength(0), h = pixels.GetLength(1);
        Raylib_cs.Color At(Vector3 world)
        {
            // Engine screen points count y from the bottom and picture rows count from the top, so
            // y 0 maps to the last row, h - 1.
            var p = cam.WorldToScreenPoint(world);
            return pixels[(int)p.X, h - 1 - (int)p.Y];
        }
        Assert.True(w > 0);
        // Half-opaque red over blue gives about 255 * 0.5 = 127 in both channels, and the range
        // leaves room for rounding.
        var mixed = At(new Vector3(-1.5f, 0f, 6f));
        Assert.InRange(mixed.R, 110, 145);
        Assert.InRange(mixed.B, 110, 145);
        var covered = At(new Vector3(1.5f, 0f, 6f));
        Assert.Equal((0, 255, 0), (covered.R, covered.G, covered.B));
        // The sight line to this point passes z 6 at y 2.25, above the two front boxes that end at
        // y 1, so the bare wall shows.
        var behind = At(new Vector3(0f, 3f, 8f));
        Assert.Equal((0, 0, 255), (behind.R, behind.G, behind.B));
    }
}
