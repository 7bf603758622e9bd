/*
 * Starts each tutorial that follows the main one from its own trigger: castle damage, the eighth
 * enemy of an early wave, level fifteen, or the first full XP bar. A test loads a save past the
 * main tutorial, marks other side tutorials as shown where they could step in, fires the trigger
 * and taps through the steps until the state is Finished. The save holds progress in two places:
 * tutorialState for the current step, and a flag per tutorial that is set once it has started. The
 * state can change before the tutorial screen appears, so some checks read State and others wait
 * for the step to be shown.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.screen;

namespace Game.Tests;

/// <summary>Each side tutorial starts once from its own trigger and ends in <c>Finished</c>.</summary>
public class SideTutorialTests : TutorialSceneTest
{
    const string TopBar = MainScene.CanvasName + "/" + MainScene.TopBarName;

    static CastleController Castle => GameObject.FindObjectOfType<CastleController>()!;

    static WeaponStorePanelController StorePanel => GameObject.FindObjectOfType<WeaponStorePanelController>(true)!;

    /// <summary>
    /// Converts canvas units to screen pixels, needed where an offset in canvas units is compared
    /// with a screen position.
    /// </summary>
    static float PixelsPerCanvasUnit => Screen.width / CanvasSize.X;

    [Fact]
    public void HalfHealthExplainsTheCastleDamageOnceAndOkEndsIt()
    {
        LoadAfterMainTutorial();
        RunFor(1f);
        var full = Save.playerData.castleHealth;
        // Stops one point above half. With a full health of 100 this removes 49 and leaves 51, so
        // nothing shows; the next point leaves 50, and exactly half is enough to trigger.
        Castle.UpdateCastleHealth(-(full / 2 - 1));
        Step(3);
        Assert.False(TutorialShown);
        Castle.UpdateCastleHealth(-1);
        WaitForStep(TutorialState.DamageTaken);
        Assert.True(Save.persistentPlayerData.damageTakenTutorialShown);
        Assert.Equal(Term("TutorialDamageTaken"), GeneralText);
        Assert.True(OkShown);
        var bar = Find(MainScene.CanvasName + "/CastleHealthBar");
        Assert.Equal("CastleHealthBar", bar.tag);
        AssertHoleAt(ScreenCentre(bar), 0.1f);
        Assert.Equal(1, Analytics.Count("tutorialDamageTaken"));

        TapUi(OkButton);
        Step(3);
        Assert.Equal(TutorialState.Finished, State);
        Assert.False(TutorialShown);
        // Health drops further below half, yet the tutorial must not start a second time.
        Castle.UpdateCastleHealth(-1);
        Step(3);
        Assert.Equal(TutorialState.Finished, State);
        Assert.False(TutorialShown);
    }

    /// <summary>
    /// Each row holds the wave, the booster's first step, the term of the OK step and the term of
    /// the tap step.
    /// </summary>
    public static TheoryData<int, TutorialState, string, string> Boosters => new()
    {
        { 1, TutorialState.WeaponSpeedBooster1, "TutorialWeaponSpeedBoost", "TutorialWeaponSpeedBoost2" },
        { 2, TutorialState.TapDamageBooster1, "TutorialTapDamageBoost", "TutorialTapDamageBoost2" },
        { 3, TutorialState.EnemyGoldBooster1, "TutorialGoldBoost", "TutorialGoldBoost2" },
        { 4, TutorialState.WeaponDamageBooster1, "TutorialWeaponDamageBoost", "TutorialWeaponDamageBoost2" },
    };

    /// <summary>
    /// The last arm stands for the weapon damage booster. A new row in Boosters needs its own arm
    /// here and in BoosterButton, or it would silently be checked against the weapon damage one.
    /// </summary>
    static bool Shown(PersistentPlayerData p, TutorialState first) => first switch
    {
        TutorialState.WeaponSpeedBooster1 => p.weaponSpeedBoosterTutorialShown,
        TutorialState.TapDamageBooster1 => p.tapDamageBoosterTutorialShown,
        TutorialState.EnemyGoldBooster1 => p.enemyGoldBoosterTutorialShown,
        _ => p.weaponDamageBoosterTutorialShown,
    };

    GameObject BoosterButton(TutorialState first) => first switch
    {
        TutorialState.WeaponSpeedBooster1 => Tutorial.SpeedBoostButton!,
        TutorialState.TapDamageBooster1 => Tutorial.TapDamageBoostButton!,
        TutorialState.EnemyGoldBooster1 => Tutorial.EnemyGoldBoostButton!,
        _ => Tutorial.WeaponDamageBoostButton!,
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void TheEighthEnemyOfAnEarlyWaveIntroducesItsBoosterWithTheStoreClosedFirst(int wave, TutorialState first, string intro, string tapTerm)
    {
        LoadAfterMainTutorial(d =>
        {
            // These two tutorials could otherwise start during the fight and take over the state
            // the test waits for.
            d.persistentPlayerData.damageTakenTutorialShown = true;
            d.persistentPlayerData.levelUpTutorialShown = true;
            d.enemyData.enemyLevel = wave;
            // One short of the eighth enemy, so the test does not have to fight through the whole
            // wave.
            d.enemyData.enemySubLevel = 7;
            // A weapon in slot 200 does the fighting, so the test only has to wait.
            d.WeaponList.Add(new WeaponInstance { slotId = 200, typeId = 12, isCrateOpened = true });
        });
        RunFor(1f);
        // The store is opened on purpose: the tutorial has to close it before its first step is
        // shown.
        TapUi(Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/WeaponStoreButton"));
        RunFor(0.5f);
        Assert.True(StorePanel.IsOpen);
        Assert.False(Shown(Save.persistentPlayerData, first));

        // Waits for the state alone, not for the screen, so that the enemy count and the flag are
        // read at the moment the trigger fires.
        RunUntil(() => State == first, 60f, "the eighth enemy");
        Assert.Equal(8, Save.enemyData.enemySubLevel);
        Assert.True(Shown(Save.persistentPlayerData, first));
        WaitForStep(first);
        Assert.False(StorePanel.IsOpen);
        Assert.Equal(Term(intro), GeneralText);
        TapUi(OkButton);

        // Relies on the enum order: the tap step of each booster must directly follow its OK step.
        var second = first + 1;
        WaitForStep(second);
        var button = BoosterButton(first);
        Assert.Equal(Term(tapTerm), TargetText);
        Assert.True(OkShown == false);
        AssertHoleAt(ScreenCentre(button), 0.08f);
        // The hand stands 70 canvas units to the right of the button. On a canvas 1000 units wide
        // shown at 500 pixels, that is 35 pixels.
        AssertHandNear(ScreenCentre(button) + new Vector2(70f * PixelsPerCanvasUnit, 0f));
        Assert.True(IsTopmostUi(button));
        TapUi(button);
        Step(3);
        Assert.Equal(TutorialState.Finished, State);
        Assert.False(TutorialShown);

        // Once only: the next eighth enemy of the same wave passes quietly.
        Save.enemyData.enemySubLevel = 7;
        // Starting from 7 again, the wait ends when the count passes it, which repeats the trigger
        // with the flag already set.
        var subLevel = Save.enemyData.enemySubLevel;
        RunUntil(() => Save.enemyData.enemySubLevel > subLevel, 60f, "the next enemy");
        Step(3);
        Assert.Equal(TutorialState.Finished, State);
        Assert.False(TutorialShown);
    }

    [Fact]
    public void LevelFifteenShowsThePrestigeAfterTheLevelUpScreenAndTheCharacterButtonEndsIt()
    {
        LoadAfterMainTutorial(d =>
        {
            // With the state finished and both flags set, the level-up itself brings no tutorial,
            // and only the prestige can start.
            d.persistentPlayerData.tutorialState = TutorialState.Finished;
            d.persistentPlayerData.levelUpTutorialShown = true;
            d.persistentPlayerData.damageTakenTutorialShown = true;
            d.playerData.playerLevel = 14;
        });
        // This call and the tap on the button together give one level, from 14 to 15.
        PlayerLevelHelper.Instance!.ManualLevelUp();
        RunFor(0.5f);
        TapUi(TopBar + "/LevelUpButton");
        Step(2);
        Assert.Equal(15, Save.playerData.playerLevel);
        // The state is already Prestige1 here, while its screen stays back until the level-up
        // screen is closed.
        Assert.Equal(TutorialState.Prestige1, State);
        Assert.True(Save.persistentPlayerData.prestigeTutorialShown);
        // The level-up screen comes first, the prestige step behind it.
        Assert.True(Shown<PlayerLevelUpScreenController>());
        Assert.False(TutorialShown);
        WaitUntilClosable();
        TapUi(ScreenOf<PlayerLevelUpScreenController>().transform.Find("ClaimButton")!.gameObject);

        WaitForStep(TutorialState.Prestige1);
        Assert.Equal(Term("TutorialPrestige1"), GeneralText);
        TapUi(OkButton);
        // OK opens the character screen and hides the tutorial, so there is no shown step to wait
        // for, only time to let pass.
        RunFor(0.5f);
        Assert.Equal(TutorialState.Prestige2, State);
        Assert.True(Shown<CharacterScreenController>());
        Assert.False(TutorialShown);

        // The character button step is shown when the game starts again in that step.
        Restart();
        WaitForStep(TutorialState.Prestige2);
        var character = Find(TopBar + "/CharacterButton");
        Assert.Null(GeneralText);
        Assert.Null(TargetText);
        AssertHoleAt(ScreenCentre(character), 0.1f);
        AssertHandNear(ScreenCentre(character));
        // One tap both ends the tutorial and opens the character screen.
        TapUi(character);
        RunFor(0.5f);
        Assert.Equal(TutorialState.Finished, State);
        Assert.True(Shown<CharacterScreenController>());
        Assert.False(TutorialShown);
    }

    [Fact]
    public void TheFirstFullXpBarPointsAtTheLevelUpAndThenAtTheDailySpin()
    {
        // Only the damage tutorial is marked as shown; the level-up flag is left alone, because
        // that tutorial is the one under test.
        LoadAfterMainTutorial(d => d.persistentPlayerData.damageTakenTutorialShown = true);
        // Past the start-up check, which would show a pending step once more.
        RunFor(1f);
        PlayerLevelHelper.Instance!.ManualLevelUp();
        WaitForStep(TutorialState.LevelUp);
        Assert.True(Save.persistentPlayerData.levelUpTutorialShown);
        var levelUp = Find(TopBar + "/LevelUpButton");
        Assert.Equal(Term("TutorialLevelUp"), TargetText);
        Assert.True(Tutorial.Arrow!.activeSelf);
        // The tutorial screen points with its arrow here and keeps its own hand hidden; the
        // tapping hand checked below belongs to HandController.
        Assert.False(Tutorial.Hand!.activeSelf);
        AssertHoleAt(ScreenCentre(levelUp), 0.1f);
        Assert.True(IsTopmostUi(levelUp));
        Assert.Equal(1, Analytics.Count("tutorialLevelUp"));
        // The hint hand taps on the button meanwhile.
        RunUntil(() => HandController.Instance!.HandState == HandState.LevelUp, 5f, "the level-up hint");
        Assert.True(HandController.Instance!.IsAnimating());

        TapUi(levelUp);
        // Checked before any frame runs: the tap itself must dismiss the hint.
        Assert.Equal(HandState.Inactive, HandController.Instance.HandState);
        Step(2);
        Assert.Equal(2, Save.playerData.playerLevel);
        Assert.True(Shown<PlayerLevelUpScreenController>());
        WaitUntilClosable();
        TapUi(ScreenOf<PlayerLevelUpScreenController>().transform.Find("ClaimButton")!.gameObject);

        // The daily spin step follows only after the claim button has closed the level-up screen.
        WaitForStep(TutorialState.DailySpin);
        Assert.True(Save.persistentPlayerData.dailySpinTutorialShown);
        var spin = Tutorial.DailySpinButton!;
        Assert.True(spin.activeInHierarchy);
        Assert.Equal(Term("TutorialDailySpin"), TargetText);
        Assert.Equal(new Vector2(0f, 1000f), Tutorial.TargetDescriptionContainer!.GetRectTransform().anchoredPosition);
        AssertHoleAt(ScreenCentre(spin), 0.1f);
        Assert.True(IsTopmostUi(spin));
        TapUi(spin);
        RunFor(0.5f);
        Assert.Equal(TutorialState.Finished, State);
        Assert.True(Shown<DailySpinScreenController>());
        Assert.False(TutorialShown);
    }
}
