/*
 * Builds a small moving scene from plain shapes: a castle, a road, an enemy and a floating label.
 * Register hands Build to the SceneManager under the scene's name, and Build makes nearly all its
 * objects through Shape. The only motion comes from DemoBob, which moves the enemy around the
 * place where Build put it.
 */
using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>A small castle on a hill, shown until the game registers its own scenes.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.Register(Name, Build);

    static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    static readonly Color Road = new(0.62f, 0.5f, 0.34f);
    static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    static readonly Color DarkStone = new(0.52f, 0.5f, 0.48f);
    static readonly Color Roof = new(0.7f, 0.22f, 0.18f);

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.96f);
        cam.transform.position = new Vector3(0f, 11f, -12f);
        cam.transform.LookAt(new Vector3(0f, 0f, 7f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        Shape("Ground", ShapeType.Plane, Grass, new Vector3(0, 0, 10), new Vector3(40, 1, 60));
        // The road is 0.04 thick and centred at 0.02, so it lies on the ground with its top just
        // above it, and the two surfaces don't coincide. The halo further down is at 0.05 to clear
        // the road in the same way.
        Shape("Road", ShapeType.Cube, Road, new Vector3(0, 0.02f, 16), new Vector3(3.2f, 0.04f, 30));

        var castle = new GameObject("Castle");
        // Seven blocks 0.9 wide, set 0.9 apart, make an unbroken wall from -3.15 to 3.15, and the
        // towers at 3.3 on either side cover its ends. Odd positions are dark, negative ones too,
        // as -3 % 2 is -1 and not 0.
        for (var i = -3; i <= 3; i++)
        {
            Shape("Wall", ShapeType.Cube, i % 2 == 0 ? Stone : DarkStone, new Vector3(i * 0.9f, 1f, 0), new Vector3(0.9f, 2f, 1f), castle.transform);
            Shape("Merlon", ShapeType.Cube, Stone, new Vector3(i * 0.9f, 2.25f, -0.3f), new Vector3(0.45f, 0.5f, 0.4f), castle.transform);
        }
        foreach (var x in new[] { -3.3f, 3.3f })
        {
            Shape("Tower", ShapeType.Cylinder, Stone, new Vector3(x, 1.75f, 0), new Vector3(1.5f, 3.5f, 1.5f), castle.transform);
            Shape("Roof", ShapeType.Cone, Roof, new Vector3(x, 4.3f, 0), new Vector3(1.9f, 1.5f, 1.9f), castle.transform);
        }
        // Reaches z 0.55 while the wall's face is at 0.5, so the gate stands out a little on the
        // road side.
        Shape("Gate", ShapeType.Cube, new Color(0.35f, 0.22f, 0.12f), new Vector3(0, 0.7f, 0.45f), new Vector3(1.4f, 1.4f, 0.2f), castle.transform);

        var enemy = Shape("Enemy", ShapeType.Capsule, new Color(0.45f, 0.3f, 0.65f), new Vector3(0.4f, 0.75f, 9f), new Vector3(0.7f, 0.75f, 0.7f));
        enemy.AddComponent<DemoBob>();
        Shape("Orb", ShapeType.Sphere, new Color(0.95f, 0.8f, 0.2f), new Vector3(-1.8f, 3.1f, -0.2f), new Vector3(0.8f, 0.8f, 0.8f));
        var halo = Shape("Halo", ShapeType.Ring, new Color(1f, 0.9f, 0.4f, 0.55f), new Vector3(0.4f, 0.05f, 9f), new Vector3(1.6f, 1f, 1.6f));
        halo.GetComponent<ShapeRenderer>()!.unlit = true;

        var label = new GameObject("Label");
        label.transform.position = new Vector3(0f, 3.4f, 0f);
        var text = label.AddComponent<WorldText>();
        text.text = "Lv 1";
        text.size = 0.7f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.08f, 0.05f);
    }

    /// <summary>
    /// Position is local to the parent, or in the world when there is none. The castle object stays
    /// at the origin, so its parts can be placed as if in world space.
    /// </summary>
    static GameObject Shape(string name, ShapeType shape, Color color, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        r.size = size;
        return go;
    }
}

/// <summary>Walks the demo enemy up and down the road so the picture moves.</summary>
public sealed class DemoBob : Behaviour
{
    /// <summary>
    /// Taken once, in Start, so the enemy must already be in its place by then; Shape sees to that.
    /// </summary>
    Vector3 start;

    protected override void Start() => start = transform.position;

    protected override void Update()
    {
        var t = Time.time;
        // Worked out from the start point each time, not added to the last position, so errors
        // don't build up. The enemy walks 3 either way, from z 6 to 12 in this scene, in about
        // 12.6 seconds there and back. The absolute value turns the sine into hops 0.25 high that
        // never dip below the road.
        transform.position = start + new Vector3(0f, MathF.Abs(MathF.Sin(t * 4f)) * 0.25f, -MathF.Sin(t * 0.5f) * 3f);
    }
}
