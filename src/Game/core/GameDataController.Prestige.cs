namespace mobi.vantorel;

public partial class GameDataController
{
    /// <summary>
    /// The prestige damage multiplier: the table entry for the last prestige done, raised to the
    /// number of prestiges, multiplied step by step in single precision.
    /// </summary>
    public void CalculateWeaponDamageMultiplierForPrestige()
    {
        var table = staticData.playerData.weaponsDamageMultiplierPerPrestige;
        var count = persistentData.persistentPlayerData.prestigeCount;
        var multiplier = 1f;
        // With no prestige yet there is no entry to read: the multiplier stays 1.
        if (count > 0 && table.Length > 0)
        {
            var k = Math.Min(count - 1, table.Length - 1);
            for (var i = 0; i < count; i++) multiplier *= table[k];
        }
        persistentData.playerData.weaponsDamageMultiplier = multiplier;
    }
}
