using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The JSON form of the notification record. It stands apart from the service (whose set-up hooks
/// into the frame) so that a host can make it ready on another thread: the serialiser's first
/// look at the record's types costs several milliseconds on the thread that uses it first.
/// </summary>
public static class NotificationRecordFormat
{
    internal static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Writes and reads back a record of its own, one entry in each list; touches no file and no service.</summary>
    public static void Prepare()
    {
        var record = new LocalNotifications.Store();
        record.channels.Add(new NotificationChannel());
        record.scheduled.Add(new ScheduledNotification());
        _ = JsonSerializer.Deserialize<LocalNotifications.Store>(JsonSerializer.SerializeToUtf8Bytes(record, Options), Options);
    }
}
