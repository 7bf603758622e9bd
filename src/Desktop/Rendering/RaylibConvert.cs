using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Conversions between the engine's types and raylib's.</summary>
public static class RaylibConvert
{
    /// <summary>
    /// The engine multiplies row vectors (v * M); raylib multiplies column vectors and reads
    /// the same sixteen floats the other way round, so the matrix goes over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Engine screen points have their origin bottom-left; raylib's are top-left.</summary>
    public static Vector2 FlipY(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);
}
