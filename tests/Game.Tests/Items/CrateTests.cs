/*
 * Follows a crate in one courtyard slot from its drop to the weapon that comes out, including the
 * free upgrade offer and the tutorial's exceptions. SpawnCrate loads the scene, drops a plain or
 * upgraded crate and waits for it to grow in. Tests then tap it or call OnTapped, answer the offer
 * if there is one, and run long enough for the opening to finish. The outcome is read from the
 * slot's objects and from the saved weapon record.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

public class CrateTests : CastleSceneTest
{
    const int Slot = 100;

    /// <summary>
    /// The save callback runs after the tutorial state is set, so it can override it. The upgrade
    /// flag must be set before the drop that uses it, and 0.3 seconds is enough for the crate to
    /// reach full size.
    /// </summary>
    CrateController SpawnCrate(int typeId, bool upgraded, Action<mobi.vantorel.data.v2.PersistentData>? save = null)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.MainTutorialFinished;
            save?.Invoke(d);
        });
        Generator.forceUpgradeAtNextCrate = upgraded;
        Generator.SpawnCrateAt(Slot, typeId, periodic: upgraded);
        RunFor(0.3f);
        return CrateIn(Slot) ?? throw new InvalidOperationException("no crate");
    }

    static CrateController? CrateIn(int slot) =>
        SlotObject(slot).transform.Find("PlacementPosition")!.gameObject.GetComponentInChildren<CrateController>();

    static int WeaponsIn(int slot) =>
        SlotObject(slot).transform.Find("PlacementPosition")!.gameObject.GetComponentsInChildren<WeaponController>().Count();

    static Vector2Tap CratePoint(CrateController c) => new(ScreenOf(c.transform.position + new System.Numerics.Vector3(0f, 0.8f, 0f)));

    readonly record struct Vector2Tap(System.Numerics.Vector2 Point);

    [Fact]
    public void ACrateGrowsInAndTappedTwiceOpensOnceIntoARealWeapon()
    {
        var crate = SpawnCrate(2, upgraded: false);
        Assert.Equal(1f, crate.transform.localScale.X, 3);
        // Taken while the crate still exists: opening destroys the crate, but the same record must
        // stay in the save and then refer to the weapon's model.
        var record = crate.Instance;
        var at = CratePoint(crate).Point;
        Tap(at);
        // The second tap lands during the opening and must not produce a second weapon or a second
        // save entry.
        Tap(at);
        RunFor(2.5f);
        Assert.False(crate.Alive());
        Assert.Equal(1, WeaponsIn(Slot));
        Assert.True(record.isCrateOpened);
        Assert.Same(record, SavedIn(Slot));
        var w = record.model!;
        Assert.Equal("WeaponInSlot", w.name);
        Assert.Equal(2, w.GetComponent<WeaponController>()!.WeaponStaticData.typeId);
        Assert.Same(SlotObject(Slot).transform.Find("PlacementPosition"), w.transform.parent);
        Assert.True(w.transform.Find("WeaponTextContainer")!.gameObject.ActiveSelf);
        Assert.Single(Save.WeaponList);
    }

    [Fact]
    public void TheOpeningLightsTheSparklesBeforeTheWeaponComesOut()
    {
        var crate = SpawnCrate(0, upgraded: false);
        crate.OnTapped();
        // Half a second is partway through the opening; the weapon tests run 2.5 seconds to see it
        // finished.
        RunFor(0.5f);
        Assert.True(crate.transform.Find(CrateController.SparklesName)!.gameObject.ActiveSelf);
        Assert.Equal(0, WeaponsIn(Slot));
    }

    static FreeUpgradeScreenController Offer => ScreenManager.Instance!.FindScreen<FreeUpgradeScreenController>()!;

    /// <summary>
    /// The offer may not lift the weapon above the best merge, with level being type id plus one.
    /// Type 3 at a best of 4 has no room, type 2 has one level, and at a best of 10 the drawn 2 to
    /// 4 fits uncapped.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 0, 0)]
    [InlineData(4, 2, 1, 1)]
    [InlineData(10, 2, 2, 4)]
    public void AnUpgradedCratesOfferIsCappedByTheBestMerge(int maxMergeLevel, int typeId, int least, int most)
    {
        var crate = SpawnCrate(typeId, upgraded: true, d => d.playerData.maxMergeLevel = maxMergeLevel);
        Assert.True(crate.IsUpgradedCrate);
        crate.OnTapped();
        Step();
        // With nothing to offer, no screen opens and the crate starts opening at once; otherwise
        // it waits for the answer.
        if (most == 0)
        {
            Assert.Empty(ScreenManager.Instance!.screenStack);
            Assert.False(Offer.gameObject.activeSelf);
            Assert.True(crate.IsOpening);
            return;
        }
        Assert.Same(crate, Offer.Crate);
        Assert.InRange(Offer.ExtraLevelReward, least, most);
        Assert.False(crate.IsOpening);
    }

    [Theory]
    [InlineData(10, 2, 2, 4)]
    public void OverManyCratesEveryOfferInTheRangeComesUp(int maxMergeLevel, int typeId, int least, int most)
    {
        var seen = new HashSet<int>();
        // The draw excludes its upper bound, so it yields 2, 3 or 4. If these are equally likely,
        // 60 draws miss one of them less than once in a billion runs.
        for (var i = 0; i < 60; i++) seen.Add(CrateController.UpgradeOffer(Rand.Range(2, 5), maxMergeLevel, typeId));
        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void TheUpgradeAnswerDecidesTheWeaponsLevelAndCountsOnce(int extra, int expectedType)
    {
        var crate = SpawnCrate(3, upgraded: true, d => d.playerData.maxMergeLevel = 12);
        crate.OnTapped();
        Assert.Same(crate, Offer.Crate);
        crate.SpawnCrateNextFrame(extra);
        // A second answer to the same crate must be ignored. Type 3 with the first answer of 2
        // becomes 5; if the later 4 counted, the type would be higher.
        crate.SpawnCrateNextFrame(4);
        RunFor(2.5f);
        Assert.Equal(expectedType, SavedIn(Slot)!.typeId);
        Assert.Equal(1, WeaponsIn(Slot));
    }

    [Fact]
    public void ATapThroughTheInterfaceIsIgnoredUnlessTheTutorialPointsAtTheCrate()
    {
        var crate = SpawnCrate(1, upgraded: false);
        // Makes every tap look as if it hit the interface. The override is static, so it is
        // cleared at the end of the test.
        Utils.PointerOverInterface = () => true;
        crate.OnTapped();
        Assert.False(crate.clicked);
        crate.IsTargetOfTutorial = true;
        crate.OnTapped();
        Assert.True(crate.clicked);
        Utils.PointerOverInterface = null;
    }

    [Theory]
    [InlineData(TutorialState.Placement2, false)]
    [InlineData(TutorialState.Placement1, true)]
    [InlineData(TutorialState.MainTutorialFinished, true)]
    public void TheCrateThePlacementStepDropsIsNeverAnUpgradedOne(TutorialState state, bool upgraded)
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = state);
        // Set after the start-up check, which maps a saved placement step back to its first half.
        RunFor(0.6f);
        Save.persistentPlayerData.tutorialState = state;
        // The drop is forced and periodic, which otherwise gives an upgraded crate, so a plain one
        // can only come from the Placement2 state.
        Generator.forceUpgradeAtNextCrate = true;
        Generator.SpawnCrateAt(Slot, 2, periodic: true);
        RunFor(0.3f);
        Assert.Equal(upgraded, CrateIn(Slot)!.IsUpgradedCrate);
    }
}
