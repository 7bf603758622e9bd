/*
 * Turns the saved castle into scene objects and keeps the two in step. Start builds the slots,
 * puts the saved weapons on them, adds crates for time away and then starts the timed routines;
 * each step needs the one before. SlotData.model and WeaponInstance.model link the data to the
 * objects, and code that uses them checks that the object is still alive. New weapons and crates
 * enter through SpawnWeapon or SpawnWeaponAt, which also record and save them. The hint countdowns
 * set here are run down by Update.
 */
using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Builds the castle's slots from the balance data and is the only place where weapon objects
/// and crates come into being. Lives on the object tagged "GameController".
/// </summary>
public partial class LevelGenerator : Behaviour, IWeaponVisuals, IMergeBoard
{
    /// <summary>
    /// Hint periods are in seconds. The countdowns fall by frame time, and only while the hint hand
    /// is idle.
    /// </summary>
    public const float MergeHintPeriod = 10f;
    public const float PlacementHintPeriod = 5f;
    public const float UnopenedCrateHintPeriod = 15f;
    public const float LevelUpHintPeriod = 3f;

    /// <summary>Height of the merge courtyard below the wall top.</summary>
    public const float MergeAreaHeight = -9.2f;

    /// <summary>Where the enemy stops in front of the wall; platform slots face it.</summary>
    public static readonly Vector3 EnemyStopPoint = new(0f, 0.15f, 28f);

    public GameObject? levelUpButton;
    public Template? cratePrefab;
    public Template? upgradedCratePrefab;
    /// <summary>
    /// Scratch list of FindEmptyMergeSlot, refilled on every call; its contents mean nothing
    /// between calls.
    /// </summary>
    public List<int> emptySlots = new();
    public GameDataController? gd;
    public Template? giftChestPrefab;
    public Template? mergeSlotPrefab;
    public Template? platformSlotPrefab;
    /// <summary>
    /// Indexed by weapon type id, so the order must match the type ids in the balance data.
    /// </summary>
    public Template[] Weapons = [];
    /// <summary>
    /// Good for one crate: SpawnCrateAt clears it when it reads it.
    /// </summary>
    public bool forceUpgradeAtNextCrate;
    public float availableMergeCountdown;
    public float weaponPlacementCountdown;
    public float unopenedCrateCountdown;
    public float levelUpCountdown;

    // The slots built by the last PlaceSlots, in static order (platform first, then merge).
    readonly List<SlotData> builtPlatformSlots = new();
    readonly List<SlotData> builtMergeSlots = new();

    /// <summary>
    /// Looked up on first use and then kept, so members called before Start work too, provided the
    /// data controller exists.
    /// </summary>
    GameDataController Data => gd ??= GameDataController.Instance ?? throw new InvalidOperationException("The data controller must exist before the level generator starts");

    protected override void Start()
    {
        emptySlots = new List<int>();
        gd = GameDataController.Instance;
        InitCastle();
        // Must follow InitCastle. Crates need the slot objects as parents, and PlaceWeapons would
        // turn crate records that are already in the list into opened weapons.
        SpawnOfflineCrates();
        availableMergeCountdown = MergeHintPeriod;
        weaponPlacementCountdown = PlacementHintPeriod;
        unopenedCrateCountdown = UnopenedCrateHintPeriod;
        levelUpCountdown = LevelUpHintPeriod;
        StartCoroutine(SpawnPeriodicCrateRoutine());
        StartCoroutine(SpawnPeriodicGiftChestRoutine());
    }

    public void InitCastle()
    {
        // Slots first: a weapon is parented to the PlacementPosition of its slot's object and gets
        // no object without it.
        PlaceSlots();
        PlaceWeapons();
        EventManager.TriggerEvent(EventName.UpdateSpawnButton);
    }

    public void ResetAvailableMergeCountdown() => availableMergeCountdown = MergeHintPeriod;

    public void ResetWeaponPlacementCountdown() => weaponPlacementCountdown = PlacementHintPeriod;

    public void ResetUnopenedCrateCountdown() => unopenedCrateCountdown = UnopenedCrateHintPeriod;

    public void ResetLevelUpCountdown() => levelUpCountdown = LevelUpHintPeriod;

