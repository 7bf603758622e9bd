using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// The player's XP and level: bosses grant XP, and once the level is complete the player asks for
/// the level-up, which unlocks slots, may start the prestige tutorial and shows the level-up screen.
/// </summary>
public class PlayerLevelHelper : Behaviour
{
    public const int PrestigeTutorialLevel = 15;

    public static PlayerLevelHelper? Instance;

    public int CurrentXp;
    public GameDataController? gd;
    public ICastleOperations? levelGenerator;
    public float xpModifier;
    public int XpOfLevel;

    static PlayerLevelHelper() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        gd = GameDataController.Instance;
        xpModifier = gd?.staticData.playerData.xpModifier ?? 1f;
        levelGenerator = GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        CalculateCurrentXp();
        CalculateXpOfCurrentLevel();
    }

    protected override void Start() =>
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void CalculateCurrentXp() => CurrentXp = gd?.persistentData.playerData.playerXp ?? 0;

    public void CalculateXpOfCurrentLevel()
    {
        var level = gd?.persistentData.playerData.playerLevel ?? 1;
        XpOfLevel = XpNeeded(xpModifier, level);
    }

    /// <summary>XP that completes the level: modifier^level x 1000 - 1000, in single precision.</summary>
    public static int XpNeeded(float xpModifier, int level) => (int)MathF.Floor(MathF.Pow(xpModifier, level) * 1000f - 1000f);

    public void GainXp(int xpAmount)
    {
        if (gd == null || CurrentXp >= XpOfLevel) return;
        CurrentXp += xpAmount;
        gd.persistentData.playerData.playerXp = CurrentXp;
        gd.Save();
    }

    public void GainBossXp(int bossLevel)
    {
        if (gd == null) return;
        var e = gd.staticData.enemyData;
        var xp = e.bossXp4 + e.bossXp1 * MathF.Pow(bossLevel, e.bossXp2) + e.bossXp3 * bossLevel;
        GainXp((int)xp);
        gd.Save();
    }

    public void ManualLevelUp()
    {
        if (gd == null) return;
        CurrentXp = XpOfLevel;
        gd.persistentData.playerData.playerXp = XpOfLevel;
        gd.Save();
    }

    public bool IsAvailableToLevelUp() => CurrentXp >= XpOfLevel;

    public float CalculateXpPercentage() => XpOfLevel <= 0 ? 1f : (float)CurrentXp / XpOfLevel;

    public void LevelUp()
    {
        if (gd == null) return;
        ui.HintHand.Current?.HideHand();
        var data = gd.persistentData;
        CurrentXp = 0;
        data.playerData.playerXp = 0;
        data.playerData.playerLevel += 1;
        if (data.playerData.playerLevel >= PrestigeTutorialLevel && !data.persistentPlayerData.prestigeTutorialShown)
        {
            data.persistentPlayerData.tutorialState = TutorialState.Prestige1;
            data.persistentPlayerData.prestigeTutorialShown = true;
            // Queued: the level-up screen requested below is displayed first, the prestige step after it.
            ScreenRequests.Current?.QueueTutorialScreen()?.SetTutorial();
        }
        CalculateXpOfCurrentLevel();
        levelGenerator?.UpdateSlots();
        AnalyticsManager.LogEvent(AnalyticsEventName.PlayerLevelUp);
        // The level and the cleared XP must survive a restart even when no slot was unlocked.
        gd.Save();
        ScreenRequests.Current?.ShowPlayerLevelUpScreen();
    }
}
