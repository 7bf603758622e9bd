/*
 * Drives the daily spin screen and checks what a spin costs, where the wheel stops and when its
 * reward reaches the save. A typical screen test loads a save through Open, starts a spin by a tap
 * or a direct call, runs frames until claim mode appears, then claims, closes or quits and
 * compares the save. The SpinWheel angle and weight functions are tested directly, with no open
 * screen. OnlySegment writes to the open controller, so it has to come after Open and before the
 * spin it is meant to fix.
 */
using mobi.vantorel.util;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

public class DailySpinTests : UiSceneTest
{
    static DailySpinScreenController Wheel => ScreenOf<DailySpinScreenController>();

    /// <summary>
    /// The callback is handed to the load, so its values are in place before the screen opens. The
    /// wait for a closable screen comes last because callers act on the wheel as soon as this
    /// returns.
    /// </summary>
    DailySpinScreenController Open(Action<mobi.vantorel.data.v2.PersistentData>? save = null)
    {
        LoadPastTutorial(save);
        Screens.OnDailySpinButtonClicked();
        Step();
        WaitUntilClosable();
        return Wheel;
    }

    // Only segment <paramref name="index"/> can be drawn.
    static void OnlySegment(int index)
    {
        // The open screen holds its own weight table, so the balance data and that table are
        // changed together. For index 1 both read 0, 1, 0, 0, 0, 0, 0, 0.
        foreach (var (s, i) in Data.staticData.spinRewards.Select((s, i) => (s, i))) s.weight = i == index ? 1f : 0f;
        Wheel.rewardWeightTable = Data.staticData.spinRewards.Select(s => s.weight).ToArray();
    }

    /// <summary>
    /// Both conditions are needed, as the wheel is also still before a spin starts. The limit of 8
    /// seconds leaves room for a two-turn spin, which reaches claim mode between 5 and 5.4 seconds
    /// after the press.
    /// </summary>
    static void RunUntilClaimMode() => RunUntil(() => !Wheel.spinning && Wheel.ClaimRewardModeContainer!.activeSelf, 8f, "the claim mode");

