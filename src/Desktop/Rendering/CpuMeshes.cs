using Engine;

namespace Desktop.Rendering;

/// <summary>One mesh per shape and detail level, built on first use and kept for the life of the window.</summary>
public sealed class CpuMeshes
{
    readonly Dictionary<(ShapeType, int), CpuMesh> meshes = new();

    /// <summary>The mesh at a level of <see cref="MeshDetail.Segments"/>; flat-sided shapes have one mesh for all.</summary>
    public CpuMesh Get(ShapeType shape, int level)
    {
        if (!MeshFactory.IsRound(shape)) level = MeshDetail.Segments.Length - 1;
        if (!meshes.TryGetValue((shape, level), out var mesh))
        {
            mesh = new CpuMesh(MeshFactory.Build(shape, MeshDetail.Segments[level]));
            meshes[(shape, level)] = mesh;
        }
        return mesh;
    }
}
