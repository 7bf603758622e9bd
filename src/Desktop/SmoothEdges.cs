using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Multisampling smooths the shapes' edges, but on a software renderer (llvmpipe) it doubles the
/// cost of a frame. Unless the player chose in the settings, it is on for a real graphics card and
/// off otherwise. The renderer is only known once a window exists, so the guess made before
/// opening is checked after and the window opened again when it was wrong.
/// </summary>
public static partial class SmoothEdges
{
    const uint GlRenderer = 0x1F01;
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast"];

    /// <summary>The name of the renderer of the open window, or "" when it cannot be asked.</summary>
    public static string RendererName { get; private set; } = "";
    public static bool On { get; private set; }

    public static bool IsSoftware(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return SoftwareRenderers.Any(r.Contains);
    }

    /// <summary>Before a window: software drawing is sure without a graphics device or when asked for.</summary>
    static bool LikelySoftware() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
        || !Directory.Exists("/dev/dri")
        || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe";

    /// <summary>The setting: 1 on, 0 off, anything else leaves it to the graphics.</summary>
    public static GameWindow Open(int choice, Func<bool, GameWindow> open)
    {
        var auto = choice is not (0 or 1);
        var msaa = auto ? !LikelySoftware() : choice == 1;
        var window = open(msaa);
        RendererName = AskRenderer();
        if (auto && msaa && IsSoftware(RendererName))
        {
            window.Dispose();
            msaa = false;
            window = open(false);
            RendererName = AskRenderer();
        }
        On = msaa;
        mobi.vantorel.ui.SettingsScreenController.SmoothEdgesOn = msaa;
        Engine.Debug.Log($"Renderer: {(RendererName.Length > 0 ? RendererName : "unknown")}; smooth edges {(msaa ? "on" : "off")}{(auto ? "" : " (setting)")}");
        return window;
    }

    static string AskRenderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var p = glGetString(GlRenderer);
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
