using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>The placed triangles of every shape renderer seen lately, so unmoved shapes cost a copy a frame.</summary>
public sealed class ShapeCache
{
    readonly Dictionary<ShapeRenderer, PlacedShape> shapes = new(ReferenceEqualityComparer.Instance);
    readonly List<ShapeRenderer> stale = new();
    int frame, usedThisFrame;

    public int Count => shapes.Count;

    /// <summary>Counts up once per <see cref="BeginFrame"/>.</summary>
    public int Frame => frame;

    /// <summary>Starts a frame; shapes not asked for in the last one are let go once they pile up.</summary>
    public void BeginFrame()
    {
        if (shapes.Count > usedThisFrame * 2 + 64) DropUnused();
        frame++;
        usedThisFrame = 0;
    }

    public PlacedShape Get(ShapeRenderer renderer, CpuMesh mesh, in Matrix4x4 world, uint color, Vector4 emission)
    {
        if (!shapes.TryGetValue(renderer, out var placed))
        {
            placed = new PlacedShape();
            shapes[renderer] = placed;
        }
        if (placed.LastFrame != frame) usedThisFrame++;
        placed.LastFrame = frame;
        if (placed.Update(mesh, world, color, emission)) placed.ChangedFrame = frame;
        return placed;
    }

    void DropUnused()
    {
        stale.Clear();
        foreach (var (r, p) in shapes)
            if (p.LastFrame != frame) stale.Add(r);
        foreach (var r in stale) shapes.Remove(r);
        stale.Clear();
    }
}
