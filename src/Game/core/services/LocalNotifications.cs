using Engine;

namespace mobi.vantorel;

/// <summary>The slot for the platform's local-notification service, passing through to the engine's notifications by default.</summary>
public static class LocalNotifications
{
    static ILocalNotificationService? service;

    static LocalNotifications() => Runtime.AddResetHook(static () => service = null);

    public static ILocalNotificationService Service
    {
        get => service ??= new EngineNotificationService();
        set => service = value;
    }
}
