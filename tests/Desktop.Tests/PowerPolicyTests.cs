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
        public void SetTargetFps(int fps) => Fps = fps;
        public void BeginDrawing() => Begins++;
        public void EndDrawing() => Ends++;
        public void PollEvents() => Polls++;
        public void Wait(double seconds)
        {
            Waited += seconds;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
    }

    [Fact]
    public void MinimisedDrawsNothingAndTheGameGoesOnInRealTime()
    {
        var window = new FakeWindow();
        var scheduler = new FrameScheduler(window, exempt: false);
        var draws = 0;
        var stepped = 0.0;
        var steps = 0;
        void Step(float dt)
        {
            stepped += dt;
            steps++;
        }

        scheduler.RunFrame(60, Step, () => draws++);
        Assert.Equal((60, 1, 1), (window.Fps, draws, window.Ends));

        window.Focused = false;
        window.Minimised = true;
        stepped = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 5; i++) scheduler.RunFrame(60, Step, () => draws++);
        var wall = clock.Elapsed.TotalSeconds;

        Assert.Equal(1, draws);
        Assert.Equal((1, 1), (window.Begins, window.Ends));
        Assert.Equal(5, window.Polls);
        Assert.Equal(0, window.Fps);
        // Five steps at the policy's rate, each with the real time since the last: play goes on.
        Assert.InRange(wall, 4.0 / PowerPolicy.MinimisedStepsPerSecond, 10);
        Assert.InRange(stepped, wall * 0.8, wall + 0.01);

        window.Minimised = false;
        scheduler.RunFrame(60, Step, () => draws++);
        Assert.Equal((30, 2), (window.Fps, draws));
        Assert.Equal(7, steps);
    }
}
