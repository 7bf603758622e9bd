using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.util;

namespace mobi.vantorel.ui;

/// <summary>One floating bonus offer: pulses while it lasts, drains its ring, and vanishes unless taken.</summary>
public class BonusAdButtonController : Behaviour
{
    public const float EffectDuration = 20f;

    public BonusAdType BonusAdType;
    public float DisappearDuration = 20f;
    public Coroutine? animRoutine;
    public Image? radialFillImage;
    public float disappearTimer;

    protected override void OnEnable()
    {
        disappearTimer = DisappearDuration;
        animRoutine = StartCoroutine(AnimateRoutine());
        radialFillImage = GetComponent<Image>();
    }

    protected override void OnDisable()
    {
        if (animRoutine != null) StopCoroutine(animRoutine);
        animRoutine = null;
        transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        disappearTimer -= Time.deltaTime;
        if (radialFillImage != null)
            radialFillImage.fillAmount = DisappearDuration > 0f ? Math.Clamp(disappearTimer / DisappearDuration, 0f, 1f) : 0f;
        if (disappearTimer <= 0f) gameObject.SetActive(false);
    }

    public void OnBonusAdButtonClicked()
    {
        if (!isActiveAndEnabled) return;
        RewardBonusAd();
        gameObject.SetActive(false);
    }

    /// <summary>Starts this kind's effect in the one effect slot, replacing whatever runs.</summary>
    public void RewardBonusAd()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        gd.sessionData.currentBonusAdType = BonusAdType;
        gd.sessionData.currentBonusAdEffectTimer = EffectDuration;
        EventManager.TriggerEvent(EventName.BonusAdEffectToggled, new EventParam { Param1 = "", Param2 = (int)BonusAdType, Param4 = true });
    }

    // Waits keep no state of their own, so the pulse loop reuses them rather than making new ones each beat.
    static readonly WaitForSeconds PulseRest = new(1f), PulseGap = new(0.2f);

    IEnumerator AnimateRoutine()
    {
        const float speed = 3f;
        yield return PulseRest;
        while (disappearTimer > 0f)
        {
            // Grow, shrink, a short gap, grow, shrink: written out here, as a routine for each
            // swell would be a new object every beat for as long as the offer floats.
            for (var swell = 0; swell < 4; swell++)
            {
                var up = swell % 2 == 0;
                var target = up ? 1.2f : 1f;
                var s = transform.localScale.X;
                while (up ? s < target : s > target)
                {
                    s += (up ? speed : -speed) * Time.deltaTime;
                    transform.localScale = new Vector3(s, s, s);
                    yield return null;
                }
                transform.localScale = new Vector3(target, target, target);
                if (swell == 1) yield return PulseGap;
            }
            yield return PulseRest;
        }
    }
}
