using Engine;
namespace mobi.vantorel;

// The login series is checked once per start of the game.
public partial class RewardManager
{
    partial void CheckDailyRewardOnStart() => CheckDailyReward();

    public void CheckDailyReward()
    {
        var data = GameDataController.Instance;
        if (data == null) return;
        var days = DailyLoginSeries.Check(data.persistentData.timestampData, Clock.Now);
        if (days >= 1) DailyLoginSeries.GiveDailyReward(days, this);
    }
}
