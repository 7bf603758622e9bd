/*
 * Holds play-time totals and two starting moments, stored as file times through JsonDateTime.
 */
using Engine;
namespace mobi.vantorel.data.v2;

/// <summary>Play-time counters sent with every analytics event.</summary>
public class AnalyticsData
{
    public float currentPrestigeActiveDuration;
    public JsonDateTime firstCurrentPrestigePlayTime;
    public JsonDateTime firstLifetimePlayTime;
    public float lifetimeActiveDuration;

    /// <summary>
    /// Reads the clock once so both moments are equal; a plain new() leaves them at 0, the year
    /// 1601.
    /// </summary>
    public static AnalyticsData CreateNew()
    {
        var now = Clock.Now;
        return new AnalyticsData { firstCurrentPrestigePlayTime = now, firstLifetimePlayTime = now };
    }
}
