using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The game program started as a process of its own, its output collected line by line.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    public readonly ConcurrentQueue<string> Lines = new();
    public readonly ConcurrentQueue<string> Errors = new();
    readonly SemaphoreSlim lineSeen = new(0);
    // A run without --data-dir must never touch the player's real folder, nor the one a second
    // test run on this machine uses at the same time (it would hold its lock).
    readonly string dataHome = Directory.CreateTempSubdirectory("castle-proc-").FullName;

    public GameProcess(params string[] args) : this(null, args) { }

    /// <summary>With environment changes: a null value removes the variable (DISPLAY, to run without a display).</summary>
    public GameProcess(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CastleGame.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            Lines.Enqueue(e.Data);
            lineSeen.Release();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Errors.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Waits until a line starting with the prefix was printed; false on time-out or exit.</summary>
    public bool WaitForLine(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Lines.Any(l => l.StartsWith(prefix, StringComparison.Ordinal))) return true;
            if (process.HasExited) return false;
            lineSeen.Wait(TimeSpan.FromMilliseconds(50));
        }
        return false;
    }

    /// <summary>SIGKILL: no chance to save or tidy up.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException("the game did not finish in time");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
        lineSeen.Dispose();
        try { Directory.Delete(dataHome, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
