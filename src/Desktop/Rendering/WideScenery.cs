using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// A window wider than the portrait screen shows the battlefield across its whole width instead
/// of empty bars: the same camera with the same vertical view, only wider, so the middle is the
/// very picture the portrait screen shows. The sides are dimmed a little and edged with a soft
/// shadow, so the interface still reads as standing in its portrait frame.
/// </summary>
public static class WideScenery
{
    static readonly Color SideDim = new(8, 10, 16, 90);
    static readonly Color EdgeShadow = new(0, 0, 0, 120);
    static readonly Color Clear = new(0, 0, 0, 0);
    const int ShadowWidth = 18;

    /// <summary>True when the window is wider than the portrait screen and as tall.</summary>
    public static bool Applies(int windowWidth, int windowHeight, Viewport view) =>
        view.x > 0 && view.height >= windowHeight;

    /// <summary>Draws the world over the whole window; call before the portrait viewport is set.</summary>
    public static void Draw(int windowWidth, int windowHeight, Viewport view, Camera cam, Action<Camera> drawWorld)
    {
        int gameWidth = Screen.width, gameHeight = Screen.height;
        // The camera takes its aspect from the screen; for these passes the screen is the window.
        Screen.SetResolution(windowWidth, windowHeight);
        try { drawWorld(cam); }
        finally { Screen.SetResolution(gameWidth, gameHeight); }
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangle(0, 0, view.x, windowHeight, SideDim);
        var right = view.x + view.width;
        Raylib.DrawRectangle(right, 0, windowWidth - right, windowHeight, SideDim);
        Raylib.DrawRectangleGradientH(view.x - ShadowWidth, 0, ShadowWidth, windowHeight, Clear, EdgeShadow);
        Raylib.DrawRectangleGradientH(right, 0, ShadowWidth, windowHeight, EdgeShadow, Clear);
    }
}
