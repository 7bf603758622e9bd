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
        SortFarToNear(transparent);
        return skipped;
    }

    /// <summary>
    /// Far to near, stable, so shapes at the same depth keep their scene order. In place: an insertion
    /// sort needs nothing allocated and the see-through list is short.
    /// </summary>
    static void SortFarToNear(List<(ShapeRenderer renderer, float depth)> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].depth < item.depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
