using Engine;

namespace mobi.vantorel;

/// <summary>
/// The maker's runtime library as the game sees it. Each service is a swappable slot with a local
/// stand-in, so the platform's own services can be plugged in without touching the facades.
/// </summary>
public static class VantorelRuntime
{
    static IRewardedAdService? ads;
    static IAnalyticsSink? analytics;
    static IButtonPressLog? buttonPresses;

    static VantorelRuntime() => Runtime.AddResetHook(static () =>
    {
        ads = null;
        analytics = null;
        buttonPresses = null;
    });

    public static IRewardedAdService Ads
    {
        get => ads ??= new SettingRewardedAdService(GameDataController.Preferences);
        set => ads = value;
    }

    public static IAnalyticsSink Analytics
    {
        get => analytics ??= new FileAnalyticsSink(AppPaths.DataDirectory);
        set => analytics = value;
    }

    public static IButtonPressLog ButtonPresses
    {
        get => buttonPresses ??= new DebugButtonPressLog();
        set => buttonPresses = value;
    }

    public static void LogButtonPress(string screenName, string buttonName) => ButtonPresses.LogButtonPress(screenName, buttonName);
}
