using Engine;

namespace mobi.vantorel;

/// <summary>
/// The maker's runtime library as the game sees it. Each service is a swappable slot with a local
/// stand-in, so the platform's own services can be plugged in without touching the facades.
/// </summary>
public static class VantorelRuntime
{
    static IRewardedAdService? ads;

    static VantorelRuntime() => Runtime.AddResetHook(static () => ads = null);

    public static IRewardedAdService Ads
    {
        get => ads ??= new SettingRewardedAdService(GameDataController.Preferences);
        set => ads = value;
    }
}
