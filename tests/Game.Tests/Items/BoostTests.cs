/*
 * Plays the boost buttons of the main scene: the speed boost, whose uses add up stored time, and
 * the three single boosts, which share one slot in the session data. Tests load a save with
 * LoadUnlocked or LoadMain, run about a second so the interface settles, then press a button and
 * let game time pass. Expected values come from the saved player data, the session timer and the
 * panels shown. Boost lengths in the static data are replaced after loading, since loading
 * provides that data.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using Engine.UI;
using mobi.vantorel.ui;

namespace Game.Tests;

public class BoostTests : UiSceneTest
{
    /// <summary>
    /// The argument includes inactive objects, which is needed where the button is expected to be
    /// hidden.
    /// </summary>
    static NewSpeedBoostButtonController SpeedButton => GameObject.FindObjectOfType<NewSpeedBoostButtonController>(true)!;

    static SingleBoostButtonController Single(BonusAdType type) =>
        GameObject.FindObjectsOfType<SingleBoostButtonController>(true).First(b => b.BonusAdType == type);

    /// <summary>
    /// Seconds added by the first, second, third and fourth use in a row; further uses repeat the
    /// last entry.
    /// </summary>
    static readonly float[] PerItem = [300f, 300f, 600f, 900f];

    /// <summary>
    /// Marks the four booster tutorials as shown, so that the tutorial state passed in is what
    /// decides whether a button is held back.
    /// </summary>
    void LoadUnlocked(TutorialState state = TutorialState.Finished) => LoadMain(d =>
    {
        d.persistentPlayerData.tutorialState = state;
        d.persistentPlayerData.weaponSpeedBoosterTutorialShown = true;
        d.persistentPlayerData.tapDamageBoosterTutorialShown = true;
        d.persistentPlayerData.weaponDamageBoosterTutorialShown = true;
        d.persistentPlayerData.enemyGoldBoosterTutorialShown = true;
    });

    [Fact]
    public void FourSpeedBoostUsesAddTheFourLengthsAndAFifthAddsTheLastAgain()
    {
        LoadUnlocked();
        Data.staticData.miscData.speedBoostDurationPerItem = PerItem;
        RunFor(1f);
        var player = Save.playerData;
        var expected = 0f;
        // The fifth pass has i = 4 and is held at entry 3, so the lengths are 300 + 300 + 600 +
        // 900 + 900 = 3000 seconds. Comparing at whole seconds leaves room for the little time
        // that runs off while tapping.
        for (var i = 0; i < 5; i++)
        {
            var before = player.speedBoostDuration;
            TapUi(SpeedButton.button!.gameObject);
            var added = player.speedBoostDuration - before;
            Assert.Equal(PerItem[Math.Min(i, 3)], added, 0);
            expected += PerItem[Math.Min(i, 3)];
        }
        // The index stops at the last entry and does not go on to 5, which would point outside the
        // table.
        Assert.Equal(3, player.speedBoostConsecutiveIndex);
        Assert.Equal(expected, player.speedBoostDuration, 0);
    }

    [Fact]
    public void WhenTheStoredTimeRunsOutTheNextUseStartsAgainFromTheFirstLength()
    {
        LoadUnlocked();
        // A first length of 1 second lets the boost expire within the test. The later 5s tell the
        // outcomes apart: without the reset, the next use would add 5 instead of 1.
        Data.staticData.miscData.speedBoostDurationPerItem = [1f, 5f, 5f, 5f];
        RunFor(1f);
        SpeedButton.OnSpeedBoostWithAdButtonClicked();
        Assert.Equal(1, Save.playerData.speedBoostConsecutiveIndex);
        RunFor(1.5f);
        Assert.Equal(0f, Save.playerData.speedBoostDuration);
        Assert.Equal(0, Save.playerData.speedBoostConsecutiveIndex);
        SpeedButton.OnSpeedBoostWithAdButtonClicked();
        Assert.Equal(1f, Save.playerData.speedBoostDuration, 1);
    }

    [Theory]
    [InlineData(BonusAdType.WeaponDamage)]
    [InlineData(BonusAdType.TapDamage)]
    [InlineData(BonusAdType.EnemyGold)]
    public void ASingleBoostsRadialFillIsHalfAfterFifteenSeconds(BonusAdType type)
    {
        LoadUnlocked();
        RunFor(1f);
        // Counting has to begin before the tap, or the event that the tap raises would be missed.
        var toggled = CountEvent(mobi.vantorel.util.EventName.BonusAdEffectToggled);
        var button = Single(type);
        TapUi(button.button!.gameObject);
        Assert.Equal(1, toggled());
        Assert.True(Data.IsBonusAdEffectActive(type));
        // The lower bound allows for the frames that pass while the tap is carried out.
        Assert.InRange(Data.sessionData.currentBonusAdEffectTimer, SingleBoostButtonController.BoostEffectDuration - 0.1f, SingleBoostButtonController.BoostEffectDuration);
        RunFor(15f);
        Assert.Equal(0.5f, button.radialFillImage!.fillAmount, 2);
        Assert.False(button.watchAdPanel!.activeSelf);
        // Adds up to 30.1 seconds, just past the full length, so the fill must give way to the
        // offer panel again.
        RunFor(15.1f);
        Assert.False(button.radialFillImage.gameObject.activeSelf);
        Assert.True(button.watchAdPanel.activeSelf);
    }

    /// <summary>
    /// The order here is the order of names in the text built by Shown, which the tests compare
    /// exactly.
    /// </summary>
    static readonly BonusAdType[] Singles = [BonusAdType.WeaponDamage, BonusAdType.TapDamage, BonusAdType.EnemyGold];

    /// <summary>What the three buttons show: which one counts down, and which say they wait.</summary>
    static string Shown() =>
        "running: " + string.Join(",", Singles.Where(t => Single(t).radialFillImage!.gameObject.activeSelf))
        + "; waiting: " + string.Join(",", Singles.Where(t => Single(t).waitingPanel!.activeSelf));

    [Fact]
    public void OneSingleBoostRunsAtATimeAndTheButtonsShowIt()
    {
        LoadUnlocked();
        RunFor(1f);
        TapUi(Single(BonusAdType.WeaponDamage).button!.gameObject);
        RunFor(2f);
        Assert.Equal("running: WeaponDamage; waiting: TapDamage,EnemyGold", Shown());
        // Waiting buttons are also disabled, not just relabelled.
        Assert.False(Single(BonusAdType.TapDamage).button!.interactable);

        // A press on a waiting button changes nothing.
        TapUi(Single(BonusAdType.TapDamage).button!.gameObject);
        RunFor(1f);
        Assert.True(Data.IsBonusAdEffectActive(BonusAdType.WeaponDamage));
        Assert.Equal("running: WeaponDamage; waiting: TapDamage,EnemyGold", Shown());

        // An ad bonus takes the slot: the replaced button stops its timer and waits with the other.
        Data.sessionData.currentBonusAdType = BonusAdType.EnemyGold;
        // Written directly to the session, without a button press. The 30 seconds are used up by
        // the one-second run and the 30-second run that follow.
        Data.sessionData.currentBonusAdEffectTimer = 30f;
        RunFor(1f);
        // EnemyGold is in neither list: it holds the slot, so it does not wait, but its own button
        // never started a countdown.
        Assert.Equal("running: ; waiting: WeaponDamage,TapDamage", Shown());
        Assert.False(Single(BonusAdType.WeaponDamage).IsRunning);

        // Once the slot is free, every button offers its effect again.
        RunFor(30f);
        Assert.Equal("running: ; waiting: ", Shown());
        Assert.All(Singles, t => Assert.True(Single(t).watchAdPanel!.activeSelf));
    }

    [Fact]
    public void TheSpeedButtonSaysTheBoostIsAlwaysOnAndKeepsTheStoredTime()
    {
        LoadUnlocked();
        Data.staticData.miscData.speedBoostDurationPerItem = PerItem;
        RunFor(1f);
        Assert.True(SpeedButton.alwaysOnPanel!.activeSelf);
        Assert.False(SpeedButton.watchAdPanel!.activeSelf);
        TapUi(SpeedButton.button!.gameObject);
        RunFor(2f);
        // The stored 300 seconds keep running down although the boost is always on: two seconds
        // later about 298 are left, give or take a tenth.
        Assert.InRange(Save.playerData.speedBoostDuration, PerItem[0] - 2.1f, PerItem[0] - 1.9f);
        // No timer for a boost that changes nothing.
        Assert.False(SpeedButton.radialFillImage!.gameObject.activeSelf);
        Assert.False(SpeedButton.remainingDurationText!.gameObject.activeSelf);
        Assert.True(SpeedButton.alwaysOnPanel.activeSelf);
    }

    [Fact]
    public void BeforeTheMainTutorialEndsTheBoostsAreHiddenOrLocked()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.Placement1);
        RunFor(1f);
        Assert.False(SpeedButton.gameObject.activeInHierarchy);
        // The same controller on a button that is shown anyway keeps its locked look.
        var host = new GameObject("LooseSpeedButton");
        var b = host.AddComponent<NewSpeedBoostButtonController>();
        // The panels and the button are wired by hand and must be in place before the Step below,
        // whose frames let both controllers apply their locked look.
        b.passive = new GameObject("Passive");
        b.activeContainer = new GameObject("Active");
        b.shadow = new GameObject("Shadow");
        b.button = host.AddComponent<Button>();
        var old = new GameObject("Old").AddComponent<mobi.vantorel.screen.SpeedBoostButtonController>();
        old.activePanel = new GameObject("ActivePanel");
        old.inactivePanel = new GameObject("InactivePanel");
        old.speedBoostButtonBg = old.gameObject.AddComponent<Image>();
        Step(2);
        Assert.True(b.passive.activeSelf);
        Assert.False(b.activeContainer.activeSelf);
        Assert.False(b.shadow.activeSelf);
        Assert.False(b.button.interactable);
        Assert.True(old.inactivePanel.activeSelf);
        Assert.False(old.activePanel.activeSelf);
        Assert.Equal("btnShop", old.speedBoostButtonBg.sprite);
    }

    /// <summary>
    /// Only the tutorial state differs between the rows, as LoadUnlocked sets the shown flags for
    /// all of them.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.TapDamageBooster1, false)]
    [InlineData(TutorialState.TapDamageBooster2, false)]
    [InlineData(TutorialState.Finished, true)]
    public void DuringItsBoosterTutorialTheTapDamageButtonShowsNoWatchAdPanel(TutorialState state, bool shown)
    {
        LoadUnlocked(state);
        RunFor(1f);
        Assert.Equal(shown, Single(BonusAdType.TapDamage).watchAdPanel!.activeSelf);
    }

    [Fact]
    public void ThePanelSlidesInFromTheLeftAndTheSpeedBoostShowsInfinity()
    {
        LoadUnlocked();
        RunFor(1f);
        var panel = GameObject.Find(MainScene.BoostPanelName)!;
        // The position is compared exactly, so the slide has to be finished within the second run
        // above.
        Assert.Equal(SpeedBoosts.PanelShownX, panel.GetRectTransform().anchoredPosition.X);
        Assert.Equal(SpeedBoosts.Infinity, panel.transform.Find("SpeedBoostDuration/RemainingDurationText")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
    }
}