    // ---- slots ----

    void PlaceSlots()
    {
        var level = Data.persistentData.playerData.playerLevel;
        var slotsParent = GameObject.Find("Slots")?.transform;
        var statics = Data.staticData;
        var misc = statics.miscData;
        // Only the last entries count: they say how many slots of each kind exist at all.
        var platformCount = Math.Min(misc.platformSlotPerLevel.Length > 0 ? misc.platformSlotPerLevel[^1] : 0, statics.platformSlots.Length);
        // An empty table gives no slots, and the number of defined slots is the upper limit: a
        // last entry of 12 with 10 slots defined places 10.
        var mergeCount = Math.Min(misc.mergeSlotPerLevel.Length > 0 ? misc.mergeSlotPerLevel[^1] : 0, statics.mergeSlots.Length);
        builtPlatformSlots.Clear();
        builtMergeSlots.Clear();

        for (var i = 0; i < platformCount; i++)
        {
            var s = statics.platformSlots[i];
            if (platformSlotPrefab == null) break;
            // The balance data is flat: its posY becomes the world's Z, and the height is fixed
            // here.
            var go = platformSlotPrefab.Create(slotsParent, new Vector3(s.posX, 0f, s.posY), Quaternion.Identity);
            // Weapons are created under this transform, so turning it makes them face the enemy.
            go.transform.Find("PlacementPosition")?.LookAt(EnemyStopPoint);
            var marker = new Vector3(s.highlightPosX, 0.26f, s.highlightPosY);
            var highlight = go.transform.Find("Highlight");
            if (highlight != null) highlight.localPosition = marker;
            var padlock = go.transform.Find("Lock");
            if (padlock != null) padlock.localPosition = marker;
            AttachSlot(go, s, level);
            builtPlatformSlots.Add(s);
        }
        for (var i = 0; i < mergeCount; i++)
        {
            var s = statics.mergeSlots[i];
            if (mergeSlotPrefab == null) break;
            var go = mergeSlotPrefab.Create(slotsParent, new Vector3(s.posX, MergeAreaHeight, s.posY), Quaternion.Identity);
            AttachSlot(go, s, level);
            builtMergeSlots.Add(s);
        }
    }

    /// <summary>
    /// Links slot and object in both directions; SlotData.model is what later code uses to find the
    /// object. Only locking is done here, so the template itself must come unlocked.
    /// </summary>
    static void AttachSlot(GameObject go, SlotData s, int playerLevel)
    {
        var slot = go.GetComponent<SlotController>() ?? go.AddComponent<SlotController>();
        slot.StaticSlotData = s;
        s.model = go;
        if (playerLevel < s.level) SetLocked(go, true);
    }

    // A locked slot shows its padlock and takes no drops.
    static void SetLocked(GameObject slot, bool locked)
    {
        slot.transform.Find("Lock")?.gameObject.SetActive(locked);
        var box = slot.GetComponent<BoxCollider>();
        if (box != null) box.enabled = !locked;
    }

    /// <summary>
    /// Opens just the slots whose level equals the current one, so it has to run at every level
    /// gained: going from 4 to 6 with a single call would leave the slots of level 5 locked.
    /// </summary>
    public void UpdateSlots()
    {
        var level = Data.persistentData.playerData.playerLevel;
        var unlocked = false;
        foreach (var s in builtPlatformSlots.Concat(builtMergeSlots))
        {
            if (s.level != level || !s.model.Alive()) continue;
            SetLocked(s.model, false);
            unlocked = true;
        }
        if (unlocked) Data.Save();
    }

    /// <summary>
    /// Looks at the player level only; an occupied slot is available too. An unknown id gives
    /// false.
    /// </summary>
    public bool IsPlatformSlotAvailable(int instanceId)
    {
        var s = Data.staticData.GetPlatformSlotDataById(instanceId);
        return s != null && Data.persistentData.playerData.playerLevel >= s.level;
    }

    public bool IsMergeSlotAvailable(int instanceId)
    {
        var s = Data.staticData.GetMergeSlotDataById(instanceId);
        return s != null && Data.persistentData.playerData.playerLevel >= s.level;
    }

