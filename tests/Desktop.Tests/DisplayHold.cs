using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Xvfb resets when its last client leaves, and a window opened during the reset fails. Between two
/// window tests the only client may be a game the previous test started and that has just exited;
/// one connection held for the whole test run keeps the server from resetting under the next test.
/// </summary>
static class DisplayHold
{
    static nint display;

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(nint name);

    [ModuleInitializer]
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException) { }
    }
}
