/*
 * Checks what the game pays in gold, and takes from the speed boost, for time that passed without
 * play. LoadAway builds a save whose last active time lies a chosen span back, and loading it
 * fills sessionData with the time away and its earnings, which the welcome screen then offers.
 * Time moves in two ways: RunFor, Live and Step run frames, whereas Clock.Advance jumps the clock
 * with no frame between, so a Step must follow before the game can notice. The recurring rule is
 * that a span is paid once, however the player returns, quits or changes the clock.
 */
using Engine;
using Engine.Localization;
using Engine.Services;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;

namespace Game.Tests;

/// <summary>Focus, closing, coming back and the clock, all on the test clock.</summary>
public class TimeAwayTests : UiSceneTest
{
    /// <summary>
    /// Half an hour in seconds, shorter than the absences of an hour or more, which therefore use
    /// it up.
    /// </summary>
    const float Boost = 1800f;

    /// <summary>A save past every tutorial with a weapon on the wall; the live fight stops so only the welcome screen pays gold.</summary>
    void LoadAway(TimeSpan away, Action<PersistentData>? more = null, bool fight = false)
    {
        LoadSave(away, more);
        // Gold from kills would blur the exact sums below. Tests that need the fight to go on pass
        // fight as true.
        if (!fight) GameObject.FindWithTag("Enemy")?.SetActive(false);
    }

