namespace Engine.Services;

/// <summary>
/// The platform services the game calls. Each starts as its local implementation on first use;
/// tests and the desktop program may swap them. All are dropped by <see cref="Runtime.Reset"/>.
/// </summary>
public static class Services
{
    static ILocalNotifications? notifications;
    static IGameService? gameService;
    static IAnalyticsSink? analytics;
    static IRewardedAds? rewardedAds;
    static IStorePage? storePage;

    static Services()
    {
        Runtime.AddResetHook(static () =>
        {
            notifications = null;
            gameService = null;
            analytics = null;
            rewardedAds = null;
            storePage = null;
            OpenUrl = null;
        });
    }

    public static ILocalNotifications Notifications { get => notifications ??= new LocalNotifications(); set => notifications = value; }
    public static IGameService GameService { get => gameService ??= new LocalGameService(); set => gameService = value; }
    public static IAnalyticsSink Analytics { get => analytics ??= new JsonLinesAnalytics(); set => analytics = value; }
    public static IRewardedAds RewardedAds { get => rewardedAds ??= new LocalRewardedAds(); set => rewardedAds = value; }
    public static IStorePage StorePage { get => storePage ??= new LocalStorePage(); set => storePage = value; }

    /// <summary>
    /// On (the game's hosts turn it on), the notification record, the analytics lines and the
    /// preferences are written beside the game thread, in order, the record once at the end of a
    /// frame that changed it; the quit waits for them. Off, each is written before the call returns.
    /// </summary>
    public static bool BackgroundWrites { get; set; }

    /// <summary>Opens an address outside the game (the desktop program sets it); none only records requests.</summary>
    public static Action<string>? OpenUrl { get; set; }
}
