using Engine;
using mobi.vantorel.data;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace mobi.vantorel;

// The economy curves. Single-precision steps stay in float on purpose: the balance was tuned on
// those rounded values, so widening them would shift prices and health. Everything here is called
// many times per frame and allocates nothing. A value that overflows its float or double today is
// worked out again as a BigNumber, so waves far past a thousand still have killable enemies and
// gold to pay; every value that was finite stays the very same number.
public partial class GameDataController
{
    const float EnemyHealthGrowth = 1.083f;
    const float EnemyGoldGrowth = 1.072f;
    const float EnemyGoldBase = 1500f;
    const float BossGoldFactor = 7.5f;
    public const float AdBonusFactor = 3f;
    public const float TapAdBonusFactor = 8f;
    const float WeaponSpeedMultiplier = 0.5f;

    public BigNumber CalculateEnemyHealth(int level, int subLevel)
    {
        var coef = subLevel == staticData.enemyData.packCount ? staticData.enemyData.bossCoef : 1f;
        float health;
        // A gentle line for the first five waves, then the curve, which jumps well above it at wave 6.
        if (level <= 5) health = 100f * level + 450f;
        else health = (0.3f * MathF.Pow(level, 3f) + 500000f * MathF.Pow(EnemyHealthGrowth, level - 1) - 499000f) / 15f;
        var scaled = coef * health;
        if (float.IsFinite(scaled)) return (BigNumber)(double)scaled * sessionData.debugEnemyHealthMultiplier;
        BigNumber cube = (double)level * level * level;
        var curve = (0.3 * cube + BigNumber.Pow(EnemyHealthGrowth, level - 1) * 500000.0 - 499000.0) / 15.0;
        return curve * coef * sessionData.debugEnemyHealthMultiplier;
    }

    public BigNumber CalculateEnemyHealthByCurrentLevel()
        => CalculateEnemyHealth(persistentData.enemyData.enemyLevel, persistentData.enemyData.enemySubLevel);

    public BigNumber CalculateBossHealth()
        => CalculateEnemyHealth(persistentData.enemyData.enemyLevel, staticData.enemyData.packCount);

    public BigNumber CalculateEnemyGold(int level, int subLevel, bool includeBonusAdEffect)
    {
        var gold = MathF.Pow(EnemyGoldGrowth, level - 1) * EnemyGoldBase;
        var bonus = includeBonusAdEffect && IsBonusAdEffectActive(BonusAdType.EnemyGold) ? AdBonusFactor : 1f;
        var boss = subLevel == staticData.enemyData.packCount;
        gold = gold * bonus * sessionData.debugEnemyGoldMultiplier;
        if (boss) gold *= BossGoldFactor;
        if (float.IsFinite(gold)) return gold;
        var big = BigNumber.Pow(EnemyGoldGrowth, level - 1) * EnemyGoldBase * bonus * sessionData.debugEnemyGoldMultiplier;
        return boss ? big * BossGoldFactor : big;
    }

    readonly PowerTable typeCostPowers = new();
    readonly PowerTable boughtCostPowers = new();

    public BigNumber GetWeaponBaseCost(int typeId)
    {
        var misc = staticData.miscData;
        var cost = misc.baseWeaponCost * typeCostPowers.Pow(misc.baseWeaponCostModifier, typeId);
        if (float.IsFinite(cost)) return cost;
        return BigNumber.Pow(misc.baseWeaponCostModifier, typeId) * misc.baseWeaponCost;
    }

    /// <summary>Price of the next weapon of the type: every one already bought this run raises it.</summary>
    public BigNumber GetWeaponInstanceCost(int typeId)
        => WeaponCost(typeId, GetWeaponStoreInstanceByTypeId(typeId)?.boughtCount ?? 0);

    BigNumber WeaponCost(int typeId, int bought)
    {
        var modifier = staticData.miscData.weaponCostModifier;
        var power = boughtCostPowers.Pow(modifier, bought);
        var factor = float.IsFinite(power) ? power : BigNumber.Pow(modifier, bought);
        return GetWeaponBaseCost(typeId) * factor;
    }

    public int GetWeaponCrystalCost(int typeId) => 5 * typeId + 5;

