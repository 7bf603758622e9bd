using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;

namespace mobi.vantorel.ui;

/// <summary>
/// The round speed-boost button with a radial timer over the stored boost time. Unlocked by its
/// booster tutorial; each use stacks the next, longer length until the stored time runs out.
/// </summary>
public class NewSpeedBoostButtonController : BoostButton
{
    public float boostTotalDuration;
    public GameDataController? gd;
    /// <summary>
    /// When set, the button says the speed boost is always on (it is: the weapons' speed factor
    /// never changes) instead of offering time that changes nothing. The stored time still runs
    /// down and a press still stores more, as the save and the booster tutorial expect.
    /// </summary>
    public GameObject? alwaysOnPanel;

    protected override void OnEnable()
    {
        gd = GameDataController.Instance;
        button?.onClick.AddListener(OnSpeedBoostWithAdButtonClicked);
    }

    protected override void OnDisable() => button?.onClick.RemoveListener(OnSpeedBoostWithAdButtonClicked);

    protected override void Update()
    {
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        var player = gd.persistentData.playerData;
        var persistent = gd.persistentData.persistentPlayerData;
        if (!SpeedBoosts.MainTutorialFinished(gd))
        {
            HideTimer();
            activeContainer?.SetActiveIfChanged(false);
            watchAdPanel?.SetActiveIfChanged(false);
            passive?.SetActiveIfChanged(true);
            if (button != null) button.interactable = false;
            return;
        }
        var unlocked = persistent.weaponSpeedBoosterTutorialShown;
        activeContainer?.SetActiveIfChanged(unlocked);
        passive?.SetActiveIfChanged(!unlocked);

        player.speedBoostDuration = MathF.Max(0f, player.speedBoostDuration - Time.deltaTime);
        var left = player.speedBoostDuration;
        if (alwaysOnPanel != null)
        {
            ShowAlwaysOn(unlocked, left);
            return;
        }
        var changed = (int)left != (int)storedBoostEffectDuration;
        // The display changes once a second.
        if (left > 0f && !changed) return;
        if (left > 0f)
        {
            ShowTimer(boostTotalDuration > 0f ? left / boostTotalDuration : 1f);
            storedBoostEffectDuration = left;
            SpeedBoosts.SetRemaining(remainingDurationText, left);
        }
        else
        {
            player.speedBoostConsecutiveIndex = 0;
            boostTotalDuration = 0f;
            storedBoostEffectDuration = 0f;
            HideTimer();
        }
        var uses = gd.staticData.miscData.speedBoostDurationPerItem.Length;
        var inTutorial = persistent.tutorialState is TutorialState.WeaponSpeedBooster1 or TutorialState.WeaponSpeedBooster2;
        var canStack = player.speedBoostConsecutiveIndex < uses;
        watchAdPanel?.SetActiveIfChanged(unlocked && !inTutorial && canStack);
        if (button != null) button.interactable = unlocked && canStack;
    }

    void ShowAlwaysOn(bool unlocked, float left)
    {
        if (left <= 0f)
        {
            gd!.persistentData.playerData.speedBoostConsecutiveIndex = 0;
            boostTotalDuration = 0f;
        }
        shadow?.SetActiveIfChanged(false);
        radialFillImage?.gameObject.SetActiveIfChanged(false);
        remainingDurationText?.gameObject.SetActiveIfChanged(false);
        watchAdPanel?.SetActiveIfChanged(false);
        alwaysOnPanel!.SetActiveIfChanged(unlocked);
        var canStack = gd!.persistentData.playerData.speedBoostConsecutiveIndex < gd.staticData.miscData.speedBoostDurationPerItem.Length;
        if (button != null) button.interactable = unlocked && canStack;
    }

    public void OnSpeedBoostWithAdButtonClicked()
    {
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        VantorelRuntime.LogButtonPress("Main", "SpeedBoostButton");
        boostTotalDuration += SpeedBoosts.RewardSpeedBoost(gd);
        // Show the new time at once.
        storedBoostEffectDuration = -1f;
    }
}
