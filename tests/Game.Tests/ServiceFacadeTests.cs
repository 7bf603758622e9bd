/*
 * Checks the calls the game makes to outside services: analytics events, button logging and
 * rewarded ads. Events go through AnalyticsManager or VantorelRuntime into a file of JSON lines in
 * the data folder, which AnalyticsLines reads back so that the tests judge what was really
 * written. The ad tests build a GameAdManager and ask it for availability, once from the setting
 * and once from a service put into VantorelRuntime.Ads. The constructor creates the event manager
 * and the game data that the default parameters are read from.
 */
using System.Text.Json;
using Engine;
using Engine.Services;
using mobi.vantorel;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Game.Tests;

public class ServiceFacadeTests : GameTest
{
    static readonly string[] DefaultKeys =
    [
        "maxMergeLevel", "playerLevel", "enemyLevel", "sessionDuration", "lifetimeActiveDuration",
        "lifetimeTotalDuration", "prestigeActiveDuration", "prestigeTotalDuration", "prestigeCount", "weaponsAtMergeArea",
    ];

    readonly GameDataController gd;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own game
    /// objects.
    /// </summary>
    public ServiceFacadeTests()
    {
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        gd = new GameObject("GameDataController").AddComponent<GameDataController>();
    }

    List<JsonElement> AnalyticsLines()
    {
        var path = DataPath(JsonLinesAnalytics.FileName);
        // No file means that no event was logged, which reads as an empty list.
        if (!File.Exists(path)) return new();
        // Clone detaches the element from its JsonDocument, so it can be used independently of the
        // document that parsed it.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void AnEventWithoutParametersCarriesTheTenDefaults()
    {
        var data = gd.persistentData;
        // The two maxima differ on purpose: the event's maxMergeLevel must be 9, the lifetime
        // value, and not the 4 of the current run.
        data.persistentPlayerData.lifetimeMaxWeaponLevel = 9;
        data.playerData.maxMergeLevel = 4;
        data.playerData.playerLevel = 3;
        data.enemyData.enemyLevel = 12;
        data.persistentPlayerData.prestigeCount = 2;
        data.analyticsData.firstLifetimePlayTime = Clock.Now.AddHours(-2);
        // Only the weapon in slot 100 counts as being in the merge area. It is written as its type
        // plus one and a separator, so type 2 gives "3, ", while type 6 in slot 200 leaves no "7,
        // ".
        data.WeaponList.Add(new WeaponInstance { slotId = 100, typeId = 2 });
        data.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 6 });

        AnalyticsManager.LogEvent(AnalyticsEventName.Prestige);

        var line = Assert.Single(AnalyticsLines());
        Assert.Equal("prestige", line.GetProperty("name").GetString());
        var p = line.GetProperty("params");
        // EnumerateObject keeps the order of the file, so this also requires the parameters to be
        // written sorted by ordinal comparison.
        Assert.Equal(DefaultKeys.Order(StringComparer.Ordinal), p.EnumerateObject().Select(e => e.Name));
        Assert.Equal(9, p.GetProperty("maxMergeLevel").GetInt32());
        Assert.Equal(3, p.GetProperty("playerLevel").GetInt32());
        Assert.Equal(12, p.GetProperty("enemyLevel").GetInt32());
        Assert.Equal(2, p.GetProperty("prestigeCount").GetInt32());
        Assert.Equal("3, ", p.GetProperty("weaponsAtMergeArea").GetString());
        // Two hours are 7200 seconds; the upper margin leaves room for time that passes before the
        // event is logged.
        Assert.InRange(p.GetProperty("lifetimeTotalDuration").GetDouble(), 7199.0, 7300.0);
    }

    [Fact]
    public void DefaultsOverwriteTheCallersKeysWithoutTouchingTheCallersMap()
    {
        var own = new Dictionary<string, object> { ["tapCount"] = 17, ["playerLevel"] = 99 };
        AnalyticsManager.LogEvent(AnalyticsEventName.WavePassed, own);

        var p = Assert.Single(AnalyticsLines()).GetProperty("params");
        Assert.Equal(17, p.GetProperty("tapCount").GetInt32());
        // The default wins over the caller's 99, giving the level 1 of a fresh game. The caller's
        // map still has two entries, so the defaults were merged elsewhere.
        Assert.Equal(1, p.GetProperty("playerLevel").GetInt32());
        Assert.Equal(2, own.Count);
    }

    [Fact]
    public void AnOverflowedValueIsWrittenAsText()
    {
        // JSON has no number for infinity, so the value has to become a string for the line to
        // stay readable.
        AnalyticsManager.LogEvent(AnalyticsEventName.WeaponPurchased, new Dictionary<string, object> { ["price"] = double.PositiveInfinity });
        Assert.Equal("Infinity", Assert.Single(AnalyticsLines()).GetProperty("params").GetProperty("price").GetString());
    }

    [Fact]
    public void AnUnwritableAnalyticsFileLosesTheEventQuietly()
    {
        // A folder with the file's name makes the write fail. The second event shows that the
        // first failure does not make later calls throw.
        Directory.CreateDirectory(DataPath(JsonLinesAnalytics.FileName));
        AnalyticsManager.LogEvent(AnalyticsEventName.GiftClaimed);
        AnalyticsManager.LogEvent(AnalyticsEventName.GiftClaimed);
        Assert.True(Directory.Exists(DataPath(JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void ButtonPressesShareTheAnalyticsFile()
    {
        VantorelRuntime.LogButtonPress("SettingsScreen", "CloseButton");

        var line = Assert.Single(AnalyticsLines());
        Assert.Equal("button", line.GetProperty("name").GetString());
        Assert.Equal("SettingsScreen", line.GetProperty("params").GetProperty("screen").GetString());
        Assert.Equal("CloseButton", line.GetProperty("params").GetProperty("button").GetString());
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "tutorialStep1")]
    [InlineData(14, "tutorialStep14")]
    [InlineData(15, null)]
    public void TutorialStepNamesRunFromOneToFourteen(int step, string? expected)
        => Assert.Equal(expected, AnalyticsEventName.TutorialStep(step));

    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    public void AdAvailabilityComesFromTheSetting(string? setting, bool expected)
    {
        // A null case leaves the setting unset, which counts as available; both "false" and "0"
        // turn ads off.
        if (setting != null) ServiceSettings.Set(ServiceSettings.RewardedAdsAvailable, setting);
        var ads = new GameObject("GameAdManager").AddComponent<GameAdManager>();
        Assert.Same(ads, GameAdManager.Instance);
        Assert.Equal(expected, ads.IsRewardedAdAvailable());
    }

    [Fact]
    public void AnotherAdServiceCanBePluggedIn()
    {
        VantorelRuntime.Ads = new FixedAds(false);
        Assert.False(new GameObject("GameAdManager").AddComponent<GameAdManager>().IsRewardedAdAvailable());
    }

    sealed class FixedAds(bool ready) : IRewardedAdService
    {
        public bool IsRewardedAdAvailable() => ready;
    }
}
