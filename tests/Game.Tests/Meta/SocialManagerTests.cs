/*
 * Tests how achievements are counted, revealed and claimed, without loading a scene. The
 * constructor sets up a local game service and an event manager. StartData then creates the data
 * controller and StartSocial the social manager, which signs in and becomes the data controller's
 * AchievementProgress. After that, increments made on the data controller reach both the saved
 * tiers and the service. A tier can go from Hidden to Active, ReadyToClaim and Claimed, and
 * claiming one reveals the next.
 */
using Engine;
using Engine.Services;
using mobi.vantorel;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace Game.Tests;

public class SocialManagerTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the service totals and the event
    /// list start empty.
    /// </summary>
    readonly LocalGameService service = new();
    readonly List<string> events = new();

    public SocialManagerTests()
    {
        Application.version = "2.2.0";
        Services.GameService = service;
        _ = new GameObject("EventManager", typeof(EventManager));
        // Keeps one entry per event raised, so the length of the list tells how often a claim went
        // through.
        EventManager.AddListener(EventName.AchievementsUpdated, _ => events.Add(EventName.AchievementsUpdated));
    }

    static GameDataController StartData() => new GameObject("GameDataController").AddComponent<GameDataController>();

    static SocialManager StartSocial() => new GameObject("SocialManager").AddComponent<SocialManager>();

    /// <summary>
    /// Looks the tier up through the singleton on each call, so StartData must have run before it.
    /// </summary>
    static AchievementPersistentData Tier(string name) => GameDataController.Instance!.GetAchievementByName(name)!.PersistentData;

    [Fact]
    public void SignsInAndTakesOverTheCounting()
    {
        StartData();
        var social = StartSocial();
        Assert.Same(social, SocialManager.Instance);
        Assert.True(service.IsAuthenticated);
        Assert.Same(social, GameDataController.AchievementProgress);
    }

    [Fact]
    public void TwelveMergesMakeTierOneClaimableAndClaimingShowsTierTwoAtTwelve()
    {
        var gd = StartData();
        var social = StartSocial();
        for (var i = 0; i < 12; i++) gd.IncrementAchievement("MergeWeapons", 1);

        Assert.Equal((12, AchievementState.ReadyToClaim), (Tier("MergeWeapons1").currentProgress, Tier("MergeWeapons1").state));
        // Hidden tiers count along: tier 2 already holds 12 but stays hidden until tier 1 is
        // claimed.
        Assert.Equal((12, AchievementState.Hidden), (Tier("MergeWeapons2").currentProgress, Tier("MergeWeapons2").state));
        // Every tier is reported to the game service, hidden ones too.
        Assert.Equal(12, service.GetTotal(GPGSIds.achievement_mergeweapons1));
        Assert.Equal(12, service.GetTotal(GPGSIds.achievement_mergeweapons5));

        var crystals = gd.persistentData.inventoryData.playerCrystal;
        social.ClaimAchievement("MergeWeapons1", "MergeWeapons");
        Assert.Equal(AchievementState.Claimed, Tier("MergeWeapons1").state);
        // Tier 2 keeps its 12 when revealed. That is short of its target, so it becomes Active,
        // and tier 3 stays hidden because a claim reveals one tier only.
        Assert.Equal((12, AchievementState.Active), (Tier("MergeWeapons2").currentProgress, Tier("MergeWeapons2").state));
        Assert.Equal(AchievementState.Hidden, Tier("MergeWeapons3").state);
        Assert.Equal(crystals + 5, gd.persistentData.inventoryData.playerCrystal);
        // The twelve increments raise no such event; the single entry comes from the claim.
        Assert.Equal([EventName.AchievementsUpdated], events);
    }

    [Theory]
    [InlineData("MergeWeapons1", 3)] // not yet complete
    [InlineData("MergeWeapons2", 12)] // hidden
    [InlineData("NoSuchTier", 12)]
    public void OnlyAClaimableTierPays(string name, int merges)
    {
        var gd = StartData();
        var social = StartSocial();
        // Three merges leave tier 1 short of its target of 10. Twelve complete it, but tier 2 is
        // still hidden, and the last name matches no tier. None of the three may change the
        // crystals or raise the event.
        gd.IncrementAchievement("MergeWeapons", merges);
        var crystals = gd.persistentData.inventoryData.playerCrystal;
        social.ClaimAchievement(name, "MergeWeapons");
        Assert.Equal(crystals, gd.persistentData.inventoryData.playerCrystal);
        Assert.Empty(events);
    }

    [Fact]
    public void ASecondClaimOfTheSameTierPaysNothing()
    {
        var gd = StartData();
        var social = StartSocial();
        gd.IncrementAchievement("MergeWeapons", 10);
        var crystals = gd.persistentData.inventoryData.playerCrystal;
        social.ClaimAchievement("MergeWeapons1", "MergeWeapons");
        // The first claim left the tier Claimed and no longer ReadyToClaim, so this one must add
        // neither crystals nor an event.
        social.ClaimAchievement("MergeWeapons1", "MergeWeapons");
        Assert.Equal(crystals + 5, gd.persistentData.inventoryData.playerCrystal);
        Assert.Single(events);
    }

    [Fact]
    public void ATierRevealedPastItsTargetIsClaimableAtOnce()
    {
        var gd = StartData();
        var social = StartSocial();
        // Sixty merges pass the targets of tier 1 (10) and tier 2 (50). Claiming tier 1 therefore
        // reveals tier 2 as ReadyToClaim, skipping Active, while tier 3 waits for tier 2 to be
        // claimed.
        gd.IncrementAchievement("MergeWeapons", 60);
        social.ClaimAchievement("MergeWeapons1", "MergeWeapons");
        Assert.Equal(AchievementState.ReadyToClaim, Tier("MergeWeapons2").state);
        Assert.Equal(AchievementState.Hidden, Tier("MergeWeapons3").state);
    }

    [Fact]
    public void AWaveJumpPastTheBestCountsTheDifference()
    {
        var gd = StartData();
        StartSocial();
        gd.persistentData.persistentPlayerData.lifetimeMaxWave = 9;
        // Written straight into the save, so the service knows nothing of these 9 waves. The jump
        // to 12 brings the tier to 12 but reports only the 3 new waves.
        Tier("ReachWave1").currentProgress = 9;
        gd.UpdateEnemyLevel(12);
        Assert.Equal(12, Tier("ReachWave1").currentProgress);
        Assert.Equal(3, service.GetTotal(GPGSIds.achievement_reachwave1));
        // Wave 11 is below the best of 12, so it neither adds to the progress nor takes from it.
        gd.UpdateEnemyLevel(11);
        Assert.Equal(12, Tier("ReachWave1").currentProgress);
    }

    [Theory]
    [InlineData("NoSuchCategory", 3)]
    [InlineData("MergeWeapons", 0)]
    [InlineData("MergeWeapons", -4)]
    public void UnknownCategoriesAndEmptyStepsChangeNothing(string category, int steps)
    {
        var gd = StartData();
        StartSocial();
        gd.IncrementAchievement(category, steps);
        Assert.All(gd.sessionData.Achievements, a => Assert.Equal(0, a.PersistentData.currentProgress));
        // The log is checked as well as the progress, because an ignored step must not reach the
        // service even as an increment of zero.
        Assert.DoesNotContain(service.Log, l => l.StartsWith("increment", StringComparison.Ordinal));
    }

    [Fact]
    public void CompletionAndClaimAreLoggedWithNameAndCategory()
    {
        var sink = new RecordingAnalytics();
        VantorelRuntime.Analytics = sink;
        var gd = StartData();
        var social = StartSocial();
        // One step is enough to complete SpeedBoost1, so this call logs the completion and the
        // next one the claim.
        gd.IncrementAchievement("SpeedBoost", 1);
        social.ClaimAchievement("SpeedBoost1", "SpeedBoost");
        // Other events may reach the sink too, so only names starting with "achievement" are
        // compared, in the order they were sent.
        var mine = sink.Events.Where(e => e.name.StartsWith("achievement", StringComparison.Ordinal)).ToList();
        Assert.Equal(["achievementCompleted", "achievementClaimed"], mine.Select(e => e.name));
        Assert.All(mine, e => Assert.Equal(("SpeedBoost1", "SpeedBoost"), ((string)e.parameters["name"], (string)e.parameters["category"])));
    }

    [Fact]
    public void OldProgressIsGrantedOnceEvenWhenTheGameStartsTwiceBeforeAPause()
    {
        var data = PersistentData.CreateNew(1000000);
        data.persistentPlayerData.lastOpenedVersion = 1018004;
        // The test sets no achievement progress in this save, so Prestige1 can get its 2 only from
        // this count.
        data.persistentPlayerData.prestigeCount = 2;
        File.WriteAllBytes(DataPath("persistentData.json"), GameJson.Serialize(data));

        // The first start grants the old progress and writes it to disk, where the second start
        // finds it.
        StartData().Save();
        Runtime.Reset();
        // The second start needs its data directory, version and event manager set up again after
        // the reset, before the data controller is created.
        AppPaths.DataDirectory = DataDir;
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        var gd = StartData();
        // Granting the two prestiges again on the second start would make this 4.
        Assert.Equal(2, Tier("Prestige1").currentProgress);
        // The stored version is still the old one after both starts, so a changed version number
        // cannot be what prevents the second grant.
        Assert.Equal(1018004, gd.persistentData.persistentPlayerData.lastOpenedVersion);
    }
}
