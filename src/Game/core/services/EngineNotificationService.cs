using Engine.Services;
using PlatformServices = Engine.Services.Services;

namespace mobi.vantorel;

/// <summary>
/// Passes the game's notifications to the platform's. The platform service is looked up on every
/// call, so one swapped in later (tests, the desktop program) is the one used.
/// </summary>
internal sealed class EngineNotificationService : ILocalNotificationService
{
    static ILocalNotifications Platform => PlatformServices.Notifications;

    public bool OpenedFromNotification => Platform.OpenedFromNotification;

    public void RegisterChannel(NotificationChannel channel) => Platform.RegisterChannel(new Engine.Services.NotificationChannel
    {
        id = channel.id,
        name = channel.name,
        description = channel.description,
        importance = (NotificationImportance)Math.Clamp(channel.importance, (int)NotificationImportance.None, (int)NotificationImportance.High),
    });

    // The game's times are local, including those without a kind (read back from the save).
    public int Schedule(LocalNotification notification) => Platform.Schedule(
        notification.channelId, notification.title, notification.text, notification.fireTime.ToUniversalTime(), notification.intentData);

    public void Cancel(int id) => Platform.Cancel(id);

    public void CancelAll() => Platform.CancelAll();
}
