/*
 * Finds weapons, slots, store entries and achievements by scanning lists held in memory, and
 * writes currency and progress into the persistent data. Reading and emptying a slot share one
 * index search, so both act on the same weapon. Currency changes store the new balance first and
 * then raise an event, so a listener that reads the balance sees the new one. The two level
 * updates also keep lifetime records, which only ever rise here.
 */
using System.Text;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

// Lookups return null when nothing matches; none of the updates saves.
public partial class GameDataController
{
    public WeaponInstance? GetWeaponInSlot(int slotId)
    {
        var index = IndexOfWeaponInSlot(slotId);
        return index >= 0 ? persistentData.WeaponList[index] : null;
    }

    /// <summary>
    /// An empty slot is left as it is. A removal shifts later weapons down one index, so indexes
    /// taken earlier no longer hold.
    /// </summary>
    public void RemoveWeaponFromList(int slotId)
    {
        var index = IndexOfWeaponInSlot(slotId);
        if (index >= 0) persistentData.WeaponList.RemoveAt(index);
    }

    // A plain loop: the free-slot checks ask for every slot every frame.
    int IndexOfWeaponInSlot(int slotId)
    {
        var list = persistentData.WeaponList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].slotId == slotId) return i;
        return -1;
    }

    public WeaponInstance? GetFirstWeapon() => persistentData.WeaponList.Count > 0 ? persistentData.WeaponList[0] : null;

    /// <summary>
    /// Merge slots are searched first, so an id present in both sets gives the merge slot.
    /// </summary>
    public SlotData? GetSlotById(int instanceId)
        => staticData.GetMergeSlotDataById(instanceId) ?? staticData.GetPlatformSlotDataById(instanceId);

    // A plain loop: prices are asked for many times per frame and must not allocate.
    public WeaponStoreInstance? GetWeaponStoreInstanceByTypeId(int typeId)
    {
        // The first entry of a type wins; FillBoughtCounts keeps the same rule, so both routes
        // give the same price.
        var list = persistentData.WeaponStoreList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].typeId == typeId) return list[i];
        return null;
    }

    /// <summary>Levels of the weapons in the merge area (true) or on the platforms, each followed by ", ".</summary>
    public string GetWeaponLevels(bool isMergeArea)
    {
        var text = new StringBuilder();
        foreach (var weapon in persistentData.WeaponList)
        {
            // With true, a platform weapon compares equal and is skipped; with false, a merge-area
            // weapon is.
            if (weapon.IsOnPlatform() == isMergeArea) continue;
            // A type without static data counts as level typeId + 1, so type 4 shows as 5.
            var level = staticData.GetWeaponDataByTypeId(weapon.typeId)?.level ?? weapon.typeId + 1;
            text.Append(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(", ");
        }
        return text.ToString();
    }

    public List<AchievementData> GetAchievementsByCategory(string category)
        => sessionData.Achievements.FindAll(a => a.StaticData.categoryName == category);

    public AchievementData? GetAchievementByName(string name) => sessionData.Achievements.Find(a => a.StaticData.name == name);

    public void UpdateGold(BigNumber delta)
    {
        persistentData.playerData.playerGold += delta;
        EventManager.TriggerEvent(EventName.GoldChanged);
    }

    public void SetGold(BigNumber value)
    {
        persistentData.playerData.playerGold = value;
        EventManager.TriggerEvent(EventName.GoldChanged);
    }

    public void UpdateCrystal(int delta)
    {
        persistentData.inventoryData.playerCrystal += delta;
        EventManager.TriggerEvent(EventName.CrystalChanged);
    }

    public void UpdateMaxMergeLevel(int level)
    {
        // The current value is overwritten even by a lower level; only the lifetime record is
        // guarded.
        persistentData.playerData.maxMergeLevel = level;
        if (persistentData.persistentPlayerData.lifetimeMaxWeaponLevel < level)
            persistentData.persistentPlayerData.lifetimeMaxWeaponLevel = level;
    }

    public void UpdateEnemyLevel(int level)
    {
        persistentData.enemyData.enemyLevel = level;
        var player = persistentData.persistentPlayerData;
        if (player.lifetimeMaxWave < level)
        {
            // Only waves beyond the record count: a record of 10 and level 13 add 3. This must run
            // before the record is raised, or the difference would be 0.
            IncrementAchievement("ReachWave", level - player.lifetimeMaxWave);
            player.lifetimeMaxWave = level;
        }
    }
}
