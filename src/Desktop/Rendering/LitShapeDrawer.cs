using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Lit shapes drawn over the interface by a pass of their own: the solid ones first, writing depth,
/// then the see-through ones over them without, so a fading body never shows its own far side.
/// </summary>
public sealed class LitShapeDrawer : IDisposable
{
    readonly CpuMeshes meshes = new();
    readonly ShapeBatch batch = new();
    LitMaterial? material;
    ShapeBuffers? buffers;

    /// <summary>Sets the frame's matrix and light; the GPU side is made on first use.</summary>
    public void SetFrame(Matrix4x4 worldToClip, Vector3 lightDirection, Vector3 lightColour, Vector3 ambient)
    {
        if (material == null)
        {
            material = new LitMaterial();
            buffers = new ShapeBuffers(material);
            batch.Submit = buffers.Draw;
        }
        material.SetFrame(worldToClip, lightDirection, lightColour, ambient);
    }

    /// <summary>Draws the solid list, then the see-through one; <paramref name="add"/> hands each item to <see cref="Add"/>.</summary>
    public void Draw<T>(List<T> solid, List<T> transparent, Action<T> add)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        try
        {
            batch.Begin();
            foreach (var s in solid) add(s);
            batch.Flush();
            Rlgl.DisableDepthMask();
            foreach (var s in transparent) add(s);
            batch.End();
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>One shape at full detail, with the colour it is to show.</summary>
    public void Add(ShapeRenderer r, Matrix4x4 world, Engine.Color colour)
    {
        var e = r.emission;
        batch.Add(meshes.Get(r.shape, MeshDetail.Segments.Length - 1), world, ShapeBatch.Pack(RaylibConvert.ToRaylib(colour)),
            new Vector4(e.r, e.g, e.b, r.unlit ? 1f : 0f));
    }

    public void Dispose()
    {
        buffers?.Dispose();
        material?.Dispose();
    }
}
