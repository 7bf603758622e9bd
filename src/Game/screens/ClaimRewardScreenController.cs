using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>
/// The gift chest's reward, taken plain or tripled. It is handed over when the screen goes away,
/// whichever way it goes, and exactly once per request.
/// </summary>
public class ClaimRewardScreenController : BaseScreenController
{
    public Text? IncreasedRewardText;
    public RewardData? reward;
    public bool rewardClaimed = true;
    public Text? RewardText;
    public Image? RewardVisual;
    public GameObject? WatchAdButtonContainer;

    public void UpdateWithData(RewardData data, bool withAd)
    {
        WatchAdButtonContainer?.SetActive(withAd);
        GameHooks.PlaySound(SfxType.Reward, 0.3f, 1f);
        // A copy: tripling must never touch the balance record the chest came from.
        reward = new RewardData { amount = data.amount, subTypeId = data.subTypeId, typeId = data.typeId };
        // Armed here rather than on enable, so a screen shown again after another one took over pays nothing twice.
        rewardClaimed = false;

        var term = RewardLook.NameTerm(data.typeId);
        var name = term != null ? LocalizationManager.GetTranslation(term) : "";
        var rewards = RewardGranting.Find();
        if (RewardText != null) RewardText.text = AmountText(rewards, data.typeId, data.amount) + " " + name;
        if (IncreasedRewardText != null) IncreasedRewardText.text = AmountText(rewards, data.typeId, 3 * data.amount);
        var sprite = RewardLook.SpriteName(data);
        if (RewardVisual != null)
        {
            RewardVisual.sprite = sprite;
            RewardVisual.preserveAspect = true;
        }
        // The triple offer shows what it triples: coins for gold, a crystal for crystals.
        var offerIcon = WatchAdButtonContainer?.transform.Find("TripleButton/" + TripleIconName)?.GetComponent<Image>();
        if (offerIcon != null) offerIcon.sprite = sprite;
    }

    public const string TripleIconName = "RewardIcon";

    /// <summary>
    /// Only gold is worth a multiple of the wave's boss gold; crystals, boost items and spins are
    /// counted as they are granted. Scaled too, a chest of 15 crystals would offer "1.08M" tripled.
    /// </summary>
    static string AmountText(IRewardGranting? rewards, RewardType type, double amount) =>
        type == RewardType.Gold ? NumericalFormatter.Format(rewards?.GetRewardAmount(amount, -1) ?? amount) : RewardLook.Plain(amount);

    public void OnClaimRewardButtonClicked() => ScreenManager.Instance?.HideAllScreens();

    /// <summary>The triple offer.</summary>
    public void GiveReward()
    {
        if (reward == null || rewardClaimed) return;
        reward.amount *= 3;
        ScreenManager.Instance?.HideAllScreens();
    }

    protected override void OnDismissed()
    {
        if (rewardClaimed || reward == null) return;
        rewardClaimed = true;
        AnalyticsManager.LogEvent(AnalyticsEventName.GiftClaimed);
        GameDataController.Instance?.IncrementAchievement("GiftChest", 1);
        var rewards = RewardGranting.Find();
        if (rewards == null) Debug.LogError("No reward manager in the scene; the gift reward could not be granted");
        else rewards.ClaimReward(reward, false, -1);
    }
}
