namespace mobi.vantorel;

/// <summary>What the hint hand is showing; only compared with <see cref="Inactive"/>.</summary>
public enum HandState
{
    Inactive = 0,
    TutorialTap = 1,
    FightBoss = 2,
    TapToKillBoss = 3,
    MergeWeapons = 4,
    PlaceWeaponToPlatform = 5,
    OpenCrate = 6,
    LevelUp = 7,
}
