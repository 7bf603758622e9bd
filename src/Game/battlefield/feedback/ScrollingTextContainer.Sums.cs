using Engine;
using mobi.vantorel;
using mobi.vantorel.util;

namespace mobi.vantorel.ui;

// Hits on one target come far faster than ten numbers a second can show. Each hit joins the
// number that left last while that one is still young, which then counts up; anything that
// arrives after that is summed into one pending amount that leaves at the next tick. So the
// backlog is one number at most and no hit is ever shown late. Numbers take turns in lanes
// side by side so they do not stack.
public partial class ScrollingTextContainer
{
    /// <summary>How long a number that left keeps taking in new hits.</summary>
    public const float SumWindow = 0.3f;
    public static readonly float[] Lanes = [0f, -110f, 110f, -55f, 55f];

    public string AmountPrefix = "";

    BigNumber pendingAmount;
    bool hasPending;
    float pendingAge;
    FloatingTextController? live;
    int liveLaunch;
    BigNumber liveAmount;
    float liveAge;
    int lane;

    /// <summary>True while an amount waits for the next tick; it never waits longer than one.</summary>
    public bool HasPendingAmount => hasPending;
    public float PendingAge => hasPending ? pendingAge : 0f;

    public void AddAmount(BigNumber amount)
    {
        if (LiveTakesMore())
        {
            liveAmount += amount;
            live!.SetText(AmountPrefix + NumericalFormatter.Format(liveAmount));
            live.Bump();
            return;
        }
        if (!hasPending) pendingAge = 0f;
        pendingAmount += amount;
        hasPending = true;
    }

    bool LiveTakesMore() =>
        live != null && live.isActiveAndEnabled && live.LaunchCount == liveLaunch && !live.IsFinished && liveAge < SumWindow;

    void ShowPending()
    {
        var amount = pendingAmount;
        hasPending = false;
        pendingAmount = default;
        var side = Lanes[lane];
        lane = (lane + 1) % Lanes.Length;
        live = Launch(AmountPrefix + NumericalFormatter.Format(amount), side);
        liveLaunch = live?.LaunchCount ?? 0;
        liveAmount = amount;
        liveAge = 0f;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        liveAge += dt;
        if (hasPending) pendingAge += dt;
    }
}
