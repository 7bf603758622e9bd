using Engine;
using mobi.vantorel;

namespace Desktop.Tests;

/// <summary>The splash's hold against a clock the test moves: long frames neither cut it short nor stretch it.</summary>
public class SplashClockTests : EngineTest
{
    [Theory]
    // Real seconds of each drawn frame after the splash's first step (the window's opening first).
    [InlineData(new[] { 0.3, 0.15, 0.1, 0.1 }, 3)]
    [InlineData(new[] { 0.7, 0.01 }, 1)]
    [InlineData(new[] { 0.26, 0.26, 0.01 }, 2)]
    [InlineData(new[] { 0.1, 0.1, 0.1, 0.1, 0.09, 0.02 }, 6)]
    public void The_main_scene_comes_on_the_first_frame_after_half_a_second_of_real_time(double[] frames, int mainAt)
    {
        SceneManager.ClearRegistrations();
        SplashScene.Register();
        SceneManager.Register(Preloader.MainSceneName, () => _ = new GameObject("MainRoot"));
        var now = 0.0;
        SceneManager.LoadScene(SplashScene.Name);
        Runtime.Step(0f);
        var clock = new SplashClock(() => now);
        bool OnSplash() => SceneManager.ActiveSceneName == SplashScene.Name;
        for (var f = 1; f <= frames.Length; f++)
        {
            now += frames[f - 1];
            var real = OnSplash() ? clock.CatchUp(OnSplash, Runtime.Step) : (float)frames[f - 1];
            Runtime.Step(real);
            if (OnSplash()) continue;
            Assert.Equal(mainAt, f);
            return;
        }
        Assert.Fail("the splash never handed over");
    }
}
