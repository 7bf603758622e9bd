/*
 * Keeps the castle's health in the persistent player record and mirrors it in the bar. Damage
 * events, reset events and the regeneration timer in Update all go through UpdateCastleHealth,
 * which caps the value, announces depletion, paints the bar, stores the result and restarts the
 * timer. Because each change restarts the timer, healing waits for a full interval without a hit.
 * Awake fetches the game data before its first reset, which needs it.
 */
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>The castle's small health pool: enemy hits wear it down, it creeps back after a quiet spell.</summary>
public class CastleController : Behaviour
{
    public const float RedThreshold = 0.34f;
    public const float YellowThreshold = 0.67f;
    public const int RegenerationAmount = 1;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public float regenerationTimer;
    public Image? CastleHealthProgressFill;

    GameDataController? gd;

    protected override void Awake()
    {
        gd = GameDataController.Instance;
        EventManager.AddListener(EventName.DecreaseCastleHealth, OnDecreaseCastleHealth);
        EventManager.AddListener(EventName.ResetCastleHealth, OnResetCastleHealth);
        ResetCastleHealth();
        regenerationTimer = RegenerationInterval;
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.DecreaseCastleHealth, OnDecreaseCastleHealth);
        EventManager.RemoveListener(EventName.ResetCastleHealth, OnResetCastleHealth);
    }

    int BaseHealth => gd?.staticData.playerData.baseCastleHealth ?? 0;

    float RegenerationInterval => gd?.staticData.playerData.castleRegenerationInterval ?? 0;

    /// <summary>The one place castle health changes; raises "CastleHealthDepleted" whenever it ends at or below 0.</summary>
    public void UpdateCastleHealth(int delta)
    {
        if (gd == null) return;
        var player = gd.persistentData.playerData;
        var full = BaseHealth;
        // Health below zero counts as zero before the change, and the result is capped at full.
        // From 1, a hit of 3 stores -2; the next regeneration of 1 then gives 1, not -1.
        var health = Math.Min(delta + Math.Max(player.castleHealth, 0), full);
        // Raised before the new value is stored, so a listener that reads castleHealth during the
        // event still sees the old one.
        if (health <= 0) EventManager.TriggerEvent(EventName.CastleHealthDepleted);

        // A balance file without castle health would divide by zero; treat it as an empty bar.
        var fraction = full > 0 ? (float)health / full : 0f;
        if (CastleHealthProgressFill.Alive())
        {
            CastleHealthProgressFill.color = BarColor(fraction);
            CastleHealthProgressFill.fillAmount = fraction;
        }
        player.castleHealth = health;
        regenerationTimer = RegenerationInterval;

        var meta = gd.persistentData.persistentPlayerData;
        if (full > 0 && fraction <= 0.5f && !meta.damageTakenTutorialShown)
        {
            // Set before the screen opens, so the tutorial shows once, the first time health ends
            // at half or less.
            meta.damageTakenTutorialShown = true;
            meta.tutorialState = TutorialState.DamageTaken;
            BattlefieldCalls.ShowTutorialScreen();
        }
    }

    /// <summary>
    /// The thresholds lie just above one and two thirds: with 3 health, 1 left is red (0.333), 2 is
    /// yellow (0.667) and 3 is green.
    /// </summary>
    public static Color BarColor(float fraction) =>
        fraction < RedThreshold ? Red : fraction < YellowThreshold ? Yellow : Green;

    /// <summary>
    /// Adding the full amount to whatever is left and capping the sum gives exactly full.
    /// </summary>
    void ResetCastleHealth() => UpdateCastleHealth(BaseHealth);

    void OnResetCastleHealth(EventParam _) => ResetCastleHealth();

    void OnDecreaseCastleHealth(EventParam _)
    {
        if (gd == null || BattlefieldCalls.IsTutorialScreenActive()) return;
        var enemy = gd.persistentData.enemyData;
        var isBoss = enemy.enemySubLevel == gd.staticData.enemyData.packCount;
        UpdateCastleHealth(-(isBoss ? gd.staticData.enemyData.bossDamage : gd.staticData.enemyData.minionDamage));
    }

    protected override void Update()
    {
        regenerationTimer -= Time.deltaTime;
        if (regenerationTimer <= 0f) UpdateCastleHealth(RegenerationAmount);
    }
}
