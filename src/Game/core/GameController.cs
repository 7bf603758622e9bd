using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Coordinates the running game on the "GameController" object: game time on pause and resume,
/// the top bar, play time and saving when the window loses focus or closes, the tutorial resume,
/// the frame-rate fallback and the prestige.
/// </summary>
public partial class GameController : Behaviour
{
    public const float FrameRateCheckPeriod = 5f;
    public const float PoorFrameRate = 30f;

    public GameObject? CharacterButton;
    public Text? CrystalText;
    public GameDataController? gd;
    public Text? GoldText;
    public ICastleOperations? levelGenerator;
    public IEnemyReset? enemyController;
    public Text? LevelText;
    public GameObject? LevelUpButton;
    public double storedCrystal = double.NaN;
    public BigNumber storedGold = double.NaN;
    public int storedLevel;
    public BigNumber storedWeaponDps = double.NaN;
    public Text? WeaponsDpsText;
    public Image? XpImage;

    protected override void Awake()
    {
        EventManager.AddListener(EventName.PauseGame, OnPauseGame);
        EventManager.AddListener(EventName.ResumeGame, OnResumeGame);
        Application.targetFrameRate = 60;
        Input.multiTouchEnabled = false;
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.PauseGame, OnPauseGame);
        EventManager.RemoveListener(EventName.ResumeGame, OnResumeGame);
    }

    public void OnPauseGame(EventParam _)
    {
        if (SceneManager.ActiveSceneName != "Splash") Time.timeScale = 0f;
    }

    public void OnResumeGame(EventParam _)
    {
        if (SceneManager.ActiveSceneName != "Splash") Time.timeScale = 1f;
    }

    protected override void Start()
    {
        gd = GameDataController.Instance;
        enemyController ??= GameObject.FindObjectsOfType<IEnemyReset>(includeInactive: true).FirstOrDefault();
        if (gd != null && gd.persistentData.persistentPlayerData.tutorialState > TutorialState.TapExplanation1
            && enemyController is Component enemy)
            enemy.gameObject.SetActive(true);
        levelGenerator ??= GetComponent<ICastleOperations>();
        StartCoroutine(TutorialCheckRoutine());
        StartCoroutine(FrameRateCheckRoutine());
    }

    protected override void Update()
    {
        if (gd == null) return;
        gd.sessionData.realtimeSinceStartup = Time.realtimeSinceStartup;
        UpdateLevelBar();
        var dps = gd.GetTotalWeaponDps();
        if (!dps.Equals(storedWeaponDps))
        {
            storedWeaponDps = dps;
            if (WeaponsDpsText != null) WeaponsDpsText.text = NumericalFormatter.Format(dps);
        }
        var gold = gd.persistentData.playerData.playerGold;
        if (!gold.Equals(storedGold))
        {
            storedGold = gold;
            if (GoldText != null) GoldText.text = NumericalFormatter.Format(gold);
        }
        double crystal = gd.persistentData.inventoryData.playerCrystal;
        if (!crystal.Equals(storedCrystal))
        {
            storedCrystal = crystal;
            if (CrystalText != null) CrystalText.text = gd.persistentData.inventoryData.playerCrystal.ToString(CultureInfo.InvariantCulture);
        }
        // Makes the daily spin available again; only in development builds, players must not reset it.
        if (Application.isDevelopmentBuild && Input.GetKeyDown(KeyCode.Y)) gd.persistentData.timestampData.spinResetTime = Clock.Now;
    }

    void UpdateLevelBar()
    {
        var levels = PlayerLevelHelper.Instance;
        if (levels == null || gd == null) return;
        var available = levels.CurrentXp >= levels.XpOfLevel;
        LevelUpButton?.SetActiveIfChanged(available);
        CharacterButton?.SetActiveIfChanged(!available);
        var data = gd.persistentData;
        if (available && data.playerData.playerLevel == 1 && !data.persistentPlayerData.levelUpTutorialShown)
        {
            data.persistentPlayerData.tutorialState = TutorialState.LevelUp;
            data.persistentPlayerData.levelUpTutorialShown = true;
            // Queued behind whatever screen is up; it sets itself up a frame later.
            var tutorial = ScreenRequests.Current?.QueueTutorialScreen();
            if (tutorial != null) StartCoroutine(LevelUpTutorialRoutine(tutorial));
        }
        var level = data.playerData.playerLevel;
        if (level != storedLevel)
        {
            storedLevel = level;
            if (LevelText != null) LevelText.text = "LVL " + level.ToString(CultureInfo.InvariantCulture);
        }
        if (XpImage != null) XpImage.fillAmount = levels.XpOfLevel <= 0 ? 1f : (float)levels.CurrentXp / levels.XpOfLevel;
    }

    static IEnumerator LevelUpTutorialRoutine(ITutorialScreen tutorial)
    {
        yield return null;
        tutorial.SetTutorial();
    }

    /// <summary>The step a saved tutorial state restarts at; some steps cannot be shown again half-way.</summary>
    public static TutorialState ResumeTutorialState(TutorialState saved, int maxMergeLevel) => saved switch
    {
        TutorialState.MergeWeapons2 => maxMergeLevel < 2 ? TutorialState.MergeWeapons2 : TutorialState.Placement1,
        TutorialState.Placement2 => TutorialState.Placement1,
        TutorialState.CrateSpawn => TutorialState.StoreButton,
        TutorialState.PurchaseFromStore1 => TutorialState.TapExplanation1,
        TutorialState.TapExplanation2 => TutorialState.MainTutorialFinished,
        _ => saved,
    };

    IEnumerator TutorialCheckRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        if (gd == null) yield break;
        var player = gd.persistentData.persistentPlayerData;
        if (player.tutorialState is TutorialState.MainTutorialFinished or TutorialState.Finished) yield break;
        player.tutorialState = ResumeTutorialState(player.tutorialState, gd.persistentData.playerData.maxMergeLevel);
        if (player.tutorialState != TutorialState.MainTutorialFinished)
            ScreenRequests.Current?.ShowTutorialScreen()?.SetTutorial();
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds FrameRateCheckWait = new(FrameRateCheckPeriod);

    IEnumerator FrameRateCheckRoutine()
    {
        var limitWidth = Screen.width * 0.7f;
        var limitHeight = Screen.height * 0.7f;
        while (true)
        {
            var frames = Time.frameCount;
            var since = Time.realtimeSinceStartup;
            yield return FrameRateCheckWait;
            var elapsed = Time.realtimeSinceStartup - since;
            if (elapsed <= 0f) continue;
            // The frame-rate meter's figure when it has one, else our own count over the period.
            var fps = FrameRate.Measured > 0f ? FrameRate.Measured : (Time.frameCount - frames) / elapsed;
            if (fps < PoorFrameRate)
            {
                Screen.SetResolution((int)MathF.Floor(MathF.Max(limitWidth, Screen.width * 0.7f)),
                    (int)MathF.Floor(MathF.Max(limitHeight, Screen.height * 0.7f)));
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ProcessGameTermination();
    }

    // A desktop window loses focus while the game runs on: a normal save, no time away.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && !Application.isInBackground) ProcessGameTermination();
    }

    bool quitDone;

    /// <summary>
    /// The one quit path, however the game is left: what open or waiting screens owe is granted
    /// first (rewards on screen are the player's), then the quit save. A second report of the
    /// same quit does nothing.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (quitDone) return;
        quitDone = true;
        gd ??= GameDataController.Instance;
        gd?.PayPendingWelcomeOffer();
        ScreenRequests.Current?.DismissForQuit();
        ProcessGameTermination();
    }

    /// <summary>Adds the play time since the last stamp and saves. A clock set back adds nothing.</summary>
    public void ProcessGameTermination()
    {
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        var data = gd.persistentData;
        var now = Clock.Now;
        var elapsed = (float)Math.Max(0.0, (now - data.playerData.lastActiveTime).TotalSeconds);
        data.analyticsData.lifetimeActiveDuration += elapsed;
        data.analyticsData.currentPrestigeActiveDuration += elapsed;
        data.playerData.lastActiveTime = now;
        data.persistentPlayerData.lastOpenedVersion = gd.sessionData.currentVersionNumber;
        gd.Save();
    }
}
