using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Closing the window unloads the GL libraries and the software driver; a second window in the
/// same process (the window tests open several) can then call through stale function pointers
/// and crash inside InitWindow. Holding one reference for the life of the process keeps them
/// mapped where the first window found them.
/// </summary>
static class GlLibraryPin
{
    static readonly string[] Libraries =
    [
        "libGLdispatch.so.0", "libglapi.so.0", "libGLX.so.0", "libGLX_mesa.so.0", "libGL.so.1",
    ];

    static readonly string[] DriverFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    ];

    static readonly List<nint> handles = new();
    static readonly Lock gate = new();
    static bool done;

    /// <summary>Loads the libraries once; start-up does it on a worker while the scenes are set up, and the window then waits for it here.</summary>
    public static void Once()
    {
        lock (gate)
        {
            if (done || !OperatingSystem.IsLinux()) return;
            done = true;
            foreach (var name in Libraries)
                if (NativeLibrary.TryLoad(name, out var h)) handles.Add(h);
            foreach (var folder in DriverFolders)
            {
                var driver = Path.Combine(folder, "swrast_dri.so");
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out var h))
                {
                    handles.Add(h);
                    break;
                }
            }
        }
    }
}
