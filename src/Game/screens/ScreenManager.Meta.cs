using mobi.vantorel.data;

namespace mobi.vantorel.screen;

// Requests of the achievements, daily reward, new merge level and reward screens.
public partial class ScreenManager
{
    public void ShowAchievementsScreen() => ShowScreen<AchievementsScreenController>();

    public void ShowDailyRewardScreen() => ShowScreen<DailyRewardScreenController>();

    public void ShowNewMergeScreen() => ShowScreen<NewMergeScreenController>();

    public void ShowClaimRewardScreen(RewardData rewardData, bool withAd) =>
        ShowScreen<ClaimRewardScreenController>()?.UpdateWithData(rewardData, withAd);

    public void ShowFreeUpgradeScreen(int extraLevelReward, IUpgradableCrate crate)
    {
        var screen = ShowScreen<FreeUpgradeScreenController>();
        if (screen == null)
        {
            // Without the screen the crate must still open.
            crate.SpawnCrateNextFrame(0);
            return;
        }
        screen.Crate = crate;
        screen.ExtraLevelReward = extraLevelReward;
        screen.UpdateWithData();
    }
}
