using Desktop.Rendering;
using Desktop.Rendering.Ui;
using Engine;
using Engine.UI;
using mobi.vantorel;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The interface's kept panel pictures against drawing every item afresh, over the real battlefield.</summary>
[Collection(WindowCollection.Name)]
public class PanelPictureWindowTests : EngineTest
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "castle-panels-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>The main scene on a late-game save, half a second of it drawn in the window's size.</summary>
    void PlayLateGame(FrameRenderer renderer, Action<int>? atFrame = null)
    {
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetResolution(view.width, view.height);
        LateGameSave.Write(dataDir);
        AppPaths.DataDirectory = dataDir;
        MainScene.Register();
        SceneManager.LoadScene(MainScene.Name);
        for (var i = 0; i < 30; i++)
        {
            atFrame?.Invoke(i);
            Runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        }
    }

    static Raylib_cs.Color[,] Frame(FrameRenderer renderer, CanvasPass canvas, bool kept)
    {
        canvas.KeepPanels = kept;
        return FrameCapture.DrawAndRead(renderer);
    }

    /// <summary>
    /// Blending into a picture and then over the screen rounds differently from blending straight
    /// onto it only where translucent pieces of one panel overlap (glyph edges over a shaded
    /// panel): a step or so there, one or none everywhere else.
    /// </summary>
    static void AssertSame(Raylib_cs.Color[,] expected, Raylib_cs.Color[,] actual, string what)
    {
        var (differing, worst, at) = FrameCapture.Compare(expected, actual, tolerance: 1);
        Assert.True(worst <= 6 && differing <= expected.Length / 250,
            $"{what}: {differing} of {expected.Length} pixels differ by more than 1, the most ({worst}) at {at}");
    }

    [DisplayTheory]
    [InlineData(GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(1080, 1920)]
    public void Plain_rectangles_without_a_texture_fetch_look_exactly_as_drawn_with_one(int width, int height)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        Art.SpriteAtlas.Load();
        try
        {
            using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
            using var renderer = new FrameRenderer(fonts) { FillSides = true };
            SceneBootstrap.AddUiPasses(renderer);
            var canvas = renderer.UiPasses.OfType<CanvasPass>().Single();
            // A screen over the battlefield brings its dim: the largest plain rectangle there is.
            PlayLateGame(renderer, atFrame: static i => { if (i == 5) mobi.vantorel.screen.ScreenManager.Instance!.OnSettingsButtonClicked(); });
            foreach (var keptPanels in new[] { false, true })
            {
                canvas.KeepPanels = keptPanels;
                canvas.FlatPlainItems = false;
                // Enough frames for the kept pictures to be made from the same drawing.
                for (var i = 0; i <= KeptPanels.StillFramesBeforePicture + 1; i++) FrameCapture.DrawAndRead(renderer);
                var fetched = FrameCapture.DrawAndRead(renderer);
                canvas.FlatPlainItems = true;
                var flat = FrameCapture.DrawAndRead(renderer);
                Assert.True(canvas.LastPlainCount >= 1, $"plain rectangles are drawn flat (kept panels {keptPanels})");
                var (differing, worst, at) = FrameCapture.Compare(fetched, flat, tolerance: 0);
                Assert.True(differing == 0, $"kept panels {keptPanels}: {differing} pixels differ, the most ({worst}) at {at}");
            }
        }
        finally
        {
            Art.SpriteAtlas.Unload();
        }
    }

    [DisplayTheory]
    [InlineData(GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(450, 1000)]
    [InlineData(1200, 700)]
    [InlineData(1080, 1920)]
    public void Kept_panels_look_as_drawn_afresh_and_a_changed_panel_is_drawn_anew(int width, int height)
    {
        using var window = GameWindow.Open(width, height, hidden: true);
        Art.SpriteAtlas.Load();
        try
        {
            using var fonts = FontSet.Load(AppPaths.AssetsDirectory);
            using var renderer = new FrameRenderer(fonts) { FillSides = true };
            SceneBootstrap.AddUiPasses(renderer);
            var canvas = renderer.UiPasses.OfType<CanvasPass>().Single();
            PlayLateGame(renderer);
            // Pictures are made of panels that stayed the same for a few frames.
            for (var i = 0; i <= KeptPanels.StillFramesBeforePicture; i++) Frame(renderer, canvas, kept: true);
            var redraws = canvas.PictureRedraws;
            var kept = Frame(renderer, canvas, kept: true);
            Assert.True(canvas.LastPictureCount >= 3, $"the still panels are kept: {canvas.LastPictureCount}");
            Assert.Equal(redraws, canvas.PictureRedraws);
            AssertSame(Frame(renderer, canvas, kept: false), kept, "kept panels against a full draw");

            // Each change reaches its panel's picture: the first frame draws the panel directly,
            // a few still frames later its picture is drawn afresh.
            var changes = new (string what, Action change)[]
            {
                ("a new text in the top bar", () => GameObject.Find("GoldPanel")!.GetComponentInChildren<Text>()!.text = "123.45zz"),
                ("a hover tint on the settings button", () => GameObject.Find("SettingsButton")!.GetComponent<Engine.UI.Image>()!.CrossFadeColor(new Engine.Color(0.6f, 0.6f, 0.6f), 0f, true, true)),
                ("a pulse of a boost button", () => GameObject.Find("TapDamageBoostButton")!.transform.localScale = new System.Numerics.Vector3(1.15f, 1.15f, 1f)),
            };
            var before = kept;
            foreach (var (what, change) in changes)
            {
                var redrawsBefore = canvas.PictureRedraws;
                change();
                var changed = Frame(renderer, canvas, kept: true);
                Assert.True(FrameCapture.Differs(before, changed), $"{what} shows");
                AssertSame(Frame(renderer, canvas, kept: false), changed, $"right after {what}");
                for (var i = 0; i <= KeptPanels.StillFramesBeforePicture; i++) Frame(renderer, canvas, kept: true);
                Assert.True(canvas.PictureRedraws > redrawsBefore, $"the panel is kept afresh after {what}");
                var keptAgain = Frame(renderer, canvas, kept: true);
                AssertSame(Frame(renderer, canvas, kept: false), keptAgain, $"kept afresh after {what}");
                AssertSame(changed, keptAgain, $"the new picture after {what}");
                before = keptAgain;
            }
        }
        finally
        {
            Art.SpriteAtlas.Unload();
        }
    }
}
