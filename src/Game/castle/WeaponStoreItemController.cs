/*
 * Prices, draws and sells one weapon type in the store. UpdateWithData picks costType through
 * Pricing and draws the row, and UpdateCost then shows the button that fits costType, so a change
 * of costType must be followed by UpdateCost. Gold and crystal purchases go straight from
 * OnPurchaseWeaponClicked to WeaponStore. The free offer takes two steps: GiveReward sets
 * willSpawnNextFrame, and Update places the weapon, starts the waiting time and turns the row to
 * gold. Update also moves the row between Ad and AdTurnedGold as the time runs out or rewarded ads
 * come and go.
 */
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// One row of the weapon store. The best merge so far decides the pricing: gold for the low
/// levels, crystals just below the best merge, a free offer three below it, locked from it on.
/// </summary>
public class WeaponStoreItemController : Behaviour
{
    public Image? CostIcon;
    public Text? CostText;
    public Material? LockedMaterial;
    public StoreCostType costType;
    public WeaponData? data;
    public Text? DpsText;
    public GameObject? FreeIcon;
    public GameDataController? gd;
    public ICastleOperations? levelGenerator;
    public LocalizationParamsManager? NameText;
    public GameObject? PurchaseButtonContainer;
    public GameObject? CrystalButtonContainer;
    public GameObject? WatchAdButtonContainer;
    public Image? WeaponVisual;
    public GameObject? LockedMark;
    public bool willSpawnNextFrame;

    /// <summary>Label of the crystal button (the crystal price).</summary>
    public Text? CrystalCostText;

    static readonly Color LockedTint = new(0.18f, 0.16f, 0.2f, 1f);

    /// <summary>The pricing of a row of weapon level <paramref name="level"/> when the best merge is <paramref name="maxMergeLevel"/>.</summary>
    public static StoreCostType Pricing(int level, int maxMergeLevel, bool offerWaiting)
    {
        // Level 1 is tested first so that it can be bought for gold at any best merge; with a best
        // merge of 2 the next line would otherwise ask crystals for it, and with 1 it would be
        // locked.
        if (level == 1) return StoreCostType.Gold;
        // For a best merge of 8, levels 6 and 7 cost crystals, 5 is the free offer, 1 to 4 cost
        // gold, and 8 and above are locked.
        if (level == maxMergeLevel - 1 || level == maxMergeLevel - 2) return StoreCostType.Crystal;
        if (level == maxMergeLevel - 3) return offerWaiting ? StoreCostType.AdTurnedGold : StoreCostType.Ad;
        if (level <= maxMergeLevel - 4) return StoreCostType.Gold;
        return StoreCostType.Locked;
    }

    protected override void Start()
    {
        gd ??= GameDataController.Instance;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        EventManager.AddListener(EventName.GoldChanged, OnCurrencyChanged);
        EventManager.AddListener(EventName.CrystalChanged, OnCurrencyChanged);
    }

