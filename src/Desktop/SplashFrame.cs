using Desktop.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The splash as the renderer draws a scene with no camera and no interface: its background and
/// the letterbox bars. It needs no fonts, so the splash shows before they are in.
/// </summary>
public static class SplashFrame
{
    public static void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(FrameRenderer.EmptyBackground));
        LetterboxBars.Draw(width, height, Letterbox.Fit(width, height));
    }
}
