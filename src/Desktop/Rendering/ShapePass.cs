using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every shape renderer through the engine camera's own matrices, batched.</summary>
public sealed class ShapePass : IDisposable
{
    readonly CpuMeshes meshes = new();
    readonly LitMaterial material = new();
    readonly ShapeBatch batch = new();
    readonly ShapeCache cache = new();
    readonly ShapeBuffers buffers;
    readonly List<ShapeRenderer> opaque = new();
    readonly List<(ShapeRenderer renderer, float depth)> transparent = new();
    Matrix4x4 worldToClip;
    float screenHeight;

    public ShapePass()
    {
        buffers = new ShapeBuffers(material);
        batch.Submit = buffers.Draw;
    }

    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls the shapes took last frame.</summary>
    public int LastDrawCalls => batch.LastDrawCalls;

    public void Draw(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        try
        {
            worldToClip = cam.worldToCameraMatrix * cam.projectionMatrix;
            screenHeight = Screen.height;
            SetFrame();
            DrawOrder.Split(ShapeRenderer.all, cam.worldToCameraMatrix, opaque, transparent);
            cache.BeginFrame();
            batch.Begin();
            foreach (var r in opaque) Add(r);
            batch.Flush();
            // See-through shapes test against depth but do not hide what lies behind them.
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) Add(r);
            batch.End();
            LastDrawCount = opaque.Count + transparent.Count;
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
        }
    }

    void SetFrame()
    {
        var light = Light.main;
        var dir = light != null ? light.direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        var col = light != null ? light.color * light.intensity : Engine.Color.black;
        var amb = RenderSettings.ambientLight;
        material.SetFrame(worldToClip, dir, new Vector3(col.r, col.g, col.b), new Vector3(amb.r, amb.g, amb.b));
    }

    void Add(ShapeRenderer r)
    {
        var world = r.shapeToWorldMatrix;
        var level = MeshFactory.IsRound(r.shape) ? MeshDetail.LevelFor(MeshDetail.ScreenRadius(world, worldToClip, screenHeight)) : 0;
        var e = r.emission;
        batch.Add(cache.Get(r, meshes.Get(r.shape, level), world, ShapeBatch.Pack(RaylibConvert.ToRaylib(r.color)),
            new Vector4(e.r, e.g, e.b, r.unlit ? 1f : 0f)));
    }

    public void Dispose()
    {
        buffers.Dispose();
        material.Dispose();
    }
}
