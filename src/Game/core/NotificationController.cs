using System.Collections;
using Engine;

namespace mobi.vantorel;

public enum NotificationType
{
    Inactive = 0,
    OfflineLimitReached = 1,
}

/// <summary>Keeps a reminder standing one day after the latest moment of play.</summary>
public class NotificationController : Behaviour
{
    public const float NotificationCheckPeriod = 30.0f;
    public const string ChannelId = "quorrin_channel";
    public const string ChannelName = "quorrin_channel";
    public const string ChannelDescription = "Quorrin Notification";
    public const int ImportanceHigh = 4;

    public static NotificationController? Instance;

    /// <summary>Turns a localisation term into the player's language; the localisation layer sets it.</summary>
    public static Func<string, string> TranslateTerm = static term => term;

    static NotificationController() => Runtime.AddResetHook(static () =>
    {
        Instance = null;
        TranslateTerm = static term => term;
    });

    static ILocalNotificationService Service => LocalNotifications.Service;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Service.OpenedFromNotification) AnalyticsManager.LogEvent(AnalyticsEventName.NotificationClicked);
        Service.RegisterChannel(new NotificationChannel
        {
            id = ChannelId,
            name = ChannelName,
            description = ChannelDescription,
            importance = ImportanceHigh,
        });
        StartCoroutine(NotificationRoutine());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // Nothing in the game schedules the offline-limit reminder; cancelling it keeps old installs tidy.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var data = GameDataController.Instance?.persistentData.notificationData;
        if (data != null) Service.Cancel(data.offlineEarningsLimitId);
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds CheckWait = new(NotificationCheckPeriod);

    IEnumerator NotificationRoutine()
    {
        while (true)
        {
            CancelAllNotifications();
            SendNotification(NotificationType.Inactive, Clock.Now.AddDays(1));
            yield return CheckWait;
        }
    }

    public void SendNotification(NotificationType type, DateTime time)
    {
        var (title, text) = type == NotificationType.Inactive
            ? ("NotificationInactiveTitle", "NotificationInactiveDesc")
            : ("NotificationOfflineLimitTitle", "NotificationOfflineLimitDesc");
        var id = Service.Schedule(new LocalNotification
        {
            channelId = ChannelId,
            title = TranslateTerm(title),
            text = TranslateTerm(text),
            fireTime = time,
            intentData = IntentData(type),
        });
        var data = GameDataController.Instance?.persistentData.notificationData;
        if (data == null) return;
        if (type == NotificationType.Inactive) data.inactiveId = id;
        else data.offlineEarningsLimitId = id;
    }

    public void CancelAllNotifications() => Service.CancelAll();

    /// <summary>What the notification hands back when opened, for example {"title": "Inactive", "data": "200" }.</summary>
    public static string IntentData(NotificationType type) => "{\"title\": \"" + type + "\", \"data\": \"200\" }";
}
