using System.Numerics;
using Host.Bot;
using Engine;
using Engine.UI;
using mobi.vantorel;

namespace Host.Monkey;

/// <summary>
/// What a restless player's hand can reach right now: anything interactable on top of the
/// interface, any slot (full, empty or in the middle of a merge), crates, chests and open ground.
/// </summary>
public static class MonkeyReach
{
    /// <summary>The press point of every selectable a person could press now, in scene order.</summary>
    public static List<(Selectable what, Vector2 at)> Pressables()
    {
        var list = new List<(Selectable, Vector2)>();
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable() || s.gameObject.GetComponent<RectTransform>() == null) continue;
            var p = BotEyes.Centre(s.gameObject);
            if (BotEyes.OnScreen(p) && BotEyes.OnTop(s.gameObject, p)) list.Add((s, p));
        }
        return list;
    }

    /// <summary>Every slot's drop point on screen, with whether it is merging.</summary>
    public static List<(SlotController slot, Vector2 at)> Slots()
    {
        var list = new List<(SlotController, Vector2)>();
        foreach (var slot in GameObject.FindObjectsOfType<SlotController>())
        {
            var p = BotEyes.OfWorld(slot.transform.position + new Vector3(0f, 0.3f, 0f));
            if (p != null) list.Add((slot, p.Value));
        }
        list.Sort(static (a, b) => a.Item1.StaticSlotData.instanceId.CompareTo(b.Item1.StaticSlotData.instanceId));
        return list;
    }

    /// <summary>Where to press to pick up the weapon standing in a slot, or the slot itself when empty.</summary>
    public static Vector2 PickPoint(SlotController slot, Vector2 slotPoint)
    {
        var w = GameDataController.Instance?.GetWeaponInSlot(slot.StaticSlotData.instanceId)?.model;
        if (w == null || !w.Alive()) return slotPoint;
        return BotEyes.OfWorld(w.transform.position + new Vector3(0f, 0.8f, 0f)) ?? slotPoint;
    }

    /// <summary>Crates and flying chests on screen.</summary>
    public static List<Vector2> Items()
    {
        var list = new List<Vector2>();
        foreach (var c in GameObject.FindObjectsOfType<CrateController>())
            if (BotEyes.OfWorld(c.transform.position) is { } p) list.Add(p);
        foreach (var c in GameObject.FindObjectsOfType<GiftChestController>())
            if (BotEyes.OfWorld(c.transform.position) is { } p) list.Add(p);
        return list;
    }
}
