/*
 * Builds the mesh of a shape when it is first asked for, uploads it and hands out the same GPU
 * buffers on later calls. Get and Dispose need the window's GL context.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One uploaded mesh per shape, made on first use and kept for the life of the window.</summary>
public sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<ShapeType, Mesh> meshes = new();

    public Mesh Get(ShapeType shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
        {
            // UploadMesh writes the buffer ids into the struct, so only the uploaded copy may be
            // stored.
            mesh = Upload(MeshFactory.Build(shape));
            meshes[shape] = mesh;
        }
        return mesh;
    }

    static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.vertexCount, data.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        // Indices are 16-bit, so a mesh can address at most 65,536 vertices.
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.vertexCount; i++)
        {
            pos[i] = data.positions[i];
            nor[i] = data.normals[i];
        }
        for (var i = 0; i < data.indices.Count; i++) idx[i] = data.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        // Copies returned by Get share these buffers and become unusable here.
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
