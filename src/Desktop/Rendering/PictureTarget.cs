using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The colour and depth buffers the still picture is kept in. Where GL can be called directly the
/// buffers are made like the window's own (blue-first colour, depth with stencil) and the picture is
/// kept upside down, rows in the window's order: the software driver then copies it with a plain
/// memory copy, several times cheaper than the shader copy any other difference costs it.
/// </summary>
sealed class PictureTarget : IDisposable
{
    uint framebuffer, colour, depth;
    RenderTexture2D raylibTarget;

    PictureTarget(int width, int height) { Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }
    public uint Framebuffer => framebuffer;

    /// <summary>Rows kept top first, as the window keeps them: drawn with the picture's up turned down.</summary>
    public bool UpsideDown { get; private set; }

    /// <summary>The buffers the copy into the window takes.</summary>
    public int CopyMask { get; private set; }

    /// <summary>Null when the graphics cannot make a complete target of this size.</summary>
    public static PictureTarget? Create(int width, int height)
    {
        var t = new PictureTarget(width, height);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (t.MakeLikeWindow()) return t;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            t.Dispose();
            t = new PictureTarget(width, height);
        }
        return t.MakeWithRaylib() ? t : null;
    }

    bool MakeLikeWindow()
    {
        GlCalls.glBindFramebuffer(GlCalls.Framebuffer, 0);
        GlCalls.glGetFramebufferAttachmentParameteriv(GlCalls.Framebuffer, GlCalls.DefaultDepth, GlCalls.DepthSize, out var depthBits);
        GlCalls.glGetFramebufferAttachmentParameteriv(GlCalls.Framebuffer, GlCalls.DefaultStencil, GlCalls.StencilSize, out var stencilBits);
        var withStencil = depthBits == 24 && stencilBits == 8;

        GlCalls.glGenTextures(1, out colour);
        GlCalls.glBindTexture(GlCalls.Texture2D, colour);
        // An unsized internal format with blue-first data is what lands on the window's own layout.
        GlCalls.glTexImage2D(GlCalls.Texture2D, 0, GlCalls.Rgba, Width, Height, 0, GlCalls.Bgra, GlCalls.UnsignedByte, 0);
        GlCalls.glTexParameteri(GlCalls.Texture2D, GlCalls.MinFilter, GlCalls.Nearest);
        GlCalls.glTexParameteri(GlCalls.Texture2D, GlCalls.MagFilter, GlCalls.Nearest);
        GlCalls.glBindTexture(GlCalls.Texture2D, 0);

        GlCalls.glGenRenderbuffers(1, out depth);
        GlCalls.glBindRenderbuffer(GlCalls.Renderbuffer, depth);
        GlCalls.glRenderbufferStorage(GlCalls.Renderbuffer, withStencil ? GlCalls.Depth24Stencil8 : GlCalls.DepthComponent24, Width, Height);
        GlCalls.glBindRenderbuffer(GlCalls.Renderbuffer, 0);

        GlCalls.glGenFramebuffers(1, out framebuffer);
        GlCalls.glBindFramebuffer(GlCalls.Framebuffer, framebuffer);
        GlCalls.glFramebufferTexture2D(GlCalls.Framebuffer, GlCalls.ColorAttachment0, GlCalls.Texture2D, colour, 0);
        GlCalls.glFramebufferRenderbuffer(GlCalls.Framebuffer, withStencil ? GlCalls.DepthStencilAttachment : GlCalls.DepthAttachment, GlCalls.Renderbuffer, depth);
        var complete = GlCalls.glCheckFramebufferStatus(GlCalls.Framebuffer) == GlCalls.FramebufferComplete;
        GlCalls.glBindFramebuffer(GlCalls.Framebuffer, 0);
        UpsideDown = true;
        // The stencil goes along though nothing uses it: only a copy of every buffer is a plain copy.
        CopyMask = (int)(GlCalls.ColorBit | GlCalls.DepthBit | (withStencil ? GlCalls.StencilBit : 0));
        return framebuffer != 0 && colour != 0 && depth != 0 && complete;
    }

    bool MakeWithRaylib()
    {
        raylibTarget = Raylib.LoadRenderTexture(Width, Height);
        framebuffer = raylibTarget.Id;
        UpsideDown = false;
        CopyMask = (int)(GlCalls.ColorBit | GlCalls.DepthBit);
        return raylibTarget.Id != 0 && raylibTarget.Depth.Id != 0 && Rlgl.FramebufferComplete(raylibTarget.Id);
    }

    /// <summary>Clears the target, bound for drawing, to <paramref name="background"/>.</summary>
    public void Clear(Color background)
    {
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        if (raylibTarget.Id != 0) Rlgl.ClearScreenBuffers();
        else GlCalls.glClear(GlCalls.ColorBit | GlCalls.DepthBit | GlCalls.StencilBit);
    }

    public void Dispose()
    {
        if (raylibTarget.Id != 0) Raylib.UnloadRenderTexture(raylibTarget);
        else if (colour != 0)
        {
            GlCalls.glDeleteFramebuffers(1, framebuffer);
            GlCalls.glDeleteRenderbuffers(1, depth);
            GlCalls.glDeleteTextures(1, colour);
        }
        raylibTarget = default;
        framebuffer = colour = depth = 0;
    }
}
