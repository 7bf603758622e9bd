/*
 * Binds a handful of OpenGL functions straight from the system's GL library and names the
 * constants they take. Each import is resolved when it is first called, so a missing library or
 * export shows up as an exception at that call and not at start-up. Flush is the one method with
 * logic of its own: it catches those failures and remembers them, while callers of the bare
 * imports have to handle them themselves. The calls act on the GL context current on the calling
 * thread, and change bindings that raylib's own drawing also uses.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The few GL calls raylib does not pass through, with the formats the kept picture needs.</summary>
static partial class GlCalls
{
    const string Library = "libGL.so.1";

    public const uint Texture2D = 0x0DE1, Renderbuffer = 0x8D41, Framebuffer = 0x8D40, FramebufferComplete = 0x8CD5;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    public const uint DepthComponent24 = 0x81A6, Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// Signed, unlike its neighbours, because glTexImage2D takes its internal format as an int.
    /// </summary>
    public const int Rgba = 0x1908;
    public const uint Bgra = 0x80E1, UnsignedByte = 0x1401;
    public const uint MinFilter = 0x2801, MagFilter = 0x2800;
    public const int Nearest = 0x2600;
    public const uint DefaultDepth = 0x1801, DefaultStencil = 0x1802, DepthSize = 0x8216, StencilSize = 0x8217;
    /// <summary>
    /// Bits for glClear, joined with |: colour, depth and stencil together are 0x4000 | 0x100 |
    /// 0x400 = 0x4500.
    /// </summary>
    public const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    /// <summary>
    /// The glGen and glDelete imports pass a reference to a single uint, so n must be 1; a larger
    /// count would reach past that variable.
    /// </summary>
    [LibraryImport(Library)] public static partial void glGenTextures(int n, out uint textures);
    [LibraryImport(Library)] public static partial void glDeleteTextures(int n, in uint textures);
    [LibraryImport(Library)] public static partial void glBindTexture(uint target, uint texture);
    [LibraryImport(Library)] public static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, nint data);
    [LibraryImport(Library)] public static partial void glTexParameteri(uint target, uint name, int value);
    [LibraryImport(Library)] public static partial void glGenRenderbuffers(int n, out uint buffers);
    [LibraryImport(Library)] public static partial void glDeleteRenderbuffers(int n, in uint buffers);
    [LibraryImport(Library)] public static partial void glBindRenderbuffer(uint target, uint buffer);
    [LibraryImport(Library)] public static partial void glRenderbufferStorage(uint target, uint internalFormat, int width, int height);
    [LibraryImport(Library)] public static partial void glGenFramebuffers(int n, out uint buffers);
    [LibraryImport(Library)] public static partial void glDeleteFramebuffers(int n, in uint buffers);
    [LibraryImport(Library)] public static partial void glBindFramebuffer(uint target, uint buffer);
    [LibraryImport(Library)] public static partial void glFramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [LibraryImport(Library)] public static partial void glFramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint buffer);
    [LibraryImport(Library)] public static partial uint glCheckFramebufferStatus(uint target);
    [LibraryImport(Library)] public static partial void glGetFramebufferAttachmentParameteriv(uint target, uint attachment, uint name, out int value);
    [LibraryImport(Library)] public static partial void glClear(uint mask);
    [LibraryImport(Library)] public static partial void glFlush();

    /// <summary>
    /// Once set, it stays set for the life of the process, and Flush returns at once.
    /// </summary>
    static bool flushFailed;

    /// <summary>
    /// Hands what has been drawn so far to the driver. The software rasteriser starts on a frame
    /// only when it is handed over; until then its threads wait for the whole frame to be set up.
    /// </summary>
    public static void Flush()
    {
        if (flushFailed) return;
        if (!OperatingSystem.IsLinux())
        {
            flushFailed = true;
            return;
        }
        // Raylib queues vertices on its own side; they must become GL commands first, or glFlush
        // would hand over a frame without them.
        Rlgl.DrawRenderBatchActive();
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flushFailed = true; }
    }
}
