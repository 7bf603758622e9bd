using System.Diagnostics;

namespace Desktop;

/// <summary>What the frame loop needs of the window; the real one is raylib's.</summary>
public interface IFrameWindow
{
    bool Focused { get; }
    bool Minimised { get; }
    /// <summary>Real seconds the last drawn frame took, its wait for the cap included.</summary>
    float FrameTime { get; }
    void SetTargetFps(int fps);
    void BeginDrawing();
    /// <summary>Shows the frame, waits for the cap and reads the window's events.</summary>
    void EndDrawing();
    /// <summary>Reads the window's events without drawing.</summary>
    void PollEvents();
    void Wait(double seconds);
}

/// <summary>
/// Runs one frame under the power policy: a drawn frame at the chosen cap, or, minimised, a game
/// step at the policy's own rate with the real time since the last one and no drawing at all.
/// </summary>
public sealed class FrameScheduler(IFrameWindow window, bool exempt, Func<double>? seconds = null)
{
    // A steady clock in seconds; tests pass their own so that no figure depends on the machine's load.
    readonly Func<double> now = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    double lastStep = double.NaN;

    double SinceStep => double.IsNaN(lastStep) ? 0 : now() - lastStep;
    int appliedFps = int.MinValue;
    bool lastUndrawn;

    public FrameMode Mode { get; private set; } = new(60, true);
    public int DrawnFrames { get; private set; }
    public int UndrawnFrames { get; private set; }

    /// <param name="gameFps">The game's own frame rate (0: uncapped).</param>
    /// <param name="step">Runs the game for the real seconds given.</param>
    /// <param name="draw">Draws the frame between the window's begin and end.</param>
    public void RunFrame(int gameFps, Action<float> step, Action draw)
    {
        Mode = PowerPolicy.Choose(gameFps, window.Focused, window.Minimised, exempt);
        if (Mode.Fps != appliedFps)
        {
            window.SetTargetFps(Mode.Draw ? Mode.Fps : 0);
            appliedFps = Mode.Fps;
        }
        if (Mode.Draw)
        {
            // The window's own frame time would count the whole minimised stretch once more.
            var real = lastUndrawn ? (float)SinceStep : window.FrameTime;
            lastUndrawn = false;
            lastStep = now();
            step(real);
            window.BeginDrawing();
            try { draw(); }
            finally { window.EndDrawing(); }
            DrawnFrames++;
            return;
        }
        var interval = 1.0 / Math.Max(1, Mode.Fps);
        var left = interval - SinceStep;
        if (left > 0) window.Wait(left);
        window.PollEvents();
        var elapsed = (float)SinceStep;
        lastStep = now();
        step(elapsed);
        lastUndrawn = true;
        UndrawnFrames++;
    }
}

/// <summary>The raylib window.</summary>
public sealed class RaylibFrameWindow : IFrameWindow
{
    readonly FramePacer pacer = FramePacer.OnWindowClock();

    public bool Focused => Raylib_cs.Raylib.IsWindowFocused();
    public bool Minimised => Raylib_cs.Raylib.IsWindowMinimized();
    public float FrameTime => pacer.FrameTime;
    // raylib's own cap stays off: its wait spins through the end of every frame.
    public void SetTargetFps(int fps) => pacer.Fps = fps;
    public void BeginDrawing() => Raylib_cs.Raylib.BeginDrawing();

    /// <summary>What raylib's own end of a frame does, in its order, with the pacer's wait in place of raylib's.</summary>
    public void EndDrawing()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SwapScreenBuffer();
        pacer.Wait();
        Raylib_cs.Raylib.PollInputEvents();
    }

    public void PollEvents() => Raylib_cs.Raylib.PollInputEvents();
    // Minimised, a millisecond late costs nothing.
    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
