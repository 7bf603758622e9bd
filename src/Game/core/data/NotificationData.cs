namespace mobi.vantorel.data;

/// <summary>Ids the notification service gave for the scheduled reminders.</summary>
public class NotificationData
{
    public int inactiveId;
    public int offlineEarningsLimitId;
}
