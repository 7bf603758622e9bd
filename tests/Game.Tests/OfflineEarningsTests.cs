/*
 * Checks what a player is paid for time away: how much of the absence counts, what the castle
 * earns in it, the upper limit, and the delayed welcome offer. The constructor fixes the balance
 * figures so that expected results can be worked out by hand, and collects each offered sum in
 * welcomes. Tests set the absence with AwayFor, place a weapon, call CalculateIdleStateChanges and
 * read sessionData, or call SimulateOfflineEarnings directly with a time that is already reduced.
 * OfflineStartupTests reaches the same calculation through scene loading, pause and resume.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Game.Tests;

public class OfflineEarningsTests : GameTest
{
    readonly GameDataController gd;
    readonly List<BigNumber> welcomes = new();

    public OfflineEarningsTests()
    {
        Application.version = "2.2.0";
        Debug.Capture = true;
        // Debug.Recent is static and outlives a test, so it is emptied here; otherwise
        // LastOfflineLine could return a line logged by an earlier one.
        lock (Debug.Recent) Debug.Recent.Clear();
        _ = new GameObject("EventManager", typeof(EventManager));
        gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        var s = gd.staticData;
        s.enemyData.packCount = 10;
        s.enemyData.bossCoef = 6f;
        s.enemyData.timeToBeatBoss = 30f;
        s.miscData.baseWeaponDps = 50f;
        s.miscData.baseWeaponModifier = 2f;
        foreach (var w in s.weapons) w.rateOfFire = 1f;
        gd.persistentData.persistentPlayerData.tutorialState = TutorialState.Finished;
        GameDataController.WelcomeScreenRequested += o => welcomes.Add(o.Gold);
    }

    /// <summary>
    /// A negative argument puts the last active moment in the future, as if the clock had since
    /// been moved back.
    /// </summary>
    void AwayFor(double seconds) => gd.persistentData.playerData.lastActiveTime = Clock.Now.AddSeconds(-seconds);

    /// <summary>One platform weapon of the type: 100 DPS for type 0, doubling per type.</summary>
    void PlaceWeapon(int typeId) => gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = typeId, isCrateOpened = true });

    /// <summary>
    /// Takes the newest matching line, and throws when no calculation has been logged yet.
    /// </summary>
    static string LastOfflineLine()
    {
        lock (Debug.Recent) return Debug.Recent.Last(l => l.StartsWith("Offline Earnings: ", StringComparison.Ordinal));
    }

    [Fact]
    public void HundredSecondsWithoutWeaponsPayNothingButSpendTheSpeedBoost()
    {
        gd.persistentData.playerData.speedBoostDuration = 250f;
        AwayFor(100);
        gd.CalculateIdleStateChanges();

        Assert.InRange(gd.sessionData.offlineDuration, 100f, 101f);
        // The simulation gets a tenth of the real time, so 100 s become 10. The speed boost is
        // spent at the full rate: 250 - 100 = 150. The ranges allow for a little time passing
        // before the calculation.
        Assert.InRange(gd.sessionData.modifiedOfflineDuration, 10f, 10.1f);
        Assert.InRange(gd.persistentData.playerData.speedBoostDuration, 149f, 150f);
        Assert.Equal(0.0, gd.sessionData.offlineEarnings);
        Assert.Equal(0, gd.sessionData.passedLevelCount);
        Assert.Equal("Offline Earnings: 0 EnemyLevel: 1 EnemySubLevel: 1", LastOfflineLine());
        // 3 s is well past the one-second delay of the offer, so an empty list means that none is
        // coming.
        Runtime.Run(30, 0.1f);
        Assert.Empty(welcomes);
    }

    [Fact]
    public void AWeakCastleStaysAtTheBossAndKeepsEarningItsGold()
    {
        gd.persistentData.enemyData.enemyLevel = 1;
        gd.persistentData.enemyData.enemySubLevel = 10;
        PlaceWeapon(0);
        // The wave-1 boss has 3300 health: 33 s to kill plus the walk, longer than the 30 s allowed.
        var result = gd.SimulateOfflineEarnings(360f);
        // Ten complete fights fit into 360 s when each lasts a little over 33 s, and each pays
        // 11250. The passed count is 11, one more than the fights paid, while the position stays
        // at wave 1, sub-level 10, because the boss is not beaten in time.
        Assert.Equal(new OfflineSimulationResult(10 * 11250.0, 11, 1, 10), result);
    }

    [Fact]
    public void AStrongCastleAdvancesThroughTheWaves()
    {
        PlaceWeapon(2);
        // 400 DPS: each minion of wave 1 takes 2.875 s; 10 reduced seconds pass three of them.
        var result = gd.SimulateOfflineEarnings(10f);
        // 10 / 2.875 is about 3.5, so three minions are paid at 1500 each. The fourth, already
        // begun, still counts as passed, which gives a count of 4 and takes the sub-level from 1
        // to 5.
        Assert.Equal(new OfflineSimulationResult(3 * 1500.0, 4, 1, 5), result);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(7, 20)]
    [InlineData(40, 12)]
    public void ThirtyDaysAwayPayExactlyTheCap(int wave, int weaponType)
    {
        gd.persistentData.enemyData.enemyLevel = wave;
        gd.persistentData.enemyData.enemySubLevel = 3;
        PlaceWeapon(weaponType);
        AwayFor(30 * 86400);
        gd.CalculateIdleStateChanges();

        // The limit is twenty times the gold at sub-level 10 of the wave the player left from, not
        // of a later wave reached by the simulation.
        var cap = gd.CalculateEnemyGold(wave, 10, false) * 20;
        Assert.Equal(cap, gd.sessionData.offlineEarnings);
        Assert.InRange(gd.sessionData.passedLevelCount, 1, 151);
        // The simulated advance must not leak into the save: the player returns to the same wave
        // and sub-level.
        Assert.Equal(wave, gd.persistentData.enemyData.enemyLevel);
        Assert.Equal(3, gd.persistentData.enemyData.enemySubLevel);
    }

    [Fact]
    public void AClockMovedBackwardsCountsAsNoTimeAway()
    {
        gd.persistentData.playerData.speedBoostDuration = 250f;
        PlaceWeapon(3);
        // The last active time now lies an hour ahead. The negative span has to become 0 before
        // use, or subtracting it would raise the boost from 250 to 3850.
        AwayFor(-3600);
        gd.CalculateIdleStateChanges();

        Assert.Equal(0f, gd.sessionData.offlineDuration);
        Assert.Equal(0f, gd.sessionData.modifiedOfflineDuration);
        Assert.Equal(250f, gd.persistentData.playerData.speedBoostDuration);
        Assert.Equal(0.0, gd.sessionData.offlineEarnings);
    }

    [Fact]
    public void DuringTheMainTutorialTheGoldIsWorkedOutButNotOffered()
    {
        gd.persistentData.persistentPlayerData.tutorialState = TutorialState.LevelUp;
        PlaceWeapon(1);
        AwayFor(3600);
        gd.CalculateIdleStateChanges();

        // Both figures must be above zero, or the empty welcomes list would prove nothing about
        // the tutorial holding the offer back.
        Assert.True(gd.sessionData.offlineEarnings > 0);
        Assert.True(gd.sessionData.passedLevelCount > 0);
        Runtime.Run(30, 0.1f);
        Assert.Empty(welcomes);
    }

    [Fact]
    public void TheWelcomeScreenComesASecondLaterEvenWithNoAdAvailable()
    {
        _ = new GameObject("GameAdManager", typeof(GameAdManager));
        // With an ad manager present but no rewarded ad to show, the offer must still arrive
        // rather than wait for one.
        Engine.Services.ServiceSettings.Set(Engine.Services.ServiceSettings.RewardedAdsAvailable, "false");
        PlaceWeapon(1);
        AwayFor(3600);
        gd.CalculateIdleStateChanges();
        var gold = gd.sessionData.offlineEarnings;
        Assert.StartsWith($"Offline Earnings: {gold} EnemyLevel: ", LastOfflineLine());

        Runtime.Run(12, 0.1f);
        Assert.Equal([gold], welcomes);
        // Two more seconds show that the offer isn't repeated.
        Runtime.Run(20, 0.1f);
        Assert.Single(welcomes);
    }

    [Fact]
    public void TwoReturnsBeforeTheScreenComesUpMakeOneOffer()
    {
        PlaceWeapon(1);
        AwayFor(3600);
        gd.CalculateIdleStateChanges();
        var first = gd.sessionData.offlineEarnings;
        Runtime.Run(3, 0.1f);
        // The clock jumps as after a laptop's sleep: a gap between two frames.
        Clock.Advance(TimeSpan.FromHours(1));
        // No explicit call this time: the frame after the gap has to notice the jump and do the
        // second calculation itself. Only 0.3 s have run since the first return, so its offer is
        // still waiting.
        Runtime.Run(1, 0.1f);
        var second = gd.sessionData.offlineEarnings;
        Assert.True(second > 0);
        Runtime.Run(12, 0.1f);
        // sessionData.offlineEarnings holds just the latest return, yet the single offer must
        // carry the sum of both.
        Assert.Equal([first + second], welcomes);
    }

    [Fact]
    public void AClockMovedForwardBackAndForwardAgainPaysTheSpanOnce()
    {
        PlaceWeapon(1);
        var start = Clock.UtcNow;
        // Sets the baseline: with no absence yet, the duration is 0.
        gd.CalculateIdleStateChanges();
        Assert.Equal(0f, gd.sessionData.offlineDuration);
        var paid = new List<float>();
        // Relative to the start, the clock stands at 48, 0, 48, 0 and 48 hours. Measuring each
        // return from the previous one would pay 48 hours three times, so the latest moment seen
        // has to survive the jumps back.
        foreach (var hours in new[] { 48, -48, 48, -48, 48 })
        {
            Clock.Advance(TimeSpan.FromHours(hours));
            gd.CalculateIdleStateChanges();
            paid.Add(gd.sessionData.offlineDuration);
        }
        // Only the first jump forward is new time; every later one returns to a moment already seen.
        Assert.Equal(48 * 3600f, paid[0], 1f);
        Assert.All(paid.Skip(1), p => Assert.Equal(0f, p, 1f));
        Assert.True(Clock.UtcNow > start);
    }

    [Fact]
    public void TheWelcomeScreenWaitsAFullSecond()
    {
        _ = new GameObject("GameAdManager", typeof(GameAdManager));
        PlaceWeapon(1);
        AwayFor(3600);
        gd.CalculateIdleStateChanges();
        // 0.9 s is just too early; the next 0.3 s bring the total to 1.2 s and the offer with it.
        Runtime.Run(9, 0.1f);
        Assert.Empty(welcomes);
        Runtime.Run(3, 0.1f);
        Assert.Single(welcomes);
    }
}

/// <summary>
/// Follows the calculation from a save file on disk through scene loading and three pauses or
/// starts, counting ResumeGame events to see that each return is handled once.
/// </summary>
public class OfflineStartupTests : GameTest
{
    [Fact]
    public void TheMainSceneRunsTheOfflineCalculationOnceAtStartAndOnEveryReturn()
    {
        Application.version = "2.2.0";
        var save = mobi.vantorel.data.v2.PersistentData.CreateNew(2002000);
        save.playerData.lastActiveTime = Clock.Now.AddHours(-3);
        // The save has to exist before the scene loads, since the controller created there reads
        // it.
        File.WriteAllBytes(DataPath("persistentData.json"), GameJson.Serialize(save));
        var resumes = 0;
        SceneManager.Register("OfflineStartup", () =>
        {
            _ = new GameObject("EventManager", typeof(EventManager));
            // The listener is added between the two objects: the event manager must exist to
            // accept it, and the controller must not, or the resume raised at start would be
            // missed.
            EventManager.AddListener(EventName.ResumeGame, _ => resumes++);
            _ = new GameObject("GameDataController", typeof(GameDataController));
        });

        SceneManager.LoadScene("OfflineStartup");
        var gd = GameDataController.Instance!;
        Assert.Equal(1, resumes);
        Assert.InRange(gd.sessionData.offlineDuration, 3 * 3600f - 1f, 3 * 3600f + 5f);
        Runtime.Run(5, 0.1f);
        Assert.Equal(1, resumes);

        // A phone in the background: no frames run while the hour passes.
        Application.NotifyPause(true);
        Clock.Advance(TimeSpan.FromHours(1));
        Application.NotifyPause(false);
        Assert.Equal(2, resumes);
        Assert.InRange(gd.sessionData.offlineDuration, 3599f, 3605f);

        Application.NotifyPause(true);
        Clock.Advance(TimeSpan.FromHours(2));
        // A return from an ad still raises ResumeGame, but the absence isn't measured again. The
        // duration stays at the previous hour, where a new calculation would give 7200 s.
        gd.sessionData.pausedByAd = true;
        Application.NotifyPause(false);
        Assert.Equal(3, resumes);
        Assert.InRange(gd.sessionData.offlineDuration, 3599f, 3605f);
    }
}
