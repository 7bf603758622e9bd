using System.Text.Json;

namespace Engine.Services;

public enum NotificationImportance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

public sealed class NotificationChannel
{
    public string id = "";
    public string name = "";
    public string description = "";
    public NotificationImportance importance = NotificationImportance.Default;
}

public sealed class ScheduledNotification
{
    public int id;
    public string channelId = "";
    public string title = "";
    public string text = "";
    /// <summary>UTC.</summary>
    public DateTime fireTime;
    public string? intentData;
}

public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules a notification and returns its id.</summary>
    int Schedule(string channelId, string title, string text, DateTime fireTime, string? intentData = null);
    void Cancel(int id);
    /// <summary>Cancels every scheduled and shown notification of the game.</summary>
    void CancelAll();
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
    IReadOnlyList<NotificationChannel> Channels { get; }
    /// <summary>True when this run was started by opening one of the game's notifications.</summary>
    bool OpenedFromNotification { get; }
    /// <summary>The intent data of the notification that opened the game, if any.</summary>
    string? GetLastIntent();
}

/// <summary>Keeps channels and scheduled notifications in "notifications.json" in the data folder.</summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>A few hundred bytes in use; anything near this is not a file the game wrote.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    internal sealed class Store
    {
        public List<NotificationChannel> channels { get; set; } = new();
        public List<ScheduledNotification> scheduled { get; set; } = new();
        public int nextId { get; set; } = 1;
    }

    static JsonSerializerOptions json => NotificationRecordFormat.Options;

    readonly Store store;
    string? launchIntent;
    bool openedFromNotification;
    // What the file holds as far as this service knows: a change that comes back to it writes nothing.
    byte[] onDisk = [];
    bool dirty;

    static BackgroundFileWriter Writer => BackgroundFileWriter.Shared;
    static readonly List<LocalNotifications> waiting = new();
    static bool BackgroundWrites => Services.BackgroundWrites;

    static LocalNotifications()
    {
        Runtime.AddPhaseHandler(FramePhase.PreRender, WriteWaiting);
        Application.QuitFinished += Flush;
    }

    public LocalNotifications()
    {
        // Another service may still be putting its record on disk; other files' writes need no wait.
        WriteWaiting();
        Writer.Flush(AppPaths.DataFile(FileName));
        store = Load(out onDisk);
    }

    /// <summary>Writes every change made so far and waits until it is on disk.</summary>
    public static void Flush()
    {
        WriteWaiting();
        Writer.Flush();
    }

    /// <summary>The desktop program reports that this run was opened from a notification.</summary>
    public void SetLaunchIntent(string? intentData)
    {
        openedFromNotification = true;
        launchIntent = intentData;
    }

    public bool OpenedFromNotification => openedFromNotification;

    public string? GetLastIntent() => launchIntent;

    public IReadOnlyList<ScheduledNotification> Scheduled => store.scheduled;

    public IReadOnlyList<NotificationChannel> Channels => store.channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        store.channels.RemoveAll(c => c.id == channel.id);
        store.channels.Add(new NotificationChannel { id = channel.id, name = channel.name, description = channel.description, importance = channel.importance });
        Write();
    }

    public int Schedule(string channelId, string title, string text, DateTime fireTime, string? intentData = null)
    {
        if (!store.channels.Exists(c => c.id == channelId)) Debug.LogWarning($"Notification scheduled on unregistered channel \"{channelId}\"");
        var id = store.nextId++;
        store.scheduled.Add(new ScheduledNotification
        {
            id = id,
            channelId = channelId,
            title = title,
            text = text,
            fireTime = fireTime.Kind == DateTimeKind.Local ? fireTime.ToUniversalTime() : DateTime.SpecifyKind(fireTime, DateTimeKind.Utc),
            intentData = intentData,
        });
        Write();
        return id;
    }

    public void Cancel(int id)
    {
        if (store.scheduled.RemoveAll(n => n.id == id) > 0) Write();
    }

    public void CancelAll()
    {
        store.scheduled.Clear();
        Write();
    }

    static Store Load(out byte[] read)
    {
        read = [];
        var path = AppPaths.DataFile(FileName);
        if (!File.Exists(path)) return new Store();
        try
        {
            var text = BoundedFile.ReadAllText(path, MaxFileBytes);
            var s = JsonSerializer.Deserialize<Store>(text, json) ?? new Store();
            read = System.Text.Encoding.UTF8.GetBytes(text);
            s.nextId = Math.Max(s.nextId, s.scheduled.Count == 0 ? 1 : s.scheduled.Max(static n => n.id) + 1);
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"{FileName} is unreadable ({e.Message}); starting with no notifications, the old file is kept as {FileName}.bad");
            AtomicFile.SetAside(path);
            read = [];
            return new Store();
        }
    }

    void Write()
    {
        if (BackgroundWrites && Runtime.InFrame)
        {
            // The reminder is cancelled and scheduled again in one go: one write at the frame's end.
            if (!dirty) waiting.Add(this);
            dirty = true;
            return;
        }
        WriteNow();
    }

    void WriteNow()
    {
        dirty = false;
        var content = JsonSerializer.SerializeToUtf8Bytes(store, json);
        if (content.AsSpan().SequenceEqual(onDisk)) return;
        var path = AppPaths.DataFile(FileName);
        if (!BackgroundWrites)
        {
            // A failed write is tried again with the next change.
            if (AtomicFile.TryWriteAllBytes(path, content)) onDisk = content;
            return;
        }
        onDisk = content;
        Writer.Enqueue(path, content);
    }

    static void WriteWaiting()
    {
        for (var i = 0; i < waiting.Count; i++)
            if (waiting[i].dirty) waiting[i].WriteNow();
        waiting.Clear();
    }
}
