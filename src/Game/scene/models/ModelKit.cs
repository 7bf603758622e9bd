using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>Small helpers for building procedural models out of shape parts.</summary>
public static class ModelKit
{
    public static GameObject Node(Transform parent, string name, Vector3? position = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        if (position.HasValue) go.transform.localPosition = position.Value;
        if (euler.HasValue) go.transform.localRotation = MathUtil.Euler(euler.Value);
        return go;
    }

    /// <summary>A child object drawing one shape; the shape turns with <paramref name="euler"/> but the child does not.</summary>
    public static ShapeRenderer Part(Transform parent, string name, ShapeType shape, Color color, Vector3 size, Vector3 position,
        Vector3? euler = null, Color? emission = null, bool unlit = false)
    {
        var go = Node(parent, name, position);
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        r.size = size;
        if (euler.HasValue) r.rotation = MathUtil.Euler(euler.Value);
        if (emission.HasValue) r.emission = emission.Value;
        r.unlit = unlit;
        return r;
    }

    /// <summary>An extra shape on an existing object, offset in its local space.</summary>
    public static ShapeRenderer Shape(GameObject go, ShapeType shape, Color color, Vector3 size, Vector3 offset,
        Vector3? euler = null, Color? emission = null, bool unlit = false)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        r.size = size;
        r.offset = offset;
        if (euler.HasValue) r.rotation = MathUtil.Euler(euler.Value);
        if (emission.HasValue) r.emission = emission.Value;
        r.unlit = unlit;
        return r;
    }

    public const string ShadowName = WeaponController.ShadowChild;

    /// <summary>
    /// A round shadow on the ground under a model: one see-through dark disc. Cheap (the late game
    /// has some forty of them, redrawn every frame), and it sets the model on the ground.
    /// </summary>
    public static GameObject BlobShadow(Transform parent, float diameter, float y = 0.02f)
    {
        var go = Node(parent, ShadowName, V(0f, y, 0f));
        Shape(go, ShapeType.Cylinder, new Color(0.05f, 0.04f, 0.03f, 0.28f), V(diameter * 0.85f, 0.005f, diameter * 0.85f), Vector3.Zero, unlit: true);
        return go;
    }

    public static Color Shade(Color c, float k) => c.Shade(k);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
