namespace mobi.vantorel;

/// <summary>Where achievement steps are counted; the social manager takes this over when it wakes.</summary>
internal interface IAchievementProgress
{
    void IncrementAchievement(string achievementCategory, int steps);
}

/// <summary>
/// Counting before the social manager is up (old progress granted at start-up): the same counting,
/// also sent to the game service, which needs no sign-in to take increments.
/// </summary>
internal sealed class LocalAchievementProgress : IAchievementProgress
{
    public void IncrementAchievement(string achievementCategory, int steps) => SocialManager.CountSteps(achievementCategory, steps);
}
