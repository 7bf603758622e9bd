using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Draws the shapes marked <see cref="ShapeRenderer.inFront"/> again, through the main camera, over
/// the interface drawn so far. Their depth is squeezed into the near end of the range, so they pass
/// the world's depth and still hide each other correctly.
/// </summary>
public sealed class FrontShapePass : IUiPass, IDisposable
{
    // Clip depth -1..1 mapped onto -1..-0.6: in front of the battlefield, behind the overlay copies' far end.
    const float DepthScale = 0.2f, DepthShift = -0.8f;

    readonly LitShapeDrawer drawer = new();
    readonly List<ShapeRenderer> solid = new();
    readonly List<ShapeRenderer> transparent = new();
    readonly Action<ShapeRenderer> add;

    public FrontShapePass() => add = r => drawer.Add(r, r.shapeToWorldMatrix, r.color);

    public int LastDrawCount { get; private set; }

    public void Draw(UiFrame frame)
    {
        var cam = Camera.main;
        Collect();
        LastDrawCount = solid.Count + transparent.Count;
        if (cam == null || LastDrawCount == 0) return;
        var light = Light.main;
        var dir = light != null ? light.direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        var col = light != null ? light.color * light.intensity : Engine.Color.black;
        var amb = RenderSettings.ambientLight;
        drawer.SetFrame(WorldToClip(cam), dir, new Vector3(col.r, col.g, col.b), new Vector3(amb.r, amb.g, amb.b));
        drawer.Draw(solid, transparent, add);
    }

    /// <summary>The camera's world-to-clip with depth moved to the near end (row-vector convention).</summary>
    public static Matrix4x4 WorldToClip(Camera cam)
    {
        // z' = DepthScale * z + DepthShift * w keeps the perspective divide intact.
        var m = cam.worldToCameraMatrix * cam.projectionMatrix;
        var zCol = new Vector4(m.M13, m.M23, m.M33, m.M43) * DepthScale + new Vector4(m.M14, m.M24, m.M34, m.M44) * DepthShift;
        m.M13 = zCol.X; m.M23 = zCol.Y; m.M33 = zCol.Z; m.M43 = zCol.W;
        return m;
    }

    /// <summary>The front shapes in drawing order; see-through ones far to near by their order in the scene.</summary>
    void Collect()
    {
        solid.Clear();
        transparent.Clear();
        var all = ShapeRenderer.all;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.inFront || r.overlay || !r.isActiveAndEnabled || r.color.a <= 0f) continue;
            (r.isTransparent ? transparent : solid).Add(r);
        }
    }

    public void Dispose() => drawer.Dispose();
}
