using System.Numerics;
using Engine;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// Slots of the merge courtyard and of the castle wall: a collider the drag ray hits, the
/// "PlacementPosition" a weapon stands on, the pulsing "Highlight" and the "Lock" padlock.
/// </summary>
public static class SlotTemplates
{
    /// <summary>Weapons in the courtyard are drawn larger than on the crowded wall top.</summary>
    public const float MergeWeaponScale = 1.25f;
    public const float PlatformWeaponScale = 1.35f;

    static readonly Color Stone = new(0.72f, 0.68f, 0.6f);
    static readonly Color StoneDark = new(0.52f, 0.48f, 0.42f);
    static readonly Color HighlightColor = new(0.45f, 1f, 0.45f, 1f);

    public static Template MergeSlot() => new("MergeSlot", () => Build("MergeSlot", CastleSetup.MergeSlotLayer, 2.7f, MergeWeaponScale, merge: true));

    public static Template PlatformSlot() => new("PlatformSlot", () => Build("PlatformSlot", CastleSetup.PlatformSlotLayer, 1.4f, PlatformWeaponScale, merge: false));

    static GameObject Build(string name, string layerName, float tile, float weaponScale, bool merge)
    {
        var layer = LayerMask.NameToLayer(layerName);
        var slot = new GameObject(name) { layer = layer };
        slot.AddComponent<SlotController>();
        var box = slot.AddComponent<BoxCollider>();
        if (merge)
        {
            box.size = new Vector3(tile, 0.6f, tile);
            box.center = new Vector3(0f, 0.3f, 0f);
        }
        else
        {
            // The wall top is seen almost edge-on, so a drop aimed at a weapon standing here
            // would pass over a flat box: this one rises to just under the weapon's own box
            // (which stays in front of it for pressing) and no other slot lies behind it.
            box.size = new Vector3(tile * 0.85f, 1.9f, tile * 0.85f);
            box.center = new Vector3(0f, 0.95f, 0f);
        }

        // Tile: a stone slab with a darker rim so the grid reads from far.
        Shape(slot, Cube, StoneDark, V(tile, 0.16f, tile), V(0, 0.08f, 0));
        Shape(slot, Cube, merge ? new Color(0.86f, 0.8f, 0.66f) : Stone, V(tile * 0.86f, 0.06f, tile * 0.86f), V(0, 0.18f, 0));

        var placement = Node(slot.transform, "PlacementPosition", V(0, 0.2f, 0));
        placement.layer = layer;
        placement.transform.localScale = new Vector3(weaponScale);

        var highlight = Node(slot.transform, "Highlight", V(0, 0.26f, 0));
        Shape(highlight, Ring, HighlightColor, V(tile * 0.98f, 1f, tile * 0.98f), Vector3.Zero, unlit: true);
        highlight.AddComponent<SlotHighlightController>();
        highlight.SetActive(false);

        var padlock = Node(slot.transform, "Lock", V(0, 0.26f, 0));
        var s = tile / 2.7f;
        Shape(padlock, Cube, new Color(0.35f, 0.32f, 0.3f, 0.55f), V(tile * 0.9f, 0.05f, tile * 0.9f), V(0, 0.02f, 0));
        Shape(padlock, Cube, new Color(0.95f, 0.75f, 0.2f), V(0.7f, 0.55f, 0.3f) * s, V(0, 0.45f * s, 0));
        Shape(padlock, Torus, new Color(0.75f, 0.75f, 0.8f), V(0.55f, 0.55f, 0.55f) * s, V(0, 0.8f * s, 0), V(90f, 0, 0));
        Shape(padlock, Cube, new Color(0.25f, 0.18f, 0.1f), V(0.12f, 0.2f, 0.32f) * s, V(0, 0.42f * s, 0));
        padlock.SetActive(false);
        return slot;
    }
}
