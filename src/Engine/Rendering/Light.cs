using System.Numerics;

namespace Engine;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;

    public static IReadOnlyList<Light> all => RenderRegistry<Light>.Items;

    /// <summary>The first enabled light; the window lights the scene with it.</summary>
    public static Light? main => all.Count > 0 ? all[0] : null;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    protected internal override void OnEnable() => RenderRegistry<Light>.Add(this);

    protected internal override void OnDisable() => RenderRegistry<Light>.Remove(this);

    protected internal override void OnDestroy() => RenderRegistry<Light>.Remove(this);
}

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.52f, 1f);

    static RenderSettings() => Runtime.AddResetHook(() => ambientLight = DefaultAmbient);

    /// <summary>Light that reaches every face, so shadowed sides are never black.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;
}
