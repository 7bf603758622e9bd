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

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
