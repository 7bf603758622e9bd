/*
 * Keeps the long-term records, tutorial flags and version marks of a save. Both save formats use
 * this class and conversion hands the object over whole, so changing a field's type or meaning
 * touches old saves too.
 */
namespace mobi.vantorel.data;

/// <summary>Progress that survives a prestige.</summary>
public class PersistentPlayerData
{
    public int lifetimeMaxWave;
    public int lifetimeMaxWeaponLevel;
    public int prestigeCount;
    public TutorialState tutorialState;
    public bool gameRated;
    public bool prestigeTutorialShown;
    public bool damageTakenTutorialShown;
    public bool tapDamageBoosterTutorialShown;
    public bool weaponDamageBoosterTutorialShown;
    public bool weaponSpeedBoosterTutorialShown;
    public bool enemyGoldBoosterTutorialShown;
    public bool dailySpinTutorialShown;
    public bool levelUpTutorialShown;
    public bool firstBonusAdGiven;
    public int lastOpenedVersion;
    /// <summary>
    /// PersistentData.CreateNew sets this field alone; the others start at zero or false.
    /// </summary>
    public int installVersion;
}
