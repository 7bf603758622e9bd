using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The still shapes drawn once into a colour and depth target of their own and copied into every
/// frame, until the camera, the light, the backdrop, the area's size or the still set changes.
/// A software rasteriser pays for every pixel of every triangle; a copy is one pass over the area.
/// </summary>
public sealed class StillPicture : IDisposable
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBit = 0x4000, DepthBit = 0x100;

    /// <summary>Everything the kept picture depends on apart from the still set itself.</summary>
    public readonly record struct Look(int width, int height, Matrix4x4 worldToClip, Vector3 light, Vector3 lightColor, Vector3 ambient, Color background);

    RenderTexture2D target;
    Look drawn;
    bool valid;

    /// <summary>How many times the picture has been drawn afresh.</summary>
    public int Redraws { get; private set; }

    /// <summary>Brings the picture up to date (drawing the still shapes with <paramref name="drawStill"/> if needed) and copies it into <paramref name="area"/>.</summary>
    /// <remarks>False, and from then on for good, when the graphics cannot make the target; the caller draws the shapes itself.</remarks>
    public bool Draw(Viewport area, int windowHeight, in Look look, bool stillChanged, Action drawStill)
    {
        if (Failed) return false;
        if ((stillChanged || !valid || look != drawn) && !Redraw(area, windowHeight, look, drawStill)) return false;
        CopyInto(area, windowHeight);
        return true;
    }

    /// <summary>The target could not be made; the still shapes are drawn every frame instead.</summary>
    public bool Failed { get; private set; }

    bool Redraw(Viewport area, int windowHeight, in Look look, Action drawStill)
    {
        if (target.Id == 0 || target.Texture.Width != look.width || target.Texture.Height != look.height)
        {
            Release();
            target = Raylib.LoadRenderTexture(look.width, look.height);
            if (target.Id == 0 || target.Depth.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
            {
                Release();
                Failed = true;
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, look.width, look.height);
        var c = look.background;
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        drawStill();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(area.x, area.BottomFromWindowBottom(windowHeight), area.width, area.height);
        drawn = look;
        valid = true;
        Redraws++;
        return true;
    }

    void CopyInto(Viewport area, int windowHeight)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        var bottom = area.BottomFromWindowBottom(windowHeight);
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // rlgl hands the far corner straight to the blit, not a width.
        BlitFramebuffer(0, 0, w, h, area.x, bottom, area.x + w, bottom + h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding declares this one without its arguments; the library's own entry takes them.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Forgets the picture, so the next frame draws it afresh.</summary>
    public void Invalidate() => valid = false;

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
    }

    public void Dispose() => Release();
}
