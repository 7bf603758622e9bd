using Engine;

namespace mobi.vantorel;

/// <summary>
/// What the store, the player level and the prestige need from the level generator: building the
/// castle, unlocking slots and putting new weapons into free merge slots.
/// </summary>
public interface ICastleOperations
{
    void InitCastle();

    void UpdateSlots();

    /// <summary>Puts a weapon (or a crate) into a random free unlocked merge slot; false when there is none.</summary>
    bool SpawnWeapon(int typeId, bool newWeapon, bool withCrate, bool periodic);

    GameObject? SpawnWeaponAt(int slotId, int typeId, bool newWeapon, bool withCrate);

    /// <summary>Id of a random free unlocked merge slot, or -1.</summary>
    int FindEmptyMergeSlot();
}
