namespace Host;

/// <summary>
/// One game per data folder: a lock file opened exclusively for as long as the game runs. The
/// system drops the lock when the process ends in any way, so a killed game never blocks the next.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream stream;

    InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another running game holds it.</summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file (flock on Linux).
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(stream);
            return new InstanceLock(stream);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
    }

    // EWOULDBLOCK from the lock on Linux and macOS, a sharing violation on Windows; any other
    // failure is a problem with the folder, reported as such.
    static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    // Which process holds it, for a person who looks; a full disk must not make the lock fail.
    static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
        }
        catch (IOException) { }
    }

    public void Dispose() => stream.Dispose();
}
