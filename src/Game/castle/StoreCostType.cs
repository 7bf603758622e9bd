namespace mobi.vantorel;

/// <summary>How a store row is priced; held in memory only.</summary>
public enum StoreCostType
{
    Gold = 0,
    Crystal = 1,
    Ad = 2,
    Locked = 3,
    AdTurnedGold = 4,
}
