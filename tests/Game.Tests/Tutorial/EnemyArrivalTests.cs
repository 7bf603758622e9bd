/*
 * Loads the main scene with the save set to a chosen tutorial step and checks what that step does
 * to the scene: whether the enemy object is active, and whether an open weapon store gets closed.
 * The callback given to LoadMain edits the save before the scene starts; after that the tests only
 * wait, tap and look. The static properties search the scene anew on each access, so the same
 * expression can be used again after Restart.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.ui;

namespace Game.Tests;

/// <summary>The road is empty for a new player until the tutorial brings the first enemy.</summary>
public class EnemyArrivalTests : TutorialSceneTest
{
    /// <summary>
    /// The search must include inactive objects, because the enemy is present but switched off
    /// until the tap step.
    /// </summary>
    static EnemyController Enemy => GameObject.FindObjectOfType<EnemyController>(includeInactive: true)!;

    [Fact]
    public void NoEnemyStandsOnTheRoadBeforeTheTapStepBringsOne()
    {
        LoadMain();
        WaitForStep(TutorialState.Welcome1);
        Assert.False(Enemy.gameObject.activeInHierarchy, "an enemy stands on the road at the first step");
        // A lookup by tag is expected to skip the inactive enemy; the next test expects the same
        // lookup to find it once active.
        Assert.Null(GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void TheTapStepBringsTheEnemyAndARestartPastItKeepsIt()
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.TapExplanation1);
        WaitForStep(TutorialState.TapExplanation1);
        Assert.False(Enemy.gameObject.activeInHierarchy);
        TapUi(OkButton);
        WaitForStep(TutorialState.TapExplanation2);
        Assert.True(Enemy.gameObject.activeInHierarchy);
        Assert.Same(Enemy.gameObject, GameObject.FindWithTag("Enemy"));

        Restart();
        RunFor(0.5f);
        Assert.True(Enemy.gameObject.activeInHierarchy);
    }
}

/// <summary>A store opened in the moment before the tutorial comes up never hides what the tutorial points at.</summary>
public class TutorialOverStoreTests : TutorialSceneTest
{
    static WeaponStorePanelController Panel => GameObject.FindObjectOfType<WeaponStorePanelController>(true)!;

    [Theory]
    [InlineData(TutorialState.Welcome1)]
    [InlineData(TutorialState.PurchaseWeapon1)]
    public void TheStoreOpenedBeforeTheFirstStepClosesAndTheBuyButtonCanBePressed(TutorialState step)
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = step);
        // The tap has to come before WaitForStep, while the tutorial does not yet cover the store
        // button.
        TapUi(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/WeaponStoreButton");
        Step(2);
        Assert.True(Panel.IsOpen);
        WaitForStep(step);
        Assert.False(Panel.IsOpen, "the store stayed open under the tutorial");
        // From Welcome1 two OK steps lie before the purchase step; the other case is already
        // there.
        if (step == TutorialState.Welcome1)
        {
            TapUi(OkButton);
            WaitForStep(TutorialState.Welcome2);
            TapUi(OkButton);
            WaitForStep(TutorialState.PurchaseWeapon1);
        }
        var buy = Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/BuyWeaponButton");
        Assert.True(IsTopmostUi(buy), "the buy button cannot be pressed");
        TapUi(buy);
        WaitForStep(TutorialState.PurchaseWeapon2);
    }
}