    /// <summary>
    /// The caller's own changes run last, so they can override what is set here. The tutorials are
    /// marked as done so that they do not get in the way.
    /// </summary>
    void LoadSave(TimeSpan away, Action<PersistentData>? more) => LoadMain(d =>
    {
        d.persistentPlayerData.tutorialState = TutorialState.Finished;
        d.persistentPlayerData.damageTakenTutorialShown = true;
        d.persistentPlayerData.levelUpTutorialShown = true;
        d.persistentPlayerData.weaponSpeedBoosterTutorialShown = true;
        // A negative span puts the last active time into the future, which is how a save from a
        // wrong clock is made.
        d.playerData.lastActiveTime = Clock.Now - away;
        d.playerData.speedBoostDuration = Boost;
        d.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 4, isCrateOpened = true });
        more?.Invoke(d);
    });

    static WelcomeScreenController Welcome => ScreenOf<WelcomeScreenController>();

    /// <summary>
    /// Reads the file rather than memory, so a test can tell what was really saved.
    /// </summary>
    static PersistentData Saved(string dataPath) => GameJson.DeserializeSave(File.ReadAllBytes(dataPath));

    /// <summary>Game time in quarter-second frames, as a window left alone would run.</summary>
    static void Live(float seconds)
    {
        // A quarter second is exact in binary, so the sum does not drift: 300 seconds are exactly
        // 1200 frames.
        for (var t = 0f; t < seconds; t += 0.25f) Runtime.Step(0.25f);
    }

    [Fact]
    public void FocusLostForFiveMinutesPaysNothingOfflineAndDrainsTheBoostOnce()
    {
        LoadAway(TimeSpan.Zero, fight: true);
        // The third argument is a tolerance of one second, for the frames that run while loading.
        Assert.Equal(0f, Data.sessionData.offlineDuration, 1f);
        var gold = Save.playerData.playerGold;
        var boost = Save.playerData.speedBoostDuration;

        Application.NotifyFocus(false);
        // The focus loss saved, as a normal save.
        Assert.Equal(Save.playerData.lastActiveTime, Saved(DataPath("persistentData.json")).playerData.lastActiveTime);
        Live(300f);
        Application.NotifyFocus(true);
        Live(5f);

        Assert.False(Shown<WelcomeScreenController>());
        Assert.Equal(0f, Data.sessionData.offlineDuration, 1f);
        // Drained live, once: five minutes and a few seconds, not ten.
        Assert.Equal(boost - 305f, Save.playerData.speedBoostDuration, 1f);
        Assert.True(Save.playerData.playerGold > gold, "the castle kept fighting while unfocused");
    }

    [Fact]
    public void AGameClosedForThreeHoursPaysOnce()
    {
        LoadAway(TimeSpan.FromHours(3));
        Assert.Equal(3 * 3600f, Data.sessionData.offlineDuration, 1f);
        // Three hours are 10800 seconds against a boost of 1800, so the difference is negative and
        // the expected rest is 0.
        Assert.Equal(Boost - 3 * 3600f < 0 ? 0f : Boost - 3 * 3600f, Save.playerData.speedBoostDuration);
        RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        // The screen cannot be closed as soon as it appears, so the tap has to wait.
        WaitUntilClosable();
        var e = Welcome.offlineEarnings;
        Assert.True(e > 0);
        var gold = Save.playerData.playerGold;
        TapUi(Welcome.transform.Find("Panel/CollectButton")!.gameObject);
        RunFor(1f);
        Assert.False(Shown<WelcomeScreenController>());
        // The last argument is a number of decimal places: both sides are rounded to whole gold
        // before they are compared.
        Assert.Equal((double)(gold + e), (double)(Save.playerData.playerGold), 0);

        // Focus coming and going afterwards pays nothing more.
        Application.NotifyFocus(false);
        Live(120f);
        Application.NotifyFocus(true);
        Live(5f);
        Assert.False(Shown<WelcomeScreenController>());
    }

    [Fact]
    public void ASecondReturnWhileTheWelcomeScreenIsUpAddsToTheSameOffer()
    {
        LoadAway(TimeSpan.FromHours(1));
        RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        var first = Welcome.offlineEarnings;
        // The laptop sleeps for an hour with the screen open.
        Clock.Advance(TimeSpan.FromHours(1));
        // The jump is noticed in this frame, and sessionData now holds the earnings of the second
        // hour alone, while the first hour's offer is still on the screen.
        Step();
        var second = Data.sessionData.offlineEarnings;
        Assert.True(second > 0);
        // The open screen needs a moment to take in the new amount; after that it offers both sums
        // and 7200 seconds.
        RunFor(1.5f);
        Assert.Equal((double)(first + second), (double)(Welcome.offlineEarnings), 0);
        Assert.Equal(2 * 3600f, Welcome.Offer.Seconds, 1f);
        Assert.Equal("2", Welcome.OfflineDurationText!.GetParameterValue("Hours"));

        WaitUntilClosable();
        var gold = Save.playerData.playerGold;
        TapUi(Welcome.transform.Find("Panel/CollectButton")!.gameObject);
        RunFor(3f);
        Assert.False(Shown<WelcomeScreenController>());
        // An empty stack shows that no second welcome screen was waiting behind the first.
        Assert.Empty(Screens.screenStack);
        Assert.Equal((double)(gold + first + second), (double)(Save.playerData.playerGold), 0);
    }

    [Fact]
    public void TimeAwayDuringADoubleClaimComesAsTheNextShowing()
    {
        LoadAway(TimeSpan.FromHours(1));
        RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        WaitUntilClosable();
        var first = Welcome.offlineEarnings;
        var gold = Save.playerData.playerGold;
        // Starts the doubled claim directly, without the button. The clock then jumps half an hour
        // before its gold has been paid.
        Welcome.GiveReward();
        Step();
        Clock.Advance(TimeSpan.FromMinutes(30));
        Step();
        var second = Data.sessionData.offlineEarnings;
        // Guards the test itself: with equal amounts, the wait for the next showing could be
        // satisfied by the old offer.
        Assert.NotEqual(first, second);
        RunUntil(() => Save.playerData.playerGold >= gold + 2 * first, 3f, "the doubled claim");
        RunUntil(() => Shown<WelcomeScreenController>() && Welcome.offlineEarnings == second, 5f, "the next showing");
        Step();
        WaitUntilClosable();
        TapUi(Welcome.transform.Find("Panel/CollectButton")!.gameObject);
        RunFor(3f);
        Assert.False(Shown<WelcomeScreenController>());
        // The first offer is paid double and the second, collected with the plain button, once.
        Assert.Equal((double)(gold + 2 * first + second), (double)(Save.playerData.playerGold), 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingPaysTheWelcomeGoldPlainOnceAndSavesIt(bool screenUp)
    {
        LoadAway(TimeSpan.FromHours(3));
        var gold = Save.playerData.playerGold;
        // Read from the session because in one case the screen has not appeared yet and has no
        // offer to ask for.
        var e = Data.sessionData.offlineEarnings;
        if (screenUp) RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        else Assert.False(Shown<WelcomeScreenController>());

        Application.NotifyQuit();
        // The second notice must find the earnings already settled; otherwise the gold would be
        // paid twice.
        Application.NotifyQuit();
        Assert.Equal((double)(gold + e), (double)(Save.playerData.playerGold), 0);
        Assert.Equal((double)(gold + e), (double)(Saved(DataPath("persistentData.json")).playerData.playerGold), 0);
        // Gives a payment that is still under way the time to arrive, which would show up as extra
        // gold.
        RunFor(3f);
        Assert.Equal((double)(gold + e), (double)(Save.playerData.playerGold), 0);
    }

    [Fact]
    public void WithoutAdsTheWelcomeScreenStillComesAndOnlyTheAdClaimIsOff()
    {
        ServiceSettings.Set(ServiceSettings.RewardedAdsAvailable, "false");
        LoadAway(TimeSpan.FromHours(3));
        RunUntil(() => Shown<WelcomeScreenController>(), 3f, "the welcome screen");
        WaitUntilClosable();
        Assert.False(Welcome.DoubleButton!.interactable);
        var e = Welcome.offlineEarnings;
        var gold = Save.playerData.playerGold;
        // The button is not interactable, so the tap must neither pay nor close the screen. The
        // plain collect button still works afterwards.
        TapUi(Welcome.DoubleButton.gameObject);
        RunFor(2f);
        Assert.True(Shown<WelcomeScreenController>());
        Assert.Equal(gold, Save.playerData.playerGold);
        TapUi(Welcome.transform.Find("Panel/CollectButton")!.gameObject);
        RunFor(1f);
        Assert.Equal((double)(gold + e), (double)(Save.playerData.playerGold), 0);
    }

    [Fact]
    public void ASaveFromTheFutureBlocksNothingForYearsAndPaysNoTimeAway()
    {
        var ahead = TimeSpan.FromDays(5 * 365);
        // All stored times lie five years ahead, as after playing with a wrong clock.
        LoadAway(-ahead, d =>
        {
            d.timestampData.spinResetTime = Clock.Now + ahead;
            d.timestampData.buyWeaponWithAdTime = Clock.Now + ahead;
            d.timestampData.lastDailyLoginTime = Clock.Today + ahead;
            d.timestampData.firstDailyLoginTime = Clock.Today + ahead - TimeSpan.FromDays(2);
        });
        var t = Save.timestampData;
        // Loading pulls the waits back to at most one day for the spin and five minutes for the ad
        // weapon, so neither stays blocked until the false date.
        Assert.InRange(t.spinResetTime.ToDateTime(), Clock.Now, Clock.Now.AddDays(1));
        Assert.InRange(t.buyWeaponWithAdTime.ToDateTime(), Clock.Now, Clock.Now.AddMinutes(5));
        Assert.Equal(Clock.Today, t.lastDailyLoginTime.ToDateTime());
        // Both login dates move back by the same span: the last becomes today and the first stays
        // two days before it, so the length of the login series is kept.
        Assert.Equal(Clock.Today.AddDays(-2), t.firstDailyLoginTime.ToDateTime());
        // No time away was paid, so the stored boost lost nothing.
        Assert.Equal(Boost, Save.playerData.speedBoostDuration, 1f);
        Assert.Equal(0f, Data.sessionData.offlineDuration);
        RunFor(3f);
        Assert.False(Shown<WelcomeScreenController>());

        // Tomorrow the login series goes on; the day after the spin is free again.
        Application.NotifyQuit();
    }

    [Fact]
    public void SevenStartsWithTheClockMovedForwardAndBackPayTheSpanOnce()
    {
        LoadAway(TimeSpan.Zero);
        // Quitting saves with the last active time at TestNow, the point from which the first
        // start below counts.
        Application.NotifyQuit();
        var paid = new List<float>();
        var hours = 0;
        foreach (var step in new[] { 48, -48, 48, -48, 48, -48, 48 })
        {
            // The running total goes 48, 0, 48, 0, 48, 0, 48, so the starts switch between two
            // moments.
            hours += step;
            Runtime.Reset();
            Clock.Set(TestNow.AddHours(hours));
            AppPaths.DataDirectory = DataDir;
            LoadMain();
            paid.Add(Data.sessionData.offlineDuration);
            // Saves after each start, so that the next one has to work from what this one stored.
            Application.NotifyQuit();
        }
        Assert.Equal(48 * 3600f, paid[0], 1f);
        // Every later start is at a moment already seen, or before it: a few seconds of frames at most.
        Assert.All(paid.Skip(1), p => Assert.InRange(p, 0f, 1f));
    }

    [Fact]
    public void AClockMovedBackWhilePlayingAndForwardAgainPaysNothing()
    {
        LoadAway(TimeSpan.Zero);
        RunFor(1f);
        // The clock goes back five hours, is seen there for one frame and returns. Measured from
        // that frame alone, the second jump would look like five hours away.
        Clock.Advance(TimeSpan.FromHours(-5));
        Step();
        Clock.Advance(TimeSpan.FromHours(5));
        Step();
        RunFor(3f);
        Assert.False(Shown<WelcomeScreenController>());
        Assert.Equal(0.0, Data.sessionData.offlineEarnings);
    }

    [Fact]
    public void FiveYearsAwayReadInDaysHoursAndMinutesAndSayTheCapWasReached()
    {
        LoadAway(TimeSpan.FromDays(5 * 365) + TimeSpan.FromHours(7) + TimeSpan.FromMinutes(12));
        RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        var label = Welcome.OfflineDurationText!;
        Assert.Equal(WelcomeScreenController.LongDurationTerm, label.gameObject.GetComponent<Localize>()!.Term);
        // Five years of 365 days make 1825 days. Days stand on their own here and are not folded
        // into the hours, which read 7.
        Assert.Equal("1825", label.GetParameterValue("Days"));
        Assert.Equal("7", label.GetParameterValue("Hours"));
        Assert.Equal("12", label.GetParameterValue("Minutes"));
        Assert.True(Welcome.CapText!.activeSelf);
        Assert.DoesNotContain("{", label.gameObject.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void AShortAbsenceKeepsSecondsAndNoCapLine()
    {
        // 3723 seconds are 3600 + 120 + 3, which gives 1 hour, 2 minutes and 3 seconds. An absence
        // this short uses the term with seconds instead of the one with days.
        LoadAway(TimeSpan.FromSeconds(3723));
        RunUntil(() => Shown<WelcomeScreenController>(), 5f, "the welcome screen");
        var label = Welcome.OfflineDurationText!;
        Assert.Equal(WelcomeScreenController.DurationTerm, label.gameObject.GetComponent<Localize>()!.Term);
        Assert.Equal("1", label.GetParameterValue("Hours"));
        Assert.Equal("2", label.GetParameterValue("Minutes"));
        Assert.Equal("3", label.GetParameterValue("Seconds"));
        Assert.False(Welcome.CapText!.activeSelf);
    }
}
