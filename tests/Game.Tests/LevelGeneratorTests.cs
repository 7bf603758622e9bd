/*
 * Covers how the castle's slots are built and filled: locks by player level, weapons restored from
 * the save, new weapons and crates, the periodic crate timer and the debug keys. A slot holds a
 * record in Save.WeaponList and, apart from that, an object in the scene, and many tests compare
 * the two. They load a prepared save, call the generator or let time pass, then look at the
 * records, the slot objects and at times the file on disk. The slot ids and balance values come
 * from the game's static data, so a change there can break these numbers.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests;

public class LevelGeneratorTests : CastleSceneTest
{
    /// <summary>
    /// The six merge slots open at player level 1. They are the full capacity in the tests below,
    /// so a seventh weapon or crate finds no room.
    /// </summary>
    static readonly int[] UnlockedMergeSlotsAtLevel1 = [100, 101, 102, 103, 104, 105];

    [Fact]
    public void SlotsAreBuiltFromTheBalanceDataWithLocksBelowTheirLevel()
    {
        LoadMain();
        Assert.Equal(20, GameObject.Find("Slots")!.transform.childCount);
        var wall = SlotObject(203);
        Assert.Equal(LayerMask.NameToLayer("PlatformSlot"), wall.layer);
        Assert.Equal(new System.Numerics.Vector3(-0.75f, 0f, 15f), wall.transform.position);
        Assert.True(wall.transform.Find("Lock")!.gameObject.ActiveSelf);
        // A locked slot has its collider switched off along with the lock being shown, so the two
        // must change together.
        Assert.False(wall.GetComponent<BoxCollider>()!.enabled);
        var court = SlotObject(100);
        Assert.Equal(LayerMask.NameToLayer("MergeSlot"), court.layer);
        Assert.Equal(-9.2f, court.transform.position.Y, 3);
        Assert.False(court.transform.Find("Lock")!.gameObject.ActiveSelf);
        Assert.True(court.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void SavedWeaponsArePlacedAsOpenedWeaponsInTheirSlots()
    {
        // Saved as an unopened crate on purpose: the load must open it and put the weapon itself
        // in the slot.
        LoadMain(data => data.WeaponList.Add(new WeaponInstance { slotId = 104, typeId = 7, isCrateOpened = false }));
        // Gives the grow-in time to end, otherwise the scale check below would see a weapon still
        // smaller than full size.
        RunFor(0.5f);
        var w = SavedIn(104)!;
        Assert.True(w.isCrateOpened);
        Assert.Equal("WeaponInSlot", w.model!.name);
        Assert.Equal(LayerMask.NameToLayer("MergeSlot"), w.model.layer);
        Assert.Equal(System.Numerics.Vector3.One, w.model.transform.localScale);
        Assert.Equal(7, w.model.GetComponent<WeaponController>()!.WeaponStaticData.typeId);
    }

    [Fact]
    public void ASavedWeaponInAnUnknownSlotKeepsItsRecordWithoutAnObject()
    {
        LoadMain(data => data.WeaponList.Add(new WeaponInstance { slotId = 999, typeId = 1, isCrateOpened = true }));
        RunFor(0.2f);
        Assert.Null(SavedIn(999)!.model);
        // The record must survive even though no slot 999 exists, so the player doesn't lose a
        // weapon when it can't be placed.
        Assert.Single(Save.WeaponList);
    }

    [Fact]
    public void SpawnWeaponPicksAFreeUnlockedMergeSlot()
    {
        LoadWithWeapons((100, 0), (101, 0), (102, 0));
        for (var i = 0; i < 3; i++) Assert.True(Generator.SpawnWeapon(1, true, false, false));
        var placed = Save.WeaponList.Where(w => w.typeId == 1).Select(w => w.slotId).ToArray();
        // The slots are picked at random, so the ids are sorted first. Three taken and three new
        // weapons fill exactly 100 to 105.
        Assert.Equal([103, 104, 105], placed.Order());
        Assert.All(Save.WeaponList, w => Assert.NotNull(w.model));
        Assert.Equal(6, SavedOnDisk().WeaponList.Count);
    }

    [Fact]
    public void SpawnWeaponReturnsFalseWhenEveryUnlockedMergeSlotIsTaken()
    {
        LoadWithWeapons(UnlockedMergeSlotsAtLevel1.Select(s => (s, 0)).ToArray());
        var before = GameObject.FindObjectsOfType<WeaponController>().Count;
        Assert.False(Generator.SpawnWeapon(1, true, false, false));
        // With no free slot the search returns -1, and SpawnWeapon reports false without leaving a
        // record or a stray object.
        Assert.Equal(-1, Generator.FindEmptyMergeSlot());
        Assert.Equal(6, Save.WeaponList.Count);
        Assert.Equal(before, GameObject.FindObjectsOfType<WeaponController>().Count);
    }

    [Fact]
    public void NewWeaponsAreSpreadOverTheFreeSlotsAtRandom()
    {
        LoadMain();
        var seen = new HashSet<int>();
        // Nothing is placed between the calls, so all six slots stay free. With even odds, the
        // chance that 60 picks miss one of them is about 1 in 10000.
        for (var i = 0; i < 60; i++) seen.Add(Generator.FindEmptyMergeSlot());
        Assert.Equal(UnlockedMergeSlotsAtLevel1, seen.Order());
    }

    /// <summary>
    /// The rows fit three ranges: level 1 up to 7, then half the best merge minus 2 (20 gives 8),
    /// then the best merge minus 13 (30 gives 17). At 22 the last two both give 9, so the change
    /// has no jump.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(10, 3)]
    [InlineData(20, 8)]
    [InlineData(22, 9)]
    [InlineData(23, 10)]
    [InlineData(30, 17)]
    [InlineData(50, 37)]
    public void CratesHoldAWeaponLevelThatFollowsTheBestMerge(int maxMergeLevel, int crateLevel)
    {
        Assert.Equal(crateLevel, LevelGenerator.CrateWeaponLevel(maxMergeLevel));
    }

    [Fact]
    public void SpawnCrateSavesAnUnopenedRecordAndACrateObjectInAFreeSlot()
    {
        LoadMain(data => data.playerData.maxMergeLevel = 10);
        Generator.SpawnCrate();
        var crate = Assert.Single(Save.WeaponList);
        Assert.False(crate.isCrateOpened);
        // A best merge of 10 gives crate level 3, and type ids count from zero, so the record
        // holds 2.
        Assert.Equal(2, crate.typeId);
        // The crate object hangs under the slot's placement position and is not linked to the
        // record, whose model stays empty until there is a weapon.
        Assert.Null(crate.model);
        Assert.Contains(crate.slotId, UnlockedMergeSlotsAtLevel1);
        var placement = SlotObject(crate.slotId).transform.Find("PlacementPosition")!;
        Assert.Equal("Crate", Assert.Single(placement.Children).gameObject.tag);
        Assert.False(SavedOnDisk().WeaponList.Single().isCrateOpened);
    }

    [Fact]
    public void ForcedUpgradeGivesTheUpgradedCrateOnce()
    {
        LoadMain();
        Generator.forceUpgradeAtNextCrate = true;
        Generator.SpawnCrate();
        // The flag is used up by the crate it upgrades, so the one after it is ordinary again.
        Assert.False(Generator.forceUpgradeAtNextCrate);
        var slot = Save.WeaponList.Single().slotId;
        Assert.Equal("UpgradedCrate", SlotObject(slot).transform.Find("PlacementPosition")!.GetChild(0).name);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void PeriodicCratesComeEveryPeriodOnlyAfterTheTutorialAndStopWhenFull()
    {
        LoadMain(data => data.persistentPlayerData.tutorialState = TutorialState.Finished);
        // The period is 30 seconds, so 29 seconds give nothing and 30.5 give one crate. Six more
        // periods would bring seven, but the slots end it at 6.
        RunFor(29f);
        Assert.Empty(Save.WeaponList);
        RunFor(1.5f);
        Assert.Single(Save.WeaponList);
        RunFor(30f * 6);
        Assert.Equal(6, Save.WeaponList.Count);
    }

    [Fact]
    public void NoPeriodicCratesDuringTheMainTutorial()
    {
        // A step the start-up resume keeps (TapExplanation2 resumes as finished).
        LoadMain(data =>
        {
            data.persistentPlayerData.tutorialState = TutorialState.TapExplanation1;
            // The enemy reaching the wall would otherwise open the damage tutorial meanwhile.
            data.persistentPlayerData.damageTakenTutorialShown = true;
        });
        RunFor(35f);
        Assert.Empty(Save.WeaponList);
    }

    [Fact]
    public void ReachingALevelUnlocksExactlyItsSlotsAndSaves()
    {
        LoadMain(data => data.playerData.playerLevel = 4);
        // The level is raised in the live save, and UpdateSlots has to pick it up. Slots 111 and
        // 205 open at level 5, while 206 and 207 must stay locked.
        Save.playerData.playerLevel = 5;
        Generator.UpdateSlots();
        foreach (var id in new[] { 111, 205 })
        {
            Assert.False(SlotObject(id).transform.Find("Lock")!.gameObject.ActiveSelf);
            Assert.True(SlotObject(id).GetComponent<BoxCollider>()!.enabled);
        }
        foreach (var id in new[] { 206, 207 })
            Assert.True(SlotObject(id).transform.Find("Lock")!.gameObject.ActiveSelf);
        Assert.Equal(5, SavedOnDisk().playerData.playerLevel);
    }

    [Fact]
    public void AWeaponGrowsInAfterItIsCreated()
    {
        LoadMain();
        var go = Generator.SpawnWeaponAt(100, 0, true, false)!;
        Step();
        // After one frame the weapon is already visible but not yet full size. Later the scale
        // must be exactly 1, so the animation has to end on its final value and not merely come
        // near it.
        Assert.InRange(go.transform.localScale.X, 0.01f, 0.99f);
        RunFor(0.3f);
        Assert.Equal(1f, go.transform.localScale.X);
    }

    [Theory]
    [InlineData(KeyCode.F, false)]
    [InlineData(KeyCode.Keypad1, false)]
    [InlineData(KeyCode.Keypad5, true)]
    public void DebugKeysDropCratesAndWeapons(KeyCode key, bool opened)
    {
        // A static switch, so the finally block must turn it off even when an assertion fails.
        // Otherwise the debug keys would stay on for later tests, and the one below asserts that
        // they are off.
        Application.isDevelopmentBuild = true;
        try
        {
            LoadMain();
            PressKey(key);
            var w = Assert.Single(Save.WeaponList);
            Assert.Equal(opened, w.isCrateOpened);
            if (key == KeyCode.Keypad5) Assert.Equal(4, w.typeId);
        }
        finally
        {
            Application.isDevelopmentBuild = false;
        }
    }

    [Theory]
    [InlineData(KeyCode.F, KeyCode.None)]
    [InlineData(KeyCode.G, KeyCode.None)]
    [InlineData(KeyCode.Keypad1, KeyCode.None)]
    [InlineData(KeyCode.Keypad5, KeyCode.LeftControl)]
    [InlineData(KeyCode.Keypad9, KeyCode.Space)]
    public void WithoutTheDevelopmentOptionTheDebugKeysDoNothing(KeyCode key, KeyCode held)
    {
        Assert.False(Application.isDevelopmentBuild);
        LoadMain();
        // The modifier has to be down before the key is pressed and stay down until after it, or
        // the combination isn't tested.
        if (held != KeyCode.None) Input.SetKey(held, true);
        PressKey(key);
        if (held != KeyCode.None) Input.SetKey(held, false);
        RunFor(0.5f);
        Assert.Empty(Save.WeaponList);
        Assert.Null(GameObject.FindWithTag("Crate"));
    }

    [Theory]
    [InlineData(0, mobi.vantorel.data.WeaponKind.Crossbow)]
    [InlineData(1, mobi.vantorel.data.WeaponKind.Catapult)]
    [InlineData(2, mobi.vantorel.data.WeaponKind.Ballista)]
    [InlineData(12, mobi.vantorel.data.WeaponKind.Ballista)]
    [InlineData(41, mobi.vantorel.data.WeaponKind.Catapult)]
    [InlineData(49, mobi.vantorel.data.WeaponKind.Dragon)]
    public void EachLevelsModelIsTheKindItsNameAndIconSay(int typeId, mobi.vantorel.data.WeaponKind kind)
    {
        LoadMain();
        Assert.Equal(kind, mobi.vantorel.data.WeaponKinds.Of(typeId));
        // The name is split into words, so the kind must stand as a word of its own and not as
        // part of another.
        Assert.Contains(kind.ToString(), Data.staticData.weapons[typeId].name.Split(' '));
        var go = Generator.SpawnWeaponAt(100, typeId, true, false)!;
        var kinds = Enum.GetNames<mobi.vantorel.data.WeaponKind>();
        // Inactive children are included, so a leftover part of another kind is found even when
        // hidden. The model must carry exactly one transform named after a weapon kind.
        var marks = go.GetComponentsInChildren<Transform>(true).Select(t => t.name).Where(kinds.Contains).ToArray();
        Assert.Equal([kind.ToString()], marks);
        // The catapult's body has its bucket, the ballista's its winch.
        if (kind == mobi.vantorel.data.WeaponKind.Catapult) Assert.Contains(go.GetComponentsInChildren<Transform>(true), t => t.name == "Bucket");
        if (kind == mobi.vantorel.data.WeaponKind.Ballista) Assert.Contains(go.GetComponentsInChildren<Transform>(true), t => t.name == "Winch");
    }
}
