namespace mobi.vantorel.data.v2;

/// <summary>Saved progress of one achievement tier.</summary>
public class AchievementPersistentData
{
    public string name = "";
    public int currentProgress;
    public AchievementState state;
}
