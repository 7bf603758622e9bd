using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// Textured quads and triangles through rlgl's batch. Consecutive pieces on the same texture
/// go to the graphics card together; texture changes start a new draw call by themselves.
/// </summary>
public static class UiQuads
{
    /// <summary>The part of a texture a piece samples, in texture coordinates 0..1.</summary>
    public readonly record struct Uv(float u0, float v0, float u1, float v1)
    {
        public static readonly Uv Whole = new(0f, 0f, 1f, 1f);

        public static Uv Of(Rectangle source, Texture2D texture) =>
            new(source.X / texture.Width, source.Y / texture.Height,
                (source.X + source.Width) / texture.Width, (source.Y + source.Height) / texture.Height);

        public float U(float t) => u0 + (u1 - u0) * t;
        public float V(float t) => v0 + (v1 - v0) * t;

        public Uv Sub(float a0, float b0, float a1, float b1) => new(U(a0), V(b0), U(a1), V(b1));
    }

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>The frame filled with the given part of the texture.</summary>
    public static void Quad(uint texture, in ItemFrame f, Uv uv, Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // rlgl's own order for quads: top-left, bottom-left, bottom-right, top-right.
        Vertex(f.At(0f, 0f), uv.u0, uv.v0);
        Vertex(f.At(0f, 1f), uv.u0, uv.v1);
        Vertex(f.At(1f, 1f), uv.u1, uv.v1);
        Vertex(f.At(1f, 0f), uv.u1, uv.v0);
        Rlgl.End();
    }

    /// <summary>
    /// A fan of triangles round the frame's centre through local points (u, v). Each triangle goes
    /// as a quad with its last corner twice: rlgl keeps textures reliably only while the mode stays quads.
    /// </summary>
    public static void Fan(uint texture, in ItemFrame f, Uv uv, ReadOnlySpan<Vector2> rim, Color c)
    {
        if (rim.Length < 2) return;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < rim.Length; i++)
        {
            Vertex(f.At(0.5f, 0.5f), uv.U(0.5f), uv.V(0.5f));
            Vertex(f.At(rim[i].X, rim[i].Y), uv.U(rim[i].X), uv.V(rim[i].Y));
            Vertex(f.At(rim[i + 1].X, rim[i + 1].Y), uv.U(rim[i + 1].X), uv.V(rim[i + 1].Y));
            Vertex(f.At(rim[i + 1].X, rim[i + 1].Y), uv.U(rim[i + 1].X), uv.V(rim[i + 1].Y));
        }
        Rlgl.End();
    }

    static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
