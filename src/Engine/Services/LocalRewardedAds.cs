namespace Engine.Services;

public interface IRewardedAds
{
    bool IsAvailable { get; }
    /// <summary>Shows an ad; <paramref name="done"/> gets true when the reward is earned. Never called back in the same frame.</summary>
    void Show(Action<bool> done);
}

/// <summary>Availability comes from the setting "rewarded_ads_available" (default true); a shown ad completes at once on the next frame.</summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    // One queue for every instance, served by one frame handler.
    static readonly List<(int frame, Action<bool> done, bool result)> pending = new();

    static LocalRewardedAds()
    {
        Runtime.AddPhaseHandler(FramePhase.Input, Deliver);
        Runtime.AddResetHook(pending.Clear);
    }

    /// <summary>Set by the desktop program to force an answer; none reads the setting.</summary>
    public bool? AvailableOverride { get; set; }

    public bool IsAvailable => AvailableOverride ?? ServiceSettings.GetBool(ServiceSettings.RewardedAdsAvailable, true);

    public static int PendingCount => pending.Count;

    public void Show(Action<bool> done) => pending.Add((Time.frameCount, done, IsAvailable));

    static void Deliver()
    {
        if (pending.Count == 0) return;
        var due = pending.FindAll(static p => p.frame < Time.frameCount);
        pending.RemoveAll(static p => p.frame < Time.frameCount);
        foreach (var p in due)
        {
            try { p.done(p.result); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
