/*
 * Runs the splash scene in frames of 0.1 seconds and checks when it gives way to the scene named
 * "Main". The constructor clears the scene registrations, so each test registers just the scenes
 * it needs. Preloader's hooks tell the last test when the hold starts and ends, and let it keep
 * the hand-over waiting.
 */
using Engine;
using mobi.vantorel;

namespace Game.Tests;

public class SplashTests : GameTest
{
    public SplashTests()
    {
        SceneManager.ClearRegistrations();
        Debug.Capture = true;
        // Emptied so that a message left by an earlier test cannot satisfy a search; the list is
        // locked wherever it is read or cleared.
        lock (Debug.Recent) Debug.Recent.Clear();
    }

    [Fact]
    public void TheSplashHandsOverToMainAfterHalfASecond()
    {
        var mainBuilt = 0;
        SplashScene.Register();
        SceneManager.Register("Main", () => { mainBuilt++; _ = new GameObject("MainRoot"); });

        SceneManager.LoadScene("Splash");
        Assert.NotNull(GameObject.Find("Preloader"));
        Runtime.Run(4, 0.1f);
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
        // Four frames make 0.4 seconds, short of the hold; two more make 0.6 and pass it.
        Runtime.Run(2, 0.1f);
        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("Preloader"));
        Runtime.Run(10, 0.1f);
        // Ten further frames must not build the main scene a second time.
        Assert.Equal(1, mainBuilt);
    }

    [Fact]
    public void WithoutAMainSceneTheSplashStaysAndSaysWhy()
    {
        SplashScene.Register();
        SceneManager.LoadScene("Splash");
        Runtime.Run(10, 0.1f);
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
        lock (Debug.Recent) Assert.Contains(Debug.Recent, l => l.Contains("no scene \"Main\""));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_hand_over_waits_for_the_hosts_loading_which_never_moves_the_hold(int loadedBeforeFrame)
    {
        SplashScene.Register();
        SceneManager.Register("Main", () => _ = new GameObject("MainRoot"));
        var loading = true;
        int frame = 0, startedAt = 0, overAt = 0, mainAt = 0;
        void Started() => startedAt = frame;
        void Over() => overAt = frame;
        Preloader.StillLoading = () => loading;
        Preloader.HoldStarted += Started;
        Preloader.HoldOver += Over;
        try
        {
            SceneManager.LoadScene("Splash");
            for (frame = 1; frame <= 20 && mainAt == 0; frame++)
            {
                // The host takes its loaded pieces between frames.
                if (frame >= loadedBeforeFrame) loading = false;
                Runtime.Step(0.1f);
                if (SceneManager.ActiveSceneName == "Main") mainAt = frame;
            }
        }
        finally
        {
            // The hooks are static and outlive the test, so they are taken off even when a step
            // throws.
            Preloader.StillLoading = null;
            Preloader.HoldStarted -= Started;
            Preloader.HoldOver -= Over;
        }

        Assert.Equal(1, startedAt);
        // Half a second of 0.1 s frames, however long the loading takes.
        Assert.InRange(overAt, 5, 6);
        // The later of the two decides: with the hold over at frame 5, loading done by frame 3
        // gives 5, and loading done by frame 9 gives 9. The loop's limit of 20 leaves room for the
        // largest case, 14.
        Assert.Equal(Math.Max(overAt, loadedBeforeFrame), mainAt);
    }
}
