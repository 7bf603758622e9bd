/*
 * Pins the economy formulas of GameDataController to exact numbers, so a change in rounding, order
 * of operations or float width fails a test. FormulaTests builds one controller with fixed balance
 * data for each case, edits its persistent, session or static data, and then reads the formula's
 * result. StoreWalkTests builds a controller without that fixed data to check duplicate store
 * entries, and PowerTableTests compares the kept powers with MathF.Pow. Expected values are
 * compared without tolerance, so they hold only for the same single and double precision steps.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.ui;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Game.Tests;

/// <summary>The economy curves with fixed balance values, so a rebalanced asset does not move the pinned numbers.</summary>
public class FormulaTests : GameTest
{
    readonly GameDataController gd;

    public FormulaTests()
    {
        // xUnit constructs the class anew for every case, so Build runs again before each one and
        // a test may freely change the data it gets.
        gd = FixedEconomy.Build();
    }

    /// <summary>
    /// Only one bonus type is held at a time, so a second call replaces the first. A bonus counts
    /// as active when its type matches and time is left.
    /// </summary>
    void RunAdBonus(BonusAdType type, float secondsLeft = 30f)
    {
        gd.sessionData.currentBonusAdType = type;
        gd.sessionData.currentBonusAdEffectTimer = secondsLeft;
    }

    /// <summary>
    /// Slots from 100 and slots from 200 are different areas: the DPS test below shows that only
    /// the latter fight. Crates are opened so that the weapons are not held back by an unopened
    /// one.
    /// </summary>
    void Place(params (int slot, int type)[] weapons)
    {
        foreach (var (slot, type) in weapons)
            gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = slot, typeId = type, isCrateOpened = true });
    }

    /// <summary>
    /// Levels 1 to 5 rise by 100 each (550 to 950), and from level 6 a much steeper curve takes
    /// over. Sub-level 10 is the boss and multiplies by 6: 550 * 6 = 3300. At level 10 the exact
    /// product 35071.25390625 * 6 = 210427.5234375 lies between two floats and rounds to
    /// 210427.53125, which is why the last digits matter.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 550.0)]
    [InlineData(5, 1, 950.0)]
    [InlineData(6, 1, 16399.279296875)]
    [InlineData(10, 1, 35071.25390625)]
    [InlineData(100, 1, 89336576.0)]
    [InlineData(1, 10, 3300.0)]
    [InlineData(10, 10, 210427.53125)]
    public void EnemyHealthFollowsTheSinglePrecisionCurve(int level, int subLevel, double expected)
        => Assert.Equal(expected, gd.CalculateEnemyHealth(level, subLevel));

    [Fact]
    public void HealthJumpsMoreThanTenfoldFromWaveFiveToSix()
    {
        Assert.True(gd.CalculateEnemyHealth(6, 1) > 10 * gd.CalculateEnemyHealth(5, 1));
        // The boss factor is read from the balance data at call time, so 550 * 10 = 5500 without
        // rebuilding the controller.
        gd.staticData.enemyData.bossCoef = 10f;
        Assert.Equal(5500.0, gd.CalculateEnemyHealth(1, 10));
    }

    [Fact]
    public void HealthShortcutsReadTheSavedPositionAndTheDebugFactor()
    {
        gd.persistentData.enemyData.enemyLevel = 10;
        gd.persistentData.enemyData.enemySubLevel = 3;
        // Saved sub-level 3 gives the same health as sub-level 1, because only the boss sub-level
        // is scaled. CalculateBossHealth ignores the saved sub-level and uses the saved level
        // alone.
        Assert.Equal(35071.25390625, gd.CalculateEnemyHealthByCurrentLevel());
        Assert.Equal(210427.53125, gd.CalculateBossHealth());
        gd.sessionData.debugEnemyHealthMultiplier = 0.1f;
        // The factor is a float widened to double, so the expected value must use (double)0.1f; a
        // plain 0.1 would differ in the later digits.
        Assert.Equal(550.0 * (double)0.1f, gd.CalculateEnemyHealth(1, 1));
    }

    /// <summary>
    /// A boss pays 7.5 times the level's gold (1500 * 7.5 = 11250), and the bonus triples that to
    /// 33750. The tripling needs both the running bonus and the include flag; either one alone
    /// leaves 11250 or 1500. Level 2 is 1500 * 1.072 = 1608.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, 1500.0)]
    [InlineData(1, 10, false, false, 11250.0)]
    [InlineData(1, 10, true, true, 33750.0)]
    [InlineData(1, 10, false, true, 11250.0)]
    [InlineData(1, 1, true, false, 1500.0)]
    [InlineData(2, 1, false, false, 1608.0)]
    [InlineData(10, 1, false, false, 2804.428955078125)]
    [InlineData(10, 10, true, true, 63099.65234375)]
    public void EnemyGoldTriplesOnlyWhenTheBonusRunsAndIsAskedFor(int level, int subLevel, bool include, bool bonusRunning, double expected)
    {
        if (bonusRunning) RunAdBonus(BonusAdType.EnemyGold);
        Assert.Equal(expected, gd.CalculateEnemyGold(level, subLevel, include));
    }

    /// <summary>
    /// The two ways a bonus can fail to count: time left but another type, or the right type with
    /// exactly zero seconds left.
    /// </summary>
    [Theory]
    [InlineData(BonusAdType.TapDamage, 30f)]
    [InlineData(BonusAdType.EnemyGold, 0f)]
    public void AnotherOrAnExpiredBonusPaysNothingExtra(BonusAdType type, float secondsLeft)
    {
        RunAdBonus(type, secondsLeft);
        Assert.False(gd.IsBonusAdEffectActive(BonusAdType.EnemyGold));
        Assert.Equal(11250.0, gd.CalculateEnemyGold(1, 10, true));
    }

    /// <summary>
    /// Each purchase multiplies the price by about 1.175: 200, then 235, and 324.45 after three.
    /// The odd tail of 234.99999046325684 comes from the growth factor being a float while the
    /// product is a double.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200.0)]
    [InlineData(0, 1, 234.99999046325684)]
    [InlineData(0, 3, 324.44684505462646)]
    [InlineData(5, 0, 15925.251953125)]
    [InlineData(5, 2, 21986.79923122027)]
    public void EachPurchaseRaisesThePrice(int typeId, int bought, double expected)
    {
        gd.GetWeaponStoreInstanceByTypeId(typeId)!.boughtCount = bought;
        Assert.Equal(expected, gd.GetWeaponInstanceCost(typeId));
    }

    [Fact]
    public void ATypeMissingFromTheStoreCostsItsBasePrice()
    {
        gd.persistentData.WeaponStoreList.Clear();
        // With no store entry the purchase count is taken as zero, which gives the same 15925.25
        // as type 5 with nothing bought.
        Assert.Equal(15925.251953125, gd.GetWeaponInstanceCost(5));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(48, 245)]
    public void CrystalPriceGrowsByFivePerType(int typeId, int expected) => Assert.Equal(expected, gd.GetWeaponCrystalCost(typeId));

    /// <summary>
    /// With a speed multiplier of 0.5, type 0 deals 24 per hit for 40 DPS. In the last row the
    /// saved multiplier 4 and the tripling bonus combine to 12, and damage and DPS both grow by
    /// that factor: 370.44 * 12 = 4445.28.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, false, 24.0, 40f)]
    [InlineData(3, 1f, false, 215.59605407714844, 370.43994140625f)]
    [InlineData(3, 4f, true, 2587.152587890625, 4445.279296875f)]
    public void DamageCarriesTheRateOfFireAndDpsTakesItOut(int typeId, float multiplier, bool bonus, double damage, float dps)
    {
        gd.persistentData.playerData.weaponsDamageMultiplier = multiplier;
        if (bonus) RunAdBonus(BonusAdType.WeaponDamage);
        Assert.Equal(damage, gd.GetWeaponDamage(typeId));
        Assert.Equal(dps, gd.GetWeaponDps(typeId));
        Assert.Equal(0.5f, gd.GetWeaponSpeedMultiplier());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(500)]
    public void AnUnknownWeaponTypeDoesNoDamage(int typeId)
    {
        Assert.Equal(0.0, gd.GetWeaponDamage(typeId));
        Assert.Equal(0f, gd.GetWeaponDps(typeId));
    }

    /// <summary>
    /// Tap damage is a flat 15 plus a quarter of the total DPS. Weapons in slots 100 and 105 add
    /// nothing, while 200 and 203 add 40 + 370.44, giving about 117.6. The tap bonus multiplies
    /// only the DPS share by 8, not the flat 15, giving about 835.9.
    /// </summary>
    [Fact]
    public void OnlyPlatformWeaponsCountTowardsDpsAndTapDamage()
    {
        Place((100, 3), (105, 7));
        Assert.Equal(0f, gd.GetTotalWeaponDps());
        Assert.Equal(15f, gd.GetPlayerDamage());

        Place((200, 0), (203, 3));
        Assert.Equal(40f + 370.43994140625f, gd.GetTotalWeaponDps());
        Assert.Equal(15f + (40f + 370.43994140625f) * 0.25f, gd.GetPlayerDamage());
        RunAdBonus(BonusAdType.TapDamage);
        Assert.Equal(15f + (40f + 370.43994140625f) * 8f * 0.25f, gd.GetPlayerDamage());
    }

    /// <summary>
    /// Factors are chosen to land on exact halves: 12.5 becomes 12, 37.5 becomes 38 and 62.5
    /// becomes 62. Prestige 9 lies beyond the four entries and uses the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 12f)]
    [InlineData(1, 38f)]
    [InlineData(2, 62f)]
    [InlineData(3, 75f)]
    [InlineData(9, 75f)]
    public void PrestigePercentageRoundsHalvesToEven(int prestiges, float expected)
    {
        gd.staticData.playerData.weaponsDamageMultiplierPerPrestige = [1.125f, 1.375f, 1.625f, 1.75f];
        gd.persistentData.persistentPlayerData.prestigeCount = prestiges;
        Assert.Equal(expected, gd.CalculatePrestigeBonusPercentage());
    }

    /// <summary>
    /// The result is one above the best affordable type id and never below 1 here. With 1000 gold,
    /// type 1 at 480 is affordable and type 2 at 1152 is not, so the answer is 2. The merge level
    /// caps it at 4 in the third row, however much gold there is.
    /// </summary>
    [Theory]
    [InlineData(100.0, 10, 1)]
    [InlineData(1000.0, 10, 2)]
    [InlineData(1e12, 4, 4)]
    [InlineData(1e12, 0, 1)]
    public void StoreOpensAtTheBestAffordableUnlockedWeapon(double gold, int maxMergeLevel, int expected)
    {
        gd.persistentData.playerData.playerGold = gold;
        gd.persistentData.playerData.maxMergeLevel = maxMergeLevel;
        Assert.Equal(expected, gd.GetMaxPurchasableWeaponIndex());
    }

    [Fact]
    public void APriceEqualToTheGoldIsNotAffordable()
    {
        gd.persistentData.playerData.maxMergeLevel = 10;
        // 480 is exactly the price of type 1, so the comparison must be strict and the walk stays
        // at type 0, which is reported as 1.
        gd.persistentData.playerData.playerGold = 480.0;
        Assert.Equal(1, gd.GetMaxPurchasableWeaponIndex());
    }

    /// <summary>
    /// Gold alone gives 2 in these rows. A ready offer gives the merge level minus 3 when that is
    /// larger: 10 gives 7, but 4 would give 1 and stays at 2. The offer needs an available ad and
    /// an offer time already passed, so an hour of -1 is ready and 1 is not.
    /// </summary>
    [Theory]
    [InlineData(true, 10, -1, 7)]
    [InlineData(true, 5, -1, 2)]
    [InlineData(true, 4, -1, 2)]
    [InlineData(true, 10, 1, 2)]
    [InlineData(false, 10, -1, 2)]
    public void AReadyFreeOfferOpensTheStoreThreeBelowTheBestMerge(bool adReady, int maxMergeLevel, int offerInHours, int expected)
    {
        _ = new GameObject("GameAdManager", typeof(GameAdManager));
        Engine.Services.ServiceSettings.Set(Engine.Services.ServiceSettings.RewardedAdsAvailable, adReady ? "true" : "false");
        gd.persistentData.timestampData.buyWeaponWithAdTime = Clock.Now.AddHours(offerInHours);
        gd.persistentData.playerData.maxMergeLevel = maxMergeLevel;
        gd.persistentData.playerData.playerGold = 1000.0;
        Assert.Equal(expected, gd.GetMaxPurchasableWeaponIndex());
    }

    [Fact]
    public void WithoutAnAdManagerNoFreeOfferIsMade()
    {
        gd.persistentData.timestampData.buyWeaponWithAdTime = Clock.Now.AddHours(-1);
        gd.persistentData.playerData.maxMergeLevel = 10;
        gd.persistentData.playerData.playerGold = 1000.0;
        Assert.Equal(2, gd.GetMaxPurchasableWeaponIndex());
    }

    [Fact]
    public void FormulasAllocateNothing()
    {
        _ = new GameObject("GameAdManager", typeof(GameAdManager));
        Place((100, 2), (200, 4), (201, 9), (202, 1));
        gd.persistentData.playerData.maxMergeLevel = 12;
        gd.persistentData.playerData.playerGold = 1e9;
        // An offer time in the future keeps the free offer out, so the walk over prices by gold is
        // what gets measured.
        gd.persistentData.timestampData.buyWeaponWithAdTime = Clock.Now.AddHours(1);
        RunAdBonus(BonusAdType.TapDamage);

        BigNumber sink = 0.0;
        void CallAll()
        {
            for (var i = 0; i < 50; i++)
            {
                sink += gd.CalculateEnemyHealth(i + 1, i % 10 + 1) + gd.CalculateEnemyHealthByCurrentLevel() + gd.CalculateBossHealth();
                sink += gd.CalculateEnemyGold(i + 1, i % 10 + 1, true);
                sink += gd.GetWeaponBaseCost(i % 49) + gd.GetWeaponInstanceCost(i % 49) + gd.GetWeaponCrystalCost(i % 49);
                sink += gd.GetWeaponDamage(i % 49) + gd.GetWeaponDps(i % 49) + gd.GetTotalWeaponDps() + gd.GetPlayerDamage();
                sink += gd.GetWeaponSpeedMultiplier() + gd.CalculatePrestigeBonusPercentage() + gd.GetMaxPurchasableWeaponIndex();
                sink += gd.IsBonusAdEffectActive(BonusAdType.EnemyGold) ? 1 : 0;
                gd.CalculateWeaponDamageMultiplierForPrestige();
            }
        }
        // The first pass absorbs one-time allocations such as lazily filled tables, so the second
        // pass measures only the steady cost per call. Collecting the results in sink keeps them
        // in use.
        CallAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        CallAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sink > 0);
    }
}

public class StoreWalkTests : GameTest
{
    [Fact]
    public void TheStoreWalkPricesATypeByItsFirstStoreEntry()
    {
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        var list = gd.persistentData.WeaponStoreList;
        list.Insert(0, new mobi.vantorel.data.WeaponStoreInstance { typeId = 2, boughtCount = 40 });
        gd.persistentData.playerData.maxMergeLevel = 3;
        // One gold above the base price of type 2 would buy it if its 40 purchases were ignored or
        // another entry were read. Since the inserted first entry is used, the walk stops at type
        // 1 and reports 2.
        gd.persistentData.playerData.playerGold = gd.GetWeaponBaseCost(2) + 1;

        Assert.Equal(40, gd.GetWeaponStoreInstanceByTypeId(2)!.boughtCount);
        Assert.True(gd.GetWeaponInstanceCost(2) > gd.persistentData.playerData.playerGold);
        Assert.Equal(2, gd.GetMaxPurchasableWeaponIndex());
    }
}

public class PowerTableTests
{
    [Theory]
    [InlineData(1.175f)]
    [InlineData(2.4f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void KeptPowersEqualThePowerFunction(float b)
    {
        var table = new PowerTable();
        // The order jumps up, down, below zero and far out, so that an answer may not depend on
        // which powers were asked for before. Zero to the power -2 is infinity and NaN to the
        // power 0 is 1; Assert.Equal treats NaN as equal to NaN.
        foreach (var n in new[] { 5, 0, 300, 7, -2, 5000, 299 })
            Assert.Equal(MathF.Pow(b, n), table.Pow(b, n));
        // Asking the same table for another base must not return a power kept for the previous
        // one.
        Assert.Equal(MathF.Pow(1.5f, 3), table.Pow(1.5f, 3));
    }
}
