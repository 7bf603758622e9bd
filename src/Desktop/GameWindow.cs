using Raylib_cs;

namespace Desktop;

/// <summary>The one raylib window. Its GL context belongs to the thread that opened it.</summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = PortraitScreen.Width, DefaultHeight = PortraitScreen.Height;

    bool open;

    GameWindow() => open = true;

    /// <summary>
    /// Raylib kills the process when it opens a window without an X display, so look first.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
        {
            reason = "";
            return true;
        }
        reason = "No display found (DISPLAY is not set). Start the game with ./run.sh, which uses a virtual display when there is none, "
            + "or run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
        return false;
    }

    /// <summary>Opens the window; throws when there is no display or the graphics could not start.</summary>
    public static GameWindow Open(int width, int height, bool hidden, string title = "Castle", (int x, int y)? position = null, bool msaa = false)
    {
        (width, height) = WindowPlacement.Clamp(width, height);
        if (!HasDisplay(out var reason)) throw new InvalidOperationException(reason);
        RasteriserThreads.Apply();
        GlLibraryPin.Once();
        Raylib.SetTraceLogLevel(NativeLogs.WindowLevel);
        // Without AlwaysRun raylib blocks in its event wait while the window is minimised: the
        // game would stop earning and a quit signal would go unanswered until the window came back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // A loaded machine's X server sometimes refuses a connection for a moment: try again
        // a few times before calling the display unusable.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) break;
            Thread.Sleep(100 << attempt);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: OpenGL 3.3 is needed (install libgl1 and libgl1-mesa-dri).");
        Art.AppIcon.ApplyToWindow();
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (position is { } at) Raylib.SetWindowPosition(at.x, at.y);
        return new GameWindow();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