    [Fact]
    public void TheWheelHasEightSegmentsFromTheBalanceData()
    {
        var wheel = Open();
        Assert.Equal(8, wheel.wheel!.childCount);
        // A full circle over eight segments: 360 / 8 = 45 degrees.
        Assert.Equal(45f, wheel.anglePerItem);
        Assert.Equal("Crystal0", wheel.wheel.GetChild(1).Find("GiftVisual")!.gameObject.GetComponent<Engine.UI.Image>()!.sprite);
        Assert.Equal("5", wheel.wheel.GetChild(1).Find("Text")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal("10", wheel.SpinCostText!.text);
    }

    [Fact]
    public void AFirstSpinIsFreeAndTheNextIsDueADayLater()
    {
        var wheel = Open();
        Assert.True(wheel.SpinButton!.interactable);
        TapUi(wheel.SpinButton.gameObject);
        Assert.True(wheel.spinning);
        var reset = Save.timestampData.spinResetTime.ToDateTime();
        // The tap's frames moved the clock; the reset was stamped in one of them.
        Assert.InRange(reset, Clock.Now.AddDays(1).AddSeconds(-0.1), Clock.Now.AddDays(1));
        // The new reset time must be on disk while the wheel still turns, so quitting in the
        // middle of a spin can't bring the free spin back.
        Assert.Equal(reset, GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json"))).timestampData.spinResetTime.ToDateTime());
        RunUntilClaimMode();
        wheel.OnClaimRewardButtonClicked();
        Step();
        Assert.False(wheel.SpinButton.interactable);
        // Moving the due time one second into the past stands for waiting a day. The button has to
        // notice it on the next frame, without the screen being reopened.
        Save.timestampData.spinResetTime = Clock.Now.AddSeconds(-1);
        Step();
        Assert.True(wheel.SpinButton.interactable);
    }

    [Fact]
    public void TheFreeSpinIsUsedBeforeOwnedExtraSpins()
    {
        // The free spin is due here, so the first press leaves the count at 2. Only the second
        // press, with the free spin gone, takes it to 1.
        var wheel = Open(d => d.inventoryData.bonusSpinCount = 2);
        wheel.OnSpinButtonPressed();
        Assert.Equal(2, Save.inventoryData.bonusSpinCount);
        RunUntilClaimMode();
        wheel.OnClaimRewardButtonClicked();
        wheel.OnSpinButtonPressed();
        Assert.Equal(1, Save.inventoryData.bonusSpinCount);
    }

    [Fact]
    public void PressingAgainWhileTheWheelTurnsChangesNothing()
    {
        var wheel = Open(d => d.inventoryData.bonusSpinCount = 3);
        wheel.OnSpinButtonPressed();
        RunFor(0.5f);
        Assert.False(wheel.SpinButton!.interactable);
        // The reward is drawn at the press, not when the wheel stops. Comparing the reference
        // shows that neither the normal nor the crystal button draws again during the turn.
        var drawn = wheel.reward;
        wheel.OnSpinButtonPressed();
        wheel.OnSpinWithCrystalButtonPressed();
        Assert.Equal(3, Save.inventoryData.bonusSpinCount);
        Assert.Same(drawn, wheel.reward);
    }

    [Fact]
    public void TheCrystalSpinNeedsTheCrystalsAndTakesThem()
    {
        var wheel = Open(d =>
        {
            // Nine crystals are one short of the price of 10, and the free spin is five hours off,
            // so the first press must be refused. With exactly 10 the spin starts and the balance
            // falls to 0 at the press.
            d.inventoryData.playerCrystal = 9;
            d.timestampData.spinResetTime = Clock.Now.AddHours(5);
        });
        wheel.OnSpinWithCrystalButtonPressed();
        Assert.False(wheel.spinning);
        Save.inventoryData.playerCrystal = 10;
        wheel.OnSpinWithCrystalButtonPressed();
        Assert.True(wheel.spinning);
        Assert.Equal(0, Save.inventoryData.playerCrystal);
    }

    [Fact]
    public void OverManySpinsTheWheelStopsOnTheDrawnSegment()
    {
        // Twelve spins use the free one and eleven of the twelve extras, so no press in the loop
        // is refused for want of a spin.
        var wheel = Open(d => d.inventoryData.bonusSpinCount = 12);
        var seen = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            wheel.OnSpinButtonPressed();
            RunUntilClaimMode();
            var angle = wheel.wheel!.eulerAngles.Z;
            // The stopped angle is turned back into a segment index, which ties what the player
            // sees to what was drawn. The next assertion ties that index to the reward.
            Assert.Equal(wheel.itemNumber, SpinWheel.SegmentUnderPointer(angle, 8, 45f));
            Assert.Same(Data.staticData.spinRewards[wheel.itemNumber], wheel.reward);
            seen.Add(wheel.itemNumber);
            wheel.OnClaimRewardButtonClicked();
        }
        // Without this the loop would also pass if the wheel stopped on the same segment each
        // time.
        Assert.True(seen.Count > 2);
    }

    [Fact]
    public void ASpinOfTwoTurnsLastsFourSecondsAndThePause()
    {
        var wheel = Open(d => d.inventoryData.bonusSpinCount = 30);
        for (var i = 0; i < 30; i++)
        {
            wheel.OnSpinButtonPressed();
            // The number of turns is random, so spins are played out until one has two. Leaving
            // the loop right after the press keeps that spin running, and the times below count
            // from its start.
            if (wheel.randomTime == 2) break;
            RunUntilClaimMode();
            wheel.OnClaimRewardButtonClicked();
        }
        Assert.Equal(2, wheel.randomTime);
        RunFor(5.0f);
        Assert.False(wheel.ClaimRewardModeContainer!.activeSelf);
        RunFor(0.4f);
        Assert.True(wheel.ClaimRewardModeContainer.activeSelf);
    }

    [Theory]
    [InlineData(new[] { 0.25f, 0.15f, 0.15f, 0.12f, 0.1f, 0.1f, 0.08f, 0.05f })]
    [InlineData(new[] { 0.5f, 0.25f, 0.25f, 0f, 0f, 0f, 0f, 0f })]
    public void SeededDrawsFollowTheWeights(float[] weights)
    {
        // The fixed seed makes the counts repeatable. With 40000 draws a weight of 0.25 expects
        // 10000 hits and may have 9520 to 10480, while a weight of zero must not be hit even once.
        Rand.InitState(777);
        const int n = 40000;
        var counts = new int[weights.Length];
        for (var i = 0; i < n; i++) counts[SpinWheel.Draw(weights)]++;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] == 0f) Assert.Equal(0, counts[i]);
            else Assert.InRange(counts[i] / (double)n, weights[i] - 0.012, weights[i] + 0.012);
        }
    }

    [Fact]
    public void ADrawPastAWeightSumJustUnderOneStillLandsOnASegment()
    {
        // The weights add up to 0.9999, so a roll above that passes them all. It must land on a
        // segment with a weight, index 0 to 2, and not on the last one, whose weight is zero.
        float[] weights = [0.3f, 0.3f, 0.3999f, 0f];
        Rand.InitState(3);
        for (var i = 0; i < 5000; i++) Assert.InRange(SpinWheel.Draw(weights), 0, 2);
    }

    /// <summary>
    /// The rows cover the first and last segment and values of u at or near both ends of its range,
    /// where a stop close to a border could be read as the neighbouring segment.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(3, 2, 0.5f)]
    [InlineData(7, 1, 0.999f)]
    [InlineData(5, 2, 0.01f)]
    public void TheEndAngleStopsEverySegmentUnderThePointer(int item, int turns, float u)
    {
        // MaxAngle gives the size of the turn, and the wheel turns the negative way, so the sign
        // is flipped before the angle is read back.
        var angle = -SpinWheel.MaxAngle(item, turns, u, 45f);
        Assert.Equal(item, SpinWheel.SegmentUnderPointer(angle, 8, 45f));
    }

    [Fact]
    public void GoldIsPaidAtTheWaveTheScreenOpenedWith()
    {
        var wheel = Open(d => d.enemyData.enemyLevel = 5);
        OnlySegment(0);
        wheel.OnSpinButtonPressed();
        RunUntilClaimMode();
        // The level rises between the spin and the claim. The expected gold still uses wave 5, so
        // a claim that read the current level would fail here.
        Save.enemyData.enemyLevel = 6;
        var gold = Save.playerData.playerGold;
        wheel.OnClaimRewardButtonClicked();
        var boss5 = Data.CalculateEnemyGold(5, Data.staticData.enemyData.packCount, false);
        Assert.Equal((double)(gold + boss5 * Data.staticData.spinRewards[0].amount), (double)Save.playerData.playerGold, 6);
    }

    [Fact]
    public void ClosingDuringASpinGrantsTheRewardAtOnceAndUnlocksTheBackKey()
    {
        var wheel = Open();
        OnlySegment(1);
        var crystals = Save.inventoryData.playerCrystal;
        wheel.OnSpinButtonPressed();
        RunFor(0.5f);
        // Hiding the screens takes away the claim step, so the reward must be paid on the way out:
        // segment 1 is worth 5 crystals. RewardOwed has to be cleared with it, or a later event
        // could pay again.
        Screens.HideAllScreens();
        Step();
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
        Assert.True(Screens.ScreenClosable);
        Assert.False(wheel.RewardOwed);
    }

    [Fact]
    public void AClaimWaitingWhenTheGameQuitsIsGrantedOnce()
    {
        var wheel = Open();
        OnlySegment(1);
        var crystals = Save.inventoryData.playerCrystal;
        wheel.OnSpinButtonPressed();
        RunUntilClaimMode();
        // Closing in claim mode hides the screen but leaves the reward owed, hence the unchanged
        // count. The quit then pays it and saves, and the second quit finds nothing left to pay.
        wheel.OnCloseButtonClicked();
        RunFor(0.5f);
        Assert.False(wheel.gameObject.activeSelf);
        Assert.Equal(crystals, Save.inventoryData.playerCrystal);

        Application.NotifyQuit();
        Application.NotifyQuit();
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
        Assert.Equal(crystals + 5, GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json"))).inventoryData.playerCrystal);

        // Reopened, the wheel is back in spin mode and the reward cannot be claimed a second time.
        Screens.OnDailySpinButtonClicked();
        Step();
        Assert.False(wheel.ClaimRewardModeContainer!.activeSelf);
        wheel.OnClaimRewardButtonClicked();
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
    }

    [Fact]
    public void AScreenClosedInClaimModeReopensWithTheSameReward()
    {
        var wheel = Open();
        OnlySegment(1);
        wheel.OnSpinButtonPressed();
        RunUntilClaimMode();
        var reward = wheel.reward;
        Screens.HideAllScreens();
        Step();
        Screens.OnDailySpinButtonClicked();
        Step();
        Assert.True(wheel.ClaimRewardModeContainer!.activeSelf);
        Assert.Same(reward, wheel.reward);
        // The count is taken after reopening, so the 5 crystals must come from the tap on the
        // claim button.
        var crystals = Save.inventoryData.playerCrystal;
        WaitUntilClosable();
        TapUi(wheel.transform.Find("ClaimRewardModeContainer/ClaimButton")!.gameObject);
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
        Assert.True(wheel.SpinModeContainer!.activeSelf);
    }

    /// <summary>
    /// The marker shows for a free spin that is due or for an owned extra spin, so either one alone
    /// is enough. The first row has neither and an unfinished tutorial, which hides the button as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, false)]
    [InlineData(true, 0, true, true)]
    [InlineData(true, 1, false, true)]
    public void TheMainViewButtonShowsAfterItsTutorialWithAFreeMarker(bool tutorialShown, int extra, bool freeDue, bool marker)
    {
        LoadPastTutorial(d =>
        {
            d.persistentPlayerData.dailySpinTutorialShown = tutorialShown;
            d.inventoryData.bonusSpinCount = extra;
            d.timestampData.spinResetTime = freeDue ? Clock.Now.AddMinutes(-1) : Clock.Now.AddHours(3);
        });
        Step(2);
        var holder = Find(MainScene.DailySpinHolderName);
        var button = holder.transform.Find("DailySpinButton")!.gameObject;
        Assert.Equal(tutorialShown, button.activeSelf);
        Assert.Equal(marker, button.transform.Find("FreeIndicator")!.gameObject.activeSelf);
        if (!tutorialShown) return;
        TapUi(button);
        Step();
        Assert.True(Shown<DailySpinScreenController>());
    }
}
