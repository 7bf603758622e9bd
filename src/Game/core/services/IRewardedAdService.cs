namespace mobi.vantorel;

/// <summary>Whether a rewarded ad could be shown now. Asked on the main thread, often; must answer at once.</summary>
public interface IRewardedAdService
{
    bool IsRewardedAdAvailable();
}
