using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the live particles of every active system as camera-facing soft dots, after the solid
/// shapes: they test against depth but do not write it, so they never cut holes in each other.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    /// <summary>Particles shrink over the last part of their life instead of vanishing at once.</summary>
    const float FadeFrom = 0.8f;

    Texture2D dot;
    bool loaded;

    public int LastDrawCount { get; private set; }

    public void Draw(Camera cam)
    {
        LastDrawCount = 0;
        var systems = ParticleSystem.activeSystems;
        if (systems.Count == 0) return;
        if (!loaded)
        {
            dot = SoftDot.Create();
            loaded = true;
        }
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(cam.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(cam.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        try
        {
            var right = cam.transform.right;
            var up = cam.transform.up;
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var ps in systems)
            {
                if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
                var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
                var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
                foreach (ref readonly var p in ps.LiveParticles)
                {
                    var colour = p.startColor;
                    if (colour.a <= 0f || !(p.startSize > 0f)) continue;
                    var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                    var half = p.startSize * 0.5f * LifeScale(p.NormalizedAge);
                    var (s, c) = MathF.SinCos(p.rotation * MathUtil.Deg2Rad);
                    var ax = (right * c + up * s) * half;
                    var ay = (up * c - right * s) * half;
                    Quad(pos, ax, ay, RaylibConvert.ToRaylib(colour));
                    LastDrawCount++;
                }
            }
            Rlgl.End();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedView);
        }
    }

    /// <summary>Counts where the live particles can land, as <see cref="Draw"/> would place them.</summary>
    public static void AddBounds(DepthRows rows)
    {
        foreach (var ps in ParticleSystem.activeSystems)
        {
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            foreach (ref readonly var p in ps.LiveParticles)
            {
                if (p.startColor.a <= 0f || !(p.startSize > 0f)) continue;
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                // A turned quad reaches at most half its size along each of two unit axes.
                var reach = new Vector3(p.startSize * LifeScale(p.NormalizedAge));
                rows.Add(pos - reach, pos + reach);
                if (rows.All) return;
            }
        }
    }

    /// <summary>Full size for most of the life, then down to nothing at death.</summary>
    public static float LifeScale(float normalizedAge) =>
        normalizedAge <= FadeFrom ? 1f : MathF.Max(0f, (1f - normalizedAge) / (1f - FadeFrom));

    static void Quad(Vector3 centre, Vector3 ax, Vector3 ay, Raylib_cs.Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Corner(centre - ax + ay, 0f, 0f);
        Corner(centre - ax - ay, 0f, 1f);
        Corner(centre + ax - ay, 1f, 1f);
        Corner(centre + ax + ay, 1f, 0f);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(dot);
        loaded = false;
    }
}
