using mobi.vantorel;

namespace Host.Bot;

/// <summary>The castle as the player sees it: weapons on the merge area and the platforms, and the usable free slots.</summary>
public sealed class Board
{
    public sealed record Piece(WeaponController weapon, int slotId, int typeId);

    public readonly List<Piece> MergeArea = new(), Platforms = new(), All = new();
    public readonly List<SlotController> FreePlatformSlots = new();
    public int FreeMergeSlots;
    public int MaxTypeId;

    public static Board? Read()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return null;
        var board = new Board { MaxTypeId = gd.staticData.weapons.Length - 1 };
        var taken = new HashSet<int>();
        foreach (var w in gd.persistentData.WeaponList) taken.Add(w.slotId);
        foreach (var w in Engine.GameObject.FindObjectsOfType<WeaponController>())
        {
            var inst = w.WeaponInstanceData;
            if (w.dragging || !inst.isCrateOpened) continue;
            var piece = new Piece(w, inst.slotId, inst.typeId);
            board.All.Add(piece);
            (inst.IsOnPlatform() ? board.Platforms : board.MergeArea).Add(piece);
        }
        var level = gd.persistentData.playerData.playerLevel;
        foreach (var slot in Engine.GameObject.FindObjectsOfType<SlotController>())
        {
            var s = slot.StaticSlotData;
            if (level < s.level || taken.Contains(s.instanceId)) continue;
            // A slot whose collider is off takes no drop (the tutorial leaves only the one it teaches on).
            if (slot.GetComponent<Engine.BoxCollider>() is { enabled: false }) continue;
            if (s.instanceId >= mobi.vantorel.data.v2.WeaponInstance.FirstPlatformSlotId) board.FreePlatformSlots.Add(slot);
            else board.FreeMergeSlots++;
        }
        board.FreePlatformSlots.Sort((a, b) => a.StaticSlotData.instanceId.CompareTo(b.StaticSlotData.instanceId));
        return board;
    }
}
