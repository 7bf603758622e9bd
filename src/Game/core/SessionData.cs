using mobi.vantorel.util;
using mobi.vantorel.ui;

namespace mobi.vantorel;

/// <summary>Run-time values that are never saved; created anew at every start.</summary>
public class SessionData
{
    public List<AchievementData> Achievements = new();
    public BonusAdType currentBonusAdType;
    public float currentBonusAdEffectTimer;
    public double currentWeaponCost;
    public bool isWeaponDragging;
    public float modifiedOfflineDuration;
    public float offlineDuration;
    public BigNumber offlineEarnings;
    public int passedLevelCount;
    /// <summary>Time away waiting to reach the welcome screen (added up when the player comes back twice).</summary>
    public OfflineOffer pendingWelcomeOffer;
    public float realtimeSinceStartup;
    public int tapCount;
    public BigNumber curBossHp;
    public float bossTimer;
    public bool showRateScreen;
    public bool pausedByAd;
    public int currentVersionNumber;
    public float debugEnemyHealthMultiplier = 1f;
    public float debugEnemyGoldMultiplier = 1f;
}
