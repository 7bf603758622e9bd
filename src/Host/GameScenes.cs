using Engine;

namespace Host;

/// <summary>The game's scenes: registered, then the requested one or "Splash" loaded.</summary>
public static class GameScenes
{
    public const string FirstScene = mobi.vantorel.SplashScene.Name;

    public static void Register()
    {
        mobi.vantorel.SplashScene.Register();
        mobi.vantorel.MainScene.Register();
    }

    /// <summary>Loads the requested scene, else "Splash"; an unknown request is refused.</summary>
    public static string LoadFirst(string? requested)
    {
        Register();
        if (requested != null && !SceneManager.HasScene(requested))
            throw new ArgumentException($"There is no scene \"{requested}\"");
        var first = requested ?? FirstScene;
        SceneManager.LoadScene(first);
        return first;
    }
}
