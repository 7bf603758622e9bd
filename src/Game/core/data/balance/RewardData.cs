namespace mobi.vantorel.data;

/// <summary>A reward as the gift chests, the spin and the daily series describe it.</summary>
public class RewardData
{
    public double amount;
    public int subTypeId;
    public RewardType typeId;
}

public class DailyRewardData : RewardData
{
    public int subTextId;
}

public class SpinRewardData : RewardData
{
    public float weight;
}
