using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's own keys and limits: F11 and Alt+Enter switch fullscreen (a borderless window
/// over the whole display), and a window dragged below the minimum size is put back to it, as
/// not every window manager honours the hint.
/// </summary>
public static class WindowControl
{
    public static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));

    public static void Update()
    {
        if (FullscreenKeyPressed()) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        KeepMinimumSize();
    }

    public static void KeepMinimumSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (cw, ch) = WindowPlacement.Clamp(w, h);
        if (cw != w || ch != h) Raylib.SetWindowSize(cw, ch);
    }

    /// <summary>The windowed placement now; none in fullscreen, whose size is the display's.</summary>
    public static WindowPlacement? Current()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)) return null;
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
