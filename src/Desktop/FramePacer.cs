namespace Desktop;

/// <summary>
/// Holds drawn frames to a frame-rate cap by sleeping until the next frame is due. raylib's own wait
/// spins on the clock through the last part of every wait; waking a fraction of a millisecond early
/// costs nothing. Frames are due on a fixed beat, so sleeping whole milliseconds keeps the rate exact
/// on average; a frame later than a whole beat starts the beat afresh rather than hurrying the next.
/// </summary>
public sealed class FramePacer
{
    readonly Func<double> seconds;
    readonly Action<TimeSpan> sleep;
    double frameStart, due;
    int fps;

    /// <param name="seconds">A steady clock.</param>
    /// <param name="sleep">Sleeps about as long as asked.</param>
    public FramePacer(Func<double> seconds, Action<TimeSpan> sleep)
    {
        this.seconds = seconds;
        this.sleep = sleep;
        frameStart = due = seconds();
    }

    /// <summary>
    /// Paced by the window library's clock, which counts from the window's opening (0 before it), so
    /// the first frame's time counts from there as raylib's own did; and a thread sleep.
    /// </summary>
    public static FramePacer OnWindowClock() => new(Raylib_cs.Raylib.GetTime, Thread.Sleep);

    /// <summary>The cap; 0 or less runs frames as fast as they come.</summary>
    public int Fps
    {
        get => fps;
        set
        {
            if (value == fps) return;
            fps = value;
            due = frameStart + Interval;
        }
    }

    double Interval => fps > 0 ? 1.0 / fps : 0.0;

    /// <summary>Real seconds between the starts of the last two frames, the wait included.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Call at the end of a frame: waits until the next one is due and notes the frame's time.</summary>
    public void Wait()
    {
        if (fps > 0)
        {
            var now = seconds();
            if (now - due > Interval) due = now;
            var whole = Math.Floor((due - now) * 1000.0);
            if (whole >= 1.0) sleep(TimeSpan.FromMilliseconds(whole));
            due += Interval;
        }
        var start = seconds();
        FrameTime = (float)(start - frameStart);
        frameStart = start;
    }
}
