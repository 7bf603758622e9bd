using System.Collections;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;

namespace mobi.vantorel;

/// <summary>What the boost buttons share: a speed-boost use, the remaining-time label and the panel slide.</summary>
public static class SpeedBoosts
{
    public const string Infinity = TextSymbols.Infinity;
    public const int MaxConsecutiveIndex = 3;
    public const float PanelHiddenX = -270f;
    public const float PanelShownX = -30f;
    public const float PanelSlideSpeed = 600f;

    /// <summary>
    /// One use of the speed boost: the use's length is picked by how many uses have been stacked in a
    /// row. Returns the seconds added.
    /// </summary>
    public static float RewardSpeedBoost(GameDataController gd)
    {
        gd.IncrementAchievement("SpeedBoost", 1);
        var player = gd.persistentData.playerData;
        var perItem = gd.staticData.miscData.speedBoostDurationPerItem;
        var index = Math.Clamp(player.speedBoostConsecutiveIndex, 0, Math.Max(0, perItem.Length - 1));
        var seconds = perItem.Length > 0 ? perItem[index] : 0f;
        player.speedBoostDuration += seconds;
        player.speedBoostConsecutiveIndex = Math.Min(MaxConsecutiveIndex, player.speedBoostConsecutiveIndex + 1);
        return seconds;
    }

    public static bool MainTutorialFinished(GameDataController gd)
        => gd.persistentData.persistentPlayerData.tutorialState >= TutorialState.MainTutorialFinished;

    /// <summary>Writes "Minutes" and "Seconds" of <paramref name="t"/> into the label.</summary>
    public static void SetRemaining(LocalizationParamsManager? label, float t)
    {
        if (label == null) return;
        label.SetParameterValue("Minutes", Utils.GetMinutesFormatted(t), localize: false);
        label.SetParameterValue("Seconds", Utils.GetSecondsFormatted(t));
    }

    /// <summary>
    /// Slides a panel in from the left edge and then holds it in place for as long as its owner lives.
    /// </summary>
    public static IEnumerator BringPanelToScreen(RectTransform panel)
    {
        var p = panel.anchoredPosition;
        panel.anchoredPosition = new System.Numerics.Vector2(PanelHiddenX, p.Y);
        yield return null;
        panel.gameObject.SetActive(true);
        while (true)
        {
            var a = panel.anchoredPosition;
            panel.anchoredPosition = new System.Numerics.Vector2(MathF.Min(a.X + PanelSlideSpeed * Time.deltaTime, PanelShownX), a.Y);
            yield return null;
        }
    }
}
