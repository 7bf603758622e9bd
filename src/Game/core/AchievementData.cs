using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>An achievement tier: its balance record and its saved progress.</summary>
public class AchievementData
{
    public AchievementStaticData StaticData;
    public AchievementPersistentData PersistentData;

    public AchievementData(AchievementStaticData staticData, AchievementPersistentData persistentData)
    {
        StaticData = staticData;
        PersistentData = persistentData;
    }
}
