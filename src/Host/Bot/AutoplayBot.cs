using Engine;

namespace Host.Bot;

/// <summary>
/// Plays the game through the pointer and the back key only. Before each frame it feeds the
/// next bit of its current gesture; between gestures it looks at the scene and picks one.
/// </summary>
public sealed class AutoplayBot : IFrameDriver
{
    /// <summary>Pause between two gestures, about as quick as a busy player.</summary>
    public const float ThinkEvery = 0.15f;

    readonly BotHands hands = new();
    readonly BotMemory memory = new();
    readonly ScreenPlay screens;
    readonly FieldPlay field;
    readonly string? reportFolder;
    const float TutorialPatience = 5f;
    float playTime, nextThink = 1f, nextPrune, lastScreen;

    public ProgressReport Report { get; } = new();

    public float PlayTime => playTime;

    public AutoplayBot(string? reportFolder)
    {
        this.reportFolder = reportFolder;
        screens = new ScreenPlay(hands, memory);
        field = new FieldPlay(hands, memory);
    }

    public static IFrameDriver Create(LaunchOptions options) => new AutoplayBot(options.ReportDirectory);

    public void BeforeFrame(float dt)
    {
        if (!hands.Busy && playTime >= nextThink && mobi.vantorel.GameDataController.Instance != null)
        {
            nextThink = playTime + ThinkEvery;
            memory.Tick(playTime);
            // A fault in the game or in the bot's looks ends the run: nothing here is expected to throw.
            try { Think(); }
            catch (Exception e) { throw new BotFailure(playTime, e); }
        }
        hands.Feed();
    }

    void Think()
    {
        var screen = ScreenPlay.Current();
        if (screen != null)
        {
            screens.Play(screen, playTime, field);
            lastScreen = playTime;
        }
        // The main tutorial brings its next step up by itself; the field waits for it a moment.
        else if (!InMainTutorial() || playTime - lastScreen > TutorialPatience) field.Play(playTime);
        if (playTime >= nextPrune)
        {
            nextPrune = playTime + 60f;
            memory.Prune(playTime);
        }
    }

    static bool InMainTutorial() =>
        mobi.vantorel.GameDataController.Instance?.persistentData.persistentPlayerData.tutorialState < mobi.vantorel.data.TutorialState.MainTutorialFinished;

    public void AfterFrame(float dt)
    {
        playTime += dt;
        Report.Sample(playTime);
    }

    public void Finish()
    {
        Report.Sample(playTime, force: true);
        Console.WriteLine("bot: " + Report.Summary());
        if (reportFolder == null) return;
        try
        {
            Report.Write(reportFolder);
            Console.WriteLine($"bot: report written to {Path.GetFullPath(reportFolder)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("bot: the report could not be written: " + e.Message);
        }
    }
}

/// <summary>The bot's run stopped on an exception: not a start-up problem, so the program does not report it as one.</summary>
public sealed class BotFailure(float playTime, Exception inner)
    : Exception($"the bot stopped after {playTime:0.0} s of play: {inner.Message}", inner);
