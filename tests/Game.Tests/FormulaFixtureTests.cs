/*
 * Pins the enemy, gold, cost and damage formulas of GameDataController. Values walks through the
 * formulas and yields a key with each result, and the first test compares these with a fixture
 * file of recorded bit patterns. The remaining tests go far past the recorded range, where results
 * no longer fit a double, and compare logarithms or check the offline earnings. The controller
 * comes from FixedEconomy, so the numbers do not depend on the balance assets.
 */
using System.Globalization;
using mobi.vantorel;
using mobi.vantorel.ui;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Game.Tests;

/// <summary>
/// The economy curves against values written down by the build before health, gold and damage
/// could pass the float range: every one of them must come out bit for bit the same.
/// </summary>
public class FormulaFixtureTests : GameTest
{
    internal const string FixtureName = "formula-values.txt";
    readonly GameDataController gd;

    public FormulaFixtureTests()
    {
        gd = FixedEconomy.Build();
        gd.staticData.playerData.weaponsDamageMultiplierPerPrestige = [1.5f, 2f, 2.5f];
    }

    /// <summary>Every value, keyed by what was asked; the casts keep one source for both builds.</summary>
    internal static IEnumerable<(string Key, double Value)> Values(GameDataController gd)
    {
        // This is a lazy iterator that changes the controller between yields. Walk it once, in
        // order, on a fresh controller: it leaves weapons and a prestige count behind, and a
        // second walk would add the weapons again.
        var packCount = gd.staticData.enemyData.packCount;
        for (var level = 1; level <= 200; level++)
            for (var sub = 1; sub <= packCount; sub++)
                yield return ($"health {level} {sub}", (double)gd.CalculateEnemyHealth(level, sub));
        for (var level = 1; level <= 200; level++)
        {
            yield return ($"gold {level} 1", (double)gd.CalculateEnemyGold(level, 1, false));
            yield return ($"gold {level} {packCount}", (double)gd.CalculateEnemyGold(level, packCount, false));
        }
        // The gold bonus is set up with a type and a running timer. The timer is cleared after the
        // loop, so the bonus does not reach later values.
        gd.sessionData.currentBonusAdType = BonusAdType.EnemyGold;
        gd.sessionData.currentBonusAdEffectTimer = 30f;
        for (var level = 1; level <= 200; level++)
            yield return ($"gold-bonus {level} {packCount}", (double)gd.CalculateEnemyGold(level, packCount, true));
        gd.sessionData.currentBonusAdEffectTimer = 0f;

        var types = gd.staticData.weapons.Length;
        for (var t = 0; t < types; t++)
            yield return ($"base-cost {t}", (double)gd.GetWeaponBaseCost(t));
        foreach (var bought in new[] { 1, 5, 20, 100, 400, 1000 })
        {
            // The list is rebuilt for each count, otherwise entries for the same weapon type would
            // pile up from one round to the next.
            gd.persistentData.WeaponStoreList.Clear();
            for (var t = 0; t < types; t++)
                gd.persistentData.WeaponStoreList.Add(new mobi.vantorel.data.WeaponStoreInstance { typeId = t, boughtCount = bought });
            for (var t = 0; t < types; t++)
                yield return ($"cost {t} {bought}", (double)gd.GetWeaponInstanceCost(t));
        }
        gd.persistentData.WeaponStoreList.Clear();

        // Steps of seven spread the six weapons over the types, 0, 7, 14 and so on, with a wrap at
        // the end of the table. They give the total something to sum.
        for (var slot = 0; slot < 6; slot++)
            gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = 100 + slot, typeId = slot * 7 % types, isCrateOpened = true });
        // Counts run one by one from 0 to 30 and then by tens up to 120, which makes 40 rounds.
        for (var prestiges = 0; prestiges <= 120; prestiges += prestiges < 30 ? 1 : 10)
        {
            gd.persistentData.persistentPlayerData.prestigeCount = prestiges;
            // The multiplier is stored, not worked out on reading, so it has to be recalculated
            // after the count changes and before any damage is read.
            gd.CalculateWeaponDamageMultiplierForPrestige();
            yield return ($"multiplier {prestiges}", gd.persistentData.playerData.weaponsDamageMultiplier);
            for (var t = 0; t < types; t++)
            {
                yield return ($"damage {prestiges} {t}", (double)gd.GetWeaponDamage(t));
                yield return ($"dps {prestiges} {t}", (double)gd.GetWeaponDps(t));
            }
            yield return ($"total-dps {prestiges}", (double)gd.GetTotalWeaponDps());
            yield return ($"tap {prestiges}", (double)gd.GetPlayerDamage());
        }
    }

    static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Fixtures", FixtureName);

    [Fact]
    public void FormulasGiveTheRecordedValuesBitForBit()
    {
        // A line is a key, an equals sign and the 64 bits of a double in hex; 1.0 would be
        // 3FF0000000000000. Keys must be unique, as a repeated one makes ToDictionary throw.
        var recorded = File.ReadAllLines(FixturePath)
            .Select(static l => l.Split('='))
            .ToDictionary(static p => p[0], static p => BitConverter.Int64BitsToDouble(long.Parse(p[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        var seen = 0;
        foreach (var (key, value) in Values(gd))
        {
            Assert.True(recorded.TryGetValue(key, out var expected), "not recorded: " + key);
            // A finite record must match exactly, with no tolerance. Where the record overflowed,
            // either a finite value or the same non-finite one is accepted.
            if (double.IsFinite(expected)) Assert.True(expected.Equals(value), $"{key}: recorded {expected:R}, now {value:R}");
            else Assert.True(double.IsFinite(value) || value.Equals(expected), $"{key}: recorded {expected:R}, now {value:R}");
            seen++;
        }
        // The lookup above catches values missing from the file; the count catches recorded values
        // that are no longer produced.
        Assert.Equal(recorded.Count, seen);
    }

    [Theory]
    [InlineData(1_000)]
    [InlineData(10_000)]
    [InlineData(1_000_000)]
    [InlineData(100_000_000)]
    public void FarWavesHaveFiniteHealthAndGoldOnTheCurve(int wave)
    {
        var health = gd.CalculateEnemyHealth(wave, 1);
        var boss = gd.CalculateBossHealth();
        var gold = gd.CalculateEnemyGold(wave, 1, false);
        var bossGold = gd.CalculateEnemyGold(wave, 10, false);
        Assert.True(health.IsFinite && gold.IsFinite && bossGold.IsFinite);
        // The exponential term rules there: 500000 * 1.083^(L-1) / 15, and 1500 * 1.072^(L-1).
        Assert.Equal(Math.Log10(500000.0 / 15) + (wave - 1) * Math.Log10(1.083f), health.Log10(), 6);
        // The growth factor is a float literal on purpose: over 100 million waves, an error of
        // 1e-8 per wave in the logarithm adds up to 1, far outside six decimals.
        Assert.Equal(Math.Log10(1500) + (wave - 1) * Math.Log10(1.072f), gold.Log10(), 6);
        // Sub-level 10 equals packCount and is the boss, with bossCoef = 6 times the health; its
        // gold is 7.5 times the normal amount.
        Assert.Equal(Math.Log10(6) + health.Log10(), gd.CalculateEnemyHealth(wave, 10).Log10(), 6);
        Assert.Equal(Math.Log10(7.5) + gold.Log10(), bossGold.Log10(), 6);
        Assert.True(boss.IsFinite);
    }

    [Fact]
    public void EnoughPrestigesOutdamageAWaveOfAMillion()
    {
        gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 10, isCrateOpened = true });
        gd.persistentData.persistentPlayerData.prestigeCount = 90_000;
        gd.CalculateWeaponDamageMultiplierForPrestige();
        var health = gd.CalculateEnemyHealth(1_000_000, 10);
        var dps = gd.GetTotalWeaponDps();
        Assert.True(dps.IsFinite && gd.GetPlayerDamage().IsFinite);
        // The boss of that wave has health near 10^34,634, while 2.5^90,000 is already about
        // 10^35,815.
        Assert.True(dps > health, $"dps {dps} against health {health}");
        // The last factor counts for the whole 90,000 prestiges. Using 1.5 and 2 for the first two
        // would lower the logarithm by about 0.32.
        Assert.Equal(Math.Log10(2.5) * 90_000, gd.GetWeaponDamage(0).Log10() - Math.Log10(20 * 1.2f), 4);
    }

    [Fact]
    public void ThirtyDaysAwayAtAMillionWavesPayTheGoldCap()
    {
        // FixedEconomy does not set this time, so the offline tests supply it themselves.
        gd.staticData.enemyData.timeToBeatBoss = 30f;
        gd.persistentData.enemyData.enemyLevel = 1_000_000;
        gd.persistentData.enemyData.enemySubLevel = 1;
        gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 10, isCrateOpened = true });
        gd.persistentData.persistentPlayerData.prestigeCount = 90_000;
        gd.CalculateWeaponDamageMultiplierForPrestige();

        var result = gd.SimulateOfflineEarnings(30 * 86400f / 10f);

        // The cap is twenty times the boss gold of the current wave, and the result must equal it
        // exactly, not just come close.
        var cap = gd.CalculateEnemyGold(1_000_000, 10, false) * 20.0;
        Assert.True(result.Gold.IsLarge);
        Assert.Equal(cap, result.Gold);
    }

    [Fact]
    public void AFarWaveWithWeakWeaponsStillPaysItsKills()
    {
        // Past wave 950 the single-precision health was infinite and the same absence paid nothing.
        gd.staticData.enemyData.timeToBeatBoss = 30f;
        // Health here is about 10^46, above the float maximum of 3.4 * 10^38 but well inside a
        // double.
        gd.persistentData.enemyData.enemyLevel = 1_200;
        gd.persistentData.enemyData.enemySubLevel = 1;
        gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 10, isCrateOpened = true });
        gd.persistentData.persistentPlayerData.prestigeCount = 110;
        gd.CalculateWeaponDamageMultiplierForPrestige();

        var result = gd.SimulateOfflineEarnings(8 * 3600f);

        // The exact amount is left open; what matters is that such a long fight still pays
        // something finite.
        Assert.True(result.Gold > 0 && result.Gold.IsFinite, result.Gold.ToString());
    }
}
