/*
 * Copies vertices and 16-bit indices into one pair of GL buffers and draws them as triangles with
 * the material passed in, which stays the caller's to dispose. An upload makes the buffers if
 * there are none, overwrites them from the start and records the index count. Drawing relies on
 * that count, so one upload can be drawn many times. All of it needs the GL context current on the
 * calling thread.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GL vertex and index buffers a <see cref="ShapeBatch"/> is drawn from, made on first use.
/// <paramref name="dynamic"/> says whether they are rewritten every frame or kept across many.
/// </summary>
public sealed unsafe class ShapeBuffers(LitMaterial material, bool dynamic = true) : IDisposable
{
    uint vao, vbo, ebo;
    int indexCount;

    /// <summary>Uploads one batch and draws it.</summary>
    public void Draw(ReadOnlySpan<ShapeBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Upload(vertices, indices);
        DrawUploaded();
    }

    /// <summary>Replaces what the buffers hold; <see cref="DrawUploaded"/> draws it until the next upload.</summary>
    public void Upload(ReadOnlySpan<ShapeBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        EnsureBuffers();
        // The index buffer binding belongs to the bound vertex array, so ours is bound before the
        // index upload touches it.
        Rlgl.EnableVertexArray(vao);
        fixed (ShapeBatch.Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * sizeof(ShapeBatch.Vertex), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        indexCount = indices.Length;
    }

    public void DrawUploaded()
    {
        // Nothing is drawn before the first upload, after an empty one or after disposal.
        if (vao == 0 || indexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        material.Apply();
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    void EnsureBuffers()
    {
        if (vao != 0) return;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var stride = sizeof(ShapeBatch.Vertex);
        // Room for the largest batch up front: 65536 vertices of 44 bytes. Uploads only overwrite
        // and never grow it.
        vbo = Rlgl.LoadVertexBuffer(null, ShapeBatch.MaxVertices * stride, dynamic);
        var (position, normal, color, emission) = material.Attributes;
        Attribute(position, 3, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.position)));
        Attribute(normal, 3, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.normal)));
        // Normalised, so a byte of 255 reaches the shader as 1.0.
        Attribute(color, 4, Rlgl.UNSIGNED_BYTE, true, stride, Offset(nameof(ShapeBatch.Vertex.color)));
        Attribute(emission, 4, Rlgl.FLOAT, false, stride, Offset(nameof(ShapeBatch.Vertex.emission)));
        ebo = Rlgl.LoadVertexBufferElement(null, ShapeBatch.MaxIndices * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
    }

    static int Offset(string field) => (int)Marshal.OffsetOf<ShapeBatch.Vertex>(field);

    static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        // A negative location means the shader has no such input; cast to uint it would become a
        // huge index.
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
        // Zeroed names make a second disposal do nothing.
        vao = vbo = ebo = 0;
        indexCount = 0;
    }
}
