using mobi.vantorel.util;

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

    /// <summary>
    /// The stored multiplier while it fits a float; past that (about a hundred prestiges) the same
    /// power worked out without a ceiling, so damage keeps up with the waves.
    /// </summary>
    BigNumber PrestigeDamageMultiplier()
    {
        var stored = persistentData.playerData.weaponsDamageMultiplier;
        if (float.IsFinite(stored)) return stored;
        var table = staticData.playerData.weaponsDamageMultiplierPerPrestige;
        var count = persistentData.persistentPlayerData.prestigeCount;
        if (count <= 0 || table.Length == 0) return 1.0;
        return BigNumber.Pow(table[Math.Min(count - 1, table.Length - 1)], count);
    }

    /// <summary>Whole-number percentage the next prestige adds; an exact half goes to the even neighbour.</summary>
    public float CalculatePrestigeBonusPercentage()
    {
        var table = staticData.playerData.weaponsDamageMultiplierPerPrestige;
        if (table.Length == 0) return 0f;
        var k = Math.Clamp(persistentData.persistentPlayerData.prestigeCount, 0, table.Length - 1);
        return MathF.Round((table[k] - 1f) * 100f, MidpointRounding.ToEven);
    }
}
