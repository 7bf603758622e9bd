/*
 * Pins the JSON text of a save and the values that come back from it, working on GameJson,
 * PersistentData and JsonDateTime directly without a store. Most tests build a record or a JSON
 * string, pass it through GameJson.Serialize or DeserializeSave, and compare keys, text or
 * members. The rest check the starting and reset values, the conversion of dates to file time and
 * the slot number at which the platform begins. Reading here is lenient about missing and unknown
 * keys; SaveFileStore applies stricter rules when it loads a file.
 */
using Engine;
using System.Text.Json;
using mobi.vantorel;
using TutorialState = mobi.vantorel.data.TutorialState;
using mobi.vantorel.data.v2;

namespace Game.Tests;

public class SaveFormatTests : GameTest
{
    /// <summary>
    /// Order and letter case both count, because the sequence is compared with the keys as written.
    /// A new root member needs its place here too.
    /// </summary>
    static readonly string[] RootKeys =
    [
        "analyticsData", "enemyData", "inventoryData", "notificationData", "persistentPlayerData",
        "playerData", "timestampData", "WeaponList", "WeaponStoreList", "AchievementPersistentList",
    ];

    static readonly string[] PlayerKeys =
    [
        "lastActiveTime", "maxMergeLevel", "playerGold", "playerLevel", "playerXp", "speedBoostDuration",
        "weaponsDamageMultiplier", "speedBoostConsecutiveIndex", "castleHealth",
    ];

    /// <summary>
    /// EnumerateObject yields the properties in document order, which is what lets the callers
    /// check order as well as presence. It throws if the element is not an object.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void NewPlayerRecordHasTheStartingValues()
    {
        // Taken a second early as a lower bound for the lastActiveTime that CreateNew stamps.
        var before = Clock.Now.AddSeconds(-1);
        var data = PersistentData.CreateNew(2002000);

        Assert.Equal(1, data.enemyData.enemyLevel);
        Assert.Equal(1, data.enemyData.enemySubLevel);
        Assert.Equal(20, data.inventoryData.playerCrystal);
        Assert.Equal(2000.0, data.playerData.playerGold);
        Assert.Equal(1, data.playerData.playerLevel);
        Assert.Equal(1, data.playerData.maxMergeLevel);
        Assert.Equal(1f, data.playerData.weaponsDamageMultiplier);
        Assert.Equal(12, data.playerData.castleHealth);
        Assert.Equal(TutorialState.Welcome1, data.persistentPlayerData.tutorialState);
        Assert.Equal(2002000, data.persistentPlayerData.installVersion);
        // CreateNew stores its argument as the install version only; the last opened version stays
        // 0.
        Assert.Equal(0, data.persistentPlayerData.lastOpenedVersion);
        Assert.Empty(data.WeaponList);
        Assert.Empty(data.AchievementPersistentList);
        Assert.True(data.playerData.lastActiveTime.ToDateTime() >= before);
        Assert.Equal(Clock.Today.AddYears(-10), data.timestampData.firstDailyLoginTime.ToDateTime());
        Assert.Equal(Clock.Today, data.timestampData.lastDailyLoginTime.ToDateTime());
    }

