using Engine;

namespace mobi.vantorel;

/// <summary>
/// Builds the "Main" scene from code. The data controller comes first because every other
/// object reads data while it is created; each subsystem then adds its own objects in its
/// own file (the build steps), and wires cross references in the link steps.
/// </summary>
public static partial class MainScene
{
    public const string Name = "Main";
    public const string CanvasName = "Canvas";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    static void Build()
    {
        var data = new GameObject("GameDataController");
        data.AddComponent<GameDataController>();
        new GameObject("EventManager").AddComponent<mobi.vantorel.util.EventManager>();

        // One overlay canvas at the reference resolution; every subsystem hangs its pieces under it.
        Engine.UI.Canvas.CreateRoot(CanvasName);

        BuildWorld();
        BuildCastle();
        BuildBattlefield();
        BuildInterface();
        BuildScreens();
        BuildItems();
        BuildBoosts();
        BuildMeta();
        BuildTutorial();
        BuildFeedback();
        BuildSettings();
        BuildServices();

        LinkCastle();
        LinkBattlefield();
        LinkInterface();
        LinkItems();
        LinkMeta();
        LinkTutorial();
        LinkFeedback();
        LinkSettings();
    }

    // Right after creation the platform reports the application as running (offline earnings,
    // "ResumeGame"); first-start steps run on the first frame after that.
    static void OnSceneLoaded(string scene)
    {
        if (scene == Name && GameDataController.StartupFailure == null) Application.NotifyPause(false);
    }
}
