using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering.Ui;

/// <summary>
/// One panel of the interface kept as a picture: its items drawn once into a target of their own
/// with premultiplied alpha, then laid over each frame in one quad. Drawn over anything, the
/// picture gives what drawing its items there one by one gives (to rounding).
/// </summary>
public sealed class PanelPicture : IDisposable
{
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;
    const int MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    uint framebuffer, texture;
    int textureWidth, textureHeight;

    /// <summary>The looks of the panel's items when it was last seen, in draw order.</summary>
    public readonly List<ItemLook> looks = new();
    /// <summary>Frames in a row the panel has looked the same.</summary>
    public int stillFrames;
    /// <summary>True while the picture shows <see cref="looks"/>.</summary>
    public bool valid;
    /// <summary>The last frame the panel was drawn in, to let go of panels that are gone.</summary>
    public int lastSeen;
    /// <summary>Where the picture lies, in drawing pixels (origin top-left).</summary>
    public int x, y, width, height;

    /// <summary>The graphics could not make the target; the panel is drawn item by item.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Makes the target the current drawing surface for the area (x, y, w, h) of the screen and
    /// clears it; drawing coordinates stay the screen's. False when no target can be made.
    /// </summary>
    public bool Begin(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        if (Failed) return false;
        if (!Ensure(areaWidth, areaHeight)) return false;
        (x, y, width, height) = (areaX, areaY, areaWidth, areaHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(x, x + width, y + height, y, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colour blends as on the screen; alpha keeps how much of what lies below still shows.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        return true;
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

    /// <summary>
    /// A stand-in for the screen's viewport while drawing into the target, so that clip rectangles
    /// (screen pixels from the bottom-left) land on the target's own pixels.
    /// </summary>
    public (Viewport view, int windowHeight) ClipSpace(Viewport screen)
    {
        var bottom = screen.height - (y + height);
        return (new Viewport(-x, 0, screen.width, screen.height), screen.height - bottom);
    }

    /// <summary>Lays the picture over the screen where its panel is.</summary>
    public void Draw()
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // The target's rows run bottom to top.
        UiQuads.Quad(texture, new ItemFrame(new Vector2(x, y), new Vector2(width, 0f), new Vector2(0f, height)),
            new UiQuads.Uv(0f, 1f, 1f, 0f), Color.White);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    unsafe bool Ensure(int w, int h)
    {
        if (framebuffer != 0 && textureWidth == w && textureHeight == h) return true;
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        // Eight bits a channel round as the screen does; finer ones stray further from a direct draw.
        texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (framebuffer != 0 && texture != 0)
        {
            // Laid over pixel for pixel: nearest texels copy exactly.
            Rlgl.TextureParameters(texture, MagFilter, Nearest);
            Rlgl.TextureParameters(texture, MinFilter, Nearest);
            Rlgl.TextureParameters(texture, WrapS, ClampToEdge);
            Rlgl.TextureParameters(texture, WrapT, ClampToEdge);
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                (textureWidth, textureHeight) = (w, h);
                return true;
            }
        }
        Release();
        Failed = true;
        return false;
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        textureWidth = textureHeight = 0;
        valid = false;
    }

    public void Dispose() => Release();
}
