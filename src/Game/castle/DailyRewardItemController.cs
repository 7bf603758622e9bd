/*
 * Fills one card from a day number, counted from 1, and its reward record, with RewardLook
 * supplying name, amount and sprite; DailyRewardScreenController calls it once for each card it
 * creates.
 */
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;

namespace mobi.vantorel.ui;

/// <summary>One day's card of the login series.</summary>
public class DailyRewardItemController : Behaviour
{
    public LocalizationParamsManager? DayText;
    public Text? RewardText;
    public Image? RewardVisual;

    public void UpdateWithData(int day, DailyRewardData data)
    {
        DayText?.SetParameterValue("Num", day.ToString(CultureInfo.InvariantCulture));
        if (RewardText != null)
        {
            // A kind without a name is logged, but the card is still filled in.
            var name = RewardLook.NameTerm(data.typeId);
            if (name == null) Debug.LogError($"Daily reward of day {day} has the unknown kind {(int)data.typeId}");
            // Gold is matched before the name is looked at: a subTextId of 2 reads the term
            // DailyRewardCoins2. Without a name the other kinds get an empty caption.
            RewardText.text = data.typeId switch
            {
                // The caption describes the amount of gold, which grows with the waves.
                RewardType.Gold => LocalizationManager.GetTranslation("DailyRewardCoins" + data.subTextId.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant(),
                _ when name != null => LocalizationManager.GetTranslation(name) + " x" + RewardLook.Plain(data.amount),
                _ => "",
            };
        }
        if (RewardVisual != null)
        {
            RewardVisual.sprite = RewardLook.SpriteName(data);
            RewardVisual.preserveAspect = true;
        }
    }
}
