using Engine;
using Engine.Services;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Signs in to the game service and is the one place where achievement steps are counted and
/// claims are paid. Every step is sent to the service too; its answers are never read, so a failed
/// sign-in or increment changes nothing here.
/// </summary>
public class SocialManager : Behaviour, IAchievementProgress
{
    public static SocialManager? Instance;

    static SocialManager() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake()
    {
        var service = Services.GameService;
        Debug.Log("SocialManager: signing in to the game service");
        // Nothing waits for the result: counting works the same signed in or not.
        service.Authenticate();
        Instance = this;
        GameDataController.AchievementProgress = this;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (ReferenceEquals(GameDataController.AchievementProgress, this)) GameDataController.AchievementProgress = null!;
    }

    /// <summary>Counts the steps in every tier of the category; a tier reaching its target becomes claimable.</summary>
    public void IncrementAchievement(string achievementCategory, int steps) => LocalAchievementProgress.CountSteps(achievementCategory, steps);

    /// <summary>Pays a claimable tier once and reveals the next one.</summary>
    public void ClaimAchievement(string achievementName, string achievementCategory) => Claim(achievementName, achievementCategory);

    internal static bool Claim(string name, string category)
    {
        var gd = GameDataController.Instance;
        var a = gd?.GetAchievementByName(name);
        // Only a claimable tier pays: a second tap, or a row that is out of date, gets nothing.
        if (gd == null || a == null || a.PersistentData.state != AchievementState.ReadyToClaim) return false;
        a.PersistentData.state = AchievementState.Claimed;
        gd.UpdateCrystal(a.StaticData.rewardAmount);

        var previousClaimed = false;
        foreach (var tier in gd.GetAchievementsByCategory(category))
        {
            var p = tier.PersistentData;
            if (previousClaimed && p.state == AchievementState.Hidden)
                p.state = p.currentProgress < tier.StaticData.maxProgress ? AchievementState.Active : AchievementState.ReadyToClaim;
            previousClaimed = p.state == AchievementState.Claimed;
        }

        LocalAchievementProgress.LogAchievement(AnalyticsEventName.AchievementClaimed, a);
        EventManager.TriggerEvent(EventName.AchievementsUpdated);
        return true;
    }
}
