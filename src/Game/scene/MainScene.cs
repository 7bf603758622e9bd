using Engine;

namespace mobi.vantorel;

/// <summary>
/// Builds the "Main" scene from code. The data controller comes first because every other
/// object reads data while it is created; each subsystem then adds its own objects in its
/// own file through the partial steps below, and wires cross references in the link steps.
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
        LinkScreens();
        LinkItems();
        LinkBoosts();
        LinkMeta();
        LinkTutorial();
        LinkFeedback();
        LinkSettings();
        LinkServices();
    }

    // Right after creation the platform reports the application as running (offline earnings,
    // "ResumeGame"); first-start steps run on the first frame after that.
    static void OnSceneLoaded(string scene)
    {
        if (scene == Name && GameDataController.StartupFailure == null) Application.NotifyPause(false);
    }

    /// <summary>Camera, light, ground, road and hills.</summary>
    static partial void BuildWorld();
    /// <summary>Castle, slots, level generator and weapon templates.</summary>
    static partial void BuildCastle();
    /// <summary>Enemy, projectiles, archer, pools.</summary>
    static partial void BuildBattlefield();
    /// <summary>The canvas, top bar, bottom panel and the main view's buttons.</summary>
    static partial void BuildInterface();
    /// <summary>Screen manager and its modal screens.</summary>
    static partial void BuildScreens();
    /// <summary>Crates, gift chests, rewards, spin, welcome.</summary>
    static partial void BuildItems();
    /// <summary>Speed boost, single boosts, bonus offers.</summary>
    static partial void BuildBoosts();
    /// <summary>Achievements, daily rewards, new merge level, free upgrade and claim screens.</summary>
    static partial void BuildMeta();
    /// <summary>Tutorial screen and hint hand.</summary>
    static partial void BuildTutorial();
    /// <summary>Audio, camera moves, floating texts, meters, settings, debug panel.</summary>
    static partial void BuildFeedback();
    /// <summary>Settings and rating screens, the error text, the bottom panel's slide, the call-boss hint, the debug panel.</summary>
    static partial void BuildSettings();
    /// <summary>Ads, analytics and notification facades.</summary>
    static partial void BuildServices();

    static partial void LinkCastle();
    static partial void LinkBattlefield();
    static partial void LinkInterface();
    static partial void LinkScreens();
    static partial void LinkItems();
    static partial void LinkBoosts();
    static partial void LinkMeta();
    static partial void LinkTutorial();
    static partial void LinkFeedback();
    static partial void LinkSettings();
    static partial void LinkServices();
}
