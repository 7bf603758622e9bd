/*
 * Checks the shipped balance data against the counts, ranges and orders the game expects, and then
 * the loader itself. The first tests read Shipped, which StaticDataLoader fills from the real
 * asset. The later ones build a StaticData by hand or write a small file, so that lookups,
 * defaults and error messages are tested apart from the shipped numbers.
 */
using mobi.vantorel;
using mobi.vantorel.data;

namespace Game.Tests;

public class StaticDataTests : GameTest
{
    /// <summary>
    /// Loaded once and shared by the tests, so none of them may change it. If loading throws, each
    /// test that touches the field fails.
    /// </summary>
    static readonly StaticData Shipped = StaticDataLoader.Load();

    [Fact]
    public void WeaponsCoverFiftyTypesInTypeOrder()
    {
        Assert.Equal(50, Shipped.weapons.Length);
        for (var i = 0; i < Shipped.weapons.Length; i++)
        {
            // The position fixes both numbers: entry 0 is type 0 at level 1, and entry 49 is type
            // 49 at level 50. Inserting a weapon in the middle means renumbering those after it.
            Assert.Equal((i, i + 1), (Shipped.weapons[i].typeId, Shipped.weapons[i].level));
            Assert.False(string.IsNullOrWhiteSpace(Shipped.weapons[i].name));
            Assert.True(Shipped.weapons[i].rateOfFire > 0f);
        }
        Assert.Equal(50, Shipped.weapons.Select(w => w.name).Distinct().Count());
    }

    [Fact]
    public void EachWeaponIsNamedForTheKindOfWeaponItsModelAndIconShow()
    {
        Assert.Equal(WeaponKinds.Count, Enum.GetValues<WeaponKind>().Length);
        // The kind must be a whole word of the name, in the same case; a longer word that merely
        // contains it does not count.
        foreach (var w in Shipped.weapons)
            Assert.Contains(WeaponKinds.Of(w.typeId).ToString(), w.name.Split(' '));
    }

    [Fact]
    public void EnemyAndPlayerBalanceMeetWhatTheGameExpects()
    {
        Assert.Equal(10, Shipped.enemyData.packCount);
        Assert.True(Shipped.enemyData.bossCoef > 0f);
        Assert.All(new[] { Shipped.enemyData.bossXp1, Shipped.enemyData.bossXp2, Shipped.enemyData.bossXp3, Shipped.enemyData.bossXp4 }, x => Assert.True(x > 0f));
        Assert.NotEmpty(Shipped.playerData.weaponsDamageMultiplierPerPrestige);
        Assert.NotEmpty(Shipped.playerData.prestigeMinLevel);
        Assert.True(Shipped.playerData.xpModifier > 1f);
        Assert.True(Shipped.playerData.baseCastleHealth > 0);
        // Every speed boost index the boost buttons produce (0 to 3).
        Assert.True(Shipped.miscData.speedBoostDurationPerItem.Length >= 4);
    }

    [Fact]
    public void SlotsHaveUniqueIdsOnTheRightSideOf200()
    {
        var merge = Shipped.mergeSlots;
        var platform = Shipped.platformSlots;
        // Merge slots keep to ids 0 to 199 and platform slots start at 200, so an id alone tells
        // which table it belongs to.
        Assert.All(merge, s => Assert.InRange(s.instanceId, 0, 199));
        Assert.All(platform, s => Assert.True(s.instanceId >= 200));
        Assert.Contains(merge, s => s.instanceId == 100 && s.level == 1);
        Assert.Contains(merge, s => s.instanceId == 101 && s.level == 1);
        var ids = merge.Concat(platform).Select(s => s.instanceId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Exactly the listed slots are built.
        Assert.Equal(merge.Length, Shipped.miscData.mergeSlotPerLevel[^1]);
        Assert.Equal(platform.Length, Shipped.miscData.platformSlotPerLevel[^1]);
        Assert.Contains(platform, s => s.level == 1);
        // Platforms stand on the wall beyond the merge grid.
        Assert.True(platform.Min(s => s.posY) > merge.Max(s => s.posY));
    }

    [Fact]
    public void SpinDailyAndAchievementTablesAreComplete()
    {
        Assert.Equal(8, Shipped.spinRewards.Length);
        // The weights are added up as doubles and must make 1 to five decimal places.
        Assert.Equal(1.0, Shipped.spinRewards.Sum(s => (double)s.weight), 5);
        Assert.True(Shipped.dailyRewards.Length >= 15);

        Assert.Equal(83, Shipped.achievements.Length);
        Assert.Equal(83, Shipped.achievements.Select(a => a.name).Distinct().Count());
        var categories = Shipped.achievements.GroupBy(a => a.categoryName).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var c in new[] { "MergeWeapons", "SpeedBoost", "ReachWave", "CrateUpgrade", "GiftChest", "Prestige", "AdWeapon" })
            Assert.Equal(5, categories[c].Count);
        // The levels run 5, 9, 13 and so on to 49, which is twelve categories of four tiers. Those
        // 48 and the 35 from the seven categories above make up the 83 achievements, so there is
        // no room for another category.
        for (var n = 5; n <= 49; n += 4)
            Assert.Equal(4, categories[$"WeaponL{n}Count"].Count);
        foreach (var tiers in categories.Values)
        {
            // GroupBy keeps the order of the file, so the tiers must be listed in order, numbered
            // from 0 without gaps.
            Assert.Equal(Enumerable.Range(0, tiers.Count), tiers.Select(t => t.index));
            // Each tier is paired with the next one; the goals must strictly rise, so two equal
            // ones fail.
            Assert.True(tiers.Zip(tiers.Skip(1)).All(p => p.First.maxProgress < p.Second.maxProgress));
        }
    }

