using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Owner of the balance data, the saved state and the session state. It must be created before
/// any other game object that reads data: it loads everything in <see cref="Awake"/>.
/// </summary>
public partial class GameDataController : Behaviour
{
    public const int AchievementImplVersion = 1019001;
    public const int CastleHealthImplVersion = 1023003;
    public const int NewUserExperienceImplVersion = 2002000;

    public const string SoundEnabledKey = "sound_enabled";
    public const string MusicEnabledKey = "music_enabled";

    /// <summary>Localisation terms of the short messages shown when the save could not be read.</summary>
    public const string SaveRestoredNotice = "SaveRestoredFromBackup";
    public const string SaveLostNotice = "SaveUnreadableNewGame";

    public static GameDataController? Instance;

    public PersistentData persistentData = new();
    public StaticData staticData = new();
    public SessionData sessionData = new();

    /// <summary>Where this start's save came from.</summary>
    public SaveLoadSource LoadSource { get; private set; }

    /// <summary>A localisation term for the player when the save had to be recovered, else null.</summary>
    public string? StartupNotice { get; private set; }

    /// <summary>The names (in the data folder) under which this start kept unreadable save files.</summary>
    public IReadOnlyList<string> KeptAsideFiles { get; private set; } = [];

    /// <summary>The problem of the last save, or null when it went through whole.</summary>
    public SaveProblem? LastSaveProblem { get; private set; }

    /// <summary>False until both records are loaded; nothing is saved before, so a failed start never overwrites a save.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Set when start-up could not complete; the program shows the message and stops.</summary>
    public static GameDataException? StartupFailure { get; private set; }

    static IIntPreferences? preferences;
    static IAchievementProgress? achievementProgress;

    internal static IIntPreferences Preferences
    {
        get => preferences ??= new EngineIntPreferences();
        set => preferences = value;
    }

    public static IAchievementProgress AchievementProgress
    {
        get => achievementProgress ??= new LocalAchievementProgress();
        set => achievementProgress = value;
    }

    static GameDataController() => Runtime.AddResetHook(static () =>
    {
        Instance = null;
        StartupFailure = null;
        preferences = null;
        achievementProgress = null;
        WelcomeScreenRequested = null;
    });

    SaveFileStore? store;

    SaveFileStore Store => store ??= new SaveFileStore(AppPaths.DataDirectory);

    public SaveFileStore SaveStore => Store;

    protected override void Awake()
    {
        try
        {
            InitData();
            IsLoaded = true;
        }
        catch (GameDataException e)
        {
            StartupFailure = e;
            Debug.LogError(e.Message);
            throw;
        }
        catch (Exception e)
        {
            // Whatever stopped the load, playing on would mean playing (and saving) a record that is not the player's.
            StartupFailure = new GameDataException($"the saved state could not be loaded ({e.GetType().Name}: {OneLine(e.Message)}).", e);
            Debug.LogError(StartupFailure.Message);
            throw StartupFailure;
        }
        // Once every object of the scene being built is awake, the game counts as running.
        SceneManager.SceneLoaded += OnSceneBuilt;
        Application.QuitFinished -= FlushOnQuit;
        Application.QuitFinished += FlushOnQuit;
    }

    bool resumeReported;

    void OnSceneBuilt(string sceneName)
    {
        SceneManager.SceneLoaded -= OnSceneBuilt;
        if (IsAlive && !resumeReported) OnApplicationPause(false);
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneBuilt;
        // A save handed over is written before the controller goes, whatever comes next.
        writer?.Dispose();
        ReadSaveResults();
        writer = null;
    }

    protected override void Update()
    {
        ReadSaveResults();
        WatchClock();
        RetrySaveWhenDue();
    }

    /// <summary>
    /// Writes the whole saved state. A failed write leaves the previous save in place; either that or
    /// a backup that could not be kept is reported through <see cref="LastSaveProblem"/> and
    /// <see cref="GameHooks.SaveProblem"/>. Before the records are loaded nothing is written.
    /// </summary>
    public void Save()
    {
        if (!IsLoaded)
        {
            Debug.LogError("Save skipped: the saved state was never loaded, the file on disk is kept");
            return;
        }
        if (BackgroundSaves)
        {
            // The game thread only takes the bytes; the writer puts them on disk in order.
            NoteSeen(Clock.UtcNow.ToFileTimeUtc());
            Writer.Enqueue(GameJson.Serialize(persistentData));
            ReadSaveResults();
            return;
        }
        try
        {
            NoteSeen(Clock.UtcNow.ToFileTimeUtc());
            var outcome = Store.Save(persistentData);
            LastSaveProblem = outcome.BackupFailure is { } backup
                ? new SaveProblem(SaveProblemKind.BackupFailed, backup.Message)
                : null;
            GameHooks.SaveCompleted?.Invoke(outcome.Written);
            SaveWorked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save failed, the previous save is kept: {e.Message}");
            LastSaveProblem = new SaveProblem(SaveProblemKind.SaveFailed, e.Message);
            SaveFailed(e);
        }
        if (LastSaveProblem != null) GameHooks.SaveProblem?.Invoke(LastSaveProblem);
    }

    /// <summary>
    /// Saves go to disk on a writer thread (the game's hosts turn this on); off, each save is
    /// written before <see cref="Save"/> returns. Either way the quit waits for the last one.
    /// </summary>
    public static bool BackgroundSaves { get; set; }

    SaveWriter? writer;

    SaveWriter Writer => writer ??= new SaveWriter(Store.Write, static bytes => GameHooks.SaveCompleted?.Invoke(bytes));

    /// <summary>Waits until every save handed to the writer is on disk, and reports how they went.</summary>
    public void FlushSaves()
    {
        writer?.Flush();
        ReadSaveResults();
    }

    void ReadSaveResults()
    {
        if (writer == null) return;
        while (writer.Results.TryDequeue(out var result))
        {
            if (result.Outcome is { } outcome)
            {
                LastSaveProblem = outcome.BackupFailure is { } backup ? new SaveProblem(SaveProblemKind.BackupFailed, backup.Message) : null;
                SaveWorked();
            }
            else if (result.Failure is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Save failed, the previous save is kept: {result.Failure.Message}");
                LastSaveProblem = new SaveProblem(SaveProblemKind.SaveFailed, result.Failure.Message);
                SaveFailed(result.Failure);
            }
            else if (result.Failure != null)
            {
                Debug.LogException(result.Failure);
                continue;
            }
            if (LastSaveProblem != null) GameHooks.SaveProblem?.Invoke(LastSaveProblem);
        }
    }

    static void FlushOnQuit() => Instance?.FlushSaves();

    static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>
    /// Return to the foreground, and the report right after start-up: offline earnings unless an ad
    /// caused the pause, then "ResumeGame".
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        resumeReported = true;
        if (!sessionData.pausedByAd) CalculateIdleStateChanges();
        else NoteSeen(Clock.UtcNow.ToFileTimeUtc());
        EventManager.TriggerEvent(EventName.ResumeGame);
        sessionData.pausedByAd = false;
    }

    /// <summary>Offline earnings, then the welcome screen when there is gold to pay.</summary>
    public void CalculateIdleStateChanges() => RunIdleStateChanges();

    public void IncrementAchievement(string achievementCategory, int steps)
        => AchievementProgress.IncrementAchievement(achievementCategory, steps);
}
