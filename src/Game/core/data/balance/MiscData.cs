/*
 * Gathers the balance figures for merging, weapon prices, crates, gift chests, slots and speed
 * boosts.
 */
namespace mobi.vantorel.data;

public class MiscData
{
    public float baseMergeXp;
    public float baseNewMergeXp;
    public float baseWeaponCost;
    public float baseWeaponCostModifier;
    public float baseWeaponDps;
    public float baseWeaponModifier;
    public float buyWeaponWithAdPeriod;
    public float crateSpawnPeriod;
    public float crateUpgradeChance;
    public float giftChestSpawnTimeMax;
    public float giftChestSpawnTimeMin;
    /// <summary>
    /// StaticData.EnsureComplete turns a null here, as in the other two arrays, into an empty
    /// array, which has no element 0 to index.
    /// </summary>
    public int[] mergeSlotPerLevel = [];
    public float mergeXpModifier;
    public float offlineCrateSpawnPeriod;
    public int[] platformSlotPerLevel = [];
    public float[] speedBoostDurationPerItem = [];
    public float speedBoostMaxDuration;
    public float weaponCostModifier;
}
