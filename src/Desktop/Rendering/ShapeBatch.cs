using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// Collects shapes already placed in world space into one vertex buffer and draws them in as few
/// calls as 16-bit indices allow. Software GL pays a lot per draw call; a late wave has ~500 shapes.
/// Triangles keep the order they were added in, so depth ties and see-through layering come out as
/// if each shape had been drawn on its own.
/// </summary>
public sealed class ShapeBatch
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 position;
        public Vector3 normal;
        public uint color;
        /// <summary>Emission in xyz; 1 in w draws the flat colour.</summary>
        public Vector4 emission;
    }

    public const int MaxVertices = ushort.MaxValue + 1;
    public const int MaxIndices = MaxVertices * 3;

    public delegate void SubmitHandler(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    readonly Vertex[] vertices = new Vertex[MaxVertices];
    readonly ushort[] indices = new ushort[MaxIndices];
    int vertexCount, indexCount, drawCalls;

    /// <summary>Draws one full batch (the window's GL buffers; tests collect them).</summary>
    public SubmitHandler? Submit { get; set; }

    public int LastDrawCalls { get; private set; }

    public void Begin() => drawCalls = 0;

    /// <summary>Adds a mesh placed by <paramref name="world"/> (row-vector convention).</summary>
    public void Add(CpuMesh mesh, in Matrix4x4 world, uint color, Vector4 emission)
    {
        if (mesh.positions.Length > MaxVertices) return;
        if (vertexCount + mesh.positions.Length > MaxVertices || indexCount + mesh.indices.Length > MaxIndices) Flush();
        Place(mesh, world, color, emission, vertices.AsSpan(vertexCount, mesh.positions.Length),
            indices.AsSpan(indexCount, mesh.indices.Length), vertexCount);
        vertexCount += mesh.positions.Length;
        indexCount += mesh.indices.Length;
    }

    /// <summary>Adds a shape placed earlier; only its indices need moving to where it lands in the batch.</summary>
    public void Add(PlacedShape shape)
    {
        var src = shape.Vertices;
        var idx = shape.Indices;
        if (src.Length > MaxVertices) return;
        if (vertexCount + src.Length > MaxVertices || indexCount + idx.Length > MaxIndices) Flush();
        src.CopyTo(vertices.AsSpan(vertexCount, src.Length));
        var baseIndex = (ushort)vertexCount;
        var outIdx = indices.AsSpan(indexCount, idx.Length);
        for (var t = 0; t < idx.Length; t++) outIdx[t] = (ushort)(idx[t] + baseIndex);
        vertexCount += src.Length;
        indexCount += idx.Length;
    }

    /// <summary>
    /// Writes a mesh placed by <paramref name="world"/> into <paramref name="dst"/>, its indices counted from
    /// <paramref name="baseIndex"/>. A mirroring matrix turns the triangles inside out, so their corners are
    /// swapped to keep them facing the camera.
    /// </summary>
    public static void Place(CpuMesh mesh, in Matrix4x4 world, uint color, Vector4 emission,
        Span<Vertex> dst, Span<ushort> outIdx, int baseIndex)
    {
        // Normals go through the inverse transpose so squashed shapes still light correctly;
        // a flattened shape has none, and the placement itself is the best guess then.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var src = mesh.positions;
        var srcN = mesh.normals;
        for (var i = 0; i < dst.Length; i++)
        {
            ref var v = ref dst[i];
            v.position = Vector3.Transform(src[i], world);
            v.normal = Vector3.TransformNormal(srcN[i], normalMatrix);
            v.color = color;
            v.emission = emission;
        }

        var idx = mesh.indices;
        if (world.GetDeterminant() < 0f)
        {
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                outIdx[t] = (ushort)(idx[t] + baseIndex);
                outIdx[t + 1] = (ushort)(idx[t + 2] + baseIndex);
                outIdx[t + 2] = (ushort)(idx[t + 1] + baseIndex);
            }
        }
        else
        {
            for (var t = 0; t < idx.Length; t++) outIdx[t] = (ushort)(idx[t] + baseIndex);
        }
    }

    /// <summary>Hands what has been added to <see cref="Submit"/> and empties the batch.</summary>
    public void Flush()
    {
        if (indexCount > 0)
        {
            Submit?.Invoke(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
            drawCalls++;
        }
        vertexCount = indexCount = 0;
    }

    public void End()
    {
        Flush();
        LastDrawCalls = drawCalls;
    }

    /// <summary>Packs a colour the way the batch's colour attribute reads it (RGBA bytes in memory order).</summary>
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

}

/// <summary>A primitive's triangles kept in plain arrays for copying into the batch.</summary>
public sealed class CpuMesh(MeshData data)
{
    public readonly Vector3[] positions = data.positions.ToArray();
    public readonly Vector3[] normals = data.normals.ToArray();
    public readonly ushort[] indices = data.indices.ToArray();
}
