/*
 * Compares world labels drawn directly with the same labels copied from kept pictures, switching
 * between the two with KeepLabelPictures. Nothing is stepped between frames, so only that switch
 * and one changed text can alter the image. LabelPicturesMade tells whether a frame made new
 * pictures or reused old ones. The frames build on each other: the pictures must exist before
 * reuse can be tested, and the text changes only after that.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>World labels copied from kept pictures against drawing them afresh.</summary>
[Collection(WindowCollection.Name)]
public class LabelPictureWindowTests : EngineTest
{
    static WorldText Label(string text, Vector3 at, Engine.Color color, Engine.Color outline)
    {
        var go = new GameObject("Label " + text);
        go.transform.position = at;
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.color = color;
        t.outlineColor = outline;
        t.size = 0.6f;
        return t;
    }

    static Raylib_cs.Color[,] Frame(FrameRenderer renderer, bool kept)
    {
        // The setting stays on the renderer, so each call states which way its frame is drawn.
        renderer.KeepLabelPictures = kept;
        return FrameCapture.DrawAndRead(renderer);
    }

    static void AssertSame(Raylib_cs.Color[,] expected, Raylib_cs.Color[,] actual, string what)
    {
        // The picture rounds each copy to whole levels once more than the screen does.
        var (differing, _, at) = FrameCapture.Compare(expected, actual, tolerance: 3);
        Assert.True(differing == 0, $"{what}: {differing} pixels differ, the most at {at}");
    }

    /// <summary>
    /// Counts exact differences, alpha included and without a tolerance; it shows that a change is
    /// visible, whereas AssertSame shows that two frames match.
    /// </summary>
    static int Differing(Raylib_cs.Color[,] a, Raylib_cs.Color[,] b)
    {
        var n = 0;
        for (var x = 0; x < a.GetLength(0); x++)
            for (var y = 0; y < a.GetLength(1); y++)
                if (!a[x, y].Equals(b[x, y])) n++;
        return n;
    }

    [DisplayFact]
    public void Kept_label_pictures_look_as_drawn_afresh_and_follow_a_changed_text()
    {
        using var window = GameWindow.Open(GameWindow.DefaultWidth, GameWindow.DefaultHeight, hidden: true);
        using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
        using var renderer = new FrameRenderer(fonts);
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Engine.Color(0.3f, 0.5f, 0.8f);
        var ground = new GameObject("Ground").AddComponent<ShapeRenderer>();
        ground.shape = ShapeType.Cube;
        ground.size = new Vector3(3f, 3f, 0.1f);
        ground.transform.position = new Vector3(0.8f, 0f, 6f);
        ground.color = new Engine.Color(0.8f, 0.7f, 0.2f);
        var dark = new Engine.Color(0.05f, 0.05f, 0.1f, 0.9f);
        // Kept in a variable because its text is changed later on.
        var level = Label("12", new Vector3(-0.5f, 0.3f, 5f), Engine.Color.white, dark);
        // Overlapping labels, one see-through: the pictures must layer as the copies did.
        Label("7", new Vector3(-0.3f, 0.4f, 5.5f), new Engine.Color(1f, 0.8f, 0.2f, 0.6f), dark);
        // A clear outline covers the case of a label without a visible border.
        Label("345", new Vector3(0.9f, -0.6f, 4f), new Engine.Color(0.9f, 0.2f, 0.2f), Engine.Color.clear);

        var fresh = Frame(renderer, kept: false);
        // Several frames, so that the pictures exist before the copies are compared.
        for (var i = 0; i < 3; i++) Frame(renderer, kept: true);
        var made = renderer.LabelPicturesMade;
        // One picture for each of the three labels, although three frames were drawn: unchanged
        // labels are not pictured again.
        Assert.Equal(3, made);
        AssertSame(fresh, Frame(renderer, kept: true), "labels from their pictures");
        // The count has not moved, so the frame just compared came from pictures that already
        // existed.
        Assert.Equal(made, renderer.LabelPicturesMade);

        level.text = "13";
        // Drawn with pictures on straight after the change, when only a picture of the old text
        // has been made; the frame must show "13" and not "12".
        var changed = Frame(renderer, kept: true);
        // Without this, a text change that reached neither way of drawing would still pass the
        // comparison below.
        Assert.True(Differing(fresh, changed) > 20, "the new text shows at once");
        var changedFresh = Frame(renderer, kept: false);
        AssertSame(changedFresh, changed, "a changed label on its first frame");
        // One more frame gives the new picture time to be made before the next one is compared.
        Frame(renderer, kept: true);
        AssertSame(changedFresh, Frame(renderer, kept: true), "a changed label from its new picture");
        Assert.True(renderer.LabelPicturesMade > made, "the changed label is pictured again");
    }
}