    [Fact]
    public void LookupsReturnTheFirstMatchOrNone()
    {
        var data = new StaticData
        {
            weapons = [new WeaponData { typeId = 1, name = "first" }, new WeaponData { typeId = 1, name = "second" }],
            mergeSlots = [new SlotData { instanceId = 5 }],
            platformSlots = [new SlotData { instanceId = 205 }],
        };
        Assert.Equal("first", data.GetWeaponDataByTypeId(1)!.name);
        Assert.Null(data.GetWeaponDataByTypeId(9));
        Assert.Equal(5, data.GetMergeSlotDataById(5)!.instanceId);
        // Id 205 exists, but only among the platform slots; the merge lookup does not search
        // there.
        Assert.Null(data.GetMergeSlotDataById(205));
        Assert.Equal(205, data.GetPlatformSlotDataById(205)!.instanceId);
    }

    [Fact]
    public void AbsentKeysReadAsEmpty()
    {
        // One small file covers three cases: a section with only some keys, a list that is null,
        // and a key the data does not know.
        File.WriteAllText(DataPath("data.json"), """{ "enemyData": { "packCount": 4 }, "weapons": null, "unknown": [1] }""");
        var data = StaticDataLoader.Parse(DataPath("data.json"), "data");
        Assert.Equal(4, data.enemyData.packCount);
        // Both an explicit null and an absent list come back as an empty array, so callers can
        // loop without a null check.
        Assert.Empty(data.weapons);
        Assert.Empty(data.miscData.mergeSlotPerLevel);
        Assert.NotNull(data.hardCurrencyData);
    }

    /// <summary>
    /// The cases are JSON that breaks off, a value of the wrong type and an empty file. The first
    /// must report the line and the second the path of the key.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ { \"typeId\": 0, } ", "malformed at line 1")]
    [InlineData("{ \"enemyData\": { \"packCount\": \"ten\" } }", "(key $.enemyData.packCount)")]
    [InlineData("", "malformed")]
    public void AMalformedAssetStopsWithAMessageNamingFileAndProblem(string text, string expected)
    {
        File.WriteAllText(DataPath("data.json"), text);
        // The path that is read and the name that is reported are passed separately; the message
        // must show the name.
        var e = Assert.Throws<GameDataException>(() => StaticDataLoader.Load(DataPath("data.json"), "data/data.json"));
        Assert.Contains("\"data/data.json\"", e.Message);
        Assert.Contains(expected, e.Message);
        // Stack trace lines in .NET start with this text, so the message must not carry a trace.
        Assert.DoesNotContain("   at ", e.Message);
    }

    [Fact]
    public void AMissingAssetSaysSo()
    {
        var e = Assert.Throws<GameDataException>(() => StaticDataLoader.Load(DataPath("nothing.json"), "data/data.json"));
        // The whole sentence is compared, so any change to its wording has to be made here as
        // well.
        Assert.Equal("the balance data \"data/data.json\" cannot be read: the file is missing.", e.Message);
    }
}
