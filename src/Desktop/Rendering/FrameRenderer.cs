using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws one frame: bars around the portrait screen, then inside it the 3D scene from the main
/// camera, particles, world labels and the screen passes.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly ShapePass shapes = new();
    readonly ParticlePass particles = new();
    readonly WorldTextPass labels = new();
    readonly List<IUiPass> uiPasses = new();

    public FrameRenderer(FontSet fonts) => Fonts = fonts;

    /// <summary>The colour of a scene without a camera (the splash).</summary>
    public static readonly Engine.Color EmptyBackground = new(0.1f, 0.1f, 0.12f);

    public FontSet Fonts { get; }

    public IReadOnlyList<IUiPass> UiPasses => uiPasses;

    public int LastShapeCount => shapes.LastDrawCount;

    /// <summary>Shapes drawn from the kept buffer last frame, and how often that buffer was filled.</summary>
    public (int count, int uploads) StillShapes => (shapes.LastStillCount, shapes.StillUploads);

    public int LastParticleCount => particles.LastDrawCount;

    public void AddUiPass(IUiPass pass) => uiPasses.Add(pass);

    /// <summary>Wide windows show the battlefield beside the portrait screen instead of bars.</summary>
    public bool FillSides { get; set; }

    /// <summary>Still shapes kept as a picture between frames; worth it where pixels cost more than a copy (a software renderer without multisampling).</summary>
    public bool KeepStillPicture { get => shapes.KeepStillPicture; set => shapes.KeepStillPicture = value; }

    /// <summary>How many times the kept picture of the still shapes has been drawn afresh.</summary>
    public int StillRedraws => shapes.StillRedraws;

    /// <summary>World labels that stay the same are copied from kept pictures.</summary>
    public bool KeepLabelPictures { get => labels.KeepPictures; set => labels.KeepPictures = value; }

    /// <summary>How many world-label pictures have been drawn so far.</summary>
    public int LabelPicturesMade => labels.PicturesMade;

    // Where the world is being drawn this frame: the portrait screen, or the whole window when it fills the sides.
    Viewport worldArea;
    int windowHeight;

    void DrawWorld(Camera cam)
    {
        shapes.Draw(cam, worldArea, windowHeight);
        particles.Draw(cam);
    }

    /// <summary>Draws into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        int winW = Raylib.GetScreenWidth(), winH = Raylib.GetScreenHeight();
        var view = Letterbox.Fit(winW, winH);
        var cam = Camera.main;
        var background = RaylibConvert.ToRaylib(cam != null ? cam.backgroundColor : EmptyBackground);
        // The kept picture of the still shapes is copied with its depth over all the world's
        // area, and the bars paint only themselves, so a clear would be painted over everywhere.
        var pictureCovers = cam != null && shapes.StillPictureCovers;
        if (!pictureCovers) Raylib.ClearBackground(background);
        var wide = FillSides && cam != null && WideScenery.Applies(winW, winH, view);
        windowHeight = winH;
        worldArea = wide ? new Viewport(0, 0, winW, winH) : view;
        if (wide) WideScenery.Draw(winW, winH, view, cam!, DrawWorld);
        else LetterboxBars.Draw(winW, winH, view);
        BeginViewport(view, winH);
        try
        {
            if (cam != null)
            {
                if (!wide) DrawWorld(cam);
                labels.Draw(cam, Fonts, view, winH);
            }
            var frame = new UiFrame { fonts = Fonts, width = view.width, height = view.height, viewport = view, windowHeight = winH };
            foreach (var pass in uiPasses)
            {
                // One faulty layer must not take the rest of the picture with it.
                try { pass.Draw(frame); }
                catch (Exception e) { FrameErrors.Report("ui pass " + pass.GetType().Name, e); }
            }
        }
        finally
        {
            EndViewport(winW, winH);
        }
    }

    /// <summary>
    /// The first frame of a scene pays for buffers, targets and the driver's first draws of each
    /// kind; this does that work beforehand (on a frame that is cleared afterwards, such as the splash's).
    /// </summary>
    public void WarmUp()
    {
        int winW = Raylib.GetScreenWidth(), winH = Raylib.GetScreenHeight();
        var view = Letterbox.Fit(winW, winH);
        BeginViewport(view, winH);
        try
        {
            shapes.WarmUp(view, winH);
            Ui.UiWarmUp.Draw(Fonts);
        }
        finally { EndViewport(winW, winH); }
    }

    /// <summary>From here on, drawing coordinates are pixels of the portrait screen (origin top-left).</summary>
    internal static void BeginViewport(Viewport view, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.x, view.BottomFromWindowBottom(windowHeight), view.width, view.height);
        LoadScreenProjection(view.width, view.height);
    }

    static void EndViewport(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        LoadScreenProjection(windowWidth, windowHeight);
    }

    static void LoadScreenProjection(int width, int height)
    {
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
    }

    public void Dispose()
    {
        shapes.Dispose();
        particles.Dispose();
        labels.Dispose();
        foreach (var pass in uiPasses)
            if (pass is IDisposable d) d.Dispose();
    }
}
