using System.Collections;
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

/// <summary>
/// Pays the gold earned while away: plain by closing, doubled, or tripled for crystals. A doubled
/// or tripled claim counts the amount up for a second before paying. Each showing pays exactly
/// once, and crystals are only taken for a claim that is then paid.
/// </summary>
public class WelcomeScreenController : BaseScreenController
{
    public LocalizationParamsManager? OfflineDurationText;
    public Text? OfflineEarningsText;
    public LocalizationParamsManager? PassedLevelText;
    public GameObject? CrystalButton;
    /// <summary>The doubled claim stands for a rewarded ad; it is disabled while no ad is available.</summary>
    public Button? DoubleButton;
    /// <summary>Shown when the earnings reached their cap.</summary>
    public GameObject? CapText;
    public bool rewardClaimed;
    public BigNumber offlineEarnings;

    public const string DurationTerm = "WelcomeOfflineDuration";
    public const string LongDurationTerm = "WelcomeOfflineDurationDays";

    // What this showing offers beyond the gold: the time away, the enemies passed, the cap.
    OfflineOffer shown;
    // Time away that arrived when this showing could take no more (a claim was counting up):
    // it becomes the next showing. Queued means the manager holds that showing on its stack.
    OfflineOffer next;
    bool queued;

    // The multiplier the player chose in this showing (0: none yet). Once chosen, it is what pays,
    // even if the screen is closed during the count-up.
    int chosenCoef;

    public int ChosenCoef => chosenCoef;

    public void UpdateWithData(BigNumber gold)
    {
        offlineEarnings = gold;
        if (OfflineEarningsText != null) OfflineEarningsText.text = "+" + NumericalFormatter.Format(gold);
    }

    /// <summary>What this showing offers, the gold included.</summary>
    public OfflineOffer Offer => shown with { Gold = offlineEarnings };

    /// <summary>
    /// Another return brings more time away. An open, unclaimed showing (or one still waiting on
    /// the stack) takes it into the same offer; otherwise it becomes the next showing. Returns
    /// whether the manager must put that showing on its stack.
    /// </summary>
    public bool AddOffer(OfflineOffer offer)
    {
        if (gameObject.activeSelf && !ClaimTaken)
        {
            shown = Offer + offer;
            UpdateWithData(shown.Gold);
            FillLabels();
            return false;
        }
        next += offer;
        if (queued) return false;
        queued = true;
        return true;
    }

    /// <summary>The quit found time away still waiting for its showing: it is paid plain, once.</summary>
    public void PayQueuedOffer()
    {
        var owed = next;
        next = default;
        queued = false;
        if (!owed.IsEmpty) GameDataController.Instance?.UpdateGold(owed.Gold);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        rewardClaimed = false;
        chosenCoef = 0;
        if (queued || !next.IsEmpty)
        {
            shown = next;
            next = default;
            queued = false;
            UpdateWithData(shown.Gold);
        }
        else
        {
            // Shown straight through the manager with a bare amount: the session tells the rest.
            var session = GameDataController.Instance?.sessionData;
            shown = new OfflineOffer(offlineEarnings, session?.offlineDuration ?? 0f, session?.passedLevelCount ?? 0, false);
        }
        FillLabels();
    }

    void FillLabels()
    {
        var gd = GameDataController.Instance;
        if (gd == null) return;
        PassedLevelText?.SetParameterValue("Count", shown.PassedLevels.ToString(CultureInfo.InvariantCulture));
        FillDuration(MathF.Truncate(shown.Seconds));
        CapText?.SetActive(shown.Capped);
        if (DoubleButton != null) DoubleButton.interactable = AdAvailable;
        var cost = gd.staticData.hardCurrencyData.offlineEarningBoostCost;
        if (CrystalButton != null)
        {
            CrystalButton.SetActive(gd.persistentData.inventoryData.playerCrystal >= cost);
            var costText = CrystalButton.transform.Find("CostText")?.gameObject.GetComponent<Text>();
            if (costText != null) costText.text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Under a day: hours, minutes and seconds; from a day on: days, hours and minutes.
    void FillDuration(float d)
    {
        if (OfflineDurationText == null) return;
        var days = (long)(d / 86400f);
        var localize = OfflineDurationText.gameObject.GetComponent<Localize>();
        if (days >= 1)
        {
            var rest = d - days * 86400f;
            OfflineDurationText.SetParameterValue("Days", days.ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Hours", Utils.GetHoursOfTime(rest).ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Minutes", Utils.GetMinutesOfTime(rest).ToString(CultureInfo.InvariantCulture), localize: false);
            localize?.SetTerm(LongDurationTerm);
        }
        else
        {
            OfflineDurationText.SetParameterValue("Hours", Utils.GetHoursOfTime(d).ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Minutes", Utils.GetMinutesOfTime(d).ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Seconds", Utils.GetSecondsOfTime(d).ToString(CultureInfo.InvariantCulture), localize: false);
            localize?.SetTerm(DurationTerm);
        }
    }

    static bool AdAvailable => GameAdManager.Instance is not { } ads || ads.IsRewardedAdAvailable();

    /// <summary>The double-claim button; it stands for an ad, so without one it does nothing.</summary>
    public void GiveReward()
    {
        if (!AdAvailable) return;
        ClaimOfflineEarnings(2);
    }

    public void OnClaimWithCrystalButtonClicked()
    {
        var gd = GameDataController.Instance;
        if (gd == null || ClaimTaken) return;
        var cost = gd.staticData.hardCurrencyData.offlineEarningBoostCost;
        var inventory = gd.persistentData.inventoryData;
        if (inventory.playerCrystal < cost) return;
        inventory.playerCrystal -= cost;
        ClaimOfflineEarnings(3);
    }

    bool ClaimTaken => rewardClaimed || chosenCoef != 0;

    public void ClaimOfflineEarnings(int coef)
    {
        if (ClaimTaken) return;
        chosenCoef = coef;
        if (coef == 1) ClaimReward(1);
        else StartCoroutine(AnimateRewardTextRoutine(coef));
    }

    public IEnumerator AnimateRewardTextRoutine(int coef)
    {
        var e = offlineEarnings;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime;
            if (OfflineEarningsText != null) OfflineEarningsText.text = "+" + NumericalFormatter.Format(Utils.LerpDouble(e, e * coef, t));
            yield return null;
        }
        ClaimReward(coef);
        yield return new WaitForSeconds(0.5f);
        OnCloseButtonClicked();
    }

    public void ClaimReward(int coef)
    {
        if (rewardClaimed) return;
        rewardClaimed = true;
        GameDataController.Instance?.UpdateGold(offlineEarnings * coef);
    }

    // Closed in any way before the payment (its buttons, the back key, another screen, quitting):
    // the claim the player chose, or the plain amount. The base runs this once per showing.
    protected override void OnDismissed()
    {
        if (!rewardClaimed) ClaimReward(chosenCoef == 0 ? 1 : chosenCoef);
    }
}
