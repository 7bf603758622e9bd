using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The native libraries' own messages. A machine without a sound card gets some thirty lines from the
/// sound library at every start, which say nothing the game's one "no sound device" line does not;
/// they are shown only with --verbose.
/// </summary>
public static unsafe class NativeLogs
{
    public static bool Verbose { get; private set; }

    /// <summary>Sets how much raylib reports from here on (before the window opens it would tell of every file it writes).</summary>
    public static void Apply(bool verbose)
    {
        Verbose = verbose;
        Raylib.SetTraceLogLevel(WindowLevel);
    }

    /// <summary>The level raylib reports at outside the sound start.</summary>
    public static TraceLogLevel WindowLevel => Verbose ? TraceLogLevel.All : TraceLogLevel.Warning;

    /// <summary>Runs the sound device's start with the sound library's messages silenced unless verbose.</summary>
    public static void QuietSoundStart(Action start)
    {
        if (Verbose)
        {
            start();
            return;
        }
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { start(); }
        finally { Raylib.SetTraceLogLevel(WindowLevel); }
    }

    static bool alsaSilenced;

    // ALSA prints its configuration errors straight to stderr unless given a handler of its own.
    static void SilenceAlsa()
    {
        if (alsaSilenced || !OperatingSystem.IsLinux()) return;
        alsaSilenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // The real handler is variadic; the fixed arguments are all it needs to accept to ignore the message.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }
}
