using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut, from its size on screen. Most round parts of the battlefield
/// (ornaments, studs, far trees) are a few pixels wide; cutting them as finely as the castle towers
/// costs vertex work that software GL feels, without a visible difference.
/// </summary>
public static class MeshDetail
{
    /// <summary>Segment counts, coarse to full; each is used while its facets stay within this many pixels of the true outline.</summary>
    public static readonly int[] Segments = [8, 12, 16, MeshFactory.FullSegments];
    public const float MaxOutlineError = 0.75f;

    static readonly float[] MaxRadius = BuildMaxRadius();

    static float[] BuildMaxRadius()
    {
        var r = new float[Segments.Length];
        for (var i = 0; i < r.Length; i++) r[i] = MaxOutlineError / (1f - MathF.Cos(MathF.PI / Segments[i]));
        r[^1] = float.PositiveInfinity;
        return r;
    }

    /// <summary>The index into <see cref="Segments"/> for a round shape this many pixels in radius.</summary>
    public static int LevelFor(float radiusPixels)
    {
        if (!(radiusPixels >= 0f)) return Segments.Length - 1;
        for (var i = 0; i < MaxRadius.Length; i++)
            if (radiusPixels <= MaxRadius[i]) return i;
        return Segments.Length - 1;
    }

    /// <summary>
    /// Radius in pixels of a unit shape placed by <paramref name="shapeToWorld"/>, seen through
    /// <paramref name="worldToClip"/> on a screen <paramref name="screenHeight"/> pixels high.
    /// Uses the longest axis, so it errs on the fine side; behind or at the eye counts as huge.
    /// </summary>
    public static float ScreenRadius(in Matrix4x4 shapeToWorld, in Matrix4x4 worldToClip, float screenHeight)
    {
        var sx = new Vector3(shapeToWorld.M11, shapeToWorld.M12, shapeToWorld.M13).LengthSquared();
        var sy = new Vector3(shapeToWorld.M21, shapeToWorld.M22, shapeToWorld.M23).LengthSquared();
        var sz = new Vector3(shapeToWorld.M31, shapeToWorld.M32, shapeToWorld.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var centre = new Vector4(shapeToWorld.M41, shapeToWorld.M42, shapeToWorld.M43, 1f);
        var w = Vector4.Dot(centre, new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44));
        if (w <= 1e-4f) return float.PositiveInfinity;
        // Clip y of a vertical offset of one world unit is at most the projection's y scale, which the
        // view part leaves alone up to rotation; half the screen height per clip unit.
        var yScale = new Vector3(worldToClip.M12, worldToClip.M22, worldToClip.M32).Length();
        return 0.5f * scale * yScale / w * 0.5f * screenHeight;
    }
}
