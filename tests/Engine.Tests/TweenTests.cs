/*
 * Steps tweens frame by frame and checks their values, completion, killing, delays, loops and
 * waiting from a coroutine. Sixty frames make one second, so a tween of 0.5 seconds takes 30. Most
 * end checks run one frame more than the duration, which keeps rounding in the summed frame times
 * from deciding the result. Tweens live in a shared list that Runtime.Reset empties.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public class TweenTests : EngineTest
{
    sealed class Host : Behaviour { }

    [Fact]
    public void Scale_reaches_its_target_and_completes_once()
    {
        var t = new GameObject("chest").transform;
        var done = 0;
        var tween = Tween.Scale(t, 2f, 0.5f).OnComplete(() => done++);
        // Half of the 30 frames, so the scale must have left 1 without having reached 2.
        Runtime.Run(15);
        Assert.InRange(t.localScale.X, 1.01f, 1.99f);
        Runtime.Run(16);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        // Further frames must not call OnComplete again.
        Runtime.Run(30);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void Value_follows_its_ease_and_ends_exactly(Ease ease)
    {
        // Starts outside the range 0 to 10, so a tween that never calls its setter cannot pass.
        var v = -1f;
        Tween.Value(0f, 10f, 1f, x => v = x, ease);
        Runtime.Run(30);
        Assert.Equal(Easing.Evaluate(ease, 0.5f) * 10f, v, 3);
        Runtime.Run(31);
        Assert.Equal(10f, v);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBounce)] [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Near the end a curve may overshoot or bounce, so only a loose lower bound holds for the
        // whole set.
        Assert.True(Easing.Evaluate(ease, 0.9f) > 0.5f);
    }

    [Fact]
    public void Local_rotation_beyond_360_counts_whole_turns()
    {
        var spinner = new GameObject("Spinner").transform;
        // The turn runs at 360 degrees a second. After 60 frames one full turn is done, and after
        // 121 the second one, which ends at the identity rotation. Taking the shortest way to 720
        // would not move at all.
        Tween.RotateLocal(spinner, new Vector3(0, 0, 720), 2f, Ease.Linear, RotateMode.FastBeyond360);
        Runtime.Run(15); // a quarter second: a quarter turn
        Assert.Equal(90f, spinner.localEulerAngles.Z, 2);
        Runtime.Run(45);
        Assert.True(MathUtil.Angle(spinner.localRotation, MathUtil.Euler(0, 0, 360)) < 0.5f);
        Runtime.Run(61);
        Assert.True(MathUtil.Angle(spinner.localRotation, Quaternion.Identity) < 0.01f);

        var wheel = new GameObject("Wheel").transform;
        Tween.Rotate(wheel, new Vector3(0, 90, 0), 0.5f);
        Runtime.Run(31);
        Assert.Equal(90f, wheel.eulerAngles.Y, 2);
    }

    [Fact]
    public void Kill_stops_without_completing_unless_asked_and_matches_the_object()
    {
        var t = new GameObject("a").transform;
        var done = 0;
        Tween.Scale(t, 3f, 1f).OnComplete(() => done++);
        Runtime.Run(10);
        // The tween was started on the transform but is found through its game object. The return
        // value is the number of tweens killed.
        Assert.Equal(1, Tween.Kill(t.gameObject));
        var held = t.localScale;
        Runtime.Run(60);
        Assert.Equal(held, t.localScale);
        Assert.Equal(0, done);

        var tween = Tween.Scale(t, 5f, 1f).OnComplete(() => done++);
        // Completing on kill jumps to the target value and calls OnComplete, so nothing is left
        // for the last Kill to find.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(5f), t.localScale);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.Kill(t));
    }

    [Fact]
    public void Paused_game_holds_scaled_tweens_but_not_real_time_ones_and_delays_wait()
    {
        float a = 0, b = 0, c = 0;
        Tween.Value(0, 1, 0.5f, x => a = x);
        Tween.Value(0, 1, 0.5f, x => b = x).SetUnscaled();
        Tween.Value(0, 1, 0.5f, x => c = x).SetDelay(0.5f).SetUnscaled();
        Time.timeScale = 0f;
        Runtime.Run(31);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
        // The delay uses up 30 of the 31 frames, so this tween has barely started and still rounds
        // to 0. It runs on real time like the second one, and needs the 30 frames that follow to
        // finish.
        Assert.Equal(0f, c, 1);
        Runtime.Run(30);
        Assert.Equal(1f, c);
    }

    [Fact]
    public void Destroyed_target_ends_quietly_and_routines_can_wait_for_a_tween()
    {
        var t = new GameObject("gone").transform;
        var done = false;
        var tween = Tween.Scale(t, 2f, 1f).OnComplete(() => done = true);
        Object.DestroyImmediate(t.gameObject);
        // The run is longer than the tween, so a completion callback for the destroyed object
        // would have shown up by now.
        Runtime.Run(70);
        Assert.False(tween.isActive);
        Assert.False(done);

        var host = new GameObject("host").AddComponent<Host>();
        var finished = false;
        host.StartCoroutine(Wait());
        IEnumerator Wait()
        {
            // A quarter second is 15 frames: the routine is still waiting after 10 and has resumed
            // by 20.
            yield return Tween.Scale(host.transform, 0f, 0.25f).WaitForCompletion();
            finished = true;
        }
        Runtime.Run(10);
        Assert.False(finished);
        Runtime.Run(10);
        Assert.True(finished);
        Assert.Equal(Vector3.Zero, host.transform.localScale);
    }

    [Fact]
    public void Loops_replay_from_the_start_and_reset_clears_everything()
    {
        var n = 0f;
        // One loop means one replay after the first pass. At frame 31 the value is back near 0
        // with the tween still active, and by frame 61 it is complete.
        var tween = Tween.Value(0, 1, 0.5f, x => n = x).SetLoops(1);
        Runtime.Run(31);
        Assert.True(tween.isActive);
        Assert.InRange(n, 0f, 0.1f);
        Runtime.Run(30);
        Assert.True(tween.isComplete);

        Tween.Value(0, 1, 10f, _ => { });
        Assert.Equal(1, Tween.activeCount);
        Runtime.Reset();
        Assert.Equal(0, Tween.activeCount);
    }
}
