/*
 * Checks the screen that offers the gold earned while the player was away. Open loads a save with
 * a given number of crystals, shows the screen with earnings of E and waits until it can be
 * closed. The tests then tap, press the back key or let time run, and compare gold, crystals and
 * visibility. The central rule is that one showing pays once, at one, two or three times E,
 * whatever else is pressed.
 */
using Engine;
using mobi.vantorel.screen;
using mobi.vantorel.util;

namespace Game.Tests;

public class WelcomeScreenTests : UiSceneTest
{
    const double E = 1000;

    WelcomeScreenController Open(int crystals)
    {
        LoadPastTutorial(d => d.inventoryData.playerCrystal = crystals);
        Screens.ShowWelcomeScreen(E);
        Step();
        WaitUntilClosable();
        return ScreenOf<WelcomeScreenController>();
    }

    /// <summary>
    /// Find also reaches inactive children, which lets a test look at a button that is hidden.
    /// </summary>
    static GameObject Part(WelcomeScreenController s, string name) => s.transform.Find("Panel/" + name)!.gameObject;

    /// <summary>
    /// Public because a public test method takes it as a parameter. The compound names give the
    /// order of two inputs, made 0.3 seconds apart.
    /// </summary>
    public enum Act { Close, BackKey, Double, DoubleTwice, DoubleThenCrystal, DoubleThenBack, Crystal, CrystalThenBack, CrystalThenDouble }

    /// <summary>
    /// Closing pays once, doubling pays twice and the crystal button pays three times for 15
    /// crystals. In the compound rows the first choice decides: Double then Crystal still pays 2000
    /// and leaves all 15 crystals.
    /// </summary>
    [Theory]
    [InlineData(Act.Close, 1, 15)]
    [InlineData(Act.BackKey, 1, 15)]
    [InlineData(Act.Double, 2, 15)]
    [InlineData(Act.DoubleTwice, 2, 15)]
    [InlineData(Act.DoubleThenCrystal, 2, 15)]
    [InlineData(Act.DoubleThenBack, 2, 15)]
    [InlineData(Act.Crystal, 3, 0)]
    [InlineData(Act.CrystalThenBack, 3, 0)]
    [InlineData(Act.CrystalThenDouble, 3, 0)]
    public void EachShowingPaysOnceWhateverThePlayerDoesAndCloses(Act act, int coef, int crystalsLeft)
    {
        var screen = Open(crystals: 15);
        var gold = Save.playerData.playerGold;
        switch (act)
        {
            case Act.Close: TapUi(Part(screen, "CloseButton")); break;
            case Act.BackKey: PressKey(KeyCode.Escape); break;
            case Act.Double: TapUi(Part(screen, "DoubleButton")); break;
            // The second input comes after 0.3 seconds, while the one-second count-up is still
            // running and no gold has been paid, which is when a second payment could slip in.
            case Act.DoubleTwice: TapUi(Part(screen, "DoubleButton")); RunFor(0.3f); TapUi(Part(screen, "DoubleButton")); break;
            case Act.DoubleThenCrystal: TapUi(Part(screen, "DoubleButton")); RunFor(0.3f); TapUi(Part(screen, "CrystalButton")); break;
            case Act.DoubleThenBack: TapUi(Part(screen, "DoubleButton")); RunFor(0.3f); PressKey(KeyCode.Escape); break;
            case Act.Crystal: TapUi(Part(screen, "CrystalButton")); break;
            case Act.CrystalThenBack: TapUi(Part(screen, "CrystalButton")); RunFor(0.3f); PressKey(KeyCode.Escape); break;
            case Act.CrystalThenDouble: TapUi(Part(screen, "CrystalButton")); RunFor(0.3f); TapUi(Part(screen, "DoubleButton")); break;
        }
        // Long enough for the slowest way out, a second of counting and half a second before
        // closing.
        RunFor(2.5f);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal((double)(gold + coef * E), (double)Save.playerData.playerGold, 6);
        Assert.Equal(crystalsLeft, Save.inventoryData.playerCrystal);
    }

    [Fact]
    public void TheDoubleClaimCountsUpForASecondThenPaysAndClosesHalfASecondLater()
    {
        var screen = Open(crystals: 0);
        Assert.Equal("+" + NumericalFormatter.Format(E), screen.OfflineEarningsText!.text);
        var gold = Save.playerData.playerGold;
        // The checks fall at 0.5, 1.05 and 1.75 seconds: before the payment at 1 second, between
        // payment and closing, and after the closing at 1.5.
        screen.GiveReward();
        RunFor(0.5f);
        Assert.Equal(gold, Save.playerData.playerGold);
        RunFor(0.55f);
        Assert.Equal("+" + NumericalFormatter.Format(2 * E), screen.OfflineEarningsText.text);
        Assert.Equal((double)(gold + 2 * E), (double)Save.playerData.playerGold, 6);
        Assert.True(screen.gameObject.activeSelf);
        RunFor(0.7f);
        Assert.False(screen.gameObject.activeSelf);
    }

    /// <summary>
    /// The price is 15, so 14 crystals hide the button and exactly 15 show it.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void TheCrystalButtonShowsOnlyWhenThePlayerCanPay(int crystals, bool shown)
    {
        var screen = Open(crystals);
        Assert.Equal(shown, Part(screen, "CrystalButton").activeSelf);
        Assert.Equal("15", Part(screen, "CrystalButton").transform.Find("CostText")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void TheLabelsShowTheTimeAwayAndTheEnemiesPassed()
    {
        LoadPastTutorial();
        // 3723.9 seconds are 3600 + 120 + 3.9, so the labels read 1, 2 and 3, with the fraction
        // cut off. The session values are set before the screen is shown, as it fills its labels
        // from them.
        Data.sessionData.offlineDuration = 3723.9f;
        Data.sessionData.passedLevelCount = 42;
        Screens.ShowWelcomeScreen(E);
        Step();
        var s = ScreenOf<WelcomeScreenController>();
        Assert.Equal("1", s.OfflineDurationText!.GetParameterValue("Hours"));
        Assert.Equal("2", s.OfflineDurationText.GetParameterValue("Minutes"));
        Assert.Equal("3", s.OfflineDurationText.GetParameterValue("Seconds"));
        Assert.Equal("42", s.PassedLevelText!.GetParameterValue("Count"));
    }
}
