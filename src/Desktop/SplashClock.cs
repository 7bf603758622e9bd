using Engine;

namespace Desktop;

/// <summary>
/// The splash's time. It is the host's own clock from the splash's first step, which is taken
/// before the window opens (raylib's frame time starts only late in the opening), and a long
/// frame (the opening itself, a piece of the loading) is run as several engine steps, none longer
/// than the engine takes at once: so the hold lasts its half second of real time and not more.
/// </summary>
public sealed class SplashClock
{
    readonly Func<double> seconds;
    double last;

    /// <param name="seconds">A steady clock in seconds; read now, at the splash's first step.</param>
    public SplashClock(Func<double> seconds)
    {
        this.seconds = seconds;
        last = seconds();
    }

    /// <summary>
    /// Runs, through <paramref name="step"/>, the engine steps that the time since the last call
    /// needs beyond one, for as long as <paramref name="holding"/> says the splash is still on;
    /// returns the length of the frame's own step.
    /// </summary>
    public float CatchUp(Func<bool> holding, Action<float> step)
    {
        var now = seconds();
        var real = (float)(now - last);
        last = now;
        while (real > Time.maximumDeltaTime && holding())
        {
            step(Time.maximumDeltaTime);
            real -= Time.maximumDeltaTime;
        }
        return real;
    }
}
