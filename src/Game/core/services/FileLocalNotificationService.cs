/*
 * Scheduled notifications and channels live in one in-memory NotificationFile, read once by the
 * constructor and changed in place after that. Each call that alters it then writes the whole
 * object to disk, so memory is the authority and the file is its latest successful copy. A failed
 * read or write of the kinds caught here ends in a warning, not an exception to the caller. There
 * is no locking, so calls on one instance must not overlap.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace mobi.vantorel;

/// <summary>
/// Desktop stand-in for local notifications: what is scheduled is kept in "notifications.json" in the
/// data folder, rewritten whole and atomically on every change, with the next id so ids never repeat.
/// </summary>
internal sealed class FileLocalNotificationService : ILocalNotificationService
{
    public const string FileName = "notifications.json";

    readonly string path;
    readonly NotificationFile state;

    public FileLocalNotificationService(string folder, bool openedFromNotification = false)
    {
        path = Path.Combine(folder, FileName);
        OpenedFromNotification = openedFromNotification;
        state = Read(path);
    }

    public bool OpenedFromNotification { get; }

    internal IReadOnlyList<ScheduledNotification> Scheduled => state.scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        // Dropping the old entry first makes a repeated registration replace the channel, leaving
        // one entry per id.
        state.channels.RemoveAll(c => c.id == channel.id);
        state.channels.Add(channel);
        Write();
    }

    public int Schedule(LocalNotification notification)
    {
        // Incrementing before use makes 1 the first id of an empty record. Cancelling never lowers
        // the counter: schedule, cancel, schedule gives 1, then 2.
        var id = ++state.lastId;
        // ToUniversalTime treats a time without a kind as local; the "o" format then keeps full
        // precision and the UTC mark, independent of culture.
        state.scheduled.Add(new ScheduledNotification
        {
            id = id,
            channelId = notification.channelId,
            title = notification.title,
            text = notification.text,
            fireTime = notification.fireTime.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture),
            intentData = notification.intentData,
        });
        Write();
        return id;
    }

    public void Cancel(int id)
    {
        // An unknown id removes nothing and so costs no disk write.
        if (state.scheduled.RemoveAll(n => n.id == id) > 0) Write();
    }

    public void CancelAll()
    {
        if (state.scheduled.Count == 0) return;
        state.scheduled.Clear();
        Write();
    }

    void Write()
    {
        try
        {
            // The temporary file sits in the same folder, so the move stays on one volume, and the
            // random part of its name keeps two writers from sharing it.
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(state, NotificationJsonContext.Default.NotificationFile));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning($"Notifications could not be recorded: {e.Message}");
        }
    }

    static NotificationFile Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new();
            var file = JsonSerializer.Deserialize(File.ReadAllBytes(path), NotificationJsonContext.Default.NotificationFile) ?? new();
            // An explicit null in the JSON overrides the field initialisers, and a null entry
            // would break the id lookups, so both are cleaned out before use.
            file.channels ??= new();
            file.scheduled ??= new();
            file.channels.RemoveAll(static c => c is null);
            file.scheduled.RemoveAll(static n => n is null);
            return file;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only reminders live here; the game schedules a fresh one within seconds.
            Engine.Debug.LogWarning($"Notification record unreadable, starting empty: {e.Message}");
            // An empty state also restarts the id counter at 0.
            return new();
        }
    }
}

internal sealed class ScheduledNotification
{
    public int id;
    public string channelId = "";
    public string title = "";
    public string text = "";
    public string fireTime = "";
    public string intentData = "";
}

/// <summary>
/// The field names are the JSON keys; after a rename, existing files would load that field with its
/// default.
/// </summary>
internal sealed class NotificationFile
{
    public int lastId;
    public List<NotificationChannel> channels = new();
    public List<ScheduledNotification> scheduled = new();
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(NotificationFile))]
internal partial class NotificationJsonContext : JsonSerializerContext;
