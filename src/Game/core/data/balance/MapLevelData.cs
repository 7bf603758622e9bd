namespace mobi.vantorel.data;

/// <summary>Per-map slot and weapon tables; part of the asset format but not read by the game.</summary>
public class MapLevelData
{
    public SlotData[] mergeSlots = [];
    public SlotData[] platformSlots = [];
    public WeaponData[] weapons = [];
}
