/*
 * Creates a root object named Services and hangs three child objects under it, each carrying one
 * component. Each child is parented before its component is added, so the component already has
 * its place in the hierarchy when it is created.
 */
using Engine;

namespace mobi.vantorel;

public static partial class MainScene
{
    /// <summary>The facades of the maker's runtime: ads, analytics and the daily reminder.</summary>
    static void BuildServices()
    {
        var services = new GameObject("Services");
        var ads = new GameObject("GameAdManager");
        ads.transform.SetParent(services.transform, false);
        ads.AddComponent<GameAdManager>();
        var analytics = new GameObject("AnalyticsManager");
        analytics.transform.SetParent(services.transform, false);
        analytics.AddComponent<AnalyticsManager>();
        var notifications = new GameObject("NotificationController");
        notifications.transform.SetParent(services.transform, false);
        notifications.AddComponent<NotificationController>();
    }
}
