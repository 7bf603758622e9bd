using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>Where achievement steps are counted; the social manager takes this over once it exists.</summary>
internal interface IAchievementProgress
{
    void IncrementAchievement(string achievementCategory, int steps);
}

/// <summary>Counts steps in the saved tiers only, without reporting them to a game service.</summary>
internal sealed class LocalAchievementProgress : IAchievementProgress
{
    public void IncrementAchievement(string achievementCategory, int steps)
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        foreach (var a in gd.GetAchievementsByCategory(achievementCategory))
        {
            a.PersistentData.currentProgress += steps;
            if (a.PersistentData.currentProgress >= a.StaticData.maxProgress && a.PersistentData.state == AchievementState.Active)
                a.PersistentData.state = AchievementState.ReadyToClaim;
        }
    }
}
