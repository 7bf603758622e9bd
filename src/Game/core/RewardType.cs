namespace mobi.vantorel;

/// <summary>Kinds of reward; stored as integers in the balance data.</summary>
public enum RewardType
{
    Gold = 0,
    Crystal = 1,
    Speed = 2,
    LuckySpin = 3,
}
