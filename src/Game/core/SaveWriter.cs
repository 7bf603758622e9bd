using System.Collections.Concurrent;

namespace mobi.vantorel;

/// <summary>What became of one save handed to the writer.</summary>
public readonly record struct SaveWriteResult(SaveOutcome? Outcome, Exception? Failure);

/// <summary>
/// Writes saves on a thread of its own so that the game thread only pays for taking the bytes.
/// Saves are written one after another in the order given; a save handed over while another is
/// being written replaces any that still waits, so a burst ends in the latest state. Results come
/// back through <see cref="Results"/> for the game thread to read.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    readonly Func<byte[], SaveOutcome> write;
    readonly Action<byte[]>? written;
    readonly object gate = new();
    readonly Thread thread;
    byte[]? pending;
    bool busy, stopping;

    public readonly ConcurrentQueue<SaveWriteResult> Results = new();

    /// <param name="write">Writes one save durably; throws when it could not.</param>
    /// <param name="written">Called on the writer thread once a save is on disk, before the next one starts.</param>
    public SaveWriter(Func<byte[], SaveOutcome> write, Action<byte[]>? written = null)
    {
        this.write = write;
        this.written = written;
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>Hands over the bytes of a save; returns at once.</summary>
    public void Enqueue(byte[] bytes)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            pending = bytes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every save handed over is on disk (or failed).</summary>
    public void Flush()
    {
        lock (gate)
            while (pending != null || busy) Monitor.Wait(gate);
    }

    void Loop()
    {
        while (true)
        {
            byte[] bytes;
            lock (gate)
            {
                while (pending == null && !stopping) Monitor.Wait(gate);
                if (pending == null) return;
                bytes = pending;
                pending = null;
                busy = true;
            }
            try
            {
                var outcome = write(bytes);
                Results.Enqueue(new SaveWriteResult(outcome, null));
                written?.Invoke(outcome.Written);
            }
            catch (Exception e)
            {
                Results.Enqueue(new SaveWriteResult(null, e));
            }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Writes what still waits, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
