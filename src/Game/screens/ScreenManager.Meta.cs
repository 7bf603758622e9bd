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
}
