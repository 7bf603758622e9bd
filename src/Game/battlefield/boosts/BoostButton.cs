using Engine;
using Engine.Localization;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>The pieces of a round boost button, as the scene builds them.</summary>
public sealed record BoostButtonParts(Button Button, GameObject Active, GameObject Passive, GameObject Shadow, Image Fill, LocalizationParamsManager Time, GameObject WatchAd);

/// <summary>
/// What the round boost buttons share: their pieces (unlocked look, locked look, the shadow and
/// radial timer over a running boost, the remaining time, the watch-an-ad label) and how a running
/// timer shows on them.
/// </summary>
public abstract class BoostButton : Behaviour
{
    public Coroutine? animRoutine;
    public float storedBoostEffectDuration;
    public GameObject? activeContainer;
    public GameObject? passive;
    public GameObject? shadow;
    public Image? radialFillImage;
    public LocalizationParamsManager? remainingDurationText;
    public GameObject? watchAdPanel;
    public Button? button;

    public void Attach(BoostButtonParts parts)
    {
        button = parts.Button;
        activeContainer = parts.Active;
        passive = parts.Passive;
        shadow = parts.Shadow;
        radialFillImage = parts.Fill;
        remainingDurationText = parts.Time;
        watchAdPanel = parts.WatchAd;
    }

    /// <summary>A running boost: the shadow, the radial timer at <paramref name="fraction"/> left and the time label.</summary>
    protected void ShowTimer(float fraction)
    {
        shadow?.SetActiveIfChanged(true);
        if (radialFillImage != null)
        {
            radialFillImage.gameObject.SetActiveIfChanged(true);
            radialFillImage.fillAmount = Math.Clamp(fraction, 0f, 1f);
        }
        remainingDurationText?.gameObject.SetActiveIfChanged(true);
    }

    /// <summary>No boost running: no shadow, timer or time label.</summary>
    protected void HideTimer()
    {
        shadow?.SetActiveIfChanged(false);
        radialFillImage?.gameObject.SetActiveIfChanged(false);
        remainingDurationText?.gameObject.SetActiveIfChanged(false);
    }
}
