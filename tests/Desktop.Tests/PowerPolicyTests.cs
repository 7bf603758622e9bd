namespace Desktop.Tests;

public class PowerPolicyTests
{
    [Theory]
    [InlineData(true, false, false, 60, true)]
    [InlineData(false, false, false, 30, true)]
    [InlineData(false, true, false, PowerPolicy.MinimisedStepsPerSecond, false)]
    [InlineData(true, true, false, PowerPolicy.MinimisedStepsPerSecond, false)]
    [InlineData(false, true, true, 60, true)]
    [InlineData(false, false, true, 60, true)]
    public void FocusAndMinimisingChooseTheRateAndTheDrawing(bool focused, bool minimised, bool exempt, int fps, bool draw)
        => Assert.Equal(new FrameMode(fps, draw), PowerPolicy.Choose(60, focused, minimised, exempt));

    sealed class FakeWindow : IFrameWindow
    {
        public bool Focused { get; set; } = true;
        public bool Minimised { get; set; }
        public float FrameTime => 1f / 60f;
        public int Fps = -1, Begins, Ends, Polls;
        public double Waited;
        /// <summary>The scheduler's clock: it moves only when the loop waits or the game works.</summary>
        public double Now = 100;
        public void SetTargetFps(int fps) => Fps = fps;
        public void BeginDrawing() => Begins++;
        public void EndDrawing() => Ends++;
        public void PollEvents() => Polls++;
        public void Wait(double seconds)
        {
            Waited += seconds;
            Now += seconds;
        }
    }

    [Fact]
    public void MinimisedDrawsNothingAndTheGameGoesOnInRealTime()
    {
        var window = new FakeWindow();
        var scheduler = new FrameScheduler(window, exempt: false, () => window.Now);
        var draws = 0;
        var steps = new List<float>();
        var work = 0.02;
        void Step(float dt)
        {
            steps.Add(dt);
            window.Now += work;
        }

        scheduler.RunFrame(60, Step, () => draws++);
        Assert.Equal((60, 1, 1), (window.Fps, draws, window.Ends));

        window.Focused = false;
        window.Minimised = true;
        steps.Clear();
        const double drawnStepAt = 100;
        for (var i = 0; i < 5; i++) scheduler.RunFrame(60, Step, () => draws++);

        Assert.Equal(1, draws);
        Assert.Equal((1, 1), (window.Begins, window.Ends));
        Assert.Equal(5, window.Polls);
        Assert.Equal(0, window.Fps);
        // Each step carries the real time since the last, and the wait takes only what the work left.
        var interval = 1.0 / PowerPolicy.MinimisedStepsPerSecond;
        Assert.All(steps, dt => Assert.Equal(interval, dt, 1e-5));
        Assert.Equal(5 * (interval - work), window.Waited, 1e-9);

        // A step slower than the rate is not waited after, and the next carries all of its time.
        work = 0.3;
        scheduler.RunFrame(60, Step, () => draws++);
        scheduler.RunFrame(60, Step, () => draws++);
        Assert.Equal(0.3, steps[^1], 1e-5);

        // Back on screen, the first drawn step carries the time since the last minimised one,
        // not the window's own frame time, which would count the whole minimised stretch again.
        window.Minimised = false;
        window.Now += 0.05;
        scheduler.RunFrame(60, Step, () => draws++);
        Assert.Equal((30, 2), (window.Fps, draws));
        Assert.Equal(0.35, steps[^1], 1e-5);
        // Nothing is lost or counted twice across the stretch.
        Assert.Equal(window.Now - work - drawnStepAt, steps.Sum(dt => (double)dt), 1e-4);
    }
}
