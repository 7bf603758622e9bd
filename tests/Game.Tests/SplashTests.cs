using Engine;
using mobi.vantorel;

namespace Game.Tests;

public class SplashTests : GameTest
{
    public SplashTests()
    {
        SceneManager.ClearRegistrations();
        Debug.Capture = true;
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
        Runtime.Run(2, 0.1f);
        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("Preloader"));
        Runtime.Run(10, 0.1f);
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
}