    /// <summary>
    /// Occupied slots light up as well, since only the level is tested.
    /// </summary>
    public void HighlightAvailableSlots()
    {
        foreach (var s in builtPlatformSlots) SetHighlight(s, IsPlatformSlotAvailable(s.instanceId));
        foreach (var s in builtMergeSlots) SetHighlight(s, IsMergeSlotAvailable(s.instanceId));
    }

    public void ClearSlotHighlights()
    {
        foreach (var s in builtPlatformSlots) SetHighlight(s, false);
        foreach (var s in builtMergeSlots) SetHighlight(s, false);
    }

    static void SetHighlight(SlotData s, bool on)
    {
        var h = s.model.Alive() ? s.model.transform.Find("Highlight") : null;
        // Written only on a change, so repeated calls cost little.
        if (h != null && h.gameObject.ActiveSelf != on) h.gameObject.SetActive(on);
    }

    bool IsFree(int slotId) => Data.GetWeaponInSlot(slotId) == null;

    /// <summary>
    /// Picks at random among the unlocked merge slots without a weapon record, or returns -1 when
    /// there are none. Two calls in a row may give different slots, so keep the id you intend to
    /// use.
    /// </summary>
    public int FindEmptyMergeSlot()
    {
        emptySlots.Clear();
        foreach (var s in Data.staticData.mergeSlots)
            if (IsFree(s.instanceId) && IsMergeSlotAvailable(s.instanceId)) emptySlots.Add(s.instanceId);
        return emptySlots.Count == 0 ? -1 : emptySlots[Rand.Range(0, emptySlots.Count)];
    }

    /// <summary>
    /// Unlike the merge search this is not random: the first match in static order wins, so a hint
    /// built on it keeps pointing at the same slot.
    /// </summary>
    public SlotData? FindEmptyPlatformSlot()
    {
        foreach (var s in Data.staticData.platformSlots)
            if (IsFree(s.instanceId) && IsPlatformSlotAvailable(s.instanceId)) return s;
        return null;
    }

    // ---- weapons ----

    void PlaceWeapons()
    {
        // Runs over a copy, because a list changed during a foreach throws. The records are
        // already in the list, so newWeapon is false; withCrate is false too, so a crate saved
        // unopened comes back as an opened weapon.
        foreach (var instance in Data.persistentData.WeaponList.ToArray())
            SpawnWeaponAt(instance, newWeapon: false, withCrate: false);
    }

