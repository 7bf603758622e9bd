using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Tells the triangles that will turn their back to the screen, as the rasteriser's back-face
/// culling (counter-clockwise in front) will judge them. About half of every closed shape faces
/// away; the software driver would shade their corners and set each one up only to drop it.
/// Only the plainly turned-away ones are named: where rounding could tip the rasteriser's verdict
/// (edge-on, or a corner at or behind the eye) the triangle is left for it to decide.
/// </summary>
public readonly struct ScreenFacing
{
    // The driver snaps corners to a 256th of a pixel and rounds the projection its own way; a
    // verdict within this many square pixels per pixel of outline is left to it.
    const float Margin = 0.02f;

    readonly Matrix4x4 worldToClip;
    readonly float halfWidth, halfHeight;

    /// <summary>For triangles drawn through <paramref name="worldToClip"/> (row-vector convention) into a viewport of that size.</summary>
    public ScreenFacing(in Matrix4x4 worldToClip, int width, int height)
    {
        this.worldToClip = worldToClip;
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
    }

    /// <summary>Where each corner lands on the screen in pixels (y up); NaN for a corner at or behind the eye.</summary>
    public void Project(ReadOnlySpan<ShapeBatch.Vertex> vertices, Span<Vector2> screen)
    {
        var m = worldToClip;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i].position;
            var w = p.X * m.M14 + p.Y * m.M24 + p.Z * m.M34 + m.M44;
            if (!(w > 1e-5f))
            {
                screen[i] = new Vector2(float.NaN);
                continue;
            }
            var x = p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41;
            var y = p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42;
            screen[i] = new Vector2(x / w * halfWidth, y / w * halfHeight);
        }
    }

    /// <summary>True when the triangle a, b, c (screen corners from <see cref="Project"/>) surely faces away.</summary>
    public static bool FacesAway(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var ac = c - a;
        var twiceArea = ab.X * ac.Y - ab.Y * ac.X;
        var bc = c - b;
        var outline = MathF.Abs(ab.X) + MathF.Abs(ab.Y) + MathF.Abs(ac.X) + MathF.Abs(ac.Y) + MathF.Abs(bc.X) + MathF.Abs(bc.Y);
        // NaN (a corner behind the eye) fails the comparison and keeps the triangle.
        return twiceArea < -Margin * outline;
    }
}
