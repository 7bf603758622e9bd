/*
 * Decides when crates and gift chests appear and what a crate holds. Time away and the periodic
 * routine both go through SpawnCrate, which picks the type and leaves the slot to SpawnWeapon;
 * that calls back into SpawnCrateAt to create the object and its saved record. Gift chests take no
 * slot and leave no record here. Each path checks the tutorial state first, so early players are
 * not disturbed.
 */
using System.Collections;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

// Crates for the best merge so far, for time away and on a timer; gift chests at random intervals.
public partial class LevelGenerator
{
    /// <summary>Level of the weapon a crate holds for a best merged level <paramref name="maxMergeLevel"/>.</summary>
    public static int CrateWeaponLevel(int maxMergeLevel) => Math.Max(Math.Max(maxMergeLevel / 2 - 2, 1), maxMergeLevel - 13);

    public void SpawnCrate()
    {
        // The level becomes a zero-based type id. A best level of 20 gives max(8, 7) = 8, so type
        // 7; from 22 on the second term leads, and 30 gives level 17, type 16.
        var typeId = CrateWeaponLevel(Data.persistentData.playerData.maxMergeLevel) - 1;
        SpawnWeapon(typeId, newWeapon: true, withCrate: true, periodic: true);
        EventManager.TriggerEvent(EventName.UpdateSpawnButton);
    }

    public void SpawnCrateAt(int slotIndex, int typeId, bool periodic)
    {
        var slot = Data.GetSlotById(slotIndex);
        var parent = slot?.model.Alive() == true ? slot.model.transform.Find("PlacementPosition") : null;
        if (parent == null)
        {
            Debug.LogWarning($"No slot {slotIndex} for a crate");
            return;
        }
        // Later rules override earlier ones: chance, then the forced flag, then the tutorial step,
        // which always gets a plain crate. The flag is used up even when the tutorial overrules
        // it.
        var upgraded = periodic && Rand.value < Data.staticData.miscData.crateUpgradeChance;
        if (forceUpgradeAtNextCrate)
        {
            forceUpgradeAtNextCrate = false;
            upgraded = true;
        }
        if (Data.persistentData.persistentPlayerData.tutorialState == TutorialState.Placement2) upgraded = false;
        var template = upgraded ? upgradedCratePrefab : cratePrefab;
        var crate = template?.Create(parent);
        if (crate != null) crate.layer = parent.gameObject.layer;
        var instance = new WeaponInstance { slotId = slotIndex, isCrateOpened = false, typeId = typeId };
        if (crate != null) HandOverToCrate(crate, instance, upgraded);
        Data.persistentData.WeaponList.Add(instance);
        Data.Save();
    }

    /// <summary>Gives the crate object its weapon record.</summary>
    static void HandOverToCrate(GameObject crate, WeaponInstance instance, bool upgraded)
    {
        var controller = crate.GetComponent<CrateController>() ?? crate.AddComponent<CrateController>();
        controller.Instance = instance;
        controller.IsUpgradedCrate = upgraded;
    }

    public void SpawnOfflineCrates()
    {
        if (Data.persistentData.persistentPlayerData.tutorialState < TutorialState.MainTutorialFinished) return;
        var period = Data.staticData.miscData.offlineCrateSpawnPeriod;
        if (period <= 0f) return;
        var wanted = Data.sessionData.modifiedOfflineDuration / period;
        // Capped before the cast because a huge quotient does not fit an int; a negative duration
        // counts as zero. 1000 seconds away with a period of 300 give 3 crates.
        var count = wanted >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(MathF.Max(wanted, 0f));
        // Only an upper bound for the loop, as slots still locked by level are counted too.
        // SpawnCrate does its own search and places nothing when no unlocked slot is left.
        var emptyMergeSlots = 0;
        foreach (var s in Data.staticData.mergeSlots)
            if (IsFree(s.instanceId)) emptyMergeSlots++;
        count = Math.Min(count, emptyMergeSlots);
        for (var i = 0; i < count; i++) SpawnCrate();
    }

    public IEnumerator SpawnPeriodicCrateRoutine()
    {
        while (true)
        {
            // Waiting comes first, so the first crate appears one full period after the start.
            yield return new WaitForSeconds(Data.staticData.miscData.crateSpawnPeriod);
            if (Data.persistentData.persistentPlayerData.tutorialState > TutorialState.TapExplanation2) SpawnCrate();
        }
    }

    public IEnumerator SpawnPeriodicGiftChestRoutine()
    {
        var misc = Data.staticData.miscData;
        while (true)
        {
            // A new random wait is drawn for every chest.
            yield return new WaitForSeconds(Rand.Range(misc.giftChestSpawnTimeMin, misc.giftChestSpawnTimeMax));
            SpawnGiftChest();
        }
    }

    public void SpawnGiftChest()
    {
        if (Data.persistentData.persistentPlayerData.tutorialState <= TutorialState.TapExplanation2) return;
        giftChestPrefab?.Create();
    }
}
