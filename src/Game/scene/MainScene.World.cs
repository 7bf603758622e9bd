using System.Numerics;
using Engine;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

// The world around the castle: camera, sun, sky, the sunken courtyard, fields and hills.
public static partial class MainScene
{
    /// <summary>
    /// Behind and above the merge courtyard, looking over the wall and up the road: low enough
    /// that the whole enemy at its stop point stands between the top bar and the wall, high
    /// enough that the grid keeps large tiles above the bottom buttons.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 9.5f, -15f);
    public const float CameraPitch = 24f;
    public const float CameraFieldOfView = 78f;
    /// <summary>
    /// The fall-of-the-castle zoom narrows the view about the screen's middle; the enemy stands
    /// above it, so the zoom stops while the enemy is still whole on screen.
    /// </summary>
    public const float CameraZoomInFieldOfView = 52f;

    static readonly Color Grass = new(0.46f, 0.72f, 0.32f);
    static readonly Color GrassDark = new(0.36f, 0.6f, 0.27f);
    static readonly Color Courtyard = new(0.78f, 0.7f, 0.55f);
    static readonly Color WallStone = new(0.74f, 0.7f, 0.64f);

    /// <summary>The fields, hills and road the enemies walk, switched as one by the debug panel.</summary>
    public const string RoadEnvName = "roadEnv";

    /// <summary>Camera, light, ground, road and hills.</summary>
    static void BuildWorld()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        cam.transform.rotation = MathUtil.Euler(CameraPitch, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = CameraFieldOfView;
        camera.farClipPlane = 400f;
        camera.backgroundColor = new Color(0.55f, 0.8f, 0.98f);

        var sun = new GameObject("Directional Light");
        sun.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);

        var world = new GameObject("World");
        // Grouped the way the debug panel switches scenery on and off.
        var roadEnv = Node(world.transform, RoadEnvName, Vector3.Zero).transform;
        var ground = Node(world.transform, "terrainCut", Vector3.Zero).transform;
        var props = Node(world.transform, "Outside Props", Vector3.Zero).transform;
        // Fields beyond the wall at wall-top height; the road is laid over them.
        Part(roadEnv, "Fields", ShapeType.Plane, Grass, V(220f, 1f, 240f), V(0f, -0.02f, WallBackZ + 120f));
        // The sunken courtyard of the merge grid, with its walls to the sides and behind.
        Part(ground, "Courtyard", Cube, Courtyard, V(17f, 0.4f, 20f), V(0f, -9.4f, 3.5f));
        Part(ground, "CourtyardWallL", Cube, ModelKit.Shade(WallStone, 0.85f), V(1.5f, 9.6f, 22f), V(-9.25f, -4.6f, 3.5f));
        Part(ground, "CourtyardWallR", Cube, ModelKit.Shade(WallStone, 0.85f), V(1.5f, 9.6f, 22f), V(9.25f, -4.6f, 3.5f));
        Part(ground, "OuterGrassL", Cube, GrassDark, V(60f, 0.4f, 40f), V(-40f, -0.2f, 0f));
        Part(ground, "OuterGrassR", Cube, GrassDark, V(60f, 0.4f, 40f), V(40f, -0.2f, 0f));
        foreach (var (x, z) in new[] { (-6.3f, -0.8f), (6.3f, -0.8f), (-6.3f, 7.8f), (6.3f, 7.8f) })
        {
            var torch = Part(props, "Torch", Cylinder, new Color(0.35f, 0.25f, 0.15f), V(0.2f, 1.2f, 0.2f), V(x, -8.6f, z)).gameObject;
            Shape(torch, Sphere, new Color(1f, 0.6f, 0.15f), V(0.35f, 0.45f, 0.35f), V(0, 0.75f, 0), unlit: true);
        }

        // Rolling hills on the horizon, darker the nearer they are.
        var hills = new[] { (-40f, 95f, 60f, 14f), (-5f, 120f, 70f, 18f), (35f, 100f, 55f, 13f), (-70f, 140f, 80f, 22f), (70f, 135f, 80f, 20f), (10f, 170f, 120f, 26f) };
        for (var i = 0; i < hills.Length; i++)
        {
            var (x, z, w, h) = hills[i];
            Part(roadEnv, "Hill" + i, Sphere, ModelKit.Shade(Grass, 0.85f + 0.04f * i), V(w, h * 2f, w * 0.6f), V(x, -h * 0.35f, z));
        }
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (13f + (i * 7 % 9));
            var z = 22f + i * 5.5f;
            Tree(props, new Vector3(x, 0f, z), 1f + (i % 3) * 0.25f);
        }
    }

    static void Tree(Transform parent, Vector3 at, float s)
    {
        var tree = Node(parent, "Tree", at);
        Shape(tree, Cylinder, new Color(0.45f, 0.3f, 0.18f), V(0.5f, 2f, 0.5f) * s, V(0, 1f, 0) * s);
        Shape(tree, Cone, new Color(0.2f, 0.5f, 0.25f), V(2.6f, 3f, 2.6f) * s, V(0, 3f, 0) * s);
        Shape(tree, Cone, new Color(0.25f, 0.58f, 0.28f), V(2f, 2.4f, 2f) * s, V(0, 4.3f, 0) * s);
    }
}
