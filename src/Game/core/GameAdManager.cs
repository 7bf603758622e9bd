using Engine;

namespace mobi.vantorel;

/// <summary>The game's only way to the ad service. No flow of the game shows an ad; it only asks.</summary>
public class GameAdManager : Behaviour
{
    public static GameAdManager? Instance;

    static GameAdManager() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public bool IsRewardedAdAvailable() => VantorelRuntime.Ads.IsRewardedAdAvailable();
}
