using System.Numerics;
using Engine;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

// Idle hints (the hand points at something the player could do) and the development keys.
public partial class LevelGenerator
{
    /// <summary>What a hint shows; the hint hand maps it to its own state.</summary>
    public enum HintKind { LevelUp, MergeWeapons, PlaceWeaponToPlatform, OpenCrate }

    protected override void Update()
    {
        if (gd == null) return;
        if (IsHandIdle())
        {
            CheckLevelUp();
            CheckAvailableMerge();
            CheckWeaponPlacement();
            CheckUnopenedCrate();
        }
        CheckDebugKeys();
    }

    public void RestartIdleHints()
    {
        availableMergeCountdown = MergeHintPeriod;
        weaponPlacementCountdown = PlacementHintPeriod;
    }

    /// <summary>Whether the hint hand is showing nothing; without a hand it always is.</summary>
    static bool IsHandIdle() => HandController.Instance is not { } hand || hand.HandState == HandState.Inactive;

    // The hint hand decides whether it may show them.
    static void ShowHandAndTap(GameObject target, Vector2 initialHandPosOffset, HintKind state, float interval) =>
        HandController.Instance?.ShowHandAndTap(target, initialHandPosOffset, ToHandState(state), interval);

    static void ShowHandAndMove(Vector2 initialPos, Vector2 offset, HintKind state) =>
        HandController.Instance?.ShowHandAndMove(initialPos, offset, ToHandState(state));

    public static HandState ToHandState(HintKind kind) => kind switch
    {
        HintKind.LevelUp => HandState.LevelUp,
        HintKind.MergeWeapons => HandState.MergeWeapons,
        HintKind.PlaceWeaponToPlatform => HandState.PlaceWeaponToPlatform,
        _ => HandState.OpenCrate,
    };

    void CheckLevelUp()
    {
        levelUpCountdown -= Time.deltaTime;
        if (levelUpCountdown > 0f || levelUpButton == null || !levelUpButton.activeInHierarchy) return;
        ShowHandAndTap(levelUpButton, new Vector2(0f, -60f), HintKind.LevelUp, 0.2f);
        levelUpCountdown = LevelUpHintPeriod;
    }

    void CheckAvailableMerge()
    {
        availableMergeCountdown -= Time.deltaTime;
        if (availableMergeCountdown > 0f) return;
        var list = Data.persistentData.WeaponList;
        WeaponInstance? from = null, to = null;
        var keptType = -1;
        // The highest type with a pair wins, and of it the first weapon in the list with the first
        // partner after it in the list. Looked for every frame while no merge is possible, so the
        // cheap tests come first and a weapon's search ends at its first partner.
        foreach (var a in list)
        {
            if (from != null && keptType >= a.typeId) continue;
            if (!a.model.Alive()) continue;
            foreach (var b in list)
            {
                if (a.typeId != b.typeId || b.slotId == a.slotId || !b.model.Alive()) continue;
                keptType = a.typeId;
                // Towards the castle when one of them already stands there.
                (from, to) = b.IsOnPlatform() ? (a, b) : (b, a);
                break;
            }
        }
        if (from == null || to == null || keptType + 1 >= Data.staticData.weapons.Length) return;
        var start = Viewport(from.model!);
        ShowHandAndMove(start, Viewport(to.model!) - start, HintKind.MergeWeapons);
        availableMergeCountdown = MergeHintPeriod;
    }

    void CheckWeaponPlacement()
    {
        weaponPlacementCountdown -= Time.deltaTime;
        if (weaponPlacementCountdown > 0f) return;
        WeaponInstance? best = null;
        foreach (var w in Data.persistentData.WeaponList)
            if (w.model.Alive() && (best == null || w.typeId > best.typeId)) best = w;
        var slot = FindEmptyPlatformSlot();
        if (best == null || best.IsOnPlatform() || slot == null || !slot.model.Alive()) return;
        var start = Viewport(best.model!);
        ShowHandAndMove(start, Viewport(slot.model) - start, HintKind.PlaceWeaponToPlatform);
        weaponPlacementCountdown = PlacementHintPeriod;
    }

    void CheckUnopenedCrate()
    {
        unopenedCrateCountdown -= Time.deltaTime;
        if (unopenedCrateCountdown > 0f) return;
        var crate = GameObject.FindWithTag("Crate");
        if (crate == null) return;
        ShowHandAndTap(crate, Vector2.Zero, HintKind.OpenCrate, 0.2f);
        unopenedCrateCountdown = UnopenedCrateHintPeriod;
    }

    static Vector2 Viewport(GameObject go)
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var v = cam.WorldToViewportPoint(go.transform.position);
        return new Vector2(v.X, v.Y);
    }

    static readonly KeyCode[] WeaponKeys =
    [
        KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5,
        KeyCode.Keypad6, KeyCode.Keypad7, KeyCode.Keypad8, KeyCode.Keypad9, KeyCode.Keypad0,
    ];

    // Crates and high-level weapons for free: development builds only.
    void CheckDebugKeys()
    {
        if (!Application.isDevelopmentBuild) return;
        var b = Input.GetKey(KeyCode.LeftControl) ? 10
            : Input.GetKey(KeyCode.RightControl) ? 20
            : Input.GetKey(KeyCode.LeftAlt) ? 30
            : Input.GetKey(KeyCode.Space) ? 40
            : 0;
        if (Input.GetKeyDown(KeyCode.F)) SpawnCrate();
        if (Input.GetKeyDown(KeyCode.G))
        {
            forceUpgradeAtNextCrate = true;
            SpawnCrate();
        }
        for (var i = 0; i < WeaponKeys.Length; i++)
        {
            if (!Input.GetKeyDown(WeaponKeys[i])) continue;
            // Keypad 1 drops a crate of the base type; the others place weapons b+1 ... b+9.
            var typeId = b + i;
            if (typeId >= Data.staticData.weapons.Length) continue;
            SpawnWeapon(typeId, newWeapon: true, withCrate: i == 0, periodic: false);
        }
    }
}
