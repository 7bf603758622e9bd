namespace mobi.vantorel.data;

/// <summary>One tier of an achievement category.</summary>
public class AchievementStaticData
{
    public string name = "";
    public string googlePlayId = "";
    public string categoryName = "";
    public int index;
    public int maxProgress;
    public int rewardAmount;
}
