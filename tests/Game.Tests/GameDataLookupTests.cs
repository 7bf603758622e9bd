/*
 * Checks the lookups, currency and record updates, and pause handling of a started
 * GameDataController, without loading a scene. The constructor starts the controller on new-player
 * data and then records three events by name in the shared events list. Tests fill the weapon or
 * slot lists directly, call the controller and compare its data or the recorded order.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;
using WeaponInstance = mobi.vantorel.data.v2.WeaponInstance;

namespace Game.Tests;

public class GameDataLookupTests : GameTest
{
    readonly GameDataController gd;
    readonly List<string> events = new();

    public GameDataLookupTests()
    {
        Application.version = "2.2.0";
        _ = new GameObject("EventManager", typeof(EventManager));
        gd = new GameObject("GameDataController").AddComponent<GameDataController>();
        // Registered after the controller has started, so the list holds only events raised by the
        // test itself.
        foreach (var name in new[] { EventName.GoldChanged, EventName.CrystalChanged, EventName.ResumeGame })
            EventManager.AddListener(name, _ => events.Add(name));
    }

    void AddWeapons(params (int slot, int type)[] weapons)
    {
        // Adds straight to the saved list without checking the slot, which lets a test put two
        // weapons into one slot.
        foreach (var (slot, type) in weapons) gd.persistentData.WeaponList.Add(new WeaponInstance { slotId = slot, typeId = type, isCrateOpened = true });
    }

    [Fact]
    public void WeaponLevelsListOneAreaWithATrailingSeparator()
    {
        // True selects the weapons in the 100s slots, false those in the 200s. Levels are type id
        // plus one, in list order: types 2 and 4 give "3, 5, ".
        AddWeapons((100, 2), (200, 6), (104, 4));
        Assert.Equal("3, 5, ", gd.GetWeaponLevels(true));
        Assert.Equal("7, ", gd.GetWeaponLevels(false));
        gd.persistentData.WeaponList.Clear();
        Assert.Equal("", gd.GetWeaponLevels(true));
    }

    [Fact]
    public void WeaponListLookupsFindTheFirstMatch()
    {
        Assert.Null(gd.GetFirstWeapon());
        AddWeapons((101, 1), (101, 2), (102, 3));
        Assert.Equal(1, gd.GetWeaponInSlot(101)!.typeId);
        Assert.Null(gd.GetWeaponInSlot(150));
        // Two weapons share slot 101, and only the first goes, leaving types 2 and 3. Removing
        // from the unoccupied slot 150 must change nothing.
        gd.RemoveWeaponFromList(101);
        gd.RemoveWeaponFromList(150);
        Assert.Equal([2, 3], gd.persistentData.WeaponList.Select(w => w.typeId));
        Assert.Equal(2, gd.GetFirstWeapon()!.typeId);
    }

    [Fact]
    public void SlotLookupPrefersTheMergeSlot()
    {
        // Puts a platform slot with the id of a merge slot in front as a decoy. Level 9 marks it,
        // so getting it back would show that the platform list was searched first.
        gd.staticData.platformSlots = [new SlotData { instanceId = 100, level = 9 }, .. gd.staticData.platformSlots];
        Assert.NotEqual(9, gd.GetSlotById(100)!.level);
        Assert.Equal(201, gd.GetSlotById(201)!.instanceId);
        Assert.Null(gd.GetSlotById(999));
        Assert.Equal(7, gd.GetWeaponStoreInstanceByTypeId(7)!.typeId);
        Assert.Null(gd.GetWeaponStoreInstanceByTypeId(77));
    }

    [Fact]
    public void CurrencyUpdatesFireTheirEventsAndDoNotSave()
    {
        // UpdateGold and UpdateCrystal take a difference, SetGold a new total. The gold therefore
        // ends at 10 whatever came before, and 5 crystals are taken off.
        gd.UpdateGold(500);
        gd.SetGold(10);
        gd.UpdateCrystal(-5);
        Assert.Equal(10.0, gd.persistentData.playerData.playerGold);
        Assert.Equal(15, gd.persistentData.inventoryData.playerCrystal);
        Assert.Equal([EventName.GoldChanged, EventName.GoldChanged, EventName.CrystalChanged], events);
        Assert.False(File.Exists(DataPath("persistentData.json")));
    }

    [Fact]
    public void LevelRecordsFollowTheBestEverReached()
    {
        gd.UpdateMaxMergeLevel(6);
        gd.UpdateMaxMergeLevel(4);
        // The current merge level follows the last call, even down to 4, while the lifetime record
        // keeps the 6. Enemy levels below work alike, and the achievement follows the record of
        // 12, not the current 10.
        Assert.Equal((4, 6), (gd.persistentData.playerData.maxMergeLevel, gd.persistentData.persistentPlayerData.lifetimeMaxWeaponLevel));

        gd.UpdateEnemyLevel(9);
        gd.UpdateEnemyLevel(12);
        gd.UpdateEnemyLevel(10);
        Assert.Equal((10, 12), (gd.persistentData.enemyData.enemyLevel, gd.persistentData.persistentPlayerData.lifetimeMaxWave));
        var wave = gd.GetAchievementByName("ReachWave1")!.PersistentData;
        Assert.Equal(12, wave.currentProgress);
        Assert.Equal(AchievementState.ReadyToClaim, wave.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReturningFiresResumeGameAndClearsTheAdFlag(bool pausedByAd)
    {
        gd.sessionData.pausedByAd = pausedByAd;
        Application.NotifyPause(true);
        Assert.Empty(events);
        Application.NotifyPause(false);
        // Leaving raises nothing; coming back raises the event exactly once, whether or not an ad
        // caused the pause.
        Assert.Equal([EventName.ResumeGame], events);
        Assert.False(gd.sessionData.pausedByAd);
    }

    [Fact]
    public void StoreListKeepsExistingEntriesAndAddsMissingTypes()
    {
        gd.persistentData.WeaponStoreList = [new WeaponStoreInstance { typeId = 3, boughtCount = 7 }];
        gd.InitWeaponsStoreList();
        Assert.Equal(50, gd.persistentData.WeaponStoreList.Count);
        // The existing entry keeps its place and its count of 7. The 49 missing types are appended
        // behind it, beginning with type 0.
        Assert.Equal((3, 7), (gd.persistentData.WeaponStoreList[0].typeId, gd.persistentData.WeaponStoreList[0].boughtCount));
        Assert.Equal(0, gd.persistentData.WeaponStoreList[1].typeId);
    }
}
