/*
 * Follows the flying gift chest from launch to its two ends: it reaches its target and is reported
 * as missed, or it is tapped and opens a claim screen that pays gold. Launch loads the main scene
 * past the tutorial, creates a chest from the generator's prefab and runs one frame, and the tests
 * then move time, tap or close screens. The last test goes through the generator instead, to check
 * when chests may fly at all.
 */
using mobi.vantorel.util;
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace Game.Tests;

public class GiftChestTests : CastleSceneTest
{
    GiftChestController Launch(Vector3? at = null)
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.MainTutorialFinished);
        var go = Generator.giftChestPrefab!.Create();
        // The position is set before the first frame runs, so the chest's flight begins from it.
        if (at.HasValue) go.transform.position = at.Value;
        Step();
        return go.GetComponent<GiftChestController>()!;
    }

    [Theory]
    [InlineData(24.9f)]
    [InlineData(40f)]
    public void AChestReleasedAtOrPastTheEndIsMissedAtOnce(float x)
    {
        // The recorder is installed before the launch because the chest can be missed in its very
        // first frames.
        var analytics = new RecordingAnalytics();
        VantorelRuntime.Analytics = analytics;
        var chest = Launch(new Vector3(x, 10f, 30f));
        Step();
        Assert.False(chest.Alive());
        Assert.Equal(1, analytics.Count(AnalyticsEventName.GiftChestMissed));
    }

    [Fact]
    public void AChestFliesTowardsItsTargetAtThreeUnitsASecondAndIsLostAtTheEnd()
    {
        var analytics = new RecordingAnalytics();
        VantorelRuntime.Analytics = analytics;
        var chest = Launch();
        var start = Vector3.Distance(chest.transform.position, GiftChestController._target);
        RunFor(2f);
        // Two seconds at 3 units a second bring the chest 6 units closer. Precision 0 compares
        // whole units, which absorbs small differences from frame timing.
        Assert.Equal(start - 6f, Vector3.Distance(chest.transform.position, GiftChestController._target), 0);
        RunUntil(() => !chest.Alive(), 30f, "the chest to fly away");
        Assert.Equal(1, analytics.Count(AnalyticsEventName.GiftChestMissed));
    }

    [Fact]
    public void AFlyingChestDrawsOverTheFloatingNumbersButNotOverAnOpenScreen()
    {
        var chest = Launch(new Vector3(0f, 8f, 28f));
        // The same renderers are checked before and after the screen opens, so the flag must be
        // switched on living objects while the chest is still in flight.
        var shapes = chest.gameObject.GetComponentsInChildren<ShapeRenderer>(true);
        Assert.NotEmpty(shapes);
        Assert.All(shapes, static r => Assert.True(r.inFront, r.gameObject.name));

        ScreenRequests.Current!.ShowClaimRewardScreen(GiftChestController.GiftReward(), true);
        Step();
        Assert.All(shapes, static r => Assert.False(r.inFront, r.gameObject.name));
    }

    [Fact]
    public void DoubleTappingAChestOpensOneClaimScreen()
    {
        var chest = Launch(new Vector3(0f, 8f, 28f));
        Tap(chest.gameObject);
        Tap(chest.gameObject);
        RunFor(1f);
        var screens = ScreenManager.Instance!;
        var claim = screens.FindScreen<ClaimRewardScreenController>()!;
        Assert.Same(claim, screens.currentScreen);
        // An empty stack shows that the second tap did not queue another claim screen behind the
        // first.
        Assert.Empty(screens.screenStack);
        Assert.Equal(RewardType.Gold, claim.reward!.typeId);
        Assert.Equal(1.25, claim.reward.amount);
        Assert.Equal(2, claim.reward.subTypeId);
        Assert.False(chest.Alive());
    }

    [Fact]
    public void AChestPaysAQuarterMoreThanTheCurrentBossWhenItsScreenCloses()
    {
        var chest = Launch(new Vector3(0f, 8f, 28f));
        var before = Save.playerData.playerGold;
        // The amount is worked out before the tap, from the current wave: 1.25 times the gold of
        // its boss. Hiding the screens is what triggers the payment, with no claim button pressed.
        var expected = RewardManager.Instance!.GetRewardAmount(1.25, RewardManager.CurrentWave);
        chest.OnTapped();
        RunFor(1f);
        ScreenManager.Instance!.HideAllScreens();
        Step();
        Assert.Equal((double)(before + expected), (double)Save.playerData.playerGold, 6);
    }

    [Theory]
    [InlineData(TutorialState.TapExplanation1, false)]
    [InlineData(TutorialState.TapExplanation2, false)]
    [InlineData(TutorialState.MainTutorialFinished, true)]
    [InlineData(TutorialState.DamageTaken, true)]
    public void GiftChestsFlyOnlyOnceTheTutorialIsPastItsTapStep(TutorialState state, bool flies)
    {
        LoadMain(d => d.persistentPlayerData.tutorialState = TutorialState.MainTutorialFinished);
        // The state is written into the live save after a load with a finished tutorial, so
        // nothing the load does with a tutorial step can change the state under test.
        Save.persistentPlayerData.tutorialState = state;
        // Only the difference is checked, so chests already in the scene don't matter.
        var before = GameObject.FindObjectsOfType<GiftChestController>().Count();
        Generator.SpawnGiftChest();
        Step();
        Assert.Equal(before + (flies ? 1 : 0), GameObject.FindObjectsOfType<GiftChestController>().Count());
    }
}
