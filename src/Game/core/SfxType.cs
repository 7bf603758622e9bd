namespace mobi.vantorel;

/// <summary>Sound effects; the numbers are the keys of the audio table.</summary>
public enum SfxType
{
    None = 0,
    PlayerShoot1 = 1,
    ButtonClick1 = 2,
    WeaponShoot1 = 3,
    BossSpawn = 4,
    CrateOpen = 5,
    CrateSpawn = 6,
    EnemySpawn = 7,
    Purchased = 8,
    Merge = 9,
    Spin = 10,
    Reward = 11,
}
