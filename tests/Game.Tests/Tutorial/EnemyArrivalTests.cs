using Engine;
using mobi.vantorel;
using mobi.vantorel.data;

namespace Game.Tests;

/// <summary>The road is empty for a new player until the tutorial brings the first enemy.</summary>
public class EnemyArrivalTests : TutorialSceneTest
{
    static EnemyController Enemy => GameObject.FindObjectOfType<EnemyController>(includeInactive: true)!;

    [Fact]
    public void NoEnemyStandsOnTheRoadBeforeTheTapStepBringsOne()
    {
        LoadMain();
        WaitForStep(TutorialState.Welcome1);
        Assert.False(Enemy.gameObject.activeInHierarchy, "an enemy stands on the road at the first step");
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
