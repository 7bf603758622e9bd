/*
 * Keeps the panel hidden until the main tutorial is finished, then starts one routine that slides
 * it in and holds it there.
 */
using Engine;
using Engine.UI;

namespace mobi.vantorel.screen;

/// <summary>The HUD's speed-boost panel: always active ("∞") once the main tutorial is over.</summary>
public class SpeedBoostController : Behaviour
{
    public GameDataController? gd;
    public Button? SpeedBoostButton;
    public RectTransform? SpeedBoostDurationPanel;
    public Text? RemainingDurationText;

    /// <summary>
    /// Guards the single start: the slide routine loops without end, so a second one would throw
    /// the panel back to -270 and leave two moving it.
    /// </summary>
    bool sliding;

    protected override void Start() => gd = GameDataController.Instance;

    protected override void Update()
    {
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        if (!SpeedBoosts.MainTutorialFinished(gd))
        {
            SpeedBoostButton?.gameObject.SetActiveIfChanged(false);
            SpeedBoostDurationPanel?.gameObject.SetActiveIfChanged(false);
            return;
        }
        SpeedBoostButton?.gameObject.SetActiveIfChanged(false);
        if (SpeedBoostDurationPanel != null && !sliding)
        {
            sliding = true;
            // Sliding from -270 to -30 at 600 units a second takes about 0.4 seconds.
            StartCoroutine(SpeedBoosts.BringPanelToScreen(SpeedBoostDurationPanel));
        }
        if (RemainingDurationText != null) RemainingDurationText.text = SpeedBoosts.Infinity;
    }
}