    [Fact]
    public void WrittenFileHasEveryKeyInDeclaredOrderAndIsIndented()
    {
        var data = PersistentData.CreateNew(1);
        // The list needs one entry, or there would be no weapon whose keys could be checked.
        data.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 3, isCrateOpened = true });
        var text = System.Text.Encoding.UTF8.GetString(GameJson.Serialize(data));
        using var doc = JsonDocument.Parse(text);

        Assert.Equal(RootKeys, Keys(doc.RootElement));
        Assert.Equal(PlayerKeys, Keys(doc.RootElement.GetProperty("playerData")));
        // A date is written as an object with a single member, not as a bare number or string.
        Assert.Equal(["value"], Keys(doc.RootElement.GetProperty("playerData").GetProperty("lastActiveTime")));
        Assert.Equal(["isCrateOpened", "slotId", "typeId"], Keys(doc.RootElement.GetProperty("WeaponList")[0]));
        // Only the count is pinned for this record, so adding or removing a member means changing
        // the number.
        Assert.Equal(16, Keys(doc.RootElement.GetProperty("persistentPlayerData")).Length);
        // Fixes two spaces per level and bare line feeds; carriage returns would break the match.
        Assert.Contains("\n  \"enemyData\": {\n    \"enemyIndex\": 0,", text);
        Assert.DoesNotContain("model", text);
    }

    [Fact]
    public void LoadingAndSavingAnUnchangedFileWritesTheSameText()
    {
        var first = GameJson.Serialize(PersistentData.CreateNew(5));
        // Equal text after a full round trip means that no value, key or ordering is lost on the
        // way. Comparing strings rather than bytes keeps a failure readable.
        var again = GameJson.Serialize(GameJson.DeserializeSave(first));
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), System.Text.Encoding.UTF8.GetString(again));
    }

    [Fact]
    public void OldFileWithoutLaterKeysReadsThemAsZeroAndDropsUnknownKeys()
    {
        // Missing members read as zero, false or empty, not as the starting values of a new
        // player: castleHealth becomes 0 instead of 12, and playerCrystal 0 instead of 20.
        const string old = """
        {
          "enemyData": { "enemyLevel": 7, "enemySubLevel": 3, "oldKey": 1 },
          "persistentPlayerData": { "prestigeCount": 2, "tutorialState": 14 },
          "playerData": { "playerGold": 1500, "playerLevel": 4, "weaponsDamageMultiplier": 1 },
          "WeaponList": [ { "slotId": 101, "typeId": 2, "isCrateOpened": true } ],
          "removedFeature": { "x": 1 }
        }
        """;
        var data = GameJson.DeserializeSave(System.Text.Encoding.UTF8.GetBytes(old));

        Assert.Equal(0, data.playerData.castleHealth);
        Assert.Empty(data.AchievementPersistentList);
        Assert.False(data.persistentPlayerData.levelUpTutorialShown);
        Assert.False(data.persistentPlayerData.dailySpinTutorialShown);
        Assert.Equal(1500.0, data.playerData.playerGold);
        Assert.Equal(0, data.inventoryData.playerCrystal);
        Assert.Equal(0L, data.timestampData.spinResetTime.value);
        var text = System.Text.Encoding.UTF8.GetString(GameJson.Serialize(data));
        Assert.DoesNotContain("oldKey", text);
        Assert.DoesNotContain("removedFeature", text);
    }

    /// <summary>
    /// JSON has no number literal for infinity, so that case is a quoted string. The exponent form
    /// 1.5e3 must read as 1500.
    /// </summary>
    [Theory]
    [InlineData("2000", 2000.0)]
    [InlineData("2000.0", 2000.0)]
    [InlineData("1.5e3", 1500.0)]
    [InlineData("\"Infinity\"", double.PositiveInfinity)]
    public void GoldAcceptsIntegerFractionalAndOverflowSpellings(string spelling, double expected)
    {
        // With two dollar signs single braces are literal JSON and only the doubled ones insert
        // the spelling. The duration is written as an integer to show that a float member takes
        // it.
        var json = $$"""{ "playerData": { "playerGold": {{spelling}}, "speedBoostDuration": 3 } }""";
        var data = GameJson.DeserializeSave(System.Text.Encoding.UTF8.GetBytes(json));
        Assert.Equal(expected, data.playerData.playerGold);
        Assert.Equal(3f, data.playerData.speedBoostDuration);
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    [InlineData(1.7976931348623157e308)]
    public void OverflowedValuesSaveAndReadBack(double gold)
    {
        var data = PersistentData.CreateNew(1);
        data.playerData.playerGold = gold;
        // The last case is the largest finite double. Gold keeps it as it is, but the cast to
        // float overflows to infinity, so one record then holds a finite and an infinite value.
        data.playerData.weaponsDamageMultiplier = (float)gold;
        var back = GameJson.DeserializeSave(GameJson.Serialize(data));
        Assert.Equal(gold, back.playerData.playerGold);
        // Assert.Equal compares with Equals, under which NaN equals NaN, so the NaN case can pass
        // here although the == operator would say false.
        Assert.Equal((float)gold, back.playerData.weaponsDamageMultiplier);
    }

    [Fact]
    public void NullRecordsInAFileBecomeEmptyOnes()
    {
        var data = GameJson.DeserializeSave("""{ "enemyData": null, "WeaponList": [ null ], "AchievementPersistentList": null }"""u8);
        Assert.NotNull(data.enemyData);
        // The null entry is dropped from the list; it does not turn into a blank weapon.
        Assert.Empty(data.WeaponList);
        Assert.Empty(data.AchievementPersistentList);
    }

    [Fact]
    public void FileTimeZeroReadsAsTheEpochInLocalTime()
    {
        // File time counts from the start of 1601 in UTC, so zero is that instant shown in local
        // time.
        var epoch = new JsonDateTime(0).ToDateTime();
        Assert.Equal(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc), epoch.ToUniversalTime());
        // 365 * 400 is 146000 days, which reaches from 1601 into the year 2000, so any present-day
        // clock is beyond it.
        Assert.True(Clock.Now - new JsonDateTime(0) > TimeSpan.FromDays(365 * 400));
        // A value outside the calendar is clamped rather than failing.
        Assert.Equal(DateTime.FromFileTimeUtc(0).ToLocalTime(), new JsonDateTime(-5).ToDateTime());
    }

    [Fact]
    public void DateTimeRoundTripsThroughFileTime()
    {
        var moment = new DateTime(2024, 3, 9, 14, 30, 15, DateTimeKind.Local);
        // The conversion is implicit in both directions of use here: a DateTime is assigned
        // straight to the stored type, and two stored values subtract to a TimeSpan.
        JsonDateTime stored = moment;
        Assert.Equal(moment, stored.ToDateTime());
        Assert.Equal(moment.ToUniversalTime().ToFileTimeUtc(), stored.value);
        Assert.Equal(TimeSpan.FromHours(2), (JsonDateTime)moment.AddHours(2) - stored);
    }

    /// <summary>
    /// 199 and 200 are the two sides of the boundary: 200 is the first slot that counts as on the
    /// platform.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(199, false)]
    [InlineData(200, true)]
    [InlineData(215, true)]
    public void PlatformSlotsStartAt200(int slotId, bool onPlatform)
        => Assert.Equal(onPlatform, new WeaponInstance { slotId = slotId }.IsOnPlatform());

    [Fact]
    public void ResetsGiveAFreshRun()
    {
        var data = PersistentData.CreateNew(1);
        var run = data.ResetPlayerData();
        // Unlike a new record, which starts with castleHealth 12, the reset one has 0. Only the
        // returned records are checked, not whether data itself changed.
        Assert.Equal((1, 0, 1, 2000.0, 0f, 1f, 0, 0),
            (run.playerLevel, run.playerXp, run.maxMergeLevel, run.playerGold, run.speedBoostDuration,
             run.weaponsDamageMultiplier, run.speedBoostConsecutiveIndex, run.castleHealth));
        var enemy = data.ResetEnemyData();
        Assert.Equal((1, 1), (enemy.enemyLevel, enemy.enemySubLevel));
    }
}
