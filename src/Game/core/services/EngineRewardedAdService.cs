using PlatformServices = Engine.Services.Services;

namespace mobi.vantorel;

/// <summary>Asks the platform's rewarded ads whether one is ready.</summary>
internal sealed class EngineRewardedAdService : IRewardedAdService
{
    public bool IsRewardedAdAvailable() => PlatformServices.RewardedAds.IsAvailable;
}
