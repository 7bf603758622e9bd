using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>One slot of the merge area or of the castle wall.</summary>
public class SlotController : Behaviour
{
    /// <summary>True while a merge into this slot runs; drops are refused meanwhile.</summary>
    public bool IsMerging;
    public SlotData StaticSlotData = new();
}
