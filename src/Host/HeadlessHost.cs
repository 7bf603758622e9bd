using Engine;

namespace Host;

/// <summary>
/// Runs the real game without a window at a fixed frame time, as fast as the machine allows:
/// for the bot, soak runs and crash tests. The game sees a 540 x 960 portrait screen.
/// </summary>
public sealed class HeadlessHost(LaunchOptions options)
{
    /// <summary>Made when --autoplay is given (the bot, or the soak run around it); feeds the pointer before each frame.</summary>
    public static Func<LaunchOptions, IFrameDriver>? AutoplayFactory { get; set; } =
        static o => o.Soak ? new Bot.SoakRun(o) : Bot.AutoplayBot.Create(o);

    /// <summary>Registers the scenes and loads the first; the desktop program adds its demo scenes.</summary>
    public static Func<string?, string> LoadScenes { get; set; } = GameScenes.LoadFirst;

    /// <summary>Made when --monkey is given.</summary>
    public static Func<LaunchOptions, IFrameDriver>? MonkeyFactory { get; set; } = Monkey.MonkeyRun.Create;

    public int Run()
    {
        if (StartupGuard.Check(options, out var held) is { } refused) return refused;
        using var folderLock = held;
        using var signals = new QuitSignals();
        // Saves, the notification record and the analytics lines are written beside the game thread; the quit waits for them.
        mobi.vantorel.GameDataController.BackgroundSaves = true;
        Engine.Services.Services.BackgroundWrites = true;
        DesktopServices.Apply(options, openUrls: false);
        Application.isDevelopmentBuild = options.Development;
        try { mobi.vantorel.StaticDataLoader.Preload(); }
        catch (mobi.vantorel.GameDataException e)
        {
            Console.Error.WriteLine("The game cannot start: " + e.Message);
            return ExitCodes.StartFailed;
        }

        Screen.SetResolution(PortraitScreen.Width, PortraitScreen.Height);
        var driver = options.Monkey ? MonkeyFactory?.Invoke(options) : options.Autoplay ? AutoplayFactory?.Invoke(options) : null;
        if (options.Autoplay && driver == null) Console.Error.WriteLine("No bot is built into this program; running without one.");
        LoadScenes(options.Scene);

        var dt = options.FrameTime;
        var frames = options.Minutes > 0 ? (long)Math.Ceiling(options.Minutes * 60f / dt) : long.MaxValue;
        var limit = options.Minutes > 0 ? options.Minutes * 60.0 : double.PositiveInfinity;
        var stats = options.Measure ? new HeadlessStats(WarmUpFrames(dt, frames)) : null;
        var timer = driver as IFrameTimer;
        var played = 0.0;
        for (long f = 0; f < frames && played < limit && !Application.quitRequested && !signals.Requested; f++)
        {
            var step = timer?.NextFrameTime(dt) ?? dt;
            played += step;
            driver?.BeforeFrame(step);
            stats?.BeginFrame();
            try { Runtime.Step(step); }
            catch (Exception e) { FrameErrors.Report("frame step", e); }
            stats?.EndFrame();
            if (mobi.vantorel.GameDataController.StartupFailure is { } failure)
            {
                Console.Error.WriteLine("The game cannot start: " + failure.Message);
                return ExitCodes.StartFailed;
            }
            driver?.AfterFrame(step);
        }
        if (stats != null)
        {
            Console.WriteLine(stats.Summary());
            if (mobi.vantorel.GameDataController.Instance is { } data) Console.WriteLine(HeadlessStats.MeasureSave(data.Save));
        }
        // The end of a run is the player closing the game: the quit path pays what screens owe and saves.
        Application.NotifyQuit();
        driver?.Finish();
        return driver is IRunVerdict { Passed: false } verdict ? verdict.FailureCode : ExitCodes.Ok;
    }

    /// <summary>Ten seconds of game time, but never more than half the run.</summary>
    static int WarmUpFrames(float dt, long frames) => (int)Math.Min(Math.Ceiling(10f / dt), frames / 2);
}

/// <summary>Something that plays the game frame by frame through the input a person has.</summary>
public interface IFrameDriver
{
    void BeforeFrame(float dt);
    void AfterFrame(float dt);
    void Finish();
}

/// <summary>A driver that checks something on its run (the soak, the monkey); a failed check becomes the exit code.</summary>
public interface IRunVerdict
{
    bool Passed { get; }

    int FailureCode => ExitCodes.CheckFailed;
}

/// <summary>A driver that chooses each frame's time (the monkey gives the odd long frame).</summary>
public interface IFrameTimer
{
    float NextFrameTime(float dt);
}
