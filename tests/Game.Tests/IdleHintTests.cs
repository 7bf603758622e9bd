using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.data;

namespace Game.Tests;

/// <summary>The idle hints of the level generator: which merge and which placement the hand suggests, and when none.</summary>
public class IdleHintTests : CastleSceneTest
{
    public IdleHintTests() => startTutorialState = TutorialState.Finished;

    static HandController Hand => HandController.Instance ?? throw new InvalidOperationException("no hint hand");

    static int LastType => Data.staticData.weapons.Length - 1;

    /// <summary>Runs until the hand starts a hint (or the time is up) and returns it with where the hand set out.</summary>
    static (HandState state, Vector2 start) NextHint(float seconds)
    {
        RunUntilOrTimeout(() => Hand.HandState != HandState.Inactive, seconds);
        return (Hand.HandState, Hand.hand!.GetRectTransform().anchoredPosition);
    }

    static void RunUntilOrTimeout(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds && !condition(); t += Frame) Step();
    }

    static Vector2 CanvasPointOf(int slotId)
    {
        var v = Camera.main!.WorldToViewportPoint(WeaponObject(slotId).transform.position);
        var p = Hand.GetViewportToScreenPosition(new Vector2(v.X, v.Y));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMergeHintLeadsFromTheCourtyardToTheWeaponOnThePlatform(bool platformFirst)
    {
        // A better weapon already on the castle keeps the placement hint out of the way.
        (int, int)[] pair = platformFirst ? [(200, 2), (100, 2)] : [(100, 2), (200, 2)];
        LoadWithWeapons([(201, 6), .. pair]);
        var (state, start) = NextHint(LevelGenerator.MergeHintPeriod + 1f);
        Assert.Equal(HandState.MergeWeapons, state);
        Assert.True(Vector2.Distance(start, CanvasPointOf(100)) < 1f, $"the hand set out at {start}, not at the courtyard weapon {CanvasPointOf(100)}");
    }

    [Fact]
    public void TwoWeaponsOfTheLastLevelGetNoMergeHint()
    {
        const int last = 49;
        LoadWithWeapons((200, last), (100, last));
        Assert.Equal(last, LastType);
        var (state, _) = NextHint(LevelGenerator.MergeHintPeriod + 2f);
        Assert.Equal(HandState.Inactive, state);
    }

    [Fact]
    public void TheBestWeaponOnTheCastleGetsNoPlacementHint()
    {
        LoadWithWeapons((200, 5), (100, 3));
        var (state, _) = NextHint(LevelGenerator.PlacementHintPeriod + 2f);
        Assert.Equal(HandState.Inactive, state);
    }

    [Fact]
    public void TheBestWeaponInTheCourtyardIsShownToAFreePlatformSlot()
    {
        LoadWithWeapons((100, 5), (200, 3));
        var (state, start) = NextHint(LevelGenerator.PlacementHintPeriod + 2f);
        Assert.Equal(HandState.PlaceWeaponToPlatform, state);
        Assert.True(Vector2.Distance(start, CanvasPointOf(100)) < 1f, $"the hand set out at {start}");
    }
}
