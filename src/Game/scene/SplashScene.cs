using Engine;

namespace mobi.vantorel;

/// <summary>The first scene: holds only the preloader, which moves on to "Main".</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build() => new GameObject("Preloader").AddComponent<Preloader>();
}
