using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Which shapes draw and in what order: opaque first as listed, then see-through ones far to near.</summary>
public static class DrawOrder
{
    /// <summary>Fills the two lists from the enabled renderers; returns how many were left out as invisible.</summary>
    public static int Split(IReadOnlyList<ShapeRenderer> renderers, Matrix4x4 worldToCamera,
        List<ShapeRenderer> opaque, List<(ShapeRenderer renderer, float depth)> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var skipped = 0;
        foreach (var r in renderers)
        {
            if (!r.isActiveAndEnabled || r.color.a <= 0f) { skipped++; continue; }
            // Those belong to the interface's own pass.
            if (r.overlay) continue;
            if (!r.isTransparent) { opaque.Add(r); continue; }
            transparent.Add((r, Vector3.Transform(r.center, worldToCamera).Z));
        }
        // Stable, so shapes at the same depth keep their scene order.
        var sorted = transparent.OrderByDescending(static t => t.depth).ToList();
        transparent.Clear();
        transparent.AddRange(sorted);
        return skipped;
    }
}
