/*
 * Asks DailyLoginSeries which day is due and grants it through this manager; 0 or no data grants
 * nothing.
 */
using Engine;
namespace mobi.vantorel;

public partial class RewardManager
{
    public void CheckDailyReward()
    {
        var data = GameDataController.Instance;
        if (data == null) return;
        var days = DailyLoginSeries.Check(data.persistentData.timestampData, Clock.Now);
        if (days >= 1) DailyLoginSeries.GiveDailyReward(days, this);
    }
}
