using Engine;

namespace mobi.vantorel;

/// <summary>What a weapon being dragged and merged asks of the level generator.</summary>
public interface IMergeBoard
{
    /// <summary>The idle merge and placement hints wait their whole periods again.</summary>
    void RestartIdleHints();

    void HighlightAvailableSlots();

    void ClearSlotHighlights();

    void SpawnCrate();

    /// <summary>Puts the merged weapon of <paramref name="typeId"/> into the slot.</summary>
    GameObject? MergeWeapons(int slotId, int typeId);
}
