/*
 * Keeps the quick-buy button in step with the player's gold, best merge and free slots. The three
 * events and the per-frame Update all lead to UpdateSpawnButton, which works everything out again
 * from the data controller and the level generator. Since it runs so often, it compares with the
 * shown state first and rewrites texts and flags only on a change. References still missing in
 * Start are looked up again on each refresh.
 */
using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// The quick-buy button: always the weapon four levels below the best merge, for gold. While a
/// weapon is dragged (after the main tutorial) the trash button takes its place.
/// </summary>
public class BuyWeaponButtonController : Behaviour
{
    public Button? BuyWeaponButton;
    public GameObject? DeleteWeaponButton;
    public Text? BuyWeaponCostText;
    public LocalizationParamsManager? BuyWeaponNameText;
    public GameObject? disabledShadow;
    public GameDataController? gd;
    public ICastleOperations? levelGenerator;
    public int storedWeaponLevel;
    /// <summary>
    /// Not a number matches no ordinary price, so the first refresh writes the cost text.
    /// </summary>
    public BigNumber storedWeaponCost = double.NaN;

    protected override void Start()
    {
        gd = GameDataController.Instance;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        EventManager.AddListener(EventName.GoldChanged, OnRefresh);
        EventManager.AddListener(EventName.CrystalChanged, OnRefresh);
        EventManager.AddListener(EventName.UpdateSpawnButton, OnRefresh);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(EventName.GoldChanged, OnRefresh);
        EventManager.RemoveListener(EventName.CrystalChanged, OnRefresh);
        EventManager.RemoveListener(EventName.UpdateSpawnButton, OnRefresh);
    }

    void OnRefresh(EventParam _) => UpdateSpawnButton();

    protected override void Update() => UpdateSpawnButton();

    /// <summary>The quick-buy needs strictly more gold than the price and a free merge slot.</summary>
    public static bool CanBuy(BigNumber gold, BigNumber cost, bool freeSlot) => freeSlot && gold > cost;

    public void UpdateSpawnButton()
    {
        gd ??= GameDataController.Instance;
        if (gd == null || BuyWeaponButton == null) return;
        levelGenerator ??= GameObject.FindWithTag("GameController")?.GetComponent<ICastleOperations>();
        var data = gd.persistentData;
        // Type ids count from 0 and levels from 1: a best level of 12 gives type 7, which is level
        // 8. Best levels up to 5 all give type 0.
        var typeId = Math.Max(0, data.playerData.maxMergeLevel - 5);
        var cost = gd.GetWeaponInstanceCost(typeId);
        var weapon = gd.staticData.GetWeaponDataByTypeId(typeId);
        var level = weapon?.level ?? typeId + 1;
        // Serves only as a yes or no here: the slot picked at random is dropped, and a purchase
        // has to search again.
        var free = levelGenerator != null && levelGenerator.FindEmptyMergeSlot() != -1;
        var gold = data.playerData.playerGold;
        var canBuy = CanBuy(gold, cost, free);
        disabledShadow?.SetActiveIfChanged(!canBuy);
        if (BuyWeaponButton.interactable != canBuy) BuyWeaponButton.interactable = canBuy;
        if (level != storedWeaponLevel)
        {
            storedWeaponLevel = level;
            BuyWeaponNameText?.SetParameterValue("Num", level.ToString(CultureInfo.InvariantCulture));
        }
        if (!cost.Equals(storedWeaponCost))
        {
            storedWeaponCost = cost;
            if (BuyWeaponCostText != null) BuyWeaponCostText.text = NumericalFormatter.Format(cost);
        }
        // The tutorial states are compared by their order, so a new state must be placed in the
        // enum with care. One flag drives both objects, so they swap together.
        var dragging = data.persistentPlayerData.tutorialState >= TutorialState.MainTutorialFinished && gd.sessionData.isWeaponDragging;
        BuyWeaponButton.gameObject.SetActiveIfChanged(!dragging);
        DeleteWeaponButton?.SetActiveIfChanged(dragging);
    }
}
