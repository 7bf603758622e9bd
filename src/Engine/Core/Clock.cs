namespace Engine;

/// <summary>
/// The one wall clock of the game. It reads the system clock until a test sets it; a set clock
/// then moves only with the stepped frames and with <see cref="Advance"/>, so tests never race it.
/// </summary>
public static class Clock
{
    static DateTime? setUtc;

    public static DateTime UtcNow => setUtc ?? DateTime.UtcNow;

    public static DateTime Now => UtcNow.ToLocalTime();

    public static DateTime Today => Now.Date;

    public static bool IsSet => setUtc != null;

    /// <summary>Fixes the clock at a moment (local or UTC).</summary>
    public static void Set(DateTime moment) =>
        setUtc = moment.Kind == DateTimeKind.Utc ? moment : DateTime.SpecifyKind(moment, DateTimeKind.Local).ToUniversalTime();

    /// <summary>Moves a set clock, forward or back: the system clock changed, or time passed while the game was not running.</summary>
    public static void Advance(TimeSpan span)
    {
        if (setUtc is { } t) setUtc = t + span;
    }

    public static void UseSystemClock() => setUtc = null;

    internal static void FramePassed(float seconds)
    {
        if (setUtc is { } t && seconds > 0f) setUtc = t + TimeSpan.FromSeconds(seconds);
    }
}
