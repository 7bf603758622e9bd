/*
 * Drives FramePacer with a clock that moves only when a test adds work or the pacer sleeps, so the
 * timings repeat exactly and no real time passes. Each simulated frame advances the clock by its
 * work and then calls Wait, after which FrameTime is checked. The tests cover a steady cap,
 * recovery after a slow frame and running without a cap.
 */
namespace Desktop.Tests;

/// <summary>The frame cap on a made-up clock: sleeps are whole milliseconds and may run a little over.</summary>
public class FramePacerTests
{
    sealed class FakeClock
    {
        public double Now = 10.0;
        public readonly List<double> Sleeps = new();
        /// <summary>What every sleep overruns by, as a real one does.</summary>
        public double Overrun = 0.00006;

        public void Sleep(TimeSpan t)
        {
            Assert.True(t.TotalMilliseconds >= 1 && t.TotalMilliseconds % 1 == 0, $"asked to sleep {t.TotalMilliseconds} ms");
            Sleeps.Add(t.TotalSeconds);
            Now += t.TotalSeconds + Overrun;
        }
    }

    static (FakeClock clock, FramePacer pacer) Make(int fps)
    {
        var clock = new FakeClock();
        // The pacer gets its time and its sleep from the same clock, so a sleep it asks for shows
        // up in the next time it reads.
        var pacer = new FramePacer(() => clock.Now, clock.Sleep) { Fps = fps };
        return (clock, pacer);
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(60, 0.0123)]
    [InlineData(30, 0.020)]
    public void Frames_keep_the_cap_on_average_and_each_frame_time_is_the_real_time(int fps, double work)
    {
        var (clock, pacer) = Make(fps);
        var start = clock.Now;
        var total = 0.0;
        const int frames = 600;
        for (var i = 0; i < frames; i++)
        {
            clock.Now += work;
            pacer.Wait();
            total += pacer.FrameTime;
            // Whole-millisecond sleeps cannot hit 16.67 ms exactly, so a single frame at 60 fps
            // may last from about 15.17 to 18.17 ms. Only the average below is held tightly.
            Assert.InRange(pacer.FrameTime, 1.0 / fps - 0.0015, 1.0 / fps + 0.0015);
        }
        // Whole-millisecond sleeps do not add up to a drift: the beat holds.
        Assert.InRange((clock.Now - start) / frames, 1.0 / fps - 0.00002, 1.0 / fps + 0.00002);
        // The frame times must add up to the time elapsed, so none is lost or counted twice
        // between waits.
        Assert.Equal(clock.Now - start, total, 3);
    }

    [Fact]
    public void A_slow_frame_is_not_made_up_by_hurrying_the_next_ones()
    {
        var (clock, pacer) = Make(60);
        for (var i = 0; i < 5; i++)
        {
            clock.Now += 0.005;
            pacer.Wait();
        }
        // A frame three beats long, then ordinary ones.
        clock.Now += 0.05;
        pacer.Wait();
        // At most five sleeps may exist by now, as many as there were ordinary frames, so the long
        // frame added none.
        Assert.Empty(clock.Sleeps.Skip(5));
        Assert.InRange(pacer.FrameTime, 0.05, 0.06);
        clock.Now += 0.005;
        pacer.Wait();
        // Back to about 16.7 ms: a pacer catching up on the lost beats would return after the 5 ms
        // of work.
        Assert.InRange(pacer.FrameTime, 1.0 / 60 - 0.0015, 1.0 / 60 + 0.0015);
    }

    [Fact]
    public void Without_a_cap_nothing_sleeps_and_the_frame_time_is_the_work()
    {
        // A cap of 0 means no cap.
        var (clock, pacer) = Make(0);
        for (var i = 0; i < 10; i++)
        {
            clock.Now += 0.007;
            pacer.Wait();
            Assert.Equal(0.007, pacer.FrameTime, 5);
        }
        Assert.Empty(clock.Sleeps);
    }
}
