/*
 * Checks that each showing of the defeat screen ends in exactly one revive, either the
 * free-standing one or the one with a wave penalty. ShowDefeat loads a game at the given wave,
 * attaches a counter to each of the two events and opens the screen. The tests then tap, press
 * keys or wait out the ten-second countdown and compare the two counts.
 */
using Engine;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace Game.Tests;

public class DefeatScreenTests : UiSceneTest
{
    /// <summary>
    /// Both are replaced in ShowDefeat; until then they report zero.
    /// </summary>
    Func<int> revives = () => 0, penalties = () => 0;

    DefeatScreenController ShowDefeat(int wave = 10)
    {
        LoadPastTutorial(d => d.enemyData.enemyLevel = wave);
        // Attached after the scene has loaded and before the screen opens, so no revive of this
        // showing goes uncounted.
        revives = CountEvent(EventName.Revive);
        penalties = CountEvent(EventName.ReviveWithLevelPenalty);
        Screens.ShowDefeatScreen();
        Step();
        var screen = ScreenOf<DefeatScreenController>();
        Assert.True(screen.gameObject.activeSelf);
        return screen;
    }

    static GameObject Button(DefeatScreenController s, string name) => s.transform.Find("Panel/" + name)!.gameObject;

    [Fact]
    public void WithNoInputThePenaltyReviveComesTenSecondsLater()
    {
        var screen = ShowDefeat();
        RunFor(9.9f);
        Assert.Equal(0, penalties());
        // With a tenth of a second left the label still reads 1, so the remaining time is rounded
        // up.
        Assert.Equal("1", screen.ReviveWithPenaltyParamsManager!.GetParameterValue("Seconds"));
        RunUntil(() => penalties() == 1, 0.5f, "the countdown");
        Assert.Equal(0, revives());
        RunFor(0.5f);
        Assert.False(screen.gameObject.activeSelf);
        // Longer than a full countdown, so one that kept running behind the closed screen would
        // show up as a second penalty.
        RunFor(11f);
        Assert.Equal((0, 1), (revives(), penalties()));
    }

    /// <summary>
    /// The penalty wave is three back but not below 1: 10 gives 7, 4 gives 1, and 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(4, "1")]
    [InlineData(10, "7")]
    public void TheLabelsShowTheWaveAndThePenaltyWave(int wave, string penaltyWave)
    {
        var screen = ShowDefeat(wave);
        Assert.Equal(wave.ToString(), screen.ReviveParamsManager!.GetParameterValue("Num"));
        Assert.Equal(penaltyWave, screen.ReviveWithPenaltyParamsManager!.GetParameterValue("Num"));
        Assert.Equal("10", screen.ReviveWithPenaltyParamsManager.GetParameterValue("Seconds"));
    }

    public enum Taps { ReviveThenPenalty, PenaltyTwice, ReviveDuringShow, BackKey, ReviveAtTheLastMoment, ReviveTwice }

    [Theory]
    [InlineData(Taps.ReviveThenPenalty, 1, 0)]
    [InlineData(Taps.PenaltyTwice, 0, 1)]
    [InlineData(Taps.ReviveDuringShow, 1, 0)]
    [InlineData(Taps.BackKey, 0, 1)]
    [InlineData(Taps.ReviveAtTheLastMoment, 1, 0)]
    [InlineData(Taps.ReviveTwice, 1, 0)]
    public void ExactlyOneRevivePerShowingHoweverThePlayerTaps(Taps taps, int revive, int penalty)
    {
        var screen = ShowDefeat();
        var reviveButton = Button(screen, "ReviveButton");
        var penaltyButton = Button(screen, "ReviveWithPenaltyButton");
        switch (taps)
        {
            case Taps.ReviveThenPenalty:
                WaitUntilClosable();
                // Press and release go out separately, and the tap on the other button follows at
                // once, while the screen is on its way out.
                Press(ScreenCentre(reviveButton));
                Release();
                Tap(ScreenCentre(penaltyButton));
                break;
            case Taps.PenaltyTwice:
                WaitUntilClosable();
                Tap(ScreenCentre(penaltyButton));
                Tap(ScreenCentre(penaltyButton));
                break;
            case Taps.ReviveDuringShow:
                Step(3);
                Assert.False(Screens.ScreenClosable);
                // Called directly while the screen is still opening and cannot be closed yet. The
                // reward must count even then, and the second call must not.
                screen.GiveReward();
                Step();
                screen.GiveReward();
                break;
            case Taps.BackKey:
                WaitUntilClosable();
                // The back key stands for the penalty revive; its second press must do nothing.
                PressKey(KeyCode.Escape);
                PressKey(KeyCode.Escape);
                break;
            case Taps.ReviveAtTheLastMoment:
                // Leaves about 0.05 seconds of the countdown, so the tap has to win and stop the
                // penalty from following.
                RunFor(9.95f);
                TapUi(reviveButton);
                break;
            case Taps.ReviveTwice:
                WaitUntilClosable();
                TapUi(reviveButton);
                TapUi(reviveButton);
                break;
        }
        // Outlasts the countdown, so a timer that the revive failed to stop would add a penalty
        // here.
        RunFor(12f);
        Assert.Equal((revive, penalty), (revives(), penalties()));
        Assert.False(screen.gameObject.activeSelf);
        Assert.Null(Screens.currentScreen);

        // The next showing starts afresh with its own single revive.
        Screens.ShowDefeatScreen();
        // The counters run on from the first showing. Left alone for 11 seconds, the second one
        // adds a single penalty to the earlier total.
        RunFor(11f);
        Assert.Equal((revive, penalty + 1), (revives(), penalties()));
    }
}
