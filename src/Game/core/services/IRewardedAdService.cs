namespace mobi.vantorel;

/// <summary>Whether a rewarded ad could be shown now. Asked on the main thread, often; must answer at once.</summary>
public interface IRewardedAdService
{
    bool IsRewardedAdAvailable();
}

/// <summary>
/// Stand-in for the ad mediation: the answer comes from the integer setting "rewarded_ad_available"
/// (1 = an ad is ready, 0 = none), ready when the setting is absent.
/// </summary>
internal sealed class SettingRewardedAdService : IRewardedAdService
{
    public const string AvailableKey = "rewarded_ad_available";

    readonly IIntPreferences preferences;

    public SettingRewardedAdService(IIntPreferences preferences) => this.preferences = preferences;

    public bool IsRewardedAdAvailable() => preferences.GetInt(AvailableKey, 1) != 0;
}
