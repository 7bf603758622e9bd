using System.Collections;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.data.v2;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>The store purchase step is reported twice by one tap; the tutorial still moves on by exactly one step.</summary>
public class PurchaseStepTests : TutorialSceneTest
{
    [Fact]
    public void OneTapOnTheStorePurchaseShowsTheTapExplanationAndStaysThere()
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.StoreButton2;
            d.playerData.maxMergeLevel = 2;
            d.WeaponList.Add(new WeaponInstance { slotId = 201, typeId = 1, isCrateOpened = true });
        });
        WaitForStep(TutorialState.StoreButton2);
        TapUi(Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/WeaponStoreButton"));
        WaitForStep(TutorialState.PurchaseFromStore1);
        var panel = Engine.GameObject.FindObjectOfType<WeaponStorePanelController>(true)!;
        var purchase = panel.FirstItemForTutorial!.PurchaseButtonContainer!.transform.Find("PurchaseButton")!.gameObject;
        var weapons = Save.WeaponList.Count;

        TapUi(purchase);
        WaitForStep(TutorialState.TapExplanation1);
        RunFor(2f);
        Assert.Equal(TutorialState.TapExplanation1, State);
        Assert.True(TutorialShown);
        Assert.Equal(Term("TutorialTapExplanation"), GeneralText);
        Assert.Equal(1, Analytics.Count("tutorialStep13"));
        Assert.Equal(0, Analytics.Count("tutorialStep14"));
        Assert.Equal(weapons + 1, Save.WeaponList.Count);
        Assert.Equal(1, Save.WeaponStoreList.Single(w => w.typeId == 0).boughtCount);

        // The completion listener left the button with the step: a second purchase completes nothing.
        TapUi(purchase);
        RunFor(0.5f);
        Assert.Equal(TutorialState.TapExplanation1, State);
        TapUi(OkButton);
        WaitForStep(TutorialState.TapExplanation2);
    }

    [Fact]
    public void TwoAdvancesStartedFromTheSameStepMoveItOnce()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.Welcome1);
        WaitForStep(TutorialState.Welcome1);
        // Both run on the global host, where hiding the screen does not stop them.
        IEnumerator a = Tutorial.NextTutorialRoutine(), b = Tutorial.NextTutorialRoutine();
        VTCoroutine.Instance.Coroutine(a);
        VTCoroutine.Instance.Coroutine(b);
        RunFor(0.5f);
        Assert.Equal(TutorialState.Welcome2, State);
        Assert.Equal(Term("TutorialWelcome2"), GeneralText);
    }
}
