/*
 * Checks that the clock and the fixed physics steps agree when a frame is very long, negative or
 * not a number. A counter component tallies fixed steps; a zero-length step comes first, and the
 * frame lengths under test follow.
 */
using Engine;

namespace Engine.Tests;

public class FrameTimeTests : EngineTest
{
    sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_long_frame_counts_as_the_longest_step_for_game_real_and_physics_time(float frame, float counted)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Runtime.Step(0f);
        Runtime.Step(frame);
        Assert.Equal(counted, Time.deltaTime, 5);
        Assert.Equal(counted, Time.unscaledDeltaTime, 5);
        Assert.Equal(counted, Time.realtimeSinceStartup, 5);
        // The small addition stops a float quotient just under a whole number from being floored
        // one step too low.
        Assert.Equal((int)MathF.Floor(counted / Time.fixedDeltaTime + 1e-4f), counter.steps);
    }

    [Fact]
    public void Physics_keeps_pace_with_game_time_through_stalls()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Runtime.Step(0f);
        for (var i = 0; i < 20; i++) Runtime.Step(i % 4 == 0 ? 2f : Frame);
        // Game time may be ahead by a remainder too short for another fixed step, so the two agree
        // only within a tolerance.
        Assert.Equal(Time.time, counter.steps * Time.fixedDeltaTime, 0.0201);
    }
}
