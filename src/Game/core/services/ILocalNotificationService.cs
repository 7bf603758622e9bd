namespace mobi.vantorel;

/// <summary>A channel that local notifications are posted on.</summary>
public class NotificationChannel
{
    public string id = "";
    public string name = "";
    public string description = "";
    /// <summary>4 = high.</summary>
    public int importance;
}

/// <summary>A notification to be shown at a given moment.</summary>
public class LocalNotification
{
    public string channelId = "";
    public string title = "";
    public string text = "";
    public DateTime fireTime;
    /// <summary>Handed back to the game when the player opens it.</summary>
    public string intentData = "";
}

/// <summary>The platform's local notifications. Calls report no errors to the game.</summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification and returns its id.</summary>
    int Schedule(LocalNotification notification);

    void Cancel(int id);

    /// <summary>Cancels every scheduled and shown notification of the game.</summary>
    void CancelAll();

    /// <summary>True when this run of the game was started by opening one of its notifications.</summary>
    bool OpenedFromNotification { get; }
}
