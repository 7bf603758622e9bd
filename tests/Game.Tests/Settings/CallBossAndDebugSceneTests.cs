/*
 * Covers the hint that points at the call boss button and the debug panel with its options. The
 * hint tests put a FakeHintHand into HintHand.Current before loading, step time and count what the
 * button's controller asks of it. The panel tests load the scene as a development build and tap
 * the real buttons, while most tests of the options call SROptions.Current directly in an ordinary
 * build. Boss strength is steered through a multiplier in sessionData, which must be set after
 * loading.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

/// <summary>Stands in for the hint hand: counts the boss hints asked for and the hides.</summary>
public sealed class FakeHintHand : IHintHand
{
    /// <summary>
    /// True means that the hand is free; false stands for another hint already running, which
    /// suppresses this one.
    /// </summary>
    public bool IsIdle { get; set; } = true;
    public readonly List<(GameObject target, Vector2 offset, float interval)> Taps = new();
    public int Hides;

    public void ShowFightBossTap(GameObject target, Vector2 initialHandPosOffset, float interval) => Taps.Add((target, initialHandPosOffset, interval));

    public void HideHand() => Hides++;
}

public class CallBossHintSceneTests : UiSceneTest
{
    readonly FakeHintHand hand = new();

    void Load(float bossHealthMultiplier)
    {
        // The fake has to be in place before the scene loads, so that the button does not meet
        // another hand first.
        HintHand.Current = hand;
        LoadPastTutorial();
        // A tiny multiplier makes the boss weak enough to beat at once, and a huge one puts it out
        // of reach.
        Data.sessionData.debugEnemyHealthMultiplier = bossHealthMultiplier;
    }

    static GameObject CallBossButton => Find("CallBossButton");

    [Theory]
    [InlineData(1e-6f, true, 1)]
    [InlineData(1e9f, true, 0)]
    [InlineData(1e-6f, false, 0)]
    public void EveryTenSecondsAStrongEnoughCastleGetsTheHintUnlessAnotherRuns(float bossHealthMultiplier, bool handIdle, int hintsPerCheck)
    {
        Load(bossHealthMultiplier);
        hand.IsIdle = handIdle;
        // The checks are bracketed closely: nothing at 9.8 seconds, the first at 10.1 and the
        // second by 20.1.
        RunFor(9.8f);
        Assert.Empty(hand.Taps);
        RunFor(0.3f);
        Assert.Equal(hintsPerCheck, hand.Taps.Count);
        RunFor(10f);
        Assert.Equal(2 * hintsPerCheck, hand.Taps.Count);
        foreach (var (target, offset, interval) in hand.Taps)
        {
            Assert.Same(CallBossButton, target);
            Assert.Equal(new Vector2(0f, -30f), offset);
            Assert.Equal(0.6f, interval);
        }
    }

    [Fact]
    public void StrengthCheckCountsTenTapsASecondOnTopOfTheWeapons()
    {
        Load(1f);
        var c = CallBossButton.GetComponent<CallBossButtonController>()!;
        var gd = Data;
        var p = gd.staticData.playerData;
        var d = (double)gd.GetTotalWeaponDps();
        // Adds the weapons' damage per second to ten taps, each worth the base damage plus a share
        // of the weapons'. With made-up values d = 100, base 5 and modifier 0.1, this gives 100 +
        // (5 + 10) * 10 = 250.
        var taps = d + (p.baseWeaponDamage + d * p.damageModifier) * 10d;
        // Just weaker, then just stronger than the boss needs.
        gd.sessionData.debugEnemyHealthMultiplier = (float)(taps * gd.staticData.enemyData.timeToBeatBoss / (gd.CalculateBossHealth() / gd.sessionData.debugEnemyHealthMultiplier) * 1.01);
        Assert.False(c.CanBeatBoss());
        // 1.01 * 0.98 is about 0.99, so the boss is now one percent below the limit and the answer
        // must flip.
        gd.sessionData.debugEnemyHealthMultiplier *= 0.98f;
        Assert.True(c.CanBeatBoss());
    }

    [Fact]
    public void HidingTheButtonHidesTheHandAndRestartsTheWait()
    {
        Load(1e-6f);
        RunFor(5f);
        CallBossButton.SetActive(false);
        Assert.Equal(1, hand.Hides);
        GameObject.Find("BossButtons")!.SetActive(false);
        // An inactive object is not found by name, so the button is fetched through its parent's
        // transform.
        var button = UiFactory.CanvasRoot().transform.Find("CallBossButton")!.gameObject;
        button.SetActive(true);
        // With the 5 seconds from before, this would make 14.8 and a hint would be due; none may
        // come, because hiding restarted the wait.
        RunFor(9.8f);
        Assert.Empty(hand.Taps);
        RunFor(0.3f);
        Assert.Single(hand.Taps);
    }
}

public class DebugPanelSceneTests : UiSceneTest
{
    void Load(bool development, Action<mobi.vantorel.data.v2.PersistentData>? save = null)
    {
        Application.isDevelopmentBuild = development;
        // The flag is static, so it is put back even when loading throws and cannot leak into
        // other tests. It is already false while the test body runs, so the panel must be decided
        // on during loading.
        try { LoadPastTutorial(save); }
        finally { Application.isDevelopmentBuild = false; }
    }

    /// <summary>
    /// The canvas is active and can be found by name, but the panel starts inactive and has to be
    /// reached through its transform.
    /// </summary>
    static Transform Panel => GameObject.Find(DebugPanelView.CanvasName)!.transform.Find(DebugPanelView.PanelName)!;

    [Fact]
    public void ReleaseBuildHasNoDebugPanel()
    {
        Load(false);
        Assert.Null(GameObject.Find(DebugPanelView.CanvasName));
        Assert.Null(GameObject.Find(DebugPanelView.ButtonName));
        // Inactive objects are searched too, so a panel that is merely hidden would also fail
        // here.
        Assert.Empty(GameObject.FindObjectsOfType<DebugPanelController>(includeInactive: true));
    }

    [Fact]
    public void DevelopmentBuildOffersEveryOptionAndActionBehindTheCornerButton()
    {
        Load(true);
        Assert.False(Panel.gameObject.activeSelf);
        TapUi(Find(DebugPanelView.ButtonName));
        Assert.True(Panel.gameObject.activeSelf);
        foreach (var name in DebugOptionList.Numbers) Assert.NotNull(Panel.Find(name));
        foreach (var (name, _) in DebugOptionList.Actions) Assert.NotNull(Panel.Find(name)?.GetComponent<Button>());
        Assert.Equal(22, DebugOptionList.Actions.Length);
        // These are the starting values as displayed, in the order of DebugOptionList.Numbers.
        Assert.Equal(["1", "0", "1", "1"], DebugOptionList.Numbers.Select(n => Panel.Find(n + "/Value/Text")!.gameObject.GetComponent<Text>()!.text));

        TapUi(Panel.Find("CloseButton")!.gameObject);
        Assert.False(Panel.gameObject.activeSelf);
    }

    [Fact]
    public void TheCornerButtonStepsAsideWhileAModalScreenIsUpButNotWhileItsOwnPanelIs()
    {
        Load(true);
        var button = GameObject.Find(DebugPanelView.CanvasName)!.transform.Find(DebugPanelView.ButtonName)!.gameObject;
        Assert.True(button.activeSelf);
        mobi.vantorel.screen.ScreenManager.Instance!.OnSettingsButtonClicked();
        Step(2);
        Assert.False(button.activeSelf);
        mobi.vantorel.screen.ScreenManager.Instance!.HideAllScreens();
        Step();
        Assert.True(button.activeSelf);

        TapUi(button);
        // Now the debug panel is open as well, and that keeps the corner button visible despite
        // the settings screen.
        mobi.vantorel.screen.ScreenManager.Instance!.OnSettingsButtonClicked();
        Step(2);
        Assert.True(button.activeSelf);
    }

    [Fact]
    public void NumberFieldsStepTheOptionAndShowIt()
    {
        Load(true);
        TapUi(Find(DebugPanelView.ButtonName));
        var row = Panel.Find(nameof(SROptions.SpawnWeaponLevel))!;
        TapUi(row.Find("Add+10")!.gameObject);
        TapUi(row.Find("Add+1")!.gameObject);
        // Starting from 1, the taps give 1 + 10 + 1 = 12. Both the option and its label are
        // checked, since either could lag behind the other.
        Assert.Equal(12, SROptions.Current.SpawnWeaponLevel);
        Assert.Equal("12", row.Find("Value/Text")!.gameObject.GetComponent<Text>()!.text);
        TapUi(row.Find("Add-1")!.gameObject);
        Assert.Equal("11", row.Find("Value/Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void GoldButtonsAndTheInterfaceToggleWorkWithTheMouse()
    {
        Load(true);
        TapUi(Find(DebugPanelView.ButtonName));
        TapUi(Panel.Find(nameof(SROptions.UnlimitedGold))!.gameObject);
        Assert.Equal(double.MaxValue, Save.playerData.playerGold);
        Step();
        TapUi(Panel.Find(nameof(SROptions.ResetGold))!.gameObject);
        Assert.Equal(0d, Save.playerData.playerGold);

        // The panel has its own canvas, so it can bring the hidden interface back.
        TapUi(Panel.Find(nameof(SROptions.ShowUI))!.gameObject);
        // Hiding makes the main canvas inactive, so the search by name comes back empty although
        // the object still exists.
        Assert.Null(GameObject.Find(MainScene.CanvasName));
        Step();
        TapUi(Panel.Find(nameof(SROptions.ShowUI))!.gameObject);
        Assert.NotNull(GameObject.Find(MainScene.CanvasName));
    }

    [Theory]
    [InlineData(nameof(SROptions.ToggleRoadAndHills), "roadEnv")]
    [InlineData(nameof(SROptions.ToggleProps), "Outside Props")]
    [InlineData(nameof(SROptions.ToggleAllCastle), "EnvironmentDesign1")]
    [InlineData(nameof(SROptions.ToggleCastleGround), "terrainCut")]
    public void TogglingSceneryTwiceRestoresItThoughInactiveObjectsCannotBeFound(string action, string objectName)
    {
        Load(false);
        var scenery = GameObject.Find(objectName);
        Assert.NotNull(scenery);
        // Makes sure that the name belongs to something drawn and not to an empty object.
        Assert.NotEmpty(scenery.GetComponentsInChildren<ShapeRenderer>());
        var toggle = typeof(SROptions).GetMethod(action)!;
        toggle.Invoke(SROptions.Current, null);
        Assert.False(scenery.activeSelf);
        Assert.Null(GameObject.Find(objectName));
        // The object is inactive now and cannot be found by name, so the toggle must have kept
        // hold of it from the first call.
        toggle.Invoke(SROptions.Current, null);
        Assert.True(scenery.activeSelf);
        // A name the scene lacks is reported, not a crash.
        SROptions.Current.ToggleObject("NoSuchScenery");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    [InlineData(50, 49)]
    [InlineData(99, 49)]
    public void SpawnWeaponLevelIsClampedToTheFiftyTypes(int level, int type)
    {
        SROptions.Current.SpawnWeaponLevel = level;
        // The type is the level minus one, held between 0 and 49: level 7 gives 6, level 0 would
        // give -1 and becomes 0, and level 99 becomes 49.
        Assert.Equal(type, SROptions.Current.SpawnWeaponType);
    }

    [Fact]
    public void SpawnWeaponPutsTheChosenLevelIntoAFreeMergeSlotWithoutACrate()
    {
        Load(false);
        var before = Save.WeaponList.Count;
        SROptions.Current.SpawnWeaponLevel = 7;
        SROptions.Current.SpawnWeapon();
        Assert.Equal(before + 1, Save.WeaponList.Count);
        // The new weapon is appended, so it is the last in the list.
        var w = Save.WeaponList[^1];
        Assert.Equal(6, w.typeId);
        Assert.False(w.IsOnPlatform());
        Assert.True(w.isCrateOpened);
    }

    [Theory]
    [InlineData(WeaponClearType.Merge, false, true)]
    [InlineData(WeaponClearType.Platform, true, false)]
    [InlineData(WeaponClearType.All, false, false)]
    public void ClearingRemovesTheChosenWeaponsAndEveryCrate(WeaponClearType type, bool mergeLeft, bool platformLeft)
    {
        Load(false);
        var generator = GameObject.FindWithTag("GameController")!.GetComponent<LevelGenerator>()!;
        var mergeSlot = Data.staticData.mergeSlots[0].instanceId;
        var crateSlot = Data.staticData.mergeSlots[1].instanceId;
        var platformSlot = Data.staticData.platformSlots[0].instanceId;
        // Empties the slots first, so that the three objects placed below are the only ones the
        // checks can meet.
        SROptions.Current.ClearAllSlots();
        var merge = generator.SpawnWeaponAt(mergeSlot, 2, true, false)!;
        var platform = generator.SpawnWeaponAt(platformSlot, 3, true, false)!;
        generator.SpawnCrateAt(crateSlot, 1, false);
        Step();
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("Crate"));

        SROptions.Current.ClearWeapons(type);
        Step();
        Assert.Equal(mergeLeft, Save.WeaponList.Any(w => w.slotId == mergeSlot));
        Assert.Equal(platformLeft, Save.WeaponList.Any(w => w.slotId == platformSlot));
        // The saved list and the scene object are checked separately, because clearing has to
        // remove the weapon from both.
        Assert.Equal(mergeLeft, merge.Alive());
        Assert.Equal(platformLeft, platform.Alive());
        Assert.Empty(GameObject.FindGameObjectsWithTag("Crate"));
        // The crate object goes in all three cases, but its entry in the saved list stays when
        // only the platform is cleared.
        Assert.Equal(type == WeaponClearType.Platform, Save.WeaponList.Any(w => w.slotId == crateSlot));
    }

    [Fact]
    public void EnemyAndMultiplierActionsReachTheirTargets()
    {
        Load(false);
        var o = SROptions.Current;
        o.EnemyHealthMultiplier = 3;
        o.EnemyGoldMultiplier = 5;
        o.ApplyEnemyHealthMultiplier();
        o.ApplyEnemyGoldMultiplier();
        Assert.Equal(3f, Data.sessionData.debugEnemyHealthMultiplier);
        Assert.Equal(5f, Data.sessionData.debugEnemyGoldMultiplier);
        o.EnemyModelIndex = 4;
        o.EnqueueEnemy();
        // The chosen model index is queued on the enemy's controller, so the scene needs an active
        // enemy at this point.
        Assert.Equal([4], GameObject.FindWithTag("Enemy")!.GetComponent<EnemyController>()!.specificModelQueue);
        o.UnlockAllWeapons();
        Assert.Equal(50, Save.playerData.maxMergeLevel);
    }
}
