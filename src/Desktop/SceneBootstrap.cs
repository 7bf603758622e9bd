using Desktop.Demo;
using Desktop.Rendering;
using Engine;

namespace Desktop;

/// <summary>
/// Where the window meets the game: which scenes exist, which one starts, which screen layers draw.
/// The game's scene builder plugs in by adding its registration to <see cref="SceneRegistrations"/>.
/// </summary>
public static class SceneBootstrap
{
    public const string FirstScene = GameScenes.FirstScene;

    /// <summary>Each entry registers scenes with the scene manager.</summary>
    static readonly Action[] SceneRegistrations =
    [
        DemoScene.Register,
        CanvasShowcase.Register,
        GameScenes.Register,
    ];

    /// <summary>Screen-space layers over the 3D scene, drawn in this order.</summary>
    static readonly Func<IUiPass>[] UiPasses =
    [
        static () => new Rendering.Ui.CanvasPass(),
        static () => new Rendering.FrontShapePass(),
        static () => new Rendering.OverlayModelPass(),
        static () => new DemoBannerPass(),
    ];

    /// <summary>
    /// Registers every scene and loads the requested one, else "Splash" when the game has one, else the demo.
    /// An unknown request is refused with the names that exist.
    /// </summary>
    public static string LoadFirstScene(string? requested = null)
    {
        var first = ChooseFirstScene(requested);
        SceneManager.LoadScene(first);
        return first;
    }

    /// <summary>As <see cref="LoadFirstScene"/>, without loading it yet.</summary>
    public static string ChooseFirstScene(string? requested = null)
    {
        foreach (var register in SceneRegistrations) register();
        if (requested != null && !SceneManager.HasScene(requested))
            throw new ArgumentException($"There is no scene \"{requested}\"");
        return requested ?? (SceneManager.HasScene(FirstScene) ? FirstScene : DemoScene.Name);
    }

    public static void AddUiPasses(FrameRenderer renderer)
    {
        foreach (var make in UiPasses) renderer.AddUiPass(make());
    }
}
