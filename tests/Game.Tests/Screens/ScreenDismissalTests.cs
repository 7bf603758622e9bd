/*
 * Plays through the dismissal paths of reward, defeat, settings and tutorial screens, then the
 * hint hand and the look of a waking button. Most tests load a prepared save, open a screen
 * through Screens, run until it is shown and then remove it by key, tap, HideAllScreens or
 * NotifyQuit. Results are compared with a balance noted beforehand, with counted events, or with
 * the save on disk. Many tests dismiss a second time to show that nothing is granted twice.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;
using mobi.vantorel.ui;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>Every way a screen goes away (its button, the back key, a take-over, quitting) gives what it shows, once.</summary>
public class ScreenDismissalTests : TutorialSceneTest
{
    static CastleController Castle => GameObject.FindObjectOfType<CastleController>()!;

    static int LevelUpCrystals => Data.staticData.hardCurrencyData.playerLevelUpReward;

    /// <summary>
    /// Parses the file afresh on each call, so it reflects what the quit wrote and not the state in
    /// memory.
    /// </summary>
    mobi.vantorel.data.v2.PersistentData SaveOnDisk() => GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));

    [Theory]
    [InlineData(TutorialState.Welcome1)]
    [InlineData(TutorialState.TapExplanation1)]
    [InlineData(TutorialState.DamageTaken)]
    public void TheBackKeyLeavesAnOkStepOnScreenAndItsOkStillWorks(TutorialState step)
    {
        LoadMain(d =>
        {
            // The damage step is set off by play after the main tutorial, so it starts from the
            // finished state; the other steps are resumed straight from the save.
            d.persistentPlayerData.tutorialState = step == TutorialState.DamageTaken ? TutorialState.MainTutorialFinished : step;
            d.persistentPlayerData.levelUpTutorialShown = true;
        });
        if (step == TutorialState.DamageTaken)
        {
            RunFor(1f);
            // Takes the castle just under half its health: 100 loses 51 and keeps 49.
            Castle.UpdateCastleHealth(-(Save.playerData.castleHealth / 2 + 1));
        }
        WaitForStep(step);
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        Assert.True(TutorialShown, "the back key hid the tutorial step");
        // The step must neither vanish nor advance; the OK button is the one that moves it on.
        Assert.Equal(step, State);
        TapUi(OkButton);
        RunUntil(() => State != step, 2f, "the OK button");
    }

    [Fact]
    public void ALevelUpScreenTakenOverBySideTutorialPaysItsCrystalsAndTheWheelTutorialFollows()
    {
        // Unlike LoadPastTutorial, this save leaves the damage tutorial unshown, so that it can
        // take over the level-up screen.
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.DailySpin;
            d.persistentPlayerData.levelUpTutorialShown = true;
        });
        RunFor(0.5f);
        // Noted before the screen opens, so the checks below see the whole payment.
        var crystals = Save.inventoryData.playerCrystal;
        Screens.ShowPlayerLevelUpScreen();
        RunUntil(() => Shown<PlayerLevelUpScreenController>(), 2f);
        WaitUntilClosable();

        Castle.UpdateCastleHealth(-(Save.playerData.castleHealth / 2 + 1));
        WaitForStep(TutorialState.DamageTaken);
        Assert.False(Shown<PlayerLevelUpScreenController>());
        // The crystals are due as soon as the screen is taken over, without its own button being
        // pressed.
        Assert.Equal(crystals + LevelUpCrystals, Save.inventoryData.playerCrystal);

        TapUi(OkButton);
        WaitForStep(TutorialState.DailySpin);
        Assert.True(Save.persistentPlayerData.dailySpinTutorialShown);
        // The same sum after the tutorial has gone on shows that the reward was not paid a second
        // time.
        Assert.Equal(crystals + LevelUpCrystals, Save.inventoryData.playerCrystal);
    }

    [Fact]
    public void AFreeUpgradeTakenOverOpensTheCrateAsItIs()
    {
        LoadPastTutorial(d => d.playerData.maxMergeLevel = 10);
        var crate = new RecordingCrate { WeaponTypeId = 4 };
        Screens.ShowFreeUpgradeScreen(3, crate);
        RunUntil(() => Shown<FreeUpgradeScreenController>(), 2f);
        WaitUntilClosable();
        // The screen is hidden without an answer from the player; the back key after it is a
        // second chance to answer wrongly.
        Screens.HideAllScreens();
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        // A single 0 means the crate was answered exactly once, and without an upgrade.
        Assert.Equal([0], crate.Answers);
    }

    [Fact]
    public void ADefeatScreenTakenOverStillRevivesOnce()
    {
        LoadPastTutorial(d => d.enemyData.enemyLevel = 10);
        // Both revive events are counted, because the screen could end in either one.
        var penalties = CountEvent(EventName.ReviveWithLevelPenalty);
        var revives = CountEvent(EventName.Revive);
        Screens.ShowDefeatScreen();
        RunUntil(() => Shown<DefeatScreenController>(), 2f);
        Screens.HideAllScreens();
        // Long enough for a countdown left running by the hidden screen to fire a second revive.
        RunFor(12f);
        Assert.Equal((0, 1), (revives(), penalties()));
    }

    [Fact]
    public void AScreenHiddenWhileGrowingGivesTheBackKeyBack()
    {
        LoadPastTutorial();
        Screens.OnSettingsButtonClicked();
        // Three frames leave the screen in the middle of its show animation, which is the state
        // under test.
        Step(3);
        Assert.True(Shown<SettingsScreenController>());
        Assert.False(Screens.ScreenClosable);
        Screens.HideAllScreens();
        Step();
        // Hiding has to end the animation's lock too; if it stayed, the back key would be dead for
        // the screens that follow.
        Assert.True(Screens.ScreenClosable);
        Screens.OnSettingsButtonClicked();
        Step();
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        Assert.False(Shown<SettingsScreenController>());
    }

    [Fact]
    public void QuittingWithTheLevelUpScreenOpenPaysItsCrystalsIntoTheQuitSave()
    {
        LoadPastTutorial();
        var crystals = Save.inventoryData.playerCrystal;
        Screens.ShowPlayerLevelUpScreen();
        RunUntil(() => Shown<PlayerLevelUpScreenController>(), 2f);
        Application.NotifyQuit();
        // The second quit must find the reward already paid, or the save would hold it twice.
        Application.NotifyQuit();
        Assert.Equal(crystals + LevelUpCrystals, SaveOnDisk().inventoryData.playerCrystal);
        // Closed after all (the quit was stopped), it pays nothing more.
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        Assert.Equal(crystals + LevelUpCrystals, Save.inventoryData.playerCrystal);
    }

    [Fact]
    public void QuittingWithTheLevelUpStepsScreenOpenSavesTheWheelStepNext()
    {
        LoadPastTutorial();
        // Set after loading, so the level-up step is current without the load having resumed it.
        Save.persistentPlayerData.tutorialState = TutorialState.LevelUp;
        Screens.ShowPlayerLevelUpScreen();
        RunUntil(() => Shown<PlayerLevelUpScreenController>(), 2f);
        Application.NotifyQuit();
        var saved = SaveOnDisk().persistentPlayerData;
        // The quit has to save the step after the level-up, since the screen that would have led
        // there is gone after a restart.
        Assert.Equal(TutorialState.DailySpin, saved.tutorialState);
        Assert.True(saved.dailySpinTutorialShown);

        // Loads what the quit saved, to show that the stored step can really be played.
        Restart();
        WaitForStep(TutorialState.DailySpin);
        Assert.True(TutorialScreenController.TargetObject!.activeInHierarchy, "the wheel step points at a hidden button");
    }

    [Fact]
    public void ASaveLeftAtTheLevelUpStepWithTheLevelUpTakenResumesAtTheWheelStep()
    {
        // Describes a player who took the level-up but whose save still names that step; resuming
        // it would wait for a level-up that is already used.
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.LevelUp;
            d.persistentPlayerData.levelUpTutorialShown = true;
            d.persistentPlayerData.damageTakenTutorialShown = true;
            d.playerData.playerLevel = 2;
        });
        WaitForStep(TutorialState.DailySpin);
        Assert.True(Save.persistentPlayerData.dailySpinTutorialShown);
        // The step waits for a tap on its target, so a hidden target would leave the player stuck.
        Assert.True(TutorialScreenController.TargetObject!.activeInHierarchy, "the wheel step points at a hidden button");
        TapUi(TutorialScreenController.TargetObject);
        RunUntil(() => State == TutorialState.Finished, 3f, "the wheel step to end");
    }

    [Fact]
    public void QuittingWithTheGiftScreenOpenGrantsTheGiftIntoTheQuitSave()
    {
        LoadPastTutorial();
        var crystals = Save.inventoryData.playerCrystal;
        // Offered with an ad, but a quit grants the plain amount, so exactly 5 crystals are
        // expected.
        Screens.ShowClaimRewardScreen(new RewardData { typeId = RewardType.Crystal, amount = 5, subTypeId = 1 }, withAd: true);
        RunUntil(() => Shown<ClaimRewardScreenController>(), 2f);
        Application.NotifyQuit();
        Assert.Equal(crystals + 5, SaveOnDisk().inventoryData.playerCrystal);
        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        // Closing the screen after the quit must not add to the 5 already granted.
        Assert.Equal(crystals + 5, Save.inventoryData.playerCrystal);
    }
}

/// <summary>The hint hand points at the main view: it sorts below the modal screens and never plays over one.</summary>
public class HintHandOverScreensTests : TutorialSceneTest
{
    static HandController Hand => HandController.Instance ?? throw new InvalidOperationException("no hint hand");

    /// <summary>
    /// Joins layer and order into one number, the layer weighing more: layer 2 with order 5 gives
    /// 20005, above layer 1 with order 9999 at 19999. This holds while orders stay from 0 to 9999.
    /// </summary>
    static int SortKey(Canvas c) => Canvas.SortingLayers.IndexOf(c.sortingLayerName) * 10000 + c.sortingOrder;

    [Fact]
    public void AHintSortsBelowTheScreensAndStopsWhileOneIsShown()
    {
        LoadPastTutorial(d => d.persistentPlayerData.tutorialState = TutorialState.Finished);
        RunFor(0.5f);
        // Clears any hint the game started during the wait, so the later checks see only the one
        // asked for here.
        Hand.HideHand();
        var handCanvas = Hand.GetComponent<Canvas>()!;
        var screensCanvas = Find(MainScene.CanvasName + "/" + MainScene.ScreenLayerName).GetComponent<Canvas>()!;
        Assert.True(SortKey(handCanvas) < SortKey(screensCanvas), "the hint hand sorts above the modal screens");

        Hand.ShowHandAndMove(new System.Numerics.Vector2(0.3f, 0.3f), new System.Numerics.Vector2(0.2f, 0.1f), HandState.MergeWeapons);
        Assert.True(Hand.IsAnimating());
        Screens.OnSettingsButtonClicked();
        Step(2);
        Assert.True(Shown<SettingsScreenController>());
        Assert.False(Hand.IsAnimating(), "the hint kept playing over the settings");
        // Asking again while the settings are open must be refused, not merely stopped a moment
        // later.
        Hand.ShowHandAndMove(new System.Numerics.Vector2(0.3f, 0.3f), new System.Numerics.Vector2(0.2f, 0.1f), HandState.MergeWeapons);
        Assert.False(Hand.IsAnimating(), "a hint started over the settings");
        Assert.Equal(HandState.Inactive, Hand.HandState);

        WaitUntilClosable();
        PressKey(KeyCode.Escape);
        RunFor(0.5f);
        // The refusal ends with the screen: the same request works again once the settings are
        // closed.
        Hand.ShowHandAndMove(new System.Numerics.Vector2(0.3f, 0.3f), new System.Numerics.Vector2(0.2f, 0.1f), HandState.MergeWeapons);
        Assert.True(Hand.IsAnimating());
    }

    [Fact]
    public void TheLevelUpHintTapsOverTheLevelUpStepItBelongsTo()
    {
        LoadPastTutorial(d => d.persistentPlayerData.tutorialState = TutorialState.Finished);
        RunFor(0.5f);
        // A level-up waits, as the level-up step needs.
        var levels = PlayerLevelHelper.Instance!;
        // Fills the experience to exactly what the level needs, in the helper and in the save, so
        // both agree that a level-up is due.
        levels.CurrentXp = levels.XpOfLevel;
        Save.playerData.playerXp = levels.XpOfLevel;
        Step(2);
        Save.persistentPlayerData.tutorialState = TutorialState.LevelUp;
        // The state was written directly into the save, so the tutorial screen has to be told to
        // set up its step.
        Screens.ShowTutorialScreen()!.SetTutorial();
        WaitForStep(TutorialState.LevelUp);
        Hand.HideHand();
        var target = Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/BuyWeaponButton");
        Hand.ShowHandAndTap(target, System.Numerics.Vector2.Zero, HandState.LevelUp, 0.2f);
        Step(2);
        Assert.True(Hand.IsAnimating());
        // On the tutorial's foreground layer the hand stays visible above the step, the exception
        // to sorting below screens.
        Assert.Equal(TutorialScreenController.ForegroundLayer, Hand.GetComponent<Canvas>()!.sortingLayerName);
    }
}

/// <summary>A game button looks like the state it is really in.</summary>
public class GameButtonLookTests : UiSceneTest
{
    [Fact]
    public void AButtonThatWakesUnderTheRestingPointerTakesItsEnabledLook()
    {
        LoadPastTutorial();
        Screens.ShowScreen<PrestigeDoneScreen>();
        RunUntil(() => Shown<PrestigeDoneScreen>(), 2f);
        var button = ScreenOf<PrestigeDoneScreen>().CloseButton!;
        RunFor(0.5f);
        // The button is still asleep half a second after the screen appears, which gives the
        // disabled look to start from.
        Assert.False(button.interactable);
        Assert.Equal(button.NonInteractableSprite, button.image!.sprite);
        // The pointer rests on the button while it wakes.
        Input.SetPointer(ScreenCentre(button.gameObject));
        Step(2);
        // The pointer does not move from here on, so the change of look has to come from the
        // button waking and not from a new hover.
        RunUntil(() => button.interactable, 3f, "the close button to wake");
        Step(2);
        // Any state but the disabled one will do, as a resting pointer may leave the button
        // highlighted.
        Assert.NotEqual(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(button.InteractableSprite, button.image!.sprite);
        Assert.All(button.GetComponentsInChildren<Text>(), t => Assert.NotEqual(button.disabledColor, t.color));
    }
}
