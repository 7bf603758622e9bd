namespace mobi.vantorel.data.v2;

/// <summary>
/// A moment stored as a Windows file time (100 ns ticks since 1601-01-01 UTC), so the save
/// does not depend on the system's date format or time zone.
/// </summary>
public struct JsonDateTime
{
    public long value;

    static readonly long MaxFileTime = DateTime.MaxValue.ToFileTimeUtc();

    public JsonDateTime(long fileTime) => value = fileTime;

    public static JsonDateTime FromDateTime(DateTime local)
    {
        var utc = local.Kind == DateTimeKind.Utc ? local : local.ToUniversalTime();
        // Dates before 1601 have no file time; store the earliest one instead of failing.
        if (utc.Ticks < DateTime.FromFileTimeUtc(0).Ticks) return new JsonDateTime(0);
        return new JsonDateTime(utc.ToFileTimeUtc());
    }

    /// <summary>The stored moment as local time. A hand-edited value outside the calendar is clamped.</summary>
    public readonly DateTime ToDateTime()
    {
        var v = Math.Clamp(value, 0, MaxFileTime);
        return DateTime.FromFileTimeUtc(v).ToLocalTime();
    }

    public static implicit operator JsonDateTime(DateTime local) => FromDateTime(local);

    public static implicit operator DateTime(JsonDateTime stored) => stored.ToDateTime();

    public static TimeSpan operator -(JsonDateTime a, JsonDateTime b) => a.ToDateTime() - b.ToDateTime();

    public static TimeSpan operator -(DateTime a, JsonDateTime b) => a - b.ToDateTime();

    public override readonly string ToString() => ToDateTime().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
