/*
 * Tests the weapon store: which currency each row asks for, what a purchase changes, and when it
 * is refused. Most tests load a save past the tutorial, replace the castle with a fake that
 * records spawned (type, slot) pairs, open the panel by tapping its button and tap a row. Ad tests
 * also install a fake ad service and set the time of the next ad offer relative to the game clock.
 * A row's index is its weapon type and its level is one higher. A purchase is checked in the spawn
 * record, the balances, the bought counts that drive prices, and in places the file on disk.
 */
using mobi.vantorel.util;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;

namespace Game.Tests;

public class WeaponStoreTests : UiSceneTest
{
    /// <summary>
    /// Gives a fixed answer about ad availability, so a test decides whether the offer can appear.
    /// </summary>
    sealed class AdsReady(bool ready) : IRewardedAdService
    {
        public bool IsRewardedAdAvailable() => ready;
    }

    const string BottomPanel = MainScene.CanvasName + "/" + MainScene.BottomPanelName;

    /// <summary>
    /// Inactive objects are included in the search, so the panel is found while it is closed too.
    /// </summary>
    static WeaponStorePanelController Panel => GameObject.FindObjectOfType<WeaponStorePanelController>(true)!;

    /// <summary>
    /// Taken in child order and read afresh on each call, so the index matches the weapon type.
    /// </summary>
    static List<WeaponStoreItemController> Rows() =>
        Panel.Container!.Children.Select(c => c.gameObject.GetComponent<WeaponStoreItemController>()!).ToList();

