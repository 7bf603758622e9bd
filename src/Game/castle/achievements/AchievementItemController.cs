/*
 * Fills one row of the achievements list from the record it is given and passes a tap on the claim
 * button to SocialManager. UpdateWithData has to run before a tap has any effect, since it stores
 * the record that ClaimButtonClicked reads. The row itself neither pays nor changes its look after
 * a claim.
 */
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data.v2;

namespace mobi.vantorel.ui;

/// <summary>One row of the achievements list: the visible tier of a category.</summary>
public class AchievementItemController : Behaviour
{
    public const string TermPrefix = "Ach";

    public Localize? DescriptionText;
    public Image? ProgressFill;
    public Text? ProgressText;
    public Text? RewardText;
    public Button? ClaimButton;
    public AchievementData? data;

    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        // Awake may come before ClaimButton is set, so UpdateWithData tries again; the flag keeps
        // a refilled row from adding the listener twice.
        if (bound || ClaimButton == null) return;
        bound = true;
        ClaimButton.onClick.AddListener(ClaimButtonClicked);
    }

    public void UpdateWithData(AchievementData a)
    {
        Bind();
        data = a;
        var s = a.StaticData;
        var p = a.PersistentData;
        DescriptionText?.SetTerm(TermPrefix + s.name);
        // A target of zero shows a full bar instead of dividing by zero, and 7 steps of 5 stop at
        // 1.
        if (ProgressFill != null) ProgressFill.fillAmount = s.maxProgress > 0 ? Math.Min(1f, (float)p.currentProgress / s.maxProgress) : 1f;
        if (ProgressText != null)
            ProgressText.text = p.currentProgress.ToString(CultureInfo.InvariantCulture) + "/" + s.maxProgress.ToString(CultureInfo.InvariantCulture);
        if (RewardText != null) RewardText.text = s.rewardAmount.ToString(CultureInfo.InvariantCulture);
        if (ClaimButton != null) ClaimButton.interactable = p.state == AchievementState.ReadyToClaim;
    }

    public void ClaimButtonClicked()
    {
        if (data == null) return;
        SocialManager.Instance?.ClaimAchievement(data.StaticData.name, data.StaticData.categoryName);
    }
}
