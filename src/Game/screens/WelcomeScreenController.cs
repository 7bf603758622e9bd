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
    public bool rewardClaimed;
    public BigNumber offlineEarnings;

    // The multiplier the player chose in this showing (0: none yet). Once chosen, it is what pays,
    // even if the screen is closed during the count-up.
    int chosenCoef;

    public int ChosenCoef => chosenCoef;

    public void UpdateWithData(BigNumber gold)
    {
        offlineEarnings = gold;
        if (OfflineEarningsText != null) OfflineEarningsText.text = "+" + NumericalFormatter.Format(gold);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        rewardClaimed = false;
        chosenCoef = 0;
        var gd = GameDataController.Instance;
        if (gd == null) return;
        var session = gd.sessionData;
        PassedLevelText?.SetParameterValue("Count", session.passedLevelCount.ToString(CultureInfo.InvariantCulture));
        var d = MathF.Truncate(session.offlineDuration);
        if (OfflineDurationText != null)
        {
            OfflineDurationText.SetParameterValue("Hours", Utils.GetHoursOfTime(d).ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Minutes", Utils.GetMinutesOfTime(d).ToString(CultureInfo.InvariantCulture), localize: false);
            OfflineDurationText.SetParameterValue("Seconds", Utils.GetSecondsOfTime(d).ToString(CultureInfo.InvariantCulture));
        }
        var cost = gd.staticData.hardCurrencyData.offlineEarningBoostCost;
        if (CrystalButton != null)
        {
            CrystalButton.SetActive(gd.persistentData.inventoryData.playerCrystal >= cost);
            var costText = CrystalButton.transform.Find("CostText")?.gameObject.GetComponent<Text>();
            if (costText != null) costText.text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The double-claim button.</summary>
    public void GiveReward() => ClaimOfflineEarnings(2);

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

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Closed in any way before the payment: the claim the player chose, or the plain amount.
        if (!rewardClaimed) ClaimReward(chosenCoef == 0 ? 1 : chosenCoef);
    }
}
