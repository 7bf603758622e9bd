using System.Collections;
using System.Globalization;
using Engine;
using Engine.Localization;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>
/// Shown when the castle has fallen: revive at the current wave, or three waves back, which the
/// countdown picks after ten seconds. Exactly one revive is carried out per showing.
/// </summary>
public class DefeatScreenController : BaseScreenController
{
    public const int CountdownSeconds = 10;
    public const int WavePenalty = 3;

    public Coroutine? reviveTimerRoutine;
    public LocalizationParamsManager? ReviveParamsManager;
    public LocalizationParamsManager? ReviveWithPenaltyParamsManager;
    public bool grantRewardNextFrame;
    public bool rewardGranted;

    /// <summary>Seconds left on the countdown.</summary>
    public int timer;

    protected override void OnEnable()
    {
        base.OnEnable();
        rewardGranted = false;
        grantRewardNextFrame = false;
        var wave = GameDataController.Instance?.persistentData.enemyData.enemyLevel ?? 1;
        ReviveParamsManager?.SetParameterValue("Num", Plain(wave));
        ReviveWithPenaltyParamsManager?.SetParameterValue("Num", Plain(Math.Max(1, wave - WavePenalty)));
        ReviveWithPenaltyParamsManager?.SetParameterValue("Seconds", Plain(CountdownSeconds));
        reviveTimerRoutine = StartCoroutine(ReviveTimerRoutine());
    }

    protected override void Update()
    {
        if (!grantRewardNextFrame) return;
        grantRewardNextFrame = false;
        ReviveWithAd();
    }

    /// <summary>The revive button: carried out on the next frame.</summary>
    public void GiveReward() => grantRewardNextFrame = true;

    public void OnReviveWithPenaltyButtonClicked() => ReviveWithPenalty();

    public void ReviveWithAd() => Revive(EventName.Revive);

    public void ReviveWithPenalty() => Revive(EventName.ReviveWithLevelPenalty);

    /// <summary>
    /// The back key: leaving without a revive would leave the castle fallen with nothing to do,
    /// so it takes the penalty revive, as the countdown would.
    /// </summary>
    public override void HideScreen()
    {
        if (!rewardGranted)
        {
            ReviveWithPenalty();
            return;
        }
        base.HideScreen();
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds Tick = new(1f);

    public IEnumerator ReviveTimerRoutine()
    {
        timer = CountdownSeconds;
        while (true)
        {
            yield return Tick;
            timer -= 1;
            ReviveWithPenaltyParamsManager?.SetParameterValue("Seconds", Plain(Math.Max(0, timer)));
            if (timer <= 0)
            {
                ReviveWithPenalty();
                yield break;
            }
        }
    }

    // Taken over or quit before a choice: the castle must not stay fallen, so the penalty revive, as the countdown would.
    protected override void OnDismissed() => Grant(EventName.ReviveWithLevelPenalty);

    bool Grant(string eventName)
    {
        if (rewardGranted) return false;
        rewardGranted = true;
        grantRewardNextFrame = false;
        if (reviveTimerRoutine != null) StopCoroutine(reviveTimerRoutine);
        reviveTimerRoutine = null;
        EventManager.TriggerEvent(eventName);
        return true;
    }

    void Revive(string eventName)
    {
        if (!Grant(eventName)) return;
        var manager = ScreenManager.Instance;
        if (manager == null || manager.ScreenClosable) OnCloseButtonClicked();
        // Chosen while the screen was still growing: close it as soon as it may be closed.
        else StartCoroutine(CloseWhenClosableRoutine());
    }

    IEnumerator CloseWhenClosableRoutine()
    {
        yield return new WaitUntil(static () => ScreenManager.Instance == null || ScreenManager.Instance.ScreenClosable);
        OnCloseButtonClicked();
    }

    static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
