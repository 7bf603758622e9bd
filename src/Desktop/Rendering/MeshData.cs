using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Triangles of one primitive before they go to the graphics card.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<ushort> indices = new();

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices for 16-bit indices");
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle wound the way the window's culling keeps: counter-clockwise on screen
    /// for our left-handed view, which is clockwise by the right-hand rule about the normal.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = normals[a] + normals[b] + normals[c];
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, n) > 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad with one normal for its four corners (given in order around it).</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        AddQuad(AddVertex(a, normal), AddVertex(b, normal), AddVertex(c, normal), AddVertex(d, normal));

    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        AddTriangle(AddVertex(a, normal), AddVertex(b, normal), AddVertex(c, normal));
}
