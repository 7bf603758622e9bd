using Engine.Services;
using PlatformServices = Engine.Services.Services;

namespace Host;

/// <summary>Hands the command line's service choices to the engine's platform services.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Call after the data folder is set: the notifications read their record from it.
    /// Only a windowed run opens addresses; a headless bot pressing "rate" must not start browsers.
    /// </summary>
    public static void Apply(LaunchOptions options, bool openUrls)
    {
        if (options.NoAds) ServiceSettings.Set(ServiceSettings.RewardedAdsAvailable, "false");
        if (options.OpenedFromNotification is { } intent)
        {
            if (PlatformServices.Notifications is LocalNotifications local) local.SetLaunchIntent(intent);
            else Engine.Debug.LogWarning("The notification service cannot be told it opened the game; --opened-from-notification ignored");
        }
        if (openUrls) PlatformServices.OpenUrl = UrlOpener.Open;
    }
}
