/*
 * Handles moving a weapon by pointer, from press to drop. OnMouseDown records the press,
 * OnMouseDrag starts the drag once the pointer has moved far enough, and FollowPointer carries the
 * weapon and keeps targetSlot up to date. OnMouseUp ends the drag and lets DropOn choose between
 * placing, swapping, merging and returning. A move must change both the transform's parent and the
 * slotId in the weapon's data, followed by a save.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel;

// Press, drag on the horizontal plane, and release: place, swap, merge, trash or return.
public partial class WeaponController
{
    /// <summary>
    /// Shared buffer for OverTrashButton, so a release needs no new list.
    /// </summary>
    static readonly List<RaycastResult> uiHits = new();

    protected override void OnMouseDown()
    {
        // The UI blocks a press, except on the weapon the tutorial points at.
        if (Utils.IsTouchOverUi() && !IsTargetOfTutorial) return;
        mouseDown = true;
        initialDragMousePosition = Input.mousePosition;
    }

    protected override void OnMouseDrag()
    {
        if (Utils.IsTouchOverUi() && !IsTargetOfTutorial)
        {
            // Sliding onto the UI cancels the press, so a new one is needed to start a drag. A
            // drag already running still ends properly, since OnMouseUp also accepts dragging.
            mouseDown = false;
            return;
        }
        // The dragging check makes the steps below run once per drag.
        if (!mouseDown || dragging || !PastThreshold()) return;
        HandController.Instance?.HideHand();
        if (levelGenerator != null)
        {
            levelGenerator.RestartIdleHints();
            levelGenerator.HighlightAvailableSlots();
        }
        SetWeaponDrag(true);
        BeginLift();
        transform.rotation = MathUtil.Euler(0f, 320f, 0f);
        // Drops any slot left from an earlier drag, so a release before a new one is found sends
        // the weapon home.
        targetSlot = null;
    }

    /// <summary>
    /// Compares the press point with the current one in viewport coordinates, together with the
    /// screen size. Without a camera no drag starts.
    /// </summary>
    bool PastThreshold()
    {
        var cam = mainCamera ?? Camera.main;
        if (cam == null) return false;
        var a = cam.ScreenToViewportPoint(new Vector3(initialDragMousePosition, 0f));
        var b = cam.ScreenToViewportPoint(new Vector3(Input.mousePosition, 0f));
        return Utils.CalculateViewportDistance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), Screen.width, Screen.height) >= DragThreshold;
    }

    void FollowPointer()
    {
        var cam = mainCamera ?? Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector3(Input.mousePosition, 0f));
        if (!plane.Raycast(ray, out var enter))
        {
            // The pointer's ray misses the drag plane: the weapon stays where it is, and a release
            // now returns it.
            targetSlot = null;
            return;
        }
        transform.position = ray.GetPoint(enter);
        targetSlot = SlotUnder(ray);
        KeepGridSize(cam);
        MarkDropTarget();
    }

    // Weapons and crates stand on their slot's layer; a hit on one counts as its slot, and the
    // dragged weapon itself never hides what lies under it.
    Transform? SlotUnder(Ray ray)
    {
        var hits = Physics.RaycastAll(ray, float.PositiveInfinity, LayerMask.GetMask(CastleSetup.MergeSlotLayer, CastleSetup.PlatformSlotLayer));
        foreach (var hit in hits)
        {
            var t = hit.transform;
            // The ray usually passes through the carried weapon too, so its own colliders are
            // skipped.
            if (t.IsChildOf(transform)) continue;
            var slot = t.gameObject.GetComponentInParent<SlotController>();
            // A hit without a SlotController above it is still returned; DropOn then gets a null
            // target and sends the weapon back.
            return slot != null ? slot.transform : t;
        }
        return null;
    }

    protected override void OnMouseUp()
    {
        // Only a press that this weapon took (or a drag it runs) ends here.
        if (!mouseDown && !dragging) return;
        mouseDown = false;
        // Read before SetWeaponDrag(false), so that EndLift runs only after a real drag and not
        // after a plain tap.
        var wasDragging = dragging;
        SetWeaponDrag(false);
        if (wasDragging) EndLift();
        levelGenerator?.ClearSlotHighlights();

        // Comes before the crate is opened, so a crate let go over the UI stays closed.
        if (Utils.IsTouchOverUi() && !IsTargetOfTutorial)
        {
            if (OverTrashButton()) DeleteWeapon();
            else ReturnToSlot();
            return;
        }

        // A tap or a drop opens the crate. It is saved here because ReturnToSlot, where a plain
        // tap ends, does not save.
        if (!WeaponInstanceData.isCrateOpened)
        {
            WeaponInstanceData.isCrateOpened = true;
            animator = GetComponentInChildren<Animator>(true);
            Data.Save();
        }

        var current = GetComponentInParent<SlotController>();
        var targetController = targetSlot.Alive() ? targetSlot.gameObject.GetComponent<SlotController>() : null;
        // A release over no slot, or over the weapon's own, falls through to ReturnToSlot.
        if (targetSlot.Alive() && targetController != current)
        {
            DropOn(targetController, current);
            targetSlot = null;
            EventManager.TriggerEvent(EventName.UpdateSpawnButton);
            return;
        }
        ReturnToSlot();
    }

    void DropOn(SlotController? target, SlotController? current)
    {
        if (target == null)
        {
            ReturnToSlot();
            return;
        }
        if (target.IsMerging)
        {
            ReturnToSlot();
            return;
        }
        var targetId = target.StaticSlotData.instanceId;
        var other = Data.GetWeaponInSlot(targetId);
        // Occupancy comes from the weapon data, not from the slot's children.
        if (other == null)
        {
            PlaceWeaponToEmptySlot(target);
            return;
        }
        // An unopened crate can be neither merged nor swapped, and a swap needs a current slot to
        // send the other weapon to.
        if (other == WeaponInstanceData || !other.isCrateOpened || target.IsMerging || current == null)
        {
            ReturnToSlot();
            return;
        }
        // A type missing from the static data counts as typeId + 1, so type 4 is level 5.
        var otherLevel = Data.staticData.GetWeaponDataByTypeId(other.typeId)?.level ?? other.typeId + 1;
        // Equal levels merge unless already at the top: with 10 weapons, two of level 9 merge but
        // two of level 10 swap.
        if (otherLevel == WeaponStaticData.level && otherLevel < Data.staticData.weapons.Length)
            StartCoroutine(MergeWeapons(current, other.typeId, target));
        else
            SwapWeapons(target, current, other);
    }

    static bool OverTrashButton()
    {
        EventSystem.RaycastAll(Input.mousePosition, uiHits);
        // The button is recognised by its object name, so renaming it would stop deletion.
        foreach (var hit in uiHits)
            if (hit.gameObject != null && hit.gameObject.name == "TrashButton") return true;
        return false;
    }

    // The list changes without a save; the next save writes it.
    void DeleteWeapon()
    {
        // The data entry is found by slot, so slotId must still be the weapon's own here.
        Data.RemoveWeaponFromList(WeaponInstanceData.slotId);
        Destroy(gameObject);
    }

    /// <summary>
    /// Resets local values only, so home is the current parent and the saved data stays as it was.
    /// </summary>
    void ReturnToSlot()
    {
        transform.localPosition = Vector3.Zero;
        if (transform.parent != null && transform.parent.gameObject.layer == LayerMask.NameToLayer(CastleSetup.MergeSlotLayer))
            transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
        if (model != null) model.localRotation = Quaternion.Identity;
        targetSlot = null;
    }

    void PlaceWeaponToEmptySlot(SlotController target)
    {
        var placement = target.transform.Find("PlacementPosition") ?? target.transform;
        // Passing false keeps the local values, which still hold the drag's offset and turn until
        // they are reset below.
        transform.SetParent(placement, false);
        if (placement.gameObject.layer == LayerMask.NameToLayer(CastleSetup.MergeSlotLayer))
        {
            transform.localScale = Vector3.One;
            transform.localRotation = Quaternion.Identity;
            if (model != null) model.localRotation = Quaternion.Identity;
        }
        else
        {
            transform.localRotation = Quaternion.Identity;
            if (model != null) model.localRotation = Quaternion.Identity;
            // This tutorial step moves on only for a placement outside the merge slot layer.
            if (Data.persistentData.persistentPlayerData.tutorialState == TutorialState.Placement2)
            {
                levelGenerator?.SpawnCrate();
                ScreenRequests.Current?.ShowAndAdvanceTutorialScreen();
            }
        }
        transform.localPosition = Vector3.Zero;
        WeaponInstanceData.slotId = target.StaticSlotData.instanceId;
        Data.Save();
    }

    void SwapWeapons(SlotController target, SlotController current, data.v2.WeaponInstance other)
    {
        var targetPlacement = target.transform.Find("PlacementPosition") ?? target.transform;
        var currentPlacement = current.transform.Find("PlacementPosition") ?? current.transform;
        transform.SetParent(targetPlacement, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        if (model != null) model.localRotation = Quaternion.Identity;
        WeaponInstanceData.slotId = target.StaticSlotData.instanceId;
        // The data is swapped even when the other weapon has no live model.
        if (other.model.Alive())
        {
            other.model.transform.SetParent(currentPlacement, false);
            other.model.transform.localPosition = Vector3.Zero;
            other.model.transform.localRotation = Quaternion.Identity;
        }
        // Both slot ids change before the single save, so it never records two weapons in one
        // slot. Dragging from slot 2 onto 5 leaves this weapon with 5 and the other with 2.
        other.slotId = current.StaticSlotData.instanceId;
        Data.Save();
    }
}
