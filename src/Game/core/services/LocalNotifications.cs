using Engine;

namespace mobi.vantorel;

/// <summary>The slot for the platform's local-notification service, with the file stand-in by default.</summary>
public static class LocalNotifications
{
    static ILocalNotificationService? service;

    static LocalNotifications() => Runtime.AddResetHook(static () => service = null);

    public static ILocalNotificationService Service
    {
        get => service ??= new FileLocalNotificationService(AppPaths.DataDirectory);
        set => service = value;
    }
}
