using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The GL vertex and index buffers a <see cref="ShapeBatch"/> is drawn from, made on first use.</summary>
public sealed unsafe class ShapeBuffers(LitMaterial material) : IDisposable
{
    uint vao, vbo, ebo;

    public void Draw(ReadOnlySpan<ShapeBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        EnsureBuffers();
        Rlgl.EnableVertexArray(vao);
        fixed (ShapeBatch.Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * sizeof(ShapeBatch.Vertex), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
        material.Apply();
        Rlgl.DrawVertexArrayElements(0, indices.Length, null);
        Rlgl.DisableVertexArray();
    }

    void EnsureBuffers()
    {
        if (vao != 0) return;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var stride = sizeof(ShapeBatch.Vertex);
        vbo = Rlgl.LoadVertexBuffer(null, ShapeBatch.MaxVertices * stride, true);
        var (position, normal, color, emission) = material.Attributes;
        Attribute(position, 3, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.position)));
        Attribute(normal, 3, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.normal)));
        Attribute(color, 4, Rlgl.UNSIGNED_BYTE, true, stride, Offset(nameof(ShapeBatch.Vertex.color)));
        Attribute(emission, 4, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.emission)));
        ebo = Rlgl.LoadVertexBufferElement(null, ShapeBatch.MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    static int Offset(string field) => (int)Marshal.OffsetOf<ShapeBatch.Vertex>(field);

    static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
        vao = vbo = ebo = 0;
    }
}
