using Engine;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>Picks which of two buttons a reward screen shows: the plain claim, as no ad is ever shown.</summary>
public class WatchAdButtonController : Behaviour
{
    public Button? WatchAdButton;
    public Button? ClaimButton;

    protected override void OnEnable()
    {
        WatchAdButton?.gameObject.SetActive(false);
        ClaimButton?.gameObject.SetActive(true);
    }
}
