using System.Numerics;

namespace Engine;

/// <summary>
/// A text label in the world (level numbers over weapons, damage figures): drawn flat on the
/// screen at the projected point, so it always faces the camera.
/// </summary>
public sealed class WorldText : Behaviour
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Line height in world units while <see cref="scaleWithDistance"/> is on.</summary>
    public float size = 0.5f;
    /// <summary>Shrinks with distance like a real object; when off, <see cref="pixelSize"/> is used.</summary>
    public bool scaleWithDistance = true;
    public float pixelSize = 28f;
    /// <summary>Smallest line height as a share of the view's height, so far labels stay readable.</summary>
    public float minScreenFraction;
    /// <summary>A dark edge keeps labels readable over any background; clear means none.</summary>
    public Color outlineColor = Color.clear;
    public Vector3 offset;

    public static IReadOnlyList<WorldText> all => RenderRegistry<WorldText>.Items;

    public Vector3 anchor => transform.TransformPoint(offset);

    /// <summary>
    /// Where the label's centre lands on the screen (pixels, origin bottom-left), its line
    /// height in pixels, and the distance along the camera's view. False when behind the camera.
    /// </summary>
    public bool TryGetScreenPlacement(Camera cam, out Vector2 screen, out float pixelHeight, out float depth)
    {
        var p = cam.WorldToScreenPoint(anchor);
        screen = new Vector2(p.X, p.Y);
        depth = p.Z;
        pixelHeight = 0f;
        if (depth <= cam.nearClipPlane || string.IsNullOrEmpty(text)) return false;
        if (scaleWithDistance)
        {
            var tanHalf = MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad * 0.5f);
            pixelHeight = size * cam.pixelHeight / (2f * depth * tanHalf);
        }
        else pixelHeight = pixelSize;
        pixelHeight = MathF.Max(pixelHeight, minScreenFraction * cam.pixelHeight);
        return pixelHeight > 0.5f;
    }

    protected internal override void OnEnable() => RenderRegistry<WorldText>.Add(this);

    protected internal override void OnDisable() => RenderRegistry<WorldText>.Remove(this);

    protected internal override void OnDestroy() => RenderRegistry<WorldText>.Remove(this);
}
