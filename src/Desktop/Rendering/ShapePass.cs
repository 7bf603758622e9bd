using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every shape renderer through the engine camera's own matrices.</summary>
public sealed class ShapePass : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly GpuMeshes meshes = new();
    readonly LitMaterial material = new();
    readonly List<ShapeRenderer> opaque = new();
    readonly List<(ShapeRenderer renderer, float depth)> transparent = new();
    bool cullingFront;

    public int LastDrawCount { get; private set; }

    public void Draw(Camera cam)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(cam.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(cam.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        try
        {
            SetLight();
            DrawOrder.Split(ShapeRenderer.all, cam.worldToCameraMatrix, opaque, transparent);
            foreach (var r in opaque) DrawOne(r);
            // See-through shapes test against depth but do not hide what lies behind them.
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawOne(r);
            LastDrawCount = opaque.Count + transparent.Count;
        }
        finally
        {
            Rlgl.EnableDepthMask();
            SetCulling(front: false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedView);
        }
    }

    void SetLight()
    {
        var light = Light.main;
        var dir = light != null ? light.direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        var col = light != null ? light.color * light.intensity : Engine.Color.black;
        var amb = RenderSettings.ambientLight;
        material.SetLight(dir, new Vector3(col.r, col.g, col.b), new Vector3(amb.r, amb.g, amb.b));
    }

    void DrawOne(ShapeRenderer r)
    {
        var world = r.shapeToWorldMatrix;
        // A mirrored object turns its triangles inside out; cull the other side for it.
        SetCulling(front: world.GetDeterminant() < 0f);
        material.SetSurface(r.color, new Vector3(r.emission.r, r.emission.g, r.emission.b), r.unlit);
        Raylib.DrawMesh(meshes.Get(r.shape), material.Material, RaylibConvert.ToRaylib(world));
    }

    void SetCulling(bool front)
    {
        if (front == cullingFront) return;
        Rlgl.SetCullFace(front ? CullFront : CullBack);
        cullingFront = front;
    }

    public void Dispose()
    {
        meshes.Dispose();
        material.Dispose();
    }
}
