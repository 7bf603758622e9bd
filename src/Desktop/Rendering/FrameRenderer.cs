using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws one frame: the 3D scene from the main camera, world labels, then the screen passes.</summary>
public sealed class FrameRenderer : IDisposable
{
    readonly ShapePass shapes = new();
    readonly WorldTextPass labels = new();
    readonly List<IUiPass> uiPasses = new();

    public FrameRenderer(FontSet fonts) => Fonts = fonts;

    public FontSet Fonts { get; }

    public IReadOnlyList<IUiPass> UiPasses => uiPasses;

    public int LastShapeCount => shapes.LastDrawCount;

    public void AddUiPass(IUiPass pass) => uiPasses.Add(pass);

    /// <summary>Draws into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var cam = Camera.main;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(cam != null ? cam.backgroundColor : new Engine.Color(0.1f, 0.1f, 0.12f)));
        if (cam != null)
        {
            shapes.Draw(cam);
            labels.Draw(cam, Fonts, h);
        }
        var frame = new UiFrame { fonts = Fonts, width = w, height = h };
        foreach (var pass in uiPasses)
        {
            // One faulty layer must not take the rest of the picture with it.
            try { pass.Draw(frame); }
            catch (Exception e) { FrameErrors.Report("ui pass " + pass.GetType().Name, e); }
        }
    }

    public void Dispose() => shapes.Dispose();
}