    /// <summary>Damage of one shot. A type the balance data does not know does no damage.</summary>
    public BigNumber GetWeaponDamage(int typeId)
    {
        var weapons = staticData.weapons;
        if ((uint)typeId >= (uint)weapons.Length) return 0.0;
        var misc = staticData.miscData;
        var bonus = IsBonusAdEffectActive(BonusAdType.WeaponDamage) ? AdBonusFactor : 1f;
        var damage = bonus * (misc.baseWeaponDps * MathF.Pow(misc.baseWeaponModifier, typeId))
            * persistentData.playerData.weaponsDamageMultiplier * weapons[typeId].rateOfFire;
        if (float.IsFinite(damage)) return damage;
        return BigNumber.Pow(misc.baseWeaponModifier, typeId) * misc.baseWeaponDps * bonus
            * PrestigeDamageMultiplier() * weapons[typeId].rateOfFire;
    }

    /// <summary>Factor on the time between shots; the speed boost does not change it.</summary>
    public float GetWeaponSpeedMultiplier() => WeaponSpeedMultiplier;

    /// <summary>Damage per second of one weapon of the type, a float wherever it fits one.</summary>
    public BigNumber GetWeaponDps(int typeId)
    {
        var weapon = staticData.GetWeaponDataByTypeId(typeId);
        if (weapon == null) return 0.0;
        var dps = GetWeaponDamage(typeId) / (weapon.rateOfFire * GetWeaponSpeedMultiplier());
        var single = (float)dps;
        return float.IsFinite(single) ? single : dps;
    }

    /// <summary>Damage per second of the weapons on the castle platforms; the merge area does not fire.</summary>
    public BigNumber GetTotalWeaponDps()
    {
        var list = persistentData.WeaponList;
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsOnPlatform()) total += (float)GetWeaponDps(list[i].typeId);
        if (float.IsFinite(total)) return total;
        var big = BigNumber.Zero;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsOnPlatform()) big += GetWeaponDps(list[i].typeId);
        return big;
    }

    public BigNumber GetPlayerDamage()
    {
        var player = staticData.playerData;
        var tapBonus = IsBonusAdEffectActive(BonusAdType.TapDamage) ? TapAdBonusFactor : 1f;
        var dps = GetTotalWeaponDps();
        if (!dps.IsLarge)
        {
            var damage = player.baseWeaponDamage + (float)dps * tapBonus * player.damageModifier;
            if (float.IsFinite(damage)) return damage;
        }
        return dps * tapBonus * player.damageModifier + player.baseWeaponDamage;
    }

    /// <summary>The factor a bonus offer applies (to the weapons' share of tap damage, for taps); its label shows this figure.</summary>
    public static float BonusAdFactor(BonusAdType type) => type == BonusAdType.TapDamage ? TapAdBonusFactor : AdBonusFactor;

    public bool IsBonusAdEffectActive(BonusAdType bonusAdType)
        => sessionData.currentBonusAdType == bonusAdType && sessionData.currentBonusAdEffectTimer > 0f;

    /// <summary>The weapon level (not the array position) at which the store list opens.</summary>
    public int GetMaxPurchasableWeaponIndex()
    {
        var weapons = staticData.weapons;
        if (weapons.Length == 0) return 1;
        var firstLevel = weapons[0].level;
        var maxMergeLevel = persistentData.playerData.maxMergeLevel;

        // The free weapon offer is ready: open a little below the best merge so the offer is in view.
        var ads = GameAdManager.Instance;
        if (ads != null && ads.IsRewardedAdAvailable() && maxMergeLevel > firstLevel + 3
            && persistentData.timestampData.buyWeaponWithAdTime.value < Clock.UtcNow.ToFileTimeUtc())
            return Math.Max(firstLevel, maxMergeLevel - 3);

        // One pass over the store list instead of a search per weapon type keeps the walk linear.
        Span<int> bought = weapons.Length <= MaxStackTypes ? stackalloc int[weapons.Length] : default;
        FillBoughtCounts(bought);
        var gold = persistentData.playerData.playerGold;
        for (var i = weapons.Length - 1; i >= 0; i--)
        {
            var weapon = weapons[i];
            if (weapon.level > maxMergeLevel) continue;
            var t = weapon.typeId;
            var cost = (uint)t < (uint)bought.Length ? WeaponCost(t, bought[t]) : GetWeaponInstanceCost(t);
            if (cost < gold) return weapon.level;
        }
        return firstLevel;
    }

    const int MaxStackTypes = 512;

    /// <summary>Bought count per type id, from the first store entry of each type, as the price lookup reads it.</summary>
    void FillBoughtCounts(Span<int> bought)
    {
        const int unseen = int.MinValue;
        bought.Fill(unseen);
        var list = persistentData.WeaponStoreList;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].typeId;
            if ((uint)t < (uint)bought.Length && bought[t] == unseen) bought[t] = list[i].boughtCount;
        }
        for (var i = 0; i < bought.Length; i++)
            if (bought[i] == unseen) bought[i] = 0;
    }
}
