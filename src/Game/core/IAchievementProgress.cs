using Engine.Services;
using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>Where achievement steps are counted; the social manager takes this over when it wakes.</summary>
public interface IAchievementProgress
{
    void IncrementAchievement(string achievementCategory, int steps);
}

/// <summary>
/// Counting before the social manager is up (old progress granted at start-up): the same counting,
/// also sent to the game service, which needs no sign-in to take increments.
/// </summary>
internal sealed class LocalAchievementProgress : IAchievementProgress
{
    public void IncrementAchievement(string achievementCategory, int steps) => CountSteps(achievementCategory, steps);

    /// <summary>The counting itself, the social manager counts the same way.</summary>
    internal static void CountSteps(string category, int steps)
    {
        var gd = GameDataController.Instance;
        // Steps never take progress back.
        if (gd == null || steps <= 0) return;
        var tiers = gd.GetAchievementsByCategory(category);
        if (tiers.Count == 0) return;
        var service = Services.GameService;
        foreach (var a in tiers)
        {
            service.IncrementAchievement(a.StaticData.googlePlayId, steps);
            var p = a.PersistentData;
            p.currentProgress = (int)Math.Min(int.MaxValue, (long)p.currentProgress + steps);
            if (p.currentProgress >= a.StaticData.maxProgress && p.state == AchievementState.Active)
            {
                LogAchievement(AnalyticsEventName.AchievementCompleted, a);
                p.state = AchievementState.ReadyToClaim;
            }
        }
    }

    internal static void LogAchievement(string eventName, AchievementData a) =>
        AnalyticsManager.LogEvent(eventName, new Dictionary<string, object>
        {
            [AnalyticsEventName.NameParam] = a.StaticData.name,
            [AnalyticsEventName.CategoryParam] = a.StaticData.categoryName,
        });
}
