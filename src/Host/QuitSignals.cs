using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// SIGINT (Ctrl+C), SIGTERM and SIGHUP ask the game to quit like the window's close button: the
/// frame loop ends on the game's own thread and runs the quit path, and the program exits 0. A
/// second signal while that runs ends the program the ordinary way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool requested;

    public bool Requested => requested;

    public QuitSignals()
    {
        // A script that starts the game in the background leaves SIGINT ignored, and the
        // runtime keeps an ignored signal ignored: Ctrl+C would then never reach the quit save.
        // SIGHUP is left as found, so a game started under nohup keeps running.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) StopIgnoring(Sigint);
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    const int Sigint = 2;

    [DllImport("libc", EntryPoint = "signal")]
    static extern nint SetSignal(int signal, nint handler);

    const nint Default = 0, Ignored = 1;

    static void StopIgnoring(int signal)
    {
        try
        {
            var before = SetSignal(signal, Default);
            if (before != Ignored) SetSignal(signal, before);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
