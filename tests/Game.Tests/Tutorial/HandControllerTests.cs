/*
 * Drives the hint hand through its two entry points, a tap hint at a target object and a drag hint
 * given in fractions of the canvas, and checks its state, position, scale and fade. Both entry
 * points consult the saved tutorial state before they show anything, so LoadIn first brings the
 * scene to rest and then writes the state a test needs. Within a test the RunFor calls add up, so
 * each timing check counts from the moment the hint was requested.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace Game.Tests;

/// <summary>The hint hand: its two gates, its two moves and who dismisses it.</summary>
public class HandControllerTests : TutorialSceneTest
{
    static HandController Hand => HandController.Instance ?? throw new InvalidOperationException("no hint hand");

    static GameObject HandImage => Hand.hand!;

    static GameObject Target => Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/BuyWeaponButton");

    /// <summary>
    /// Starts with the tutorial finished, so the start-up check has nothing to show, and only then
    /// writes the wanted state into the live save. The closing HideHand gives each test an inactive
    /// hand, which matters because a hand that is already showing ignores a new tap request.
    /// </summary>
    void LoadIn(TutorialState state)
    {
        LoadMain(d =>
        {
            d.persistentPlayerData.tutorialState = TutorialState.Finished;
            d.persistentPlayerData.levelUpTutorialShown = true;
        });
        RunFor(1f);
        // Set after the start-up check, so no tutorial screen comes up.
        Save.persistentPlayerData.tutorialState = state;
        Hand.HideHand();
    }

    [Theory]
    [InlineData(TutorialState.Welcome1)]
    [InlineData(TutorialState.MainTutorialFinished)]
    [InlineData(TutorialState.DailySpin)]
    [InlineData(TutorialState.Finished)]
    public void ATapHintComesOnlyWhileTheLevelUpStepIsPending(TutorialState state)
    {
        LoadIn(state);
        Hand.ShowHandAndTap(Target, Vector2.Zero, HandState.OpenCrate, 0.2f);
        Assert.Equal(HandState.Inactive, Hand.HandState);
        Assert.False(Hand.IsAnimating());
    }

    [Fact]
    public void ATapHintShowsAtTheTargetShrinksAndSpringsBackAndIgnoresASecondRequest()
    {
        LoadIn(TutorialState.LevelUp);
        Hand.ShowHandAndTap(Target, new Vector2(0f, -60f), HandState.LevelUp, 0.2f);
        Assert.Equal(HandState.LevelUp, Hand.HandState);
        Assert.True(Hand.IsAnimating());
        // The offset is added directly to the target's screen position, and the sum is compared
        // with the hand's anchored position.
        var expected = Hand.GetTargetScreenPosition(Target) + new Vector3(0f, -60f, 0f);
        Assert.Equal(new Vector2(expected.X, expected.Y), HandImage.GetRectTransform().anchoredPosition);
        // At 0.18 s, just short of the 0.2 s passed in, the scale must be below 0.85; at 0.28 s it
        // must be exactly 1 again.
        RunFor(0.18f);
        Assert.True(HandImage.transform.localScale.X < 0.85f);
        RunFor(0.1f);
        Assert.Equal(1f, HandImage.transform.localScale.X);

        var crate = Find(MainScene.CanvasName + "/" + MainScene.BottomPanelName + "/WeaponStoreButton");
        // Target and state both differ from the first request, so a replaced hint would show up as
        // OpenCrate.
        Hand.ShowHandAndTap(crate, Vector2.Zero, HandState.OpenCrate, 0.2f);
        Assert.Equal(HandState.LevelUp, Hand.HandState);

        Hand.HideHand();
        Assert.Equal(HandState.Inactive, Hand.HandState);
        Assert.False(HandImage.activeSelf);
        // Hiding a hand that is already hidden must leave it inactive.
        Hand.HideHand();
        Assert.Equal(HandState.Inactive, Hand.HandState);
    }

    [Theory]
    [InlineData(TutorialState.TapExplanation2, false)]
    [InlineData(TutorialState.MainTutorialFinished, true)]
    [InlineData(TutorialState.Finished, true)]
    public void ADragHintComesOnlyOnceTheMainTutorialIsOver(TutorialState state, bool shows)
    {
        LoadIn(state);
        Hand.ShowHandAndMove(new Vector2(0.3f, 0.4f), new Vector2(0.2f, 0.1f), HandState.MergeWeapons);
        Assert.Equal(shows, Hand.IsAnimating());
        Assert.Equal(shows ? HandState.MergeWeapons : HandState.Inactive, Hand.HandState);
    }

    [Fact]
    public void ADragTravelsForASecondFadesForHalfASecondAndStartsOver()
    {
        LoadIn(TutorialState.Finished);
        var size = CanvasSize;
        // The second vector is an offset, not an end point: the hand goes from 0.25 to 0.75 of the
        // canvas width at constant height.
        Hand.ShowHandAndMove(new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0f), HandState.MergeWeapons);
        var rt = HandImage.GetRectTransform();
        var image = HandImage.GetComponent<Image>()!;
        var start = new Vector2(0.25f * size.X, 0.5f * size.Y);
        Assert.Equal(start, rt.anchoredPosition);
        // Travel begins 0.2 s after the request, so at 0.7 s the hand is half way, a quarter of
        // the canvas width from its start.
        RunFor(0.2f + 0.5f);
        Assert.Equal(start.X + 0.25f * size.X, rt.anchoredPosition.X, 0);
        Assert.Equal(1f, image.color.a);
        // Now at 1.45 s: travel ended at 1.2 s and the half-second fade is about half done.
        RunFor(0.75f);
        Assert.Equal(start.X + 0.5f * size.X, rt.anchoredPosition.X, 0);
        Assert.True(image.color.a < 0.7f);
        // Now at 1.75 s: the cycle ended at 1.7 s, and the hand rests at its start before
        // travelling again, so the position can be compared exactly.
        RunFor(0.3f);
        Assert.Equal(start, rt.anchoredPosition);
    }

    [Fact]
    public void ADragWithoutOffsetStaysInPlaceAndStillFades()
    {
        LoadIn(TutorialState.Finished);
        Hand.ShowHandAndMove(new Vector2(0.5f, 0.5f), Vector2.Zero, HandState.PlaceWeaponToPlatform);
        var rt = HandImage.GetRectTransform();
        var start = rt.anchoredPosition;
        // 1.55 s is 0.35 s into the fade, which leaves an alpha of roughly 0.3.
        RunFor(1.55f);
        Assert.Equal(start, rt.anchoredPosition);
        Assert.True(HandImage.GetComponent<Image>()!.color.a < 0.5f);
    }

    [Fact]
    public void TheCastleFallingDismissesTheHint()
    {
        LoadIn(TutorialState.Finished);
        Hand.ShowHandAndMove(new Vector2(0.5f, 0.5f), new Vector2(0.1f, 0f), HandState.MergeWeapons);
        // No frame runs between the event and the checks, so the hand must be dismissed by the
        // event call itself.
        EventManager.TriggerEvent(EventName.CastleHealthDepleted);
        Assert.Equal(HandState.Inactive, Hand.HandState);
        Assert.False(Hand.IsAnimating());
    }

    [Theory]
    [InlineData(TutorialState.LevelUp, HandState.FightBoss)]
    [InlineData(TutorialState.Finished, HandState.Inactive)]
    public void TheCallBossButtonAsksTheSameHandThroughTheSameGate(TutorialState state, HandState expected)
    {
        LoadIn(state);
        Assert.Same(Hand, mobi.vantorel.ui.HintHand.Current);
        // This call takes no HandState; the hand itself must choose FightBoss, and it stays
        // inactive unless the level-up step is pending.
        mobi.vantorel.ui.HintHand.Current!.ShowFightBossTap(Target, new Vector2(0f, -30f), 0.6f);
        Assert.Equal(expected, Hand.HandState);
        Assert.Equal(expected == HandState.Inactive, mobi.vantorel.ui.HintHand.Current.IsIdle);
    }
}