    /// <summary>
    /// Removes the same handlers that Start added, so currency events no longer reach a destroyed
    /// row.
    /// </summary>
    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.GoldChanged, OnCurrencyChanged);
        EventManager.RemoveListener(EventName.CrystalChanged, OnCurrencyChanged);
    }

    protected override void OnEnable()
    {
        // A row has no data until WeaponStoreList.Build hands it over. Later enables price it
        // again, which picks up a best merge reached in the meantime.
        if (data == null) return;
        UpdateWithData(data);
        UpdateCost();
    }

    /// <summary>
    /// Refreshes prices and buttons only; costType stays as it was.
    /// </summary>
    void OnCurrencyChanged(EventParam _)
    {
        if (data != null) UpdateCost();
    }

    /// <summary>
    /// The stored time is when the next free offer opens, so a time still ahead means the row sells
    /// for gold until then.
    /// </summary>
    bool OfferWaiting() =>
        gd != null && Clock.Now < gd.persistentData.timestampData.buyWeaponWithAdTime.ToDateTime();

    public void UpdateWithData(WeaponData weaponData)
    {
        // WeaponStoreList.Build calls this right after creating the row, possibly before Start has
        // run, so the game data is fetched here too.
        gd ??= GameDataController.Instance;
        if (gd == null) return;
        var level = weaponData.level;
        costType = Pricing(level, gd.persistentData.playerData.maxMergeLevel, OfferWaiting());
        // Must be set before UpdateCost, which returns at once while data is null.
        data = weaponData;
        var locked = costType == StoreCostType.Locked;
        if (WeaponVisual != null)
        {
            WeaponVisual.sprite = "WeaponIcon" + level.ToString(CultureInfo.InvariantCulture);
            WeaponVisual.material = locked && LockedMaterial != null ? LockedMaterial : null!;
            WeaponVisual.color = locked ? LockedTint : Color.white;
        }
        LockedMark?.SetActiveIfChanged(locked);
        // Divides by the plain rateOfFire, so a running speed boost does not change the figure in
        // the list.
        if (DpsText != null) DpsText.text = NumericalFormatter.Format(gd.GetWeaponDamage(weaponData.typeId) / weaponData.rateOfFire);
        NameText?.SetParameterValue("Num", level.ToString(CultureInfo.InvariantCulture));
        UpdateCost();
    }

    public void UpdateCost()
    {
        gd ??= GameDataController.Instance;
        if (gd == null || data == null) return;
        var price = gd.GetWeaponInstanceCost(data.typeId);
        if (CostText != null) CostText.text = NumericalFormatter.Format(price);
        FreeIcon?.SetActiveIfChanged(false);
        var gold = costType is StoreCostType.Gold or StoreCostType.AdTurnedGold;
        // A locked row matches none of the three conditions and is left without a button.
        PurchaseButtonContainer?.SetActiveIfChanged(gold);
        CrystalButtonContainer?.SetActiveIfChanged(costType == StoreCostType.Crystal);
        WatchAdButtonContainer?.SetActiveIfChanged(costType == StoreCostType.Ad);
        if (gold)
        {
            var button = PurchaseButtonContainer?.GetComponentInChildren<Button>(true);
            // Too little gold greys the button out. Crystal rows get no such check here;
            // WeaponStore.SpawnWeaponWithCrystal refuses the purchase when the balance is short.
            if (button != null) button.interactable = gd.persistentData.playerData.playerGold >= price;
            if (CostIcon != null) CostIcon.sprite = "Gold0";
        }
        else if (costType == StoreCostType.Crystal)
        {
            if (CrystalCostText != null) CrystalCostText.text = gd.GetWeaponCrystalCost(data.typeId).ToString(CultureInfo.InvariantCulture);
            if (CostIcon != null) CostIcon.sprite = "Crystal0";
        }
    }

    protected override void Update()
    {
        if (gd == null || data == null) return;
        if (willSpawnNextFrame)
        {
            willSpawnNextFrame = false;
            if (levelGenerator != null) WeaponStore.SpawnWeaponWithAd(levelGenerator, data.typeId);
            // With a period of 30 minutes, an offer taken at 12:00 opens again at 12:30, and
            // OfferWaiting is true in between.
            gd.persistentData.timestampData.buyWeaponWithAdTime = Clock.Now.AddMinutes(gd.staticData.miscData.buyWeaponWithAdPeriod);
            costType = StoreCostType.AdTurnedGold;
            UpdateCost();
        }
        // The order of these two checks matters. Once the time has run out the row becomes Ad, and
        // if no rewarded ad is available the second check returns it to gold within the same
        // Update. The free button therefore remains only when both conditions hold.
        if (costType == StoreCostType.AdTurnedGold && !OfferWaiting())
        {
            costType = StoreCostType.Ad;
            UpdateCost();
        }
        if (costType == StoreCostType.Ad && !(GameAdManager.Instance?.IsRewardedAdAvailable() ?? false))
        {
            costType = StoreCostType.AdTurnedGold;
            UpdateCost();
        }
    }

    /// <summary>
    /// Both gold kinds charge gold. Ad and Locked rows fall through to the default and buy nothing,
    /// since the free weapon comes through GiveReward.
    /// </summary>
    public void OnPurchaseWeaponClicked()
    {
        if (data == null) return;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        if (levelGenerator == null) return;
        switch (costType)
        {
            case StoreCostType.Gold:
            case StoreCostType.AdTurnedGold:
                WeaponStore.SpawnWeaponWithGold(levelGenerator, data.typeId, WeaponStore.SourceStoreScreen);
                break;
            case StoreCostType.Crystal:
                WeaponStore.SpawnWeaponWithCrystal(levelGenerator, data.typeId);
                break;
            default:
                return;
        }
        // WeaponStore raises boughtCount after taking the gold, so the next price can only be read
        // once the purchase has returned.
        UpdateCost();
    }

    /// <summary>
    /// Looks for an empty merge slot (-1 means none) before setting the flag, so a full merge area
    /// shows an error and does not start the waiting time.
    /// </summary>
    public void GiveReward()
    {
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        if (levelGenerator == null || levelGenerator.FindEmptyMergeSlot() == -1)
        {
            GameHooks.ShowError(WeaponStore.ErrorNoSpace);
            return;
        }
        willSpawnNextFrame = true;
    }
}
