using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Draws the shapes marked <see cref="ShapeRenderer.overlay"/> (weapon copies shown on screens) over
/// the interface, seen straight on in the interface's own pixels. They keep the scene's light colours
/// but take a fixed key light from the upper left and front, so a model looks the same whichever way the
/// battlefield camera faces.
/// </summary>
public sealed class OverlayModelPass : IUiPass, IDisposable
{
    /// <summary>
    /// How much closer than the interface the models are seen: each copy is drawn this much larger
    /// about its own origin, as a camera near it would show it.
    /// </summary>
    public const float Magnification = 1.6f;

    public static readonly Vector3 KeyLightDirection = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));

    // The battlefield's depth values sit near the far end after the perspective divide; overlay
    // shapes use only the near quarter, so they pass the depth test against it without a clear
    // and still hide each other correctly.
    const float DepthNear = -1f, DepthFar = -0.5f;

    readonly LitShapeDrawer drawer = new();
    // Solid shapes write depth even while their screen fades in or out, so a fading copy is
    // blended as one body and never shows its own far side.
    readonly List<Placed> solid = new();
    readonly List<Placed> transparent = new();
    readonly Action<Placed> add;
    float zMin, zMax;

    public int LastDrawCount { get; private set; }

    public OverlayModelPass() => add = p =>
    {
        var c = p.renderer.color;
        c.a *= p.alpha;
        drawer.Add(p.renderer, p.world, c);
    };

    public void Draw(UiFrame frame)
    {
        Collect();
        LastDrawCount = solid.Count + transparent.Count;
        if (LastDrawCount == 0) return;
        drawer.SetFrame(WorldToClip(frame.width, frame.height), KeyLightDirection, LightColour(), Ambient());
        drawer.Draw(solid, transparent, add);
    }

    /// <summary>A shape ready to draw: where it lands and how much its screen lets it show.</summary>
    readonly record struct Placed(ShapeRenderer renderer, Matrix4x4 world, float alpha);

    /// <summary>Overlay shapes in drawing order; also settles the depth span they are fitted into.</summary>
    void Collect()
    {
        solid.Clear();
        transparent.Clear();
        zMin = float.PositiveInfinity;
        zMax = float.NegativeInfinity;
        var all = ShapeRenderer.all;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.overlay || !r.isActiveAndEnabled || r.color.a <= 0f) continue;
            var root = CopyRoot(r.transform);
            // The copy fades with the screen it stands on.
            var alpha = GroupAlpha(root);
            if (alpha <= 0.01f) continue;
            var m = Placement(r, root.position);
            var reach = MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared()
                + new Vector3(m.M31, m.M32, m.M33).LengthSquared());
            zMin = MathF.Min(zMin, m.M43 - reach);
            zMax = MathF.Max(zMax, m.M43 + reach);
            (r.isTransparent ? transparent : solid).Add(new Placed(r, m, alpha));
        }
        // Far to near; the viewer is on the -Z side.
        if (transparent.Count > 1) transparent.Sort(static (a, b) => b.world.M43.CompareTo(a.world.M43));
    }

    /// <summary>The shape's world matrix, magnified about the origin of the copy it belongs to.</summary>
    static Matrix4x4 Placement(ShapeRenderer r, Vector3 origin) =>
        r.shapeToWorldMatrix * Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateScale(Magnification)
        * Matrix4x4.CreateTranslation(origin);

    /// <summary>The canvas groups' alpha over the copy, as the interface items beside it get it.</summary>
    static float GroupAlpha(Engine.Transform copy)
    {
        var alpha = 1f;
        for (var t = copy.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<Engine.UI.CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>The topmost object above the shape that is not itself laid out by the interface.</summary>
    static Engine.Transform CopyRoot(Engine.Transform t)
    {
        while (t.parent != null && t.parent.gameObject.GetComponent<Engine.UI.RectTransform>() == null) t = t.parent;
        return t;
    }

    /// <summary>
    /// Interface pixels (origin bottom-left, +Z away from the viewer) to clip space, row-vector
    /// convention; depth is fitted to what is drawn this frame.
    /// </summary>
    Matrix4x4 WorldToClip(int width, int height)
    {
        var span = MathF.Max(1f, zMax - zMin);
        var zScale = (DepthFar - DepthNear) / span;
        return new Matrix4x4(
            2f / Math.Max(1, width), 0, 0, 0,
            0, 2f / Math.Max(1, height), 0, 0,
            0, 0, zScale, 0,
            -1f, -1f, DepthNear - zMin * zScale, 1f);
    }

    static Vector3 LightColour()
    {
        var light = Light.main;
        var c = light != null ? light.color * light.intensity : Engine.Color.white;
        return new Vector3(c.r, c.g, c.b);
    }

    static Vector3 Ambient()
    {
        var a = RenderSettings.ambientLight;
        // A screen has no sky around it; keep the shadowed side readable.
        return Vector3.Max(new Vector3(a.r, a.g, a.b), new Vector3(0.45f));
    }

    public void Dispose() => drawer.Dispose();
}
