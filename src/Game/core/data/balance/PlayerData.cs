/*
 * Its two prestige arrays are separate tables, and a null one becomes empty in
 * StaticData.EnsureComplete.
 */
namespace mobi.vantorel.data;

/// <summary>Player and castle balance.</summary>
public class PlayerData
{
    public float baseWeaponDamage;
    public int baseXp;
    public float damageModifier;
    public int[] prestigeMinLevel = [];
    public float[] weaponsDamageMultiplierPerPrestige = [];
    public float xpModifier;
    public int baseCastleHealth;
    public int castleRegenerationInterval;
}
