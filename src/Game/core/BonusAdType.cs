namespace mobi.vantorel.ui;

/// <summary>The three kinds of short bonus effect.</summary>
public enum BonusAdType
{
    WeaponDamage = 0,
    TapDamage = 1,
    EnemyGold = 2,
}
