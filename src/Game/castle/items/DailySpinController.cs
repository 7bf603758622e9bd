using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>
/// The daily spin button of the main view: shown once the spin's tutorial has been shown, with a
/// "free" marker while a spin is available and a spinner that turns now and then. Lives on a
/// holder that stays active, so it can show and hide the button itself.
/// </summary>
public class DailySpinController : Behaviour
{
    public GameObject? freeIndicator;
    public Button? button;
    public Image? spinner;

    public const float TurnSeconds = 2f;
    public const float PauseSeconds = 4f;

    protected override void OnEnable()
    {
        if (spinner != null) StartCoroutine(SpinnerRoutine(spinner.transform));
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds Pause = new(PauseSeconds);

    static IEnumerator SpinnerRoutine(Transform t)
    {
        while (true)
        {
            var time = 0f;
            while (time < TurnSeconds)
            {
                time = MathF.Min(time + Time.deltaTime, TurnSeconds);
                var k = time / TurnSeconds;
                // Two full turns, easing in and out.
                var eased = k * k * (3f - 2f * k);
                t.localRotation = MathUtil.Euler(0f, 0f, 720f * eased);
                yield return null;
            }
            t.localRotation = Quaternion.Identity;
            yield return Pause;
        }
    }

    protected override void Update()
    {
        var gd = GameDataController.Instance;
        if (gd == null || button == null) return;
        var data = gd.persistentData;
        var shown = data.persistentPlayerData.dailySpinTutorialShown;
        button.gameObject.SetActiveIfChanged(shown);
        var free = data.inventoryData.bonusSpinCount > 0 || data.timestampData.spinResetTime.ToDateTime() < Clock.Now;
        freeIndicator?.SetActiveIfChanged(shown && free);
    }
}
