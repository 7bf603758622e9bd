using System.Numerics;
using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

// The drag plane sits well above the slots, towards the camera: a weapon carried there at its
// own scale would swell to cover half the courtyard. It is shrunk by the depth it gained, so on
// screen it stays a little larger than on its slot, tilted as if held, and its label with it.
public partial class WeaponController
{
    /// <summary>How much larger than on its slot a carried weapon looks.</summary>
    public const float LiftScale = 1.1f;
    const float TiltPitch = -14f;
    const float MaxSway = 18f;

    Vector3 liftHome;
    float liftLabelSize;
    float sway;
    Vector2 lastPointer;
    SlotController? markedSlot;

    void BeginLift()
    {
        liftHome = transform.position;
        liftLabelSize = levelText != null ? levelText.size : 0f;
        sway = 0f;
        lastPointer = Input.mousePosition;
    }

    void KeepGridSize(Camera cam)
    {
        var eye = cam.transform.position;
        var home = Vector3.Distance(eye, liftHome);
        var k = home > 1e-3f ? Vector3.Distance(eye, transform.position) / home : 1f;
        var factor = k * LiftScale;
        transform.localScale = new Vector3(factor);
        if (levelText != null) levelText.size = liftLabelSize * factor;

        // Leans into the way it is carried, and settles when the pointer rests.
        var moved = Input.mousePosition.X - lastPointer.X;
        lastPointer = Input.mousePosition;
        var dt = MathF.Max(Time.deltaTime, 1e-4f);
        var wanted = Math.Clamp(-moved / dt * 0.02f, -MaxSway, MaxSway);
        sway += (wanted - sway) * MathF.Min(1f, 10f * dt);
        transform.rotation = MathUtil.Euler(TiltPitch, 320f, sway);
    }

    void EndLift()
    {
        transform.localScale = Vector3.One;
        if (levelText != null && liftLabelSize > 0f) levelText.size = liftLabelSize;
        MarkSlot(null, DropKind.None);
    }

    /// <summary>What dropping here would do, by the same rules as the drop itself.</summary>
    public DropKind DropKindAt(SlotController? target)
    {
        var current = GetComponentInParent<SlotController>();
        if (target == null || target == current || target.IsMerging) return DropKind.None;
        var other = Data.GetWeaponInSlot(target.StaticSlotData.instanceId);
        if (other == null) return DropKind.Move;
        if (other == WeaponInstanceData || !other.isCrateOpened || target.IsMerging || current == null) return DropKind.None;
        var otherLevel = Data.staticData.GetWeaponDataByTypeId(other.typeId)?.level ?? other.typeId + 1;
        return otherLevel == WeaponStaticData.level && otherLevel < Data.staticData.weapons.Length ? DropKind.Merge : DropKind.Swap;
    }

    void MarkDropTarget()
    {
        var target = targetSlot.Alive() ? targetSlot.gameObject.GetComponent<SlotController>() : null;
        MarkSlot(target, DropKindAt(target));
    }

    void MarkSlot(SlotController? slot, DropKind kind)
    {
        if (markedSlot != null && markedSlot != slot) Highlight(markedSlot)?.Mark(DropKind.None);
        markedSlot = kind == DropKind.None ? null : slot;
        if (markedSlot != null) Highlight(markedSlot)?.Mark(kind);
    }

    static SlotHighlightController? Highlight(SlotController slot) =>
        slot.transform.Find("Highlight")?.gameObject.GetComponent<SlotHighlightController>();
}
