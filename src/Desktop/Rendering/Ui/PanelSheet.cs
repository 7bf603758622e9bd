using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// A screen-sized target that kept panel pictures are drawn into, each at its own place on the
/// screen, with premultiplied alpha. Pictures of one sheet are laid over in one draw; panels that
/// overlap on the screen go on different sheets.
/// </summary>
public sealed class PanelSheet : IDisposable
{
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    uint framebuffer, texture;

    /// <summary>The pictures on this sheet.</summary>
    public readonly List<PanelPicture> pictures = new();

    public int Width { get; }
    public int Height { get; }
    /// <summary>Which of the frame's sheets this is: pictures of one sheet batch together.</summary>
    public int Index { get; }

    PanelSheet(int width, int height, int index) { Width = width; Height = height; Index = index; }

    /// <summary>Null when the graphics cannot make the target.</summary>
    public static unsafe PanelSheet? Create(int width, int height, int index)
    {
        var s = new PanelSheet(width, height, index);
        s.framebuffer = Rlgl.LoadFramebuffer();
        s.texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (s.framebuffer != 0 && s.texture != 0)
        {
            // Laid over pixel for pixel: nearest texels copy exactly.
            Rlgl.TextureParameters(s.texture, 0x2800, 0x2600);
            Rlgl.TextureParameters(s.texture, 0x2801, 0x2600);
            Rlgl.FramebufferAttach(s.framebuffer, s.texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(s.framebuffer)) return s;
        }
        s.Dispose();
        return null;
    }

    /// <summary>True when the picture could lie here without covering another kept one.</summary>
    public bool HasRoomFor(PanelPicture p)
    {
        foreach (var o in pictures)
            if (o != p && o.valid && o.Overlaps(p)) return false;
        return true;
    }

    /// <summary>Makes the sheet the drawing surface, in the screen's drawing coordinates.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Width, Height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Colour blends as on the screen; alpha keeps how much of what lies below still shows.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Clears the picture's place; the drawing that follows must stay inside it.</summary>
    public void Clear(PanelPicture p)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(p.x, Height - p.y - p.height, p.width, p.height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Back to the screen, its viewport and its drawing coordinates.</summary>
    public static void End(Viewport view, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(view.x, view.BottomFromWindowBottom(windowHeight), view.width, view.height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, view.width, view.height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>Lays one picture over the screen; call between <see cref="KeptPanels.BeginLaying"/> and its end.</summary>
    public void Draw(PanelPicture p)
    {
        float w = Width, h = Height;
        // The sheet's rows run bottom to top.
        var uv = new UiQuads.Uv(p.x / w, 1f - p.y / h, (p.x + p.width) / w, 1f - (p.y + p.height) / h);
        UiQuads.Quad(texture, new ItemFrame(new Vector2(p.x, p.y), new Vector2(p.width, 0f), new Vector2(0f, p.height)), uv, Color.White);
    }

    public void Dispose()
    {
        foreach (var p in pictures)
        {
            p.valid = false;
            p.sheet = null;
        }
        pictures.Clear();
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
    }
}
