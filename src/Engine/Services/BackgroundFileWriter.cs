using System.Collections.Concurrent;

namespace Engine.Services;

/// <summary>
/// Writes small files with <see cref="AtomicFile"/> on a pool thread, one after another in the
/// order handed over; a file handed over again before its turn is written once, with the latest
/// content. Failures come back as log lines for the game thread, which owns the log.
/// </summary>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem
{
    readonly object gate = new();
    readonly List<(string path, byte[] content)> queue = new();
    bool running;

    /// <summary>Lines of writes that failed, for the game thread to log.</summary>
    public readonly ConcurrentQueue<string> Failures = new();

    public void Enqueue(string path, byte[] content)
    {
        lock (gate)
        {
            var i = 0;
            while (i < queue.Count && queue[i].path != path) i++;
            if (i < queue.Count) queue[i] = (path, content);
            else queue.Add((path, content));
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until everything handed over is written (or failed).</summary>
    public void Flush()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            (string path, byte[] content) next;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = queue[0];
                queue.RemoveAt(0);
            }
            // Whatever goes wrong is reported, never thrown: an exception here would end the process.
            try { AtomicFile.WriteAllBytes(next.path, next.content); }
            catch (Exception e) { Failures.Enqueue(AtomicFile.WriteFailure(next.path, e)); }
        }
    }
}
