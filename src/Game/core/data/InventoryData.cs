/*
 * Saved counters shared by both save formats; new players start with 20 crystals.
 */
namespace mobi.vantorel.data;

public class InventoryData
{
    public int bonusSpinCount;
    public bool dailySpinUsed;
    public int playerCrystal;
}
