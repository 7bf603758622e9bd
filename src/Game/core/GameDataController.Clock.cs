using Engine;

namespace mobi.vantorel;

// The wall clock as the game trusts it: time away counts from the latest moment ever seen, a
// stopped process or a sleeping laptop shows as a gap between two frames, and a clock moved back
// never leaves a waiting time stuck years ahead.
public partial class GameDataController
{
    /// <summary>A gap between two frames longer than this was time the game did not run.</summary>
    public static readonly TimeSpan FrameGapAway = TimeSpan.FromMinutes(1);

    /// <summary>The daily spin's own period; a reset time further ahead was set by a clock now moved back.</summary>
    public static readonly TimeSpan FreeSpinPeriod = TimeSpan.FromDays(1);

    bool frameSeen;

    long LatestSeenFileTime => Math.Max(persistentData.playerData.lastActiveTime.value, persistentData.timestampData.latestSeenTime.value);

    void NoteSeen(long nowFileTime)
    {
        if (nowFileTime > persistentData.timestampData.latestSeenTime.value)
            persistentData.timestampData.latestSeenTime = new data.v2.JsonDateTime(nowFileTime);
    }

    void WatchClock()
    {
        var now = Clock.UtcNow.ToFileTimeUtc();
        var latest = LatestSeenFileTime;
        if (frameSeen && now - latest > FrameGapAway.Ticks && !sessionData.pausedByAd)
        {
            Debug.Log("The game did not run for " + TimeSpan.FromTicks(now - latest) + "; counted as time away");
            NoteSeen(now);
            // This frame still plays its own (clamped) step live; only the rest was away.
            PayTimeAway(MathF.Max(0f, SecondsBetween(latest, now) - Time.unscaledDeltaTime));
        }
        else if (now < persistentData.timestampData.latestSeenTime.value - FrameGapAway.Ticks)
        {
            // Moved back while running: waiting times must not now lie beyond their period.
            ClampWaitingTimes(Clock.Now);
        }
        NoteSeen(now);
        frameSeen = true;
    }

    /// <summary>
    /// A waiting time further ahead than its own period can only come from a clock that was later
    /// moved back; it is brought back within that period so nothing stays blocked for years.
    /// </summary>
    public void ClampWaitingTimes(DateTime now)
    {
        var t = persistentData.timestampData;
        var spinLimit = now + FreeSpinPeriod;
        if (t.spinResetTime.ToDateTime() > spinLimit) t.spinResetTime = spinLimit;
        var storeLimit = now.AddMinutes(Math.Max(0f, staticData.miscData.buyWeaponWithAdPeriod));
        if (t.buyWeaponWithAdTime.ToDateTime() > storeLimit) t.buyWeaponWithAdTime = storeLimit;
        // The daily series counts whole days up to today; a last day ahead of it moves back with its start.
        var today = now.Date;
        var last = t.lastDailyLoginTime.ToDateTime();
        if (last > today)
        {
            var shift = last - today;
            t.lastDailyLoginTime = today;
            t.firstDailyLoginTime = t.firstDailyLoginTime.ToDateTime() - shift;
        }
        if (t.firstDailyLoginTime.ToDateTime() > today) t.firstDailyLoginTime = today;
        // The stored speed boost is a length, not a moment: a clock moved back leaves it as it is.
    }
}
