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
    const int CullFront = 0, CullBack = 1;

    // Turns the picture upside down after the projection; the depth stays as it was.
    static readonly Matrix4x4 FlipRows = Matrix4x4.CreateScale(1f, -1f, 1f);

    /// <summary>Everything the kept picture depends on apart from the still set itself.</summary>
    public readonly record struct Look(int width, int height, Matrix4x4 worldToClip, Vector3 light, Vector3 lightColor, Vector3 ambient, Color background);

    PictureTarget? target;
    Look drawn;
    bool valid;

    /// <summary>How many times the picture has been drawn afresh.</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// Brings the picture up to date (drawing the still shapes with <paramref name="drawStill"/>, which
    /// takes the world-to-clip matrix to draw with, if needed) and copies it into <paramref name="area"/>.
    /// </summary>
    /// <remarks>False, and from then on for good, when the graphics cannot make the target; the caller draws the shapes itself.</remarks>
    /// <remarks>Depth is copied only in <paramref name="depthParts"/> (pixels of the area, y up from its bottom), where anything tests depth afterwards.</remarks>
    public bool Draw(Viewport area, int windowHeight, in Look look, bool stillChanged, Action<Matrix4x4> drawStill, IReadOnlyList<DepthRows.Rect> depthParts)
    {
        if (Failed) return false;
        if ((stillChanged || !valid || look != drawn) && !Redraw(area, windowHeight, look, drawStill)) return false;
        CopyInto(area, windowHeight, depthParts);
        return true;
    }

    /// <summary>The target could not be made; the still shapes are drawn every frame instead.</summary>
    public bool Failed { get; private set; }

    bool Redraw(Viewport area, int windowHeight, in Look look, Action<Matrix4x4> drawStill)
    {
        if (target == null || target.Width != look.width || target.Height != look.height)
        {
            Release();
            target = PictureTarget.Create(look.width, look.height);
            if (target == null)
            {
                Failed = true;
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, look.width, look.height);
        target.Clear(look.background);
        if (target.UpsideDown)
        {
            // Upside down, every triangle's corners turn the other way round.
            Rlgl.SetCullFace(CullFront);
            try { drawStill(look.worldToClip * FlipRows); }
            finally { Rlgl.SetCullFace(CullBack); }
        }
        else drawStill(look.worldToClip);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(area.x, area.BottomFromWindowBottom(windowHeight), area.width, area.height);
        drawn = look;
        valid = true;
        Redraws++;
        return true;
    }

    void CopyInto(Viewport area, int windowHeight, IReadOnlyList<DepthRows.Rect> depthParts)
    {
        var t = target!;
        var bottom = area.BottomFromWindowBottom(windowHeight);
        Rlgl.BindFramebuffer(ReadFramebuffer, t.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        const int colourBit = (int)GlCalls.ColorBit;
        var whole = new DepthRows.Rect(0, 0, t.Width, t.Height);
        if (depthParts.Count == 1 && depthParts[0] == whole) Copy(t, area.x, bottom, whole, t.CopyMask);
        else
        {
            Copy(t, area.x, bottom, whole, colourBit);
            // Depth and stencil go together: only then is it a plain copy of those pixels.
            foreach (var part in depthParts)
            {
                var x0 = Math.Clamp(part.x, 0, t.Width);
                var y0 = Math.Clamp(part.y, 0, t.Height);
                var x1 = Math.Clamp(part.x + part.width, x0, t.Width);
                var y1 = Math.Clamp(part.y + part.height, y0, t.Height);
                if (x0 < x1 && y0 < y1) Copy(t, area.x, bottom, new DepthRows.Rect(x0, y0, x1 - x0, y1 - y0), t.CopyMask & ~colourBit);
            }
        }
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>A part of the picture (y up from the area's bottom) into the same place in the window.</summary>
    static void Copy(PictureTarget t, int x, int bottom, DepthRows.Rect part, int mask)
    {
        int from = part.y, to = part.y + part.height;
        // A picture kept upside down is read from its last row back.
        var (fromRow, toRow) = t.UpsideDown ? (t.Height - from, t.Height - to) : (from, to);
        // rlgl hands the far corner straight to the blit, not a width.
        BlitFramebuffer(part.x, fromRow, part.x + part.width, toRow, x + part.x, bottom + from, x + part.x + part.width, bottom + to, mask);
    }

    // The binding declares this one without its arguments; the library's own entry takes them.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Makes the target for <paramref name="area"/> and draws and copies once through it with
    /// <paramref name="draw"/>, so the first real picture pays for neither; the picture stays invalid.
    /// </summary>
    public void WarmUp(Viewport area, int windowHeight, Action draw)
    {
        if (Failed || target != null) return;
        target = PictureTarget.Create(area.width, area.height);
        if (target == null)
        {
            Failed = true;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, area.width, area.height);
        target.Clear(new Color(0, 0, 0, 255));
        if (target.UpsideDown) Rlgl.SetCullFace(CullFront);
        try { draw(); }
        finally { Rlgl.SetCullFace(CullBack); }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(area.x, area.BottomFromWindowBottom(windowHeight), area.width, area.height);
        CopyInto(area, windowHeight, [new DepthRows.Rect(0, 0, 1, 1)]);
        valid = false;
    }

    /// <summary>Forgets the picture, so the next frame draws it afresh.</summary>
    public void Invalidate() => valid = false;

    void Release()
    {
        target?.Dispose();
        target = null;
        valid = false;
    }

    public void Dispose() => Release();
}
