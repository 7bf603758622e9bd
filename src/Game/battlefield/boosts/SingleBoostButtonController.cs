using System.Collections;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.ui;

/// <summary>
/// A round button starting one bonus effect for 30 seconds, with a radial timer. Locked until its
/// booster tutorial has been shown. Only one bonus effect runs at a time, and the buttons say so:
/// while another effect runs this one shows that it waits and takes no press, and when an ad
/// bonus replaces its effect its timer stops rather than counting down an effect that is gone.
/// </summary>
public class SingleBoostButtonController : BoostButton
{
    public const float BoostEffectDuration = 30.0f;

    public BonusAdType BonusAdType;
    public float boostEffectTimer;
    /// <summary>Shown instead of the go label while another bonus effect runs.</summary>
    public GameObject? waitingPanel;

    /// <summary>True while another bonus effect holds the one effect slot.</summary>
    public bool IsWaiting { get; private set; }
    public bool IsRunning => boostEffectTimer > 0f;

    protected override void OnEnable()
    {
        button?.onClick.AddListener(OnBonusAdButtonClicked);
        animRoutine = StartCoroutine(AnimateRoutine());
    }

    protected override void OnDisable()
    {
        button?.onClick.RemoveListener(OnBonusAdButtonClicked);
        if (animRoutine != null) StopCoroutine(animRoutine);
        animRoutine = null;
    }

    /// <summary>The unlock flag and the two tutorial steps that teach this button.</summary>
    public static (bool unlocked, TutorialState first, TutorialState second) TutorialOf(BonusAdType type, PersistentPlayerData p) => type switch
    {
        BonusAdType.EnemyGold => (p.enemyGoldBoosterTutorialShown, TutorialState.EnemyGoldBooster1, TutorialState.EnemyGoldBooster2),
        BonusAdType.TapDamage => (p.tapDamageBoosterTutorialShown, TutorialState.TapDamageBooster1, TutorialState.TapDamageBooster2),
        _ => (p.weaponDamageBoosterTutorialShown, TutorialState.WeaponDamageBooster1, TutorialState.WeaponDamageBooster2),
    };

    protected override void Update()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var p = gd.persistentData.persistentPlayerData;
        var (unlocked, first, second) = TutorialOf(BonusAdType, p);
        activeContainer?.SetActiveIfChanged(unlocked);
        passive?.SetActiveIfChanged(!unlocked);
        var session = gd.sessionData;
        var otherRuns = session.currentBonusAdEffectTimer > 0f && session.currentBonusAdType != BonusAdType;
        // Its effect was replaced: nothing of it is left to count down.
        if (otherRuns) boostEffectTimer = 0f;
        var teaching = p.tutorialState == first || p.tutorialState == second;
        IsWaiting = unlocked && otherRuns && !teaching;
        if (button != null) button.interactable = unlocked && !IsWaiting;
        waitingPanel?.SetActiveIfChanged(IsWaiting);

        boostEffectTimer -= Time.deltaTime;
        if (boostEffectTimer <= 0f)
        {
            boostEffectTimer = 0f;
            // A waiting button keeps the shadow, dimmed beside the one that runs.
            shadow?.SetActiveIfChanged(IsWaiting);
            radialFillImage?.gameObject.SetActiveIfChanged(false);
            remainingDurationText?.gameObject.SetActiveIfChanged(false);
            watchAdPanel?.SetActiveIfChanged(unlocked && !teaching && !IsWaiting);
            return;
        }
        ShowTimer(boostEffectTimer / BoostEffectDuration);
        watchAdPanel?.SetActiveIfChanged(false);
        if ((int)boostEffectTimer != (int)storedBoostEffectDuration)
        {
            storedBoostEffectDuration = boostEffectTimer;
            SpeedBoosts.SetRemaining(remainingDurationText, boostEffectTimer);
        }
    }

    public void OnBonusAdButtonClicked()
    {
        VantorelRuntime.LogButtonPress("Main", BonusAdType.ToString());
        RewardBonusAd();
    }

    /// <summary>Starts this button's effect, replacing whatever bonus effect was running.</summary>
    public void RewardBonusAd()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        gd.sessionData.currentBonusAdType = BonusAdType;
        boostEffectTimer = BoostEffectDuration;
        storedBoostEffectDuration = -1f;
        gd.sessionData.currentBonusAdEffectTimer = BoostEffectDuration;
        EventManager.TriggerEvent(EventName.BonusAdEffectToggled, new EventParam { Param1 = "", Param2 = (int)BonusAdType, Param4 = true });
    }

    // Waits keep no state of their own, so the pulse loop reuses them rather than making new ones each beat.
    static readonly WaitForSeconds PulseRest = new(1f), PulseGap = new(0.2f);

    /// <summary>While the effect runs, the button pulses twice and rests a second, over and over.</summary>
    public IEnumerator AnimateRoutine()
    {
        yield return PulseRest;
        while (boostEffectTimer > 0f)
        {
            // Grow, shrink, a short gap, grow, shrink: written out here, as a routine for each
            // swell would be a new object every beat for as long as the effect runs.
            for (var swell = 0; swell < 4; swell++)
            {
                var up = swell % 2 == 0;
                var target = up ? 1.2f : 1f;
                var s = transform.localScale.X;
                while (up ? s < target : s > target)
                {
                    s += (up ? 1f : -1f) * 3f * Time.deltaTime;
                    if (up ? s >= target : s <= target) break;
                    transform.localScale = new Vector3(s);
                    yield return null;
                }
                transform.localScale = new Vector3(target);
                if (swell == 1) yield return PulseGap;
            }
            yield return PulseRest;
        }
    }
}
