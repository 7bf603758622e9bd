/*
 * Creates the audio objects, the atlas repository, three pooled floating-text layers and the DPS
 * and FPS meters, then joins the enemy and the camera to their helpers. The work is split in two
 * passes: BuildFeedback only creates objects, while LinkFeedback looks up the enemy, the text
 * layers and the camera by type, name or tag, so it has to run once those exist. The container
 * names tie the passes together, because the link step finds each layer under the canvas root by
 * the name the build step gave it. Linking skips whatever is already set, so a repeated call keeps
 * earlier assignments.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.ui;

namespace mobi.vantorel;

public static partial class MainScene
{
    public const string FloatingGoldTextContainerName = "FloatingGoldTextContainer";
    public const string FloatingPlayerTextContainerName = "FloatingPlayerTextContainer";
    public const string FloatingWeaponTextContainerName = "FloatingWeaponTextContainer";

    /// <summary>Where gold texts rise from: right of the road, clear of the hits, drifting up towards the counter.</summary>
    static readonly Vector2 GoldTextSpawnPos = new(820f, 1480f);

    public const string MusicClipName = "Music";

    /// <summary>Audio, camera moves, floating texts, meters, settings, debug panel.</summary>
    static void BuildFeedback()
    {
        BuildAudio();
        new GameObject("AtlasRepository").AddComponent<AtlasRepository>();

        // TextContainer later searches this same root, so the text layers have to hang directly
        // from it.
        var canvas = UiFactory.CanvasRoot().transform;
        BuildFloatingTexts(canvas);
        BuildDpsMeter(canvas);
        BuildFpsMeter(canvas);
    }

    static void LinkFeedback()
    {
        LinkEnemyTexts();
        LinkCamera();
    }

    // The enemy feeds the damage and gold texts; it keeps containers it was already given.
    static void LinkEnemyTexts()
    {
        // Inactive until the tutorial brings it onto the road.
        var enemy = GameObject.FindObjectOfType<EnemyController>(includeInactive: true);
        // A scene without an enemy is accepted silently; the text layers still exist but nothing
        // is attached to them.
        if (enemy == null) return;
        // The lookup on the right runs only when the property is null. It can itself return null,
        // in which case the property stays empty and a later link can still fill it.
        enemy.FloatingGoldTextContainer ??= TextContainer(FloatingGoldTextContainerName);
        enemy.FloatingPlayerTextContainer ??= TextContainer(FloatingPlayerTextContainerName);
        enemy.FloatingWeaponTextContainer ??= TextContainer(FloatingWeaponTextContainerName);
    }

    /// <summary>
    /// Yields null when the layer is missing or carries no ScrollingTextContainer, rather than
    /// failing.
    /// </summary>
    static ScrollingTextContainer? TextContainer(string name) =>
        UiFactory.CanvasRoot().transform.Find(name)?.gameObject.GetComponent<ScrollingTextContainer>();

    static void LinkCamera()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        if (cam == null)
        {
            // A missing camera only costs the camera moves: the warning is logged and the rest of
            // the scene goes on.
            Debug.LogWarning("No camera tagged \"MainCamera\": the camera moves are off");
            return;
        }
        // A camera that already has a controller keeps its own settings, including its zoom field
        // of view.
        if (cam.GetComponent<CameraController>() != null) return;
        var controller = cam.AddComponent<CameraController>();
        controller.Camera = cam.GetComponent<Camera>();
        controller.ZoomInFov = CameraZoomInFieldOfView;
    }

    /// <summary>The music source first, then the controller with one clip per effect, named after the effect.</summary>
    static void BuildAudio()
    {
        var go = new GameObject("AudioController");
        var music = go.AddComponent<AudioSource>();
        music.clip = AudioClip.Get(MusicClipName);
        music.loop = true;
        music.volume = 0.35f;
        // The source stays silent when the scene starts; the music has to be started by a call.
        music.playOnAwake = false;
        var audio = go.AddComponent<AudioController>();
        // The enum name is the clip name, so a new SfxType member needs a clip spelled the same
        // way, and renaming a member changes which clip is asked for. None gets no entry.
        foreach (var type in Enum.GetValues<SfxType>())
            if (type != SfxType.None) audio.AudioArray[type] = AudioClip.Get(type.ToString());
    }

    static void BuildFloatingTexts(Transform canvas)
    {
        // Drawn under the rest of the interface: numbers belong to the battlefield, not to screens.
        AddTextContainer(canvas, FloatingWeaponTextContainerName, "FloatingWeaponTextPool",
            FloatingTextTemplates.Create("FloatingWeaponText", FloatingTextTemplates.WeaponColor, 58, TextHorizontalDirection.Right, TextVerticalDirection.Up),
            Vector2.Zero);
        AddTextContainer(canvas, FloatingPlayerTextContainerName, "FloatingPlayerTextPool",
            FloatingTextTemplates.Create("FloatingPlayerText", FloatingTextTemplates.PlayerColor, 66, TextHorizontalDirection.Left, TextVerticalDirection.Up),
            Vector2.Zero);
        AddTextContainer(canvas, FloatingGoldTextContainerName, "FloatingGoldTextPool",
            FloatingTextTemplates.CreateWithIcon("FloatingGoldText", "Gold0", FloatingTextTemplates.GoldColor, 70, TextHorizontalDirection.Right, TextVerticalDirection.Up),
            GoldTextSpawnPos);
    }

    static void AddTextContainer(Transform canvas, string name, string poolName, Template template, Vector2 spawnPos)
    {
        var rt = UiFactory.Stretch(canvas, name);
        // Each new layer goes to the front of the sibling list, so the one added last is drawn
        // lowest. With weapon, player and gold added in that order, the list reads gold, player,
        // weapon, and weapon numbers appear over the others.
        rt.transform.SetAsFirstSibling();
        var container = rt.gameObject.AddComponent<ScrollingTextContainer>();
        container.FloatingTextTemplate = template;
        container.PoolName = poolName;
        container.SpawnPos = spawnPos;
        // The pool must carry the same name and template as the container above, since the
        // container is told only the pool's name. Ten texts are made in advance under the layer.
        PoolManager.CreatePool(poolName, template, rt.transform, preSize: 10);
    }

    static void BuildDpsMeter(Transform canvas)
    {
        // Under the boss button in the right column: the road's middle belongs to the enemy and its bar.
        var panel = UiFactory.Image(canvas, "DpsMeter", "panelDark", UiFactory.TopRight, new Vector2(-40f, -405f), new Vector2(300f, 78f),
            new Color(1f, 1f, 1f, 0.8f));
        UiFactory.Image(panel.transform, "Icon", "dps", UiFactory.BottomLeft, new Vector2(12f, 9f), new Vector2(60f, 60f));
        var text = UiFactory.Text(panel.transform, "DpsMeterText", "0", 46, UiFactory.BottomLeft, new Vector2(84f, 4f), new Vector2(230f, 70f),
            TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.7f));
        var meter = panel.gameObject.AddComponent<DpsMeterController>();
        meter.DpsMeterText = text;
    }

    static void BuildFpsMeter(Transform canvas)
    {
        var label = UiFactory.Text(canvas, "ShowFps", "", 34, UiFactory.TopLeft, new Vector2(16f, -12f), new Vector2(220f, 48f),
            TextAnchor.MiddleLeft, ShowFps.Green);
        // ShowFps gets no reference here; it shares its object with the label it belongs to.
        label.gameObject.AddComponent<ShowFps>();
    }
}
