using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

/// <summary>A new player plays the main tutorial with the pointer alone, touching only what it shows.</summary>
public class MainTutorialTests : TutorialSceneTest
{
    const string Bottom = MainScene.CanvasName + "/" + MainScene.BottomPanelName;

    static GameObject BuyButton => Find(Bottom + "/BuyWeaponButton");

    static GameObject StoreButton => Find(Bottom + "/WeaponStoreButton");

    /// <summary>An OK step: the general box says the term, a tap beside OK does nothing, OK moves on.</summary>
    void OkStep(TutorialState step, string term, string analytics, TutorialState next)
    {
        WaitForStep(step);
        Assert.Equal(Term(term), GeneralText);
        Assert.Null(TargetText);
        Assert.True(OkShown);
        Assert.Equal(1, Analytics.Count(analytics));
        Tap(ScreenCentre(BuyButton));
        Step(3);
        Assert.Equal(step, State);
        TapUi(OkButton);
        WaitForStep(next);
    }

    [Fact]
    public void ANewPlayerIsLedFromTheFirstScreenToTheFirstFight()
    {
        LoadMain();
        Assert.Equal(TutorialState.Welcome1, State);
        var startGold = Save.playerData.playerGold;

        OkStep(TutorialState.Welcome1, "TutorialWelcome1", "tutorialStep1", TutorialState.Welcome2);
        OkStep(TutorialState.Welcome2, "TutorialWelcome2", "tutorialStep2", TutorialState.PurchaseWeapon1);

        // Buy two weapons with the bottom button; the store button is dimmed and does nothing.
        foreach (var (step, term, slot, next) in new[]
        {
            (TutorialState.PurchaseWeapon1, "TutorialPurchaseWeapon1", 100, TutorialState.PurchaseWeapon2),
            (TutorialState.PurchaseWeapon2, "TutorialPurchaseWeapon2", 101, TutorialState.MergeWeapons1),
        })
        {
            Assert.Equal(Term(term), TargetText);
            Assert.Null(GeneralText);
            Assert.False(OkShown);
            AssertHoleAt(ScreenCentre(BuyButton), 0.1f);
            AssertHandNear(ScreenCentre(BuyButton));
            Assert.True(IsTopmostUi(BuyButton));
            TapUi(StoreButton);
            Step(3);
            Assert.Equal(step, State);
            Assert.False(Find(MainScene.CanvasName + "/" + MainScene.StorePanelName).GetComponent<WeaponStorePanelController>()!.IsOpen);
            TapUi(BuyButton);
            WaitForStep(next);
            Assert.Equal(0, Data.GetWeaponInSlot(slot)!.typeId);
        }
        Assert.Equal(2, Save.WeaponList.Count);
        Assert.True(Save.playerData.playerGold < startGold);
        Assert.Null(Save.WeaponList.FirstOrDefault(w => w.slotId is not (100 or 101)));

        OkStep(TutorialState.MergeWeapons1, "TutorialMergeWeapons1", "tutorialStep5", TutorialState.MergeWeapons2);

        // Merge: the hole spans the first weapon and merge slot index 1; the hand drags between them.
        Assert.Equal(Term("TutorialMergeWeapons2"), TargetText);
        Assert.Equal(new Vector2(0f, 1000f), Tutorial.TargetDescriptionContainer!.GetRectTransform().anchoredPosition);
        var first = WeaponIn(100);
        var a = ScreenOf(first.Model);
        var b = SlotCentre(101);
        AssertHoleAt((a + b) * 0.5f, Vector2.Distance(SquareOf(a), SquareOf(b)), 0.02f);
        AssertHandDrags(a, b);
        // The other weapon is not the target: dragging it does nothing.
        var second = WeaponIn(101);
        Drag(WeaponPoint(second), WeaponPoint(first));
        Step(3);
        Assert.Equal(TutorialState.MergeWeapons2, State);
        Assert.Same(second.Model, WeaponIn(101).Model);
        Drag(WeaponPoint(first), SlotPoint(101));
        RunUntil(() => Shown<NewMergeScreenController>(), 5f, "the new merge level screen");
        RunFor(1f);
        Assert.Single(Save.WeaponList);
        Assert.Equal(1, Save.WeaponList[0].typeId);
        WaitUntilClosable();
        TapUi(ScreenOf<NewMergeScreenController>().transform.Find("Panel/ContinueButton")!.gameObject);

        OkStep(TutorialState.Placement1, "TutorialPlacement1", "tutorialStep7", TutorialState.Placement2);

        // Placement: only platform slot index 1 takes the weapon.
        Assert.Null(TargetText);
        Assert.Null(GeneralText);
        var merged = new WeaponInstanceRef(Save.WeaponList[0].model!);
        var from = ScreenOf(merged.Model);
        var to = SlotCentre(201);
        AssertHoleAt((from + to) * 0.5f, Vector2.Distance(SquareOf(from), SquareOf(to)), 0.02f);
        AssertHandDrags(from, to);
        Drag(WeaponPoint(merged), SlotPoint(200));
        Step(3);
        Assert.Equal(TutorialState.Placement2, State);
        Assert.True(Save.WeaponList[0].slotId < 200);
        Drag(WeaponPoint(merged), SlotPoint(201));
        WaitForStep(TutorialState.CrateSpawn);
        Assert.Equal(201, Save.WeaponList[0].slotId);

        // A crate fell into the merge area; tap it.
        var crate = GameObject.FindWithTag("Crate")!;
        Assert.NotNull(crate);
        Assert.True(crate.GetComponent<CrateController>()!.IsTargetOfTutorial);
        AssertHoleAt(ScreenOf(crate), 0.1f);
        AssertHandNear(ScreenOf(crate), 20f);
        Tap(ScreenOf(crate.transform.position + new Vector3(0f, 0.8f, 0f)));

        OkStep(TutorialState.StoreButton, "TutorialWeaponStore1", "tutorialStep10", TutorialState.StoreButton2);

        // Open the store; the buy button at the bottom is dimmed now.
        Assert.Equal(Term("TutorialWeaponStore2"), TargetText);
        AssertHoleAt(ScreenCentre(StoreButton), 0.05f);
        AssertHandNear(ScreenCentre(StoreButton));
        var weapons = Save.WeaponList.Count;
        TapUi(BuyButton);
        Step(3);
        Assert.Equal(weapons, Save.WeaponList.Count);
        Assert.Equal(TutorialState.StoreButton2, State);
        TapUi(StoreButton);
        RunUntil(() => State == TutorialState.PurchaseFromStore1, 2f, "the store panel to open");
        RunFor(0.5f);

        // Buy from the store's first row; exactly one step on, to the explanation of tapping.
        var panel = Find(MainScene.CanvasName + "/" + MainScene.StorePanelName).GetComponent<WeaponStorePanelController>()!;
        Assert.True(panel.IsOpen);
        var purchase = panel.FirstItemForTutorial!.PurchaseButtonContainer!.transform.Find("PurchaseButton")!.gameObject;
        Assert.Null(TargetText);
        AssertNoHole();
        AssertHandNear(ScreenCentre(purchase));
        Assert.True(IsTopmostUi(purchase));
        weapons = Save.WeaponList.Count;
        TapUi(purchase);
        RunFor(0.2f);
        Assert.Equal(TutorialState.TapExplanation1, State);
        Assert.Equal(weapons + 1, Save.WeaponList.Count);
        RunFor(1f);
        Assert.False(panel.IsOpen);

        OkStep(TutorialState.TapExplanation1, "TutorialTapExplanation", "tutorialStep13", TutorialState.TapExplanation2);

        // The enemy comes; a tap anywhere starts the fight.
        Assert.Equal(Term("TutorialTapExplanation2"), TargetText);
        Assert.Equal(Vector2.Zero, Tutorial.TargetDescriptionContainer!.GetRectTransform().anchoredPosition);
        Assert.True(OkShown);
        AssertHoleAt(new Vector2(0.5f * Screen.width, 0.88f * Screen.height), 0.5f);
        Assert.True(Find("Enemy").activeSelf);
        Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.7f));
        Step(3);
        Assert.Equal(TutorialState.MainTutorialFinished, State);
        Assert.False(TutorialShown);
        Assert.Null(Screens.currentScreen);
        for (var i = 1; i <= 14; i++) Assert.Equal(1, Analytics.Count("tutorialStep" + i));

        // The weapon on the wall fights the enemy and the kills pay.
        var gold = Save.playerData.playerGold;
        RunUntil(() => Save.playerData.playerGold > gold, 60f, "the first kill");
        // The state reaches the file with the next save, here when the game goes to the background.
        Application.NotifyPause(true);
        var saved = GameJson.DeserializeSave(File.ReadAllBytes(DataPath("persistentData.json")));
        Assert.Equal(TutorialState.MainTutorialFinished, saved.persistentPlayerData.tutorialState);
    }
}
