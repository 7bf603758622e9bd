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

    /// <summary>Set when start-up could not complete; the program shows the message and stops.</summary>
    public static GameDataException? StartupFailure { get; private set; }

    static IIntPreferences? preferences;
    static IAchievementProgress? achievementProgress;

    internal static IIntPreferences Preferences
    {
        get => preferences ??= new EngineIntPreferences();
        set => preferences = value;
    }

    internal static IAchievementProgress AchievementProgress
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

    protected internal override void Awake()
    {
        try
        {
            InitData();
        }
        catch (GameDataException e)
        {
            StartupFailure = e;
            Debug.LogError(e.Message);
            throw;
        }
        // Once every object of the scene being built is awake, the game counts as running.
        SceneManager.SceneLoaded += OnSceneBuilt;
    }

    bool resumeReported;

    void OnSceneBuilt(string sceneName)
    {
        SceneManager.SceneLoaded -= OnSceneBuilt;
        if (IsAlive && !resumeReported) OnApplicationPause(false);
    }

    protected internal override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneBuilt;

    /// <summary>Writes the whole saved state. A failed write leaves the previous save in place.</summary>
    public void Save()
    {
        try
        {
            var written = Store.Save(persistentData);
            GameHooks.SaveCompleted?.Invoke(written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save failed, the previous save is kept: {e.Message}");
        }
    }

    /// <summary>
    /// Return to the foreground, and the report right after start-up: offline earnings unless an ad
    /// caused the pause, then "ResumeGame".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        resumeReported = true;
        if (!sessionData.pausedByAd) CalculateIdleStateChanges();
        EventManager.TriggerEvent(EventName.ResumeGame);
        sessionData.pausedByAd = false;
    }

    /// <summary>Offline earnings, then the welcome screen when there is gold to pay.</summary>
    public void CalculateIdleStateChanges() => RunIdleStateChanges();

    partial void RunIdleStateChanges();

    public void IncrementAchievement(string achievementCategory, int steps)
        => AchievementProgress.IncrementAchievement(achievementCategory, steps);
}
