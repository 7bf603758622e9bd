/*
 * Feeds altered balance files and saves to the start-up code and checks how it refuses them. Most
 * cases take the shipped JSON text, change a field through Edit, write the result to data.json in
 * the test's data folder and load it, expecting either a GameDataException or a logged warning.
 * The whole-game case points the static AppPaths.AssetsDirectory at an altered copy of the assets
 * and puts it back afterwards. FailedLoadTests takes the other route: its save is readable, but a
 * step of the load throws, and the bytes on disk must not change.
 */
using System.Text.Json.Nodes;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>
/// Balance files that parse but would break the game: each stops start-up with one line naming
/// the field and the rule, and the player's save is left exactly as it was.
/// </summary>
public class BalanceRuleTests : SceneTest
{
    /// <summary>
    /// Must stay above BrokenFiles. Static initializers run in textual order, and BrokenFiles calls
    /// Edit, which would otherwise parse a null text.
    /// </summary>
    static readonly string ShippedText = File.ReadAllText(AppPaths.AssetFile(StaticDataLoader.AssetPath));

    /// <summary>
    /// Parses the shipped text anew on each call, so an edit made for one case cannot reach
    /// another.
    /// </summary>
    static string Edit(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(ShippedText)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The second string only has to occur within the message, so some stop before the reported
    /// value. A removed section reads as defaults, which is why dropping playerData reports a
    /// health of 0. 2147483648 is one more than an int can hold, and the 40 in mergeSlotPerLevel
    /// points past the 12 merge slots.
    /// </summary>
    public static readonly TheoryData<string, string> BrokenFiles = new()
    {
        { "{}", "weapons must not be empty" },
        { Edit(o => o.Remove("playerData")), "playerData.baseCastleHealth must be at least 1 (is 0)" },
        { Edit(o => o["playerData"]!["baseCastleHealth"] = 0), "playerData.baseCastleHealth must be at least 1" },
        { Edit(o => o["miscData"]!["buyWeaponWithAdPeriod"] = 2147483648.0), "miscData.buyWeaponWithAdPeriod must be at most" },
        { Edit(o => o["enemyData"]!["packCount"] = 0), "enemyData.packCount must be at least 1" },
        { Edit(o => o["playerData"]!["prestigeMinLevel"] = new JsonArray()), "playerData.prestigeMinLevel must not be empty" },
        { Edit(o => o["playerData"]!["weaponsDamageMultiplierPerPrestige"] = new JsonArray()), "playerData.weaponsDamageMultiplierPerPrestige must not be empty" },
        { Edit(o => o["miscData"]!["mergeSlotPerLevel"] = new JsonArray(6, 40)), "miscData.mergeSlotPerLevel[1] must not exceed the 12 entries of mergeSlots" },
        { Edit(o => o["mergeSlots"]![1]!["instanceId"] = 100), "mergeSlots[1].instanceId must be unique" },
        { Edit(o => o["platformSlots"]![0]!["instanceId"] = 150), "platformSlots[0].instanceId must be 200 or more" },
        { Edit(o => o["weapons"]![3]!["typeId"] = 7), "weapons[3].typeId must be its position 3" },
        { Edit(o => o["miscData"]!["offlineCrateSpawnPeriod"] = 0), "miscData.offlineCrateSpawnPeriod must be above 0" },
        { Edit(o => o["spinRewards"] = new JsonArray()), "spinRewards must not be empty" },
        { Edit(o => o["enemyData"]!["bossCoef"] = "NaN"), "enemyData.bossCoef must be a number" },
        { Weapons(2000), "weapons must hold at most 1000 entries (holds 2000)" },
        // 100,000 weapons are over the size the file may have before the rules are even reached.
        { Weapons(100_000), "is larger than the 4 MB it may hold" },
    };

    /// <summary>
    /// Each typeId equals its index, so the position rule holds and the count is what gets
    /// reported. An entry takes about 55 characters, so 2,000 stay near 110 KB and reach the rules,
    /// while 100,000 come to over 5 MB and fail on size first.
    /// </summary>
    static string Weapons(int count) => Edit(o =>
    {
        var weapons = new JsonArray();
        for (var i = 0; i < count; i++) weapons.Add(new JsonObject { ["level"] = i + 1, ["name"] = "W", ["rateOfFire"] = 1, ["typeId"] = i });
        o["weapons"] = weapons;
    });

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenRuleStopsStartUpWithOneLineNamingTheField(string text, string expected)
    {
        File.WriteAllText(DataPath("data.json"), text);
        // The second argument is the label that the message has to quote; the file itself lies in
        // the test's data folder.
        var e = Assert.Throws<GameDataException>(() => StaticDataLoader.Load(DataPath("data.json"), "data/data.json"));
        Assert.Contains("data/data.json", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [MemberData(nameof(FileShapes.All), MemberType = typeof(FileShapes))]
    public void SomethingOtherThanAFileInPlaceOfTheBalanceDataStopsStartUpAtOnce(string shape)
    {
        var path = DataPath("data.json");
        FileShapes.Put(path, shape);
        // Record.Exception hands the exception back as a value, and IsType below accepts
        // GameDataException alone, so a raw I/O exception that escaped the loader would fail the
        // test.
        var e = FileShapes.Quickly(() => Xunit.Record.Exception(() => StaticDataLoader.Load(path, "data/data.json")));
        Assert.IsType<GameDataException>(e);
        Assert.Contains("data/data.json\" cannot be read", e.Message);
    }

    /// <summary>
    /// Load throws on a broken rule, so reaching Check shows that there is none; the empty result
    /// then rules out doubtful values too.
    /// </summary>
    [Fact]
    public void TheShippedDataBreaksNoRuleAndRaisesNoDoubt()
        => Assert.Empty(BalanceRules.Check(StaticDataLoader.Load()));

    [Theory]
    [InlineData("crateUpgradeChance", 1.5, "miscData.crateUpgradeChance is a chance and should be from 0 to 1 (is 1.5)")]
    [InlineData("giftChestSpawnTimeMin", 500.0, "miscData.giftChestSpawnTimeMin is above giftChestSpawnTimeMax")]
    public void ADoubtfulValueStartsWithOneWarningLine(string key, double value, string expected)
    {
        File.WriteAllText(DataPath("data.json"), Edit(o => o["miscData"]![key] = value));
        Debug.Capture = true;
        // Recent is static and may hold lines from earlier work, which would upset the count of
        // exactly one warning below.
        Debug.Recent.Clear();

        StaticDataLoader.Load(DataPath("data.json"), "data/data.json");

        var line = Assert.Single(Debug.Recent, l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "playerData": null }""")]
    public void WithBrokenBalanceDataTheGameStopsAndTheSaveIsLeftAsItWas(string balance)
    {
        var assets = Path.Combine(DataDir, "assets");
        // The whole folder is copied, not just the balance file, so that the rest of the game's
        // assets are still found once AssetsDirectory points here.
        CopyFolder(AppPaths.AssetsDirectory, assets);
        File.WriteAllText(Path.Combine(assets, StaticDataLoader.AssetPath), balance);
        var shipped = AppPaths.AssetsDirectory;
        AppPaths.AssetsDirectory = assets;
        try
        {
            ExpectException<GameDataException>("balance data");
            LoadMain(data => data.enemyData.enemyLevel = 10);
            // Read after LoadMain returns, so the comparison covers what follows: thirty seconds
            // of play, a pause and a quit.
            var before = File.ReadAllBytes(DataPath(SaveFileStore.FileName));

            RunFor(30f);
            Application.NotifyPause(true);
            Application.NotifyQuit();

            Assert.NotNull(GameDataController.StartupFailure);
            Assert.Equal(before, File.ReadAllBytes(DataPath(SaveFileStore.FileName)));
            Assert.False(File.Exists(DataPath(SaveFileStore.BackupFileName)));
        }
        finally
        {
            AppPaths.AssetsDirectory = shipped;
        }
    }

    /// <summary>
    /// Creates the folders first because File.Copy does not make them. The call for the target
    /// itself matters when the source has no subfolders. File.Copy refuses to overwrite, so the
    /// target must not hold these files yet.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

/// <summary>A load that fails half way never leads to a save: the file on disk stays as it was.</summary>
public class FailedLoadTests : GameTest
{
    /// <summary>
    /// Its message text is looked for in StartupFailure, which proves that the load stopped at this
    /// step and not at an earlier one.
    /// </summary>
    sealed class Failing : IAchievementProgress
    {
        public void IncrementAchievement(string achievementCategory, int steps) => throw new InvalidOperationException("no such category");
    }

    [Fact]
    public void AnyFailureWhileTheSavedStateLoadsStopsStartUpAndNothingIsWritten()
    {
        var data = PersistentData.CreateNew(1010000);
        data.persistentPlayerData.prestigeCount = 2;
        data.persistentPlayerData.lastOpenedVersion = 1010000;
        // Has to be on disk before the controller is created, since adding the component runs the
        // load.
        File.WriteAllBytes(DataPath(SaveFileStore.FileName), GameJson.Serialize(data));
        var before = File.ReadAllBytes(DataPath(SaveFileStore.FileName));
        // The old release's achievements are granted while loading; make that step fail.
        GameDataController.AchievementProgress = new Failing();
        ExpectException<GameDataException>("saved state could not be loaded");

        var gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        // An explicit request to save after the failed load must leave the file alone as well.
        gd.Save();

        Assert.False(gd.IsLoaded);
        Assert.Contains("no such category", GameDataController.StartupFailure!.Message);
        Assert.DoesNotContain('\n', GameDataController.StartupFailure.Message);
        Assert.Equal(before, File.ReadAllBytes(DataPath(SaveFileStore.FileName)));
        // Lists each data file whose name begins with the save's name, so a backup or temporary
        // file left beside it would fail here.
        Assert.Equal([SaveFileStore.FileName], DataFiles().Where(f => f.StartsWith(SaveFileStore.FileName, StringComparison.Ordinal)));
    }
}
