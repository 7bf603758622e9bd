/*
 * These strings are the keys under which EventManager stores its listener lists, so the firing and
 * the listening side must use the same one. The lookup is case-sensitive, and firing a name
 * without listeners simply returns, so a mismatch shows up as silence and not as an error.
 * Referring to these members instead of typing literals lets the compiler catch a misspelling.
 */
namespace mobi.vantorel.util;

/// <summary>Names of the events on the bus; each equals its own name.</summary>
public static class EventName
{
    public const string AchievementsUpdated = "AchievementsUpdated";
    public const string BonusAdEffectToggled = "BonusAdEffectToggled";
    public const string BossSpawned = "BossSpawned";
    public const string CastleHealthDepleted = "CastleHealthDepleted";
    public const string CrystalChanged = "CrystalChanged";
    public const string DecreaseCastleHealth = "DecreaseCastleHealth";
    public const string ResumeGame = "ResumeGame";
    public const string GoldChanged = "GoldChanged";
    // Reserved: nothing fires or listens to the next one.
    public const string MaxMergeLevelUpdated = "MaxMergeLevelUpdated";
    public const string PauseGame = "PauseGame";
    public const string ResetCastleHealth = "ResetCastleHealth";
    public const string ReviveWithLevelPenalty = "ReviveWithLevelPenalty";
    public const string Revive = "Revive";
    // Reserved: the next five and "WeaponsUpdated".
    public const string SpeedBoostActivated = "SpeedBoostActivated";
    public const string StartHealthWarning = "StartHealthWarning";
    public const string StopHealthWarning = "StopHealthWarning";
    public const string SwitchMapLevel = "SwitchMapLevel";
    public const string WeaponDragStarted = "WeaponDragStarted";
    public const string WeaponDragEnded = "WeaponDragEnded";
    public const string WeaponsUpdated = "WeaponsUpdated";
    public const string UpdateSpawnButton = "UpdateSpawnButton";
    public const string CloseWeaponStorePanel = "CloseWeaponStorePanel";

    /// <summary>
    /// Unlike the constants above, these two are read at run time, so they cannot serve as case
    /// labels, attribute arguments or default parameter values.
    /// </summary>
    public static readonly string WeaponStorePanelOpened = "WeaponStorePanelOpened";
    public static readonly string WeaponStorePanelClosed = "WeaponStorePanelClosed";
}
