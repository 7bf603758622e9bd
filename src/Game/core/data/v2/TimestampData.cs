using Engine;
namespace mobi.vantorel.data.v2;

/// <summary>Dates of the timed offers.</summary>
public class TimestampData
{
    public JsonDateTime buyWeaponWithAdTime;
    public JsonDateTime firstDailyLoginTime;
    public JsonDateTime lastDailyLoginTime;
    public JsonDateTime spinResetTime;
    /// <summary>
    /// The latest moment the game has ever seen running; time away counts from here, so a clock
    /// moved back and forward again never pays the same span twice. Older saves lack it (0).
    /// </summary>
    public JsonDateTime latestSeenTime;

    public static TimestampData CreateNew()
    {
        var now = Clock.Now;
        var today = Clock.Today;
        return new TimestampData
        {
            buyWeaponWithAdTime = now,
            // Ten years back means "no login series running".
            firstDailyLoginTime = today.AddYears(-10),
            lastDailyLoginTime = today,
            spinResetTime = now,
        };
    }

    public static TimestampData FromFirstFormat(data.FirstFormat.TimestampData old) => new()
    {
        buyWeaponWithAdTime = old.buyWeaponWithAdTime,
        firstDailyLoginTime = old.firstDailyLoginTime,
        lastDailyLoginTime = old.lastDailyLoginTime,
        spinResetTime = old.spinResetTime,
    };
}
