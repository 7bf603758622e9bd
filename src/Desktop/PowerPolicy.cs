namespace Desktop;

/// <summary>How the window runs a frame: the frame-rate cap and whether anything is drawn.</summary>
public readonly record struct FrameMode(int Fps, bool Draw);

/// <summary>
/// The game stays open for hours, often behind other windows: in focus it runs at the game's own
/// rate, behind other windows at half of it, and minimised it draws nothing and only steps the
/// game a few times a second so that play goes on earning. Hidden and measuring windows are tools
/// (tests, screenshots, figures) and keep the game's rate.
/// </summary>
public static class PowerPolicy
{
    public const int UnfocusedFps = 30;
    /// <summary>Game steps a second while minimised; each one carries the real time since the last.</summary>
    public const int MinimisedStepsPerSecond = 10;

    public static FrameMode Choose(int gameFps, bool focused, bool minimised, bool exempt)
    {
        if (exempt) return new FrameMode(gameFps, Draw: true);
        if (minimised) return new FrameMode(MinimisedStepsPerSecond, Draw: false);
        if (focused) return new FrameMode(gameFps, Draw: true);
        return new FrameMode(gameFps <= 0 ? UnfocusedFps : Math.Min(gameFps, UnfocusedFps), Draw: true);
    }
}
