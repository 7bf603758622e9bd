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
    readonly KeptShapeBuffers kept;
    readonly StaticShapes still = new();
    readonly StillPicture picture = new();
    readonly List<ShapeRenderer> opaque = new();
    readonly List<(ShapeRenderer renderer, float depth)> transparent = new();
    readonly List<PlacedShape> seeThrough = new();
    readonly DepthRows depthRows = new();
    Matrix4x4 worldToClip;
    float screenHeight;
    Vector3 lightDirection, lightColor, ambient;

    public ShapePass()
    {
        buffers = new ShapeBuffers(material);
        kept = new KeptShapeBuffers(material);
        batch.Submit = buffers.Draw;
        drawPicture = DrawPicture;
    }

    readonly Action<Matrix4x4> drawPicture;

    /// <summary>The kept still shapes through the matrix the picture asks for, then the frame's own again.</summary>
    void DrawPicture(Matrix4x4 pictureToClip)
    {
        material.SetFrame(pictureToClip, lightDirection, lightColor, ambient);
        try { kept.Draw(); }
        finally { material.SetFrame(worldToClip, lightDirection, lightColor, ambient); }
    }

    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls the shapes took last frame.</summary>
    public int LastDrawCalls => batch.LastDrawCalls + kept.DrawCalls;

    /// <summary>How many times the still shapes' buffer has been uploaded.</summary>
    public int StillUploads => still.Uploads;

    /// <summary>Opaque shapes drawn from the kept buffer last frame.</summary>
    public int LastStillCount => still.Still.Count;

    /// <summary>Still shapes come from a picture kept between frames rather than being drawn each frame.</summary>
    public bool KeepStillPicture { get; set; }

    /// <summary>How many times the kept picture of the still shapes has been drawn afresh.</summary>
    public int StillRedraws => picture.Redraws;

    /// <summary>The kept picture is copied over the whole area this pass draws in, colour and depth.</summary>
    public bool StillPictureCovers => KeepStillPicture && !picture.Failed;

    static void ClearArea(Viewport area, int windowHeight, Raylib_cs.Color background)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.x, area.BottomFromWindowBottom(windowHeight), area.width, area.height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Draws into <paramref name="area"/>, the window part the GL viewport is set to.</summary>
    public void Draw(Camera cam, Viewport area, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Solid shapes cover what lies behind them: blending them would only read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        try
        {
            worldToClip = cam.worldToCameraMatrix * cam.projectionMatrix;
            screenHeight = Screen.height;
            SetFrame();
            DrawOrder.Split(ShapeRenderer.all, cam.worldToCameraMatrix, opaque, transparent);
            cache.BeginFrame();
            // Still shapes first from their kept buffer, then the moving ones; depth sorts the rest out.
            still.Begin();
            foreach (var r in opaque) still.Add(Place(r), cache.Frame);
            var stillChanged = still.NeedsUpload();
            if (stillChanged) kept.Upload(still.Still);
            var background = RaylibConvert.ToRaylib(cam.backgroundColor);
            var look = new StillPicture.Look(area.width, area.height, worldToClip, lightDirection, lightColor, ambient, background);
            var meantToCover = StillPictureCovers;
            seeThrough.Clear();
            foreach (var (r, _) in transparent) seeThrough.Add(Place(r));
            if (meantToCover) CountDepthRows();
            if (!meantToCover || !picture.Draw(area, windowHeight, look, stillChanged, drawPicture, depthRows.Rects(area.width, area.height)))
            {
                // The frame was left uncleared for a picture that could not be made.
                if (meantToCover) ClearArea(area, windowHeight, background);
                else if (stillChanged) picture.Invalidate();
                kept.Draw();
            }
            batch.Begin();
            foreach (var p in still.Moving) batch.Add(p);
            batch.Flush();
            // The software rasteriser gets to work on the solid world while the rest of the frame is set up.
            if (StillPictureCovers) GlCalls.Flush();
            // See-through shapes test against depth but do not hide what lies behind them.
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var p in seeThrough) batch.Add(p);
            batch.End();
            LastDrawCount = opaque.Count + transparent.Count;
        }
        finally
        {
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>
    /// Where the moving and see-through shapes, the particles and the passes over the interface
    /// test depth this frame: the rows the picture's depth is needed in.
    /// </summary>
    void CountDepthRows()
    {
        depthRows.Begin(worldToClip);
        foreach (var r in ShapeRenderer.all)
            // Shapes drawn again over the interface test against whatever depth the window holds.
            if ((r.inFront || r.overlay) && r.isActiveAndEnabled && r.color.a > 0f)
            {
                depthRows.AddAll();
                return;
            }
        foreach (var p in still.Moving) depthRows.Add(p.Min, p.Max);
        foreach (var p in seeThrough) depthRows.Add(p.Min, p.Max);
        ParticlePass.AddBounds(depthRows);
    }

    /// <summary>
    /// Runs this pass's one-off work before there is anything to draw: the batch buffers, the
    /// kept picture's target for <paramref name="area"/>, and the driver's first draws in each
    /// state this pass uses. What it draws lands in the window's corner, for the frame to clear.
    /// </summary>
    public void WarmUp(Viewport area, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        try
        {
            material.SetFrame(Matrix4x4.Identity, Vector3.UnitY, Vector3.One, Vector3.One);
            ReadOnlySpan<ushort> corner = [0, 1, 2];
            Span<ShapeBatch.Vertex> dot = stackalloc ShapeBatch.Vertex[3];
            dot[0].position = new Vector3(-1f, -1f, 0f);
            dot[1].position = new Vector3(-0.999f, -1f, 0f);
            dot[2].position = new Vector3(-1f, -0.999f, 0f);
            for (var i = 0; i < 3; i++) dot[i].normal = Vector3.UnitY;
            buffers.Draw(dot, corner);
            if (KeepStillPicture) picture.WarmUp(area, windowHeight, () => buffers.DrawUploaded());
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            buffers.DrawUploaded();
        }
        finally
        {
            Rlgl.EnableColorBlend();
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
        lightDirection = dir;
        lightColor = new Vector3(col.r, col.g, col.b);
        ambient = new Vector3(amb.r, amb.g, amb.b);
        material.SetFrame(worldToClip, lightDirection, lightColor, ambient);
    }

    PlacedShape Place(ShapeRenderer r)
    {
        var world = r.shapeToWorldMatrix;
        var level = MeshFactory.IsRound(r.shape) ? MeshDetail.LevelFor(MeshDetail.ScreenRadius(world, worldToClip, screenHeight)) : 0;
        var e = r.emission;
        return cache.Get(r, meshes.Get(r.shape, level), world, ShapeBatch.Pack(RaylibConvert.ToRaylib(r.color)),
            new Vector4(e.r, e.g, e.b, r.unlit ? 1f : 0f));
    }

    public void Dispose()
    {
        buffers.Dispose();
        kept.Dispose();
        picture.Dispose();
        material.Dispose();
    }
}