    /// <summary>
    /// The wait lets the panel finish sliding in, since a tap during the slide could miss its row.
    /// </summary>
    void OpenStore()
    {
        TapUi(BottomPanel + "/WeaponStoreButton");
        RunFor(0.5f);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// Reads the save from disk, to show that a purchase was written and not just applied in
    /// memory.
    /// </summary>
    PersistentData Saved() => GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));

    /// <summary>
    /// One letter per row from level 1: G gold, C crystal, A ad, L locked. With a best merge of 10,
    /// levels 1 to 6 cost gold, 7 is the ad offer, 8 and 9 cost crystals and 10 upward is locked.
    /// </summary>
    [Theory]
    [InlineData(1, "GLLLLLLLLLLL")]
    [InlineData(4, "GCCLLLLLLLLL")]
    [InlineData(10, "GGGGGGACCLLL")]
    public void StoreRowsArePricedByTheBestMerge(int maxMergeLevel, string expected)
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = maxMergeLevel;
            // A time one minute in the past means the offer is already due.
            d.timestampData.buyWeaponWithAdTime = Clock.Now.AddMinutes(-1);
        });
        // Installed before the ad manager is added, so the manager finds the fake from its first
        // frame.
        VantorelRuntime.Ads = new AdsReady(true);
        new GameObject("Ads").AddComponent<GameAdManager>();
        UseFakeCastle();
        OpenStore();
        var rows = Rows();
        Assert.Equal(Data.staticData.weapons.Length, rows.Count);
        // Only the first twelve rows are compared, one for each letter.
        for (var i = 0; i < expected.Length; i++)
        {
            var row = rows[i];
            Assert.Equal(i + 1, row.data!.level);
            var want = expected[i] switch
            {
                'G' => StoreCostType.Gold,
                'C' => StoreCostType.Crystal,
                'A' => StoreCostType.Ad,
                _ => StoreCostType.Locked,
            };
            Assert.Equal(want, row.costType);
            // The four checks together require that exactly one of the price areas is visible.
            Assert.Equal(want == StoreCostType.Gold, row.PurchaseButtonContainer!.activeSelf);
            Assert.Equal(want == StoreCostType.Crystal, row.CrystalButtonContainer!.activeSelf);
            Assert.Equal(want == StoreCostType.Ad, row.WatchAdButtonContainer!.activeSelf);
            Assert.Equal(want == StoreCostType.Locked, row.LockedMark!.activeSelf);
            Assert.Equal("WeaponIcon" + (i + 1), row.WeaponVisual!.sprite);
        }
        // The crystal price is 5 times the type plus 5: type 1 costs 10 and type 7 costs 40. With
        // a best merge of 1 there is no crystal row, so nothing is compared.
        var crystalRow = rows.FirstOrDefault(r => r.costType == StoreCostType.Crystal);
        if (crystalRow != null) Assert.Equal((5 * crystalRow.data!.typeId + 5).ToString(), crystalRow.CrystalCostText!.text);
    }

    [Fact]
    public void TheOfferRowTurnsToGoldWhileNoAdIsReadyAndAfterAClaim()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = 10;
            d.timestampData.buyWeaponWithAdTime = Clock.Now.AddMinutes(-1);
        });
        VantorelRuntime.Ads = new AdsReady(true);
        new GameObject("Ads").AddComponent<GameAdManager>();
        var castle = UseFakeCastle();
        OpenStore();
        // With a best merge of 10 the offer sits on type 6, which is level 7.
        var offer = Rows()[6];
        Assert.Equal(StoreCostType.Ad, offer.costType);
        var bought = Save.WeaponStoreList[6].boughtCount;
        TapUi(offer.WatchAdButtonContainer!.transform.Find("ClaimButton")!.gameObject);
        Step();
        Assert.Equal(StoreCostType.AdTurnedGold, offer.costType);
        Assert.Single(castle.Spawned, s => s.typeId == 6);
        // A weapon claimed through an ad must not raise the gold price, so the bought count stays
        // as it was.
        Assert.Equal(bought, Save.WeaponStoreList[6].boughtCount);
        var next = Save.timestampData.buyWeaponWithAdTime.ToDateTime();
        // The claim starts a new period of five minutes. The lower limit allows for the frames
        // that run between the claim and this check.
        Assert.InRange((next - Clock.Now).TotalMinutes, 4.99, 5.0);
        Assert.False(Find(BottomPanel + "/WeaponStoreButton").transform.Find("FreeBg")!.gameObject.activeSelf);
    }

    [Fact]
    public void BuyingATypeTwiceRaisesItsPriceByTheCostModifierSquared()
    {
        LoadPastTutorial(d => d.playerData.playerGold = 1_000_000);
        UseFakeCastle();
        // Read before the purchases, because the price changes with each one.
        var first = Data.GetWeaponInstanceCost(0);
        OpenStore();
        var buy = Rows()[0].PurchaseButtonContainer!.transform.Find("PurchaseButton")!.gameObject;
        TapUi(buy);
        TapUi(buy);
        var modifier = Data.staticData.miscData.weaponCostModifier;
        Assert.Equal(2, Save.WeaponStoreList[0].boughtCount);
        // Each purchase multiplies the price by the modifier, so two give its square. The gold
        // spent is the first price plus that price times the modifier, as the next check has it.
        Assert.Equal((double)(first * modifier * modifier), (double)Data.GetWeaponInstanceCost(0), 1e-3);
        Assert.Equal((double)(1_000_000 - first - first * modifier), (double)Save.playerData.playerGold, 1e-3);
        Assert.Equal(2, Saved().WeaponStoreList[0].boughtCount);
        // The open row has to show the new price without the panel being reopened.
        Assert.Equal(mobi.vantorel.util.NumericalFormatter.Format(Data.GetWeaponInstanceCost(0)), Rows()[0].CostText!.text);
    }

    /// <summary>
    /// At exactly the price the quick button is off while the store row is on. One more enables
    /// both and one less disables both.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, true)]
    [InlineData(1.0, true, true)]
    [InlineData(-1.0, false, false)]
    public void QuickBuyNeedsStrictlyMoreGoldThanThePrice(double overPrice, bool quickBuyEnabled, bool rowEnabled)
    {
        LoadPastTutorial();
        UseFakeCastle();
        var cost = Data.GetWeaponInstanceCost(0);
        Data.SetGold(cost + overPrice);
        // The quick button takes up the new gold amount during a frame, so one has to run before
        // it is read.
        Step();
        var quick = Find(BottomPanel + "/BuyWeaponButton").GetComponent<Engine.UI.Button>()!;
        Assert.Equal(quickBuyEnabled, quick.interactable);
        Assert.Equal(!quickBuyEnabled, quick.transform.Find("DisabledShadow")!.gameObject.activeSelf);
        OpenStore();
        var row = Rows()[0].PurchaseButtonContainer!.GetComponentInChildren<Engine.UI.Button>()!;
        Assert.Equal(rowEnabled, row.interactable);
    }

    [Fact]
    public void QuickBuyBuysTheWeaponFourLevelsBelowTheBestMerge()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = 9;
            d.playerData.playerGold = 1e9;
        });
        var castle = UseFakeCastle();
        Step();
        TapUi(BottomPanel + "/BuyWeaponButton");
        // The best merge is level 9, so level 5 is bought, which is type 4. A slot of -1 means
        // that no fixed slot was asked for.
        Assert.Equal([(4, -1)], castle.Spawned);
        Assert.Equal(1, Save.WeaponStoreList[4].boughtCount);
    }

    [Fact]
    public void ACrystalPurchaseRaisesTheTypesGoldPriceToo()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = 10;
            d.inventoryData.playerCrystal = 100;
        });
        var castle = UseFakeCastle();
        OpenStore();
        var row = Rows()[7];
        Assert.Equal(StoreCostType.Crystal, row.costType);
        // Kept from before the purchase, so the rise in the gold price can be measured although
        // crystals were paid.
        var gold = Data.GetWeaponInstanceCost(7);
        // The handler is called directly, so the row does not need to be scrolled into view.
        row.OnPurchaseWeaponClicked();
        Assert.Single(castle.Spawned, s => s.typeId == 7);
        // Type 7 costs 40 crystals, which leaves 60 of the 100.
        Assert.Equal(100 - (5 * 7 + 5), Save.inventoryData.playerCrystal);
        Assert.Equal(1, Save.WeaponStoreList[7].boughtCount);
        Assert.Equal((double)(gold * Data.staticData.miscData.weaponCostModifier), (double)Data.GetWeaponInstanceCost(7), 1e-3);
        Assert.Equal(1, Saved().WeaponStoreList[7].boughtCount);
    }

    [Fact]
    public void TheOfferRowReopensPricedInGoldWhileItsPeriodRunsAndAsTheOfferAfterIt()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = 10;
            // The offer is three minutes away. After one minute it still waits and the row stays
            // priced in gold; three more take the clock past it and the ad returns.
            d.timestampData.buyWeaponWithAdTime = Clock.Now.AddMinutes(3);
        });
        VantorelRuntime.Ads = new AdsReady(true);
        new GameObject("Ads").AddComponent<GameAdManager>();
        UseFakeCastle();
        OpenStore();
        var offer = Rows()[6];
        Assert.Equal(StoreCostType.AdTurnedGold, offer.costType);
        Assert.True(offer.PurchaseButtonContainer!.activeSelf);
        Assert.False(offer.WatchAdButtonContainer!.activeSelf);

        Panel.OnCloseButtonClicked();
        RunFor(0.5f);
        Clock.Advance(TimeSpan.FromMinutes(1));
        OpenStore();
        // The same row reference is checked after reopening, so the row itself has to be refreshed
        // when the panel opens.
        Assert.Equal(StoreCostType.AdTurnedGold, offer.costType);

        Panel.OnCloseButtonClicked();
        RunFor(0.5f);
        Clock.Advance(TimeSpan.FromMinutes(3));
        OpenStore();
        Assert.Equal(StoreCostType.Ad, offer.costType);
        Assert.True(offer.WatchAdButtonContainer.activeSelf);
        Assert.False(offer.PurchaseButtonContainer.activeSelf);
    }

    /// <summary>
    /// The first case meets all the conditions and each of the others breaks one: no ad, a best
    /// merge of just 4, or an offer still a minute away.
    /// </summary>
    [Theory]
    [InlineData(true, 5, -1, true)]
    [InlineData(false, 5, -1, false)]
    [InlineData(true, 4, -1, false)]
    [InlineData(true, 5, 1, false)]
    public void TheStoreBadgeShowsWhileAnAdIsReadyTheBestMergePassesFourAndTheOfferWaits(bool adReady, int maxMergeLevel, int offerInMinutes, bool shown)
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = maxMergeLevel;
            d.timestampData.buyWeaponWithAdTime = Clock.Now.AddMinutes(offerInMinutes);
        });
        VantorelRuntime.Ads = new AdsReady(adReady);
        new GameObject("Ads").AddComponent<GameAdManager>();
        Step(3);
        Assert.Equal(shown, Find(BottomPanel + "/WeaponStoreButton").transform.Find("FreeBg")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(TutorialState.MainTutorialFinished, false)]
    [InlineData(TutorialState.PurchaseFromStore1, false)]
    [InlineData(TutorialState.MainTutorialFinished, true)]
    public void AFullGridShowsTheErrorAndChargesNothing(TutorialState state, bool withCrystals)
    {
        // A best merge of 4 puts a gold row at index 0 and a crystal row at index 1. Both balances
        // cover the price, so only the full grid can cause the refusal.
        LoadMain(d =>
        {
            d.playerData.playerGold = 1e6;
            d.playerData.maxMergeLevel = 4;
            d.inventoryData.playerCrystal = 100;
        });
        // The state as the store sets it during its tutorial step, past the start-up check and its overlay.
        RunFor(0.6f);
        Screens.HideAllScreens();
        Save.persistentPlayerData.tutorialState = state;
        var castle = UseFakeCastle(freeSlots: 0);
        var errors = CaptureErrors();
        OpenStore();
        // Scroll to the start of the list, where the two rows are.
        Panel.root!.GetComponentInChildren<ScrollRect>()!.horizontalNormalizedPosition = 0f;
        Step();
        var row = Rows()[withCrystals ? 1 : 0];
        var button = withCrystals ? row.CrystalButtonContainer! : row.PurchaseButtonContainer!;
        TapUi(button.transform.GetChild(0).gameObject);
        Assert.Equal(["ErrorNoSpace"], errors);
        Assert.Empty(castle.Spawned);
        Assert.Equal(1e6, Save.playerData.playerGold);
        Assert.Equal(100, Save.inventoryData.playerCrystal);
        // The bought counts have to stay at zero, or a refused purchase would still make the next
        // one dearer.
        Assert.All(Save.WeaponStoreList, w => Assert.Equal(0, w.boughtCount));
    }

    /// <summary>
    /// These two tutorial steps name their slot, unlike an ordinary purchase, which passes -1 and
    /// leaves the choice open.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.PurchaseWeapon1, 100)]
    [InlineData(TutorialState.PurchaseWeapon2, 101)]
    public void TutorialPurchasesLandInTheirFixedSlot(TutorialState state, int slotId)
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = state);
        var castle = UseFakeCastle();
        Assert.True(WeaponStore.SpawnWeaponWithGold(castle, 0, WeaponStore.SourceMainScreen));
        Assert.Equal([(0, slotId)], castle.Spawned);
    }

    [Theory]
    [InlineData(TutorialState.PurchaseWeapon1, 100, 12)]
    [InlineData(TutorialState.PurchaseWeapon2, 101, 12)]
    [InlineData(TutorialState.PurchaseWeapon2, 101, 0)]
    public void ATutorialPurchaseIntoAnOccupiedFixedSlotGoesToAFreeSlotOrIsRefusedFree(TutorialState state, int slotId, int freeSlots)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = state;
            d.playerData.playerGold = 1000;
            // The save fills the fixed slot, while the number of free slots comes from the fake
            // castle, so the two can be varied separately.
            d.WeaponList.Add(new mobi.vantorel.data.v2.WeaponInstance { slotId = slotId, typeId = 0, isCrateOpened = true });
        });
        var castle = UseFakeCastle(freeSlots);
        var errors = CaptureErrors();
        var gold = Save.playerData.playerGold;
        var bought = WeaponStore.SpawnWeaponWithGold(castle, 0, WeaponStore.SourceMainScreen);
        Assert.DoesNotContain(castle.Spawned, s => s.slotId == slotId);
        // With room left the purchase goes through at its price, without a fixed slot. With none
        // it fails, reports the error and leaves the gold alone.
        if (freeSlots > 0)
        {
            Assert.True(bought);
            Assert.Equal([(0, -1)], castle.Spawned);
            Assert.True(Save.playerData.playerGold < gold);
        }
        else
        {
            Assert.False(bought);
            Assert.Equal(["ErrorNoSpace"], errors);
            Assert.Equal(gold, Save.playerData.playerGold);
        }
    }

    [Fact]
    public void TheStorePanelSlidesOutAndTheCastleFallClosesItAtOnce()
    {
        LoadPastTutorial();
        UseFakeCastle();
        // The counter has to be set up before the store opens, or it would miss the event.
        var opened = CountEvent(mobi.vantorel.util.EventName.WeaponStorePanelOpened);
        OpenStore();
        Assert.Equal(1, opened());
        Assert.Equal(0f, Panel.root!.GetRectTransform().anchoredPosition.Y);
        var closed = CountEvent(mobi.vantorel.util.EventName.WeaponStorePanelClosed);
        mobi.vantorel.util.EventManager.TriggerEvent(mobi.vantorel.util.EventName.CastleHealthDepleted);
        // Checked without running a frame after the event, so the panel has to close within the
        // event itself and not by sliding out.
        Assert.False(Panel.IsOpen);
        // The camera and the bottom panel hear that the store went away and come back.
        Assert.Equal(1, closed());
        var bottom = Find("BottomPanel").GetRectTransform();
        RunUntil(() => bottom.anchoredPosition.Y == 0f, 2f, "the bottom panel back in place");
    }

    [Fact]
    public void OpeningTheStoreCentresTheBestRowTheGoldCanBuy()
    {
        LoadPastTutorial(d =>
        {
            d.playerData.maxMergeLevel = 10;
            d.playerData.playerGold = 1e6;
        });
        UseFakeCastle();
        var level = Data.GetMaxPurchasableWeaponIndex();
        // Guards the setup: a row near the start of the list might not reach the middle, because
        // scrolling stops at the list's edge.
        Assert.True(level > 3);
        OpenStore();
        var view = Panel.root!.GetComponentInChildren<ScrollRect>()!.GetRectTransform().GetScreenRect();
        // The purchasable value is a level counted from one, so its row is one index lower.
        var row = Rows()[level - 1].GetRectTransform().GetScreenRect();
        // Compared by screen centre, with one pixel of tolerance.
        Assert.Equal(view.x + view.width / 2f, row.x + row.width / 2f, 1f);
    }

    [Fact]
    public void WithTheCastlesOwnMergeAreaFullAPurchaseShowsTheErrorAndTheGoldStays()
    {
        LoadPastTutorial(d =>
        {
            // Slot 111 opens at level 5, so at this level the loop fills all twelve slots from 100
            // to 111 and no locked one is left over.
            d.playerData.playerLevel = 5;
            d.playerData.playerGold = 1e6;
            for (var slot = 100; slot < 112; slot++)
                d.WeaponList.Add(new WeaponInstance { isCrateOpened = true, slotId = slot, typeId = 0 });
        });
        var errors = CaptureErrors();
        var quick = Find(BottomPanel + "/BuyWeaponButton").GetComponent<Engine.UI.Button>()!;
        // The quick button is off because the grid is full, not for lack of gold. The store row
        // still takes the tap and answers with the error.
        Assert.False(quick.interactable);
        OpenStore();
        Panel.root!.GetComponentInChildren<ScrollRect>()!.horizontalNormalizedPosition = 0f;
        Step();
        TapUi(Rows()[0].PurchaseButtonContainer!.transform.GetChild(0).gameObject);
        Assert.Equal(["ErrorNoSpace"], errors);
        Assert.Equal(1e6, Save.playerData.playerGold);
        Assert.Equal(12, Save.WeaponList.Count);
        Assert.Equal(0, Save.WeaponStoreList[0].boughtCount);
    }
}
