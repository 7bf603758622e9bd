using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// A shape's triangles already in world space, kept from frame to frame. Most of the scene never
/// moves, so it is placed again only when its matrix, mesh, colour or emission changes.
/// </summary>
public sealed class PlacedShape
{
    Matrix4x4 world;
    CpuMesh? mesh;
    uint color;
    Vector4 emission;
    ShapeBatch.Vertex[] vertices = [];
    ushort[] indices = [];

    public ReadOnlySpan<ShapeBatch.Vertex> Vertices => vertices;

    /// <summary>The corners of the box around the placed triangles, in world space.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>Counted from the shape's own first vertex.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    /// <summary>The frame this shape was last asked for; ones left behind are dropped.</summary>
    public int LastFrame { get; set; }

    /// <summary>How many times the shape has been placed; stays put while nothing changes.</summary>
    public int Version { get; private set; }

    /// <summary>The frame the shape was last placed again; long-unchanged shapes go to the kept GPU buffer.</summary>
    public int ChangedFrame { get; set; }

    /// <summary>Places the shape again if anything it depends on changed; true if it did.</summary>
    public bool Update(CpuMesh newMesh, in Matrix4x4 newWorld, uint newColor, Vector4 newEmission)
    {
        if (ReferenceEquals(mesh, newMesh) && world.Equals(newWorld) && color == newColor && emission.Equals(newEmission)) return false;
        if (vertices.Length != newMesh.positions.Length) vertices = new ShapeBatch.Vertex[newMesh.positions.Length];
        if (indices.Length != newMesh.indices.Length) indices = new ushort[newMesh.indices.Length];
        mesh = newMesh;
        world = newWorld;
        color = newColor;
        emission = newEmission;
        ShapeBatch.Place(newMesh, newWorld, newColor, newEmission, vertices, indices, 0);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (ref readonly var v in vertices.AsSpan())
        {
            min = Vector3.Min(min, v.position);
            max = Vector3.Max(max, v.position);
        }
        Min = min;
        Max = max;
        Version++;
        return true;
    }
}
