/*
 * Tests what the player sees while carrying a weapon and when two merge. The first class presses a
 * weapon, moves it over a slot without releasing, and compares its size on screen and the slot's
 * highlight with what a drop there would do. The second performs a real merge and follows the
 * payoff effect from its start until its objects are hidden again. Both start past the main
 * tutorial, so its overlay does not take the presses.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;

namespace Game.Tests;

public class WeaponLiftTests : CastleSceneTest
{
    public WeaponLiftTests() => startTutorialState = mobi.vantorel.data.TutorialState.MainTutorialFinished;

    /// <summary>Screen height of a weapon's upright axis, two units of its own height.</summary>
    static float ScreenHeight(GameObject weapon)
    {
        var t = weapon.transform;
        // Both ends of the axis are projected to the screen, so the result includes the camera's
        // perspective as well as the weapon's scale.
        return Vector2.Distance(ScreenOf(t.TransformPoint(Vector3.Zero)), ScreenOf(t.TransformPoint(new Vector3(0f, 2f, 0f))));
    }

    static float LabelPixels(GameObject weapon)
    {
        var label = weapon.GetComponentInChildren<WorldText>()!;
        Assert.True(label.TryGetScreenPlacement(Camera.main!, out _, out var h, out _));
        return h;
    }

    [Theory]
    [InlineData(100, 105)]
    [InlineData(104, 101)]
    [InlineData(106, 200)]
    public void ACarriedWeaponKeepsCloseToItsSizeOnTheGrid(int fromSlot, int overSlot)
    {
        LoadWithWeapons((fromSlot, 2));
        var weapon = WeaponObject(fromSlot);
        var onGrid = ScreenHeight(weapon);
        var label = LabelPixels(weapon);
        Press(WeaponPoint(fromSlot));
        MoveTo(SlotPoint(overSlot), 10);
        Assert.True(weapon.GetComponent<WeaponController>()!.dragging);
        var carried = ScreenHeight(weapon);
        // The limits mirror each other: the carried weapon may look up to 1.3 times larger or
        // smaller, a ratio from about 0.77 to 1.3.
        Assert.InRange(carried / onGrid, 1f / 1.3f, 1.3f);
        Assert.InRange(LabelPixels(weapon) / label, 1f / 1.3f, 1.3f);
        Release();
        Step(2);
        // Whatever scale was used for carrying has to be undone on release, or it would stay on
        // the placed weapon.
        Assert.Equal(Vector3.One, weapon.transform.localScale);
    }

    [Theory]
    [InlineData(101, -1, DropKind.Move)]
    [InlineData(101, 2, DropKind.Merge)]
    [InlineData(101, 4, DropKind.Swap)]
    public void TheSlotUnderACarriedWeaponShowsWhatADropWouldDo(int overSlot, int otherType, DropKind kind)
    {
        // A type of -1 stands for an empty slot. The carried weapon is type 2, so an empty slot
        // means move, type 2 merge and type 4 swap.
        if (otherType >= 0) LoadWithWeapons((100, 2), (overSlot, otherType));
        else LoadWithWeapons((100, 2));
        Press(WeaponPoint(100));
        MoveTo(SlotPoint(overSlot), 10);
        var highlight = SlotObject(overSlot).transform.Find("Highlight")!.gameObject.GetComponent<SlotHighlightController>()!;
        Assert.Equal(kind, highlight.Marked);
        Assert.Equal(SlotHighlightController.ColorOf(kind), SlotObject(overSlot).transform.Find("Highlight")!.GetComponentInChildren<ShapeRenderer>()!.color);
        var elsewhere = SlotObject(102).transform.Find("Highlight")!.gameObject.GetComponent<SlotHighlightController>()!;
        Assert.Equal(DropKind.None, elsewhere.Marked);
        Release();
        Assert.Equal(DropKind.None, highlight.Marked);
    }
}

public class MergePayoffTests : CastleSceneTest
{
    public MergePayoffTests() => startTutorialState = mobi.vantorel.data.TutorialState.MainTutorialFinished;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMergeFlashesAndPopsItsLabelThenLeavesNothingBehind(bool newLevel)
    {
        // The merge makes type 3, which is level 4. That beats a best merge of 2 but not one of 9.
        LoadWithWeapons(d => d.playerData.maxMergeLevel = newLevel ? 2 : 9, (100, 2), (101, 2));
        var payoff = MergePayoff.Instance!;
        var glow = payoff.Glow!;
        DragWeapon(100, 101);
        RunUntil(() => payoff.IsPlaying, 2f, "the merge payoff");
        Assert.True(glow.ActiveSelf);
        Step(6);
        var merged = SavedIn(101)!.model!;
        var label = merged.GetComponentInChildren<WorldText>()!;
        var restSize = WeaponModelsLabelSize;
        Assert.True(label.size > restSize * 1.2f, $"label {label.size} should pop above {restSize}");
        // The burst is found by its place among the payoff's children, so reordering them breaks
        // this test.
        var burst = payoff.transform.GetChild(1).gameObject;
        RunUntil(() => burst.ActiveSelf && burst.GetComponent<ParticleSystem>()!.particleCount > 0, 1f, "the burst");
        // Read on the first frame that has particles, before any die, so the count is the emitted
        // amount.
        Assert.Equal(newLevel ? MergeFxTemplate.NewLevelBurst : MergeFxTemplate.Burst, burst.GetComponent<ParticleSystem>()!.particleCount);

        RunUntil(() => !payoff.IsPlaying, 3f, "the end of the payoff");
        // The payoff is a shared instance, so its parts have to be hidden and the label back at
        // its rest size before the next merge.
        Assert.False(glow.ActiveSelf);
        Assert.False(payoff.Ring!.ActiveSelf);
        Assert.False(burst.ActiveSelf);
        Assert.False(payoff.transform.GetChild(0).gameObject.ActiveSelf);
        Assert.Equal(restSize, label.size);
        Assert.Equal(Vector3.One, merged.transform.localScale);
    }

    const float WeaponModelsLabelSize = WeaponModels.LabelSize;

    [Fact]
    public void TheMergeChimeRisesWithTheLevel()
    {
        Assert.True(MergePayoff.ChimePitch(3) < MergePayoff.ChimePitch(4));
        // The pitch rises with the level but is capped, so a high level such as 30 stays at or
        // below 1.6.
        Assert.True(MergePayoff.ChimePitch(30) <= 1.6f);
    }
}
