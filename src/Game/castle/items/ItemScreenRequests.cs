using Engine;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>
/// How crates and gift chests reach the free upgrade and claim reward screens. The screens plug
/// themselves in; until they do, a crate opens without an offer and a chest pays its plain reward.
/// </summary>
public static class ItemScreenRequests
{
    /// <summary>Offers <c>extraLevelReward</c> levels for the crate; the screen answers through <see cref="CrateController.SpawnCrateNextFrame"/>.</summary>
    public static Action<int, CrateController>? FreeUpgrade;

    /// <summary>Shows a reward to claim; with the ad flag the screen offers it tripled.</summary>
    public static Action<RewardData, bool>? ClaimReward;

    static ItemScreenRequests() => Runtime.AddResetHook(static () =>
    {
        FreeUpgrade = null;
        ClaimReward = null;
    });

    public static void ShowFreeUpgradeScreen(int extraLevelReward, CrateController crate)
    {
        if (FreeUpgrade != null) FreeUpgrade(extraLevelReward, crate);
        else crate.SpawnCrateNextFrame(0);
    }

    public static void ShowClaimRewardScreen(RewardData rewardData, bool withAd)
    {
        if (ClaimReward != null)
        {
            ClaimReward(rewardData, withAd);
            return;
        }
        // What the claim screen does when it closes without the ad.
        RewardManager.Instance?.ClaimReward(rewardData, false, RewardManager.CurrentWave);
        GameDataController.Instance?.IncrementAchievement("GiftChest", 1);
        AnalyticsManager.LogEvent(AnalyticsEventName.GiftClaimed);
    }
}
