/*
 * Supplies the event names and parameter keys that callers hand to AnalyticsManager.LogEvent,
 * which passes the name on unchanged and adds the player's progress values. Code that knows its
 * event uses the constant directly, while code that only has a tutorial step number goes through
 * TutorialStep, which looks the name up in a table. Adding a numbered step therefore takes both a
 * constant and a table entry.
 */
namespace mobi.vantorel;

/// <summary>Names of the analytics events the game sends; each Part that sends one owns its moment.</summary>
public static class AnalyticsEventName
{
    public const string WavePassed = "wavePassed";
    public const string WaveFailed = "waveFailed";
    public const string Prestige = "prestige";
    public const string PlayerLevelUp = "playerLevelUp";
    public const string NewLevelMerge = "newLevelMerge";
    public const string WeaponPurchased = "weaponPurchased";
    /// <summary>
    /// GiftChestController sends this when an untapped chest's X reaches 24.9 (target 29.9 less the
    /// margin of 5), just before destroying it.
    /// </summary>
    public const string GiftChestMissed = "giftChestMissed";
    /// <summary>
    /// ItemScreenRequests sends this after granting a chest's reward itself, which it does when no
    /// claim screen is plugged in.
    /// </summary>
    public const string GiftClaimed = "giftClaimed";
    public const string AchievementCompleted = "achievementCompleted";
    public const string AchievementClaimed = "achievementClaimed";
    public const string SpinWithCrystal = "spinWithCrystal";
    public const string DailySpinUsed = "dailySpinUsed";
    public const string ScreenClosed = "screenClosed";
    public const string RateScreenOpened = "rateScreenOpened";
    public const string RateButtonClicked = "rateButtonClicked";
    public const string RateLaterButtonClicked = "rateLaterButtonClicked";
    public const string NotificationClicked = "notificationClicked";

    public const string TutorialStep1 = "tutorialStep1";
    public const string TutorialStep2 = "tutorialStep2";
    public const string TutorialStep3 = "tutorialStep3";
    public const string TutorialStep4 = "tutorialStep4";
    public const string TutorialStep5 = "tutorialStep5";
    public const string TutorialStep6 = "tutorialStep6";
    public const string TutorialStep7 = "tutorialStep7";
    public const string TutorialStep8 = "tutorialStep8";
    public const string TutorialStep9 = "tutorialStep9";
    public const string TutorialStep10 = "tutorialStep10";
    public const string TutorialStep11 = "tutorialStep11";
    public const string TutorialStep12 = "tutorialStep12";
    public const string TutorialStep13 = "tutorialStep13";
    public const string TutorialStep14 = "tutorialStep14";
    /// <summary>
    /// The tutorial events from here on carry no step number, so TutorialStep cannot return them
    /// and callers must use the constants.
    /// </summary>
    public const string TutorialDamageTaken = "tutorialDamageTaken";
    public const string TutorialTapDamageBoost1 = "tutorialTapDamageBoost1";
    public const string TutorialTapDamageBoost2 = "tutorialTapDamageBoost2";
    public const string TutorialWeaponSpeedBoost1 = "tutorialWeaponSpeedBoost1";
    public const string TutorialWeaponSpeedBoost2 = "tutorialWeaponSpeedBoost2";
    public const string TutorialEnemyGoldBoost1 = "tutorialEnemyGoldBoost1";
    public const string TutorialEnemyGoldBoost2 = "tutorialEnemyGoldBoost2";
    public const string TutorialWeaponDamageBoost1 = "tutorialWeaponDamageBoost1";
    public const string TutorialWeaponDamageBoost2 = "tutorialWeaponDamageBoost2";
    public const string TutorialDailySpin = "tutorialDailySpin";
    public const string TutorialLevelUp = "tutorialLevelUp";

    /// <summary>Own parameters of some events.</summary>
    public const string TapCountParam = "tapCount";
    /// <summary>
    /// LogEvent writes its default parameters over the caller's, so a key added here must differ
    /// from theirs: one called "enemyLevel" would lose its value.
    /// </summary>
    public const string PurchaseMethodParam = "purchaseMethod";
    public const string WeaponLevelParam = "weaponLevel";
    public const string SourceParam = "source";
    public const string NameParam = "name";
    public const string CategoryParam = "category";
    public const string ClosedFromParam = "closedFrom";

    /// <summary>
    /// Order matters: the entry at position i is step i + 1, so TutorialStep(1) reads position 0
    /// and TutorialStep(14) position 13. The array's length is also the upper limit of the accepted
    /// steps.
    /// </summary>
    static readonly string[] TutorialSteps =
    [
        TutorialStep1, TutorialStep2, TutorialStep3, TutorialStep4, TutorialStep5, TutorialStep6, TutorialStep7,
        TutorialStep8, TutorialStep9, TutorialStep10, TutorialStep11, TutorialStep12, TutorialStep13, TutorialStep14,
    ];

    /// <summary>"tutorialStep1" to "tutorialStep14"; null outside that range.</summary>
    public static string? TutorialStep(int step) => step >= 1 && step <= TutorialSteps.Length ? TutorialSteps[step - 1] : null;
}