    public bool SpawnWeapon(int typeId, bool newWeapon, bool withCrate, bool periodic)
    {
        var id = FindEmptyMergeSlot();
        // A full courtyard is an ordinary result, not an error; callers that need to know must
        // check the return value.
        if (id == -1) return false;
        if (withCrate)
        {
            SpawnCrateAt(id, typeId, periodic);
            AudioController.PlaySfx(SfxType.CrateSpawn, 0.2f, 1f);
        }
        else
        {
            SpawnWeaponAt(id, typeId, newWeapon, false);
            // Counts every fourth type from 4 to 48 under its level: type 8 raises WeaponL9Count,
            // while types 6 and 52 raise nothing. Crates are not counted at this point.
            if (typeId >= 4 && typeId <= 48 && typeId % 4 == 0)
                Data.IncrementAchievement("WeaponL" + (typeId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Count", 1);
        }
        return true;
    }

    public GameObject? SpawnWeaponAt(int slotId, int typeId, bool newWeapon, bool withCrate)
    {
        // A new weapon gets a fresh record, and nothing here checks that the slot is empty;
        // otherwise the slot's saved record is used.
        var instance = newWeapon ? new WeaponInstance { slotId = slotId, typeId = typeId } : Data.GetWeaponInSlot(slotId);
        if (instance == null)
        {
            Debug.LogWarning($"No saved weapon in slot {slotId}");
            return null;
        }
        return SpawnWeaponAt(instance, newWeapon, withCrate);
    }

    public GameObject? SpawnWeaponAt(WeaponInstance instance, bool newWeapon, bool withCrate)
    {
        // A save that names a slot or weapon type this build does not have keeps its record
        // but gets no object, instead of breaking the whole castle.
        var slot = Data.GetSlotById(instance.slotId);
        var parent = slot?.model.Alive() == true ? slot.model.transform.Find("PlacementPosition") : null;
        var weaponData = Data.staticData.GetWeaponDataByTypeId(instance.typeId);
        if (parent == null || weaponData == null || instance.typeId < 0 || instance.typeId >= Weapons.Length)
        {
            Debug.LogWarning($"Weapon of type {instance.typeId} in slot {instance.slotId} cannot be placed");
            return null;
        }
        var go = InstantiateWeapon(instance.typeId, parent);
        instance.isCrateOpened = !withCrate;
        instance.model = go;
        // Added only after the checks above, so a new weapon that cannot be placed leaves no
        // record behind.
        if (newWeapon) Data.persistentData.WeaponList.Add(instance);
        var weapon = go.GetComponent<WeaponController>();
        if (weapon != null)
        {
            weapon.UpdateData(instance, weaponData);
            weapon.FixRootPosition();
        }
        go.name = "WeaponInSlot";
        go.layer = parent.gameObject.layer;
        var p = go.transform.localPosition;
        // Drops the weapon to the slot's own height but keeps any sideways offset.
        go.transform.localPosition = new Vector3(p.X, 0f, p.Z);
        go.transform.localScale = Vector3.One;
        Data.Save();
        StartCoroutine(AnimateWeaponSpawnRoutine(go));
        return go;
    }

    /// <summary>
    /// Does no range check: the caller must pass a type id inside Weapons, as SpawnWeaponAt makes
    /// sure.
    /// </summary>
    public GameObject InstantiateWeapon(int typeId, Transform parent)
    {
        var go = Weapons[typeId].Create(parent);
        var animated = go.GetComponentInChildren<WeaponAnimationController>(true);
        if (animated != null) animated.transform.localScale = new Vector3(1.2f);
        return go;
    }

    public IEnumerator AnimateWeaponSpawnRoutine(GameObject go)
    {
        var s = 0f;
        go.transform.localScale = Vector3.Zero;
        while (s < 1f)
        {
            yield return null;
            // Merged or trashed while growing in.
            if (!go.Alive()) yield break;
            // Grows by 5 per second, so full size takes about 0.2 seconds, or 12 frames at 60
            // frames per second. The cap makes the last step land exactly on 1.
            s = MathF.Min(s + 5f * Time.deltaTime, 1f);
            go.transform.localScale = new Vector3(s);
        }
    }

    /// <summary>
    /// Creates the result only; removing the two merged weapons is not done here. Both countdowns
    /// restart, so a player who is merging is not shown these hints for a while.
    /// </summary>
    public GameObject? MergeWeapons(int slotId, int typeId)
    {
        availableMergeCountdown = MergeHintPeriod;
        weaponPlacementCountdown = PlacementHintPeriod;
        Data.IncrementAchievement("MergeWeapons", 1);
        return SpawnWeaponAt(slotId, typeId, newWeapon: true, withCrate: false);
    }

    /// <summary>A display-only copy of a weapon drawn over the interface.</summary>
    public GameObject? CreateWeaponVisual(int typeId, Vector3 pos, Transform parent)
    {
        // Has to come before the clamp, which throws when its upper bound is -1. Other type ids
        // out of range show the nearest weapon.
        if (Weapons.Length == 0) return null;
        var t = Math.Clamp(typeId, 0, Weapons.Length - 1);
        var go = Weapons[t].Create(parent);
        // Removed at once so the copy never starts firing or listening.
        DestroyImmediate(go.GetComponent<Rigidbody>());
        DestroyImmediate(go.GetComponent<WeaponController>());
        var text = go.transform.Find("WeaponTextContainer");
        if (text != null) DestroyImmediate(text.gameObject);
        go.transform.localScale *= 100f;
        go.transform.localRotation = MathUtil.Euler(-30f, -45f, 30f);
        go.transform.localPosition = pos;
        SetOverlayQueue(go);
        return go;
    }

    /// <summary>Marks every renderer of a display copy to draw over the interface.</summary>
    // Inactive parts too: level ornaments and animation poses switch children on later.
    static void SetOverlayQueue(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<ShapeRenderer>(true)) r.overlay = true;
    }
}
