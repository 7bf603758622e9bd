using mobi.vantorel.data.v2;

namespace mobi.vantorel;

/// <summary>
/// The login series of up to fifteen days, kept in two saved dates: the day the series started
/// and the last day counted. Checked once per start of the game.
/// </summary>
public static class DailyLoginSeries
{
    public const int SeriesLength = 15;
    /// <summary>A series start further back than this means no series is running.</summary>
    public const int NoSeriesDays = 2000;

    /// <summary>Whole days from a stored date to a moment, the difference truncated.</summary>
    public static int DayCount(DateTime from, DateTime to) => (int)(to - from).TotalDays;

    /// <summary>
    /// Updates the series for a start at <paramref name="now"/> (local time) and returns the day of
    /// the series to grant, 1 to 15, or 0 when nothing is due. The dates change in memory only.
    /// </summary>
    public static int Check(TimestampData t, DateTime now)
    {
        var today = now.Date;
        DateTime first = t.firstDailyLoginTime;
        if (DayCount(first, now) > NoSeriesDays)
        {
            // Today counts as the new series' start, so its first reward comes tomorrow even when
            // the last counted day is further back (a finished series).
            t.firstDailyLoginTime = today;
            t.lastDailyLoginTime = today;
            return 0;
        }
        var d = DayCount(t.lastDailyLoginTime, now);
        if (d == 1)
        {
            t.lastDailyLoginTime = today;
            if (DayCount(first, now) <= SeriesLength)
            {
                var days = DayCount(first, today);
                return days >= 1 ? days : 0;
            }
            // The series is over; the next start finds none running.
            t.firstDailyLoginTime = first.AddYears(-10);
            return 0;
        }
        if (d >= 2)
        {
            t.firstDailyLoginTime = today;
            t.lastDailyLoginTime = today;
        }
        // d <= 0: already counted today, or the clock went back.
        return 0;
    }

    /// <summary>Grants day <paramref name="days"/> (saved by the grant) and then shows the series.</summary>
    public static void GiveDailyReward(int days, IRewardGranting rewards)
    {
        var gd = GameDataController.Instance;
        if (gd == null || days < 1) return;
        var table = gd.staticData.dailyRewards;
        if (days > table.Length)
        {
            Engine.Debug.LogError($"No daily reward for day {days}; the balance data lists {table.Length}");
            return;
        }
        rewards.ClaimReward(table[days - 1], false, -1);
        var manager = ScreenRequests.Current;
        var rewardScreen = manager?.FindScreen<screen.DailyRewardScreenController>();
        rewardScreen?.UpdateWithDailyRewardItems(days - 1);
        manager?.ShowDailyRewardScreen();
    }
}
