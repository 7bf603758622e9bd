using Engine;

namespace mobi.vantorel;

/// <summary>
/// The maker's runtime library as the game sees it. Each service is a swappable slot that by default
/// passes through to the engine's platform services, so there is one writer per file.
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
        get => ads ??= new EngineRewardedAdService();
        set => ads = value;
    }

    public static IAnalyticsSink Analytics
    {
        get => analytics ??= new EngineAnalyticsSink();
        set => analytics = value;
    }

    public static IButtonPressLog ButtonPresses
    {
        get => buttonPresses ??= new EngineButtonPressLog();
        set => buttonPresses = value;
    }

    public static void LogButtonPress(string screenName, string buttonName) => ButtonPresses.LogButtonPress(screenName, buttonName);
}
