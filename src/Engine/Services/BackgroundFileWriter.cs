using System.Collections.Concurrent;

namespace Engine.Services;

/// <summary>
/// Writes small files on a pool thread, one after another in the order handed over: whole files
/// with <see cref="AtomicFile"/> (a file handed over again before its turn is written once, with
/// the latest content) and lines appended to logs that roll over at a size. Failures come back as
/// log lines that the game thread logs at the end of its next frame, as it owns the log.
/// </summary>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem
{
    /// <summary>The one the engine's services share; the quit waits for it.</summary>
    public static readonly BackgroundFileWriter Shared = new();

    readonly record struct Job(string Path, byte[] Content, string? RollTo, long RollAt);

    readonly object gate = new();
    readonly List<Job> queue = new();
    bool running;
    string? writing;

    /// <summary>Lines of writes that failed, for the game thread to log.</summary>
    public readonly ConcurrentQueue<string> Failures = new();

    static BackgroundFileWriter()
    {
        Runtime.AddPhaseHandler(FramePhase.PreRender, static () => Shared.ReportFailures());
        Application.QuitFinished += static () => Shared.Flush();
    }

    /// <summary>Replaces the whole file, atomically.</summary>
    public void Enqueue(string path, byte[] content)
    {
        lock (gate)
        {
            var i = 0;
            while (i < queue.Count && (queue[i].Path != path || queue[i].RollTo != null)) i++;
            if (i < queue.Count) queue[i] = new Job(path, content, null, 0);
            else queue.Add(new Job(path, content, null, 0));
            Start();
        }
    }

    /// <summary>Appends a line (its bytes ending in a line break); a file grown to <paramref name="rollAt"/> bytes first becomes <paramref name="rollTo"/>.</summary>
    public void EnqueueAppend(string path, byte[] line, string rollTo, long rollAt)
    {
        lock (gate)
        {
            queue.Add(new Job(path, line, rollTo, rollAt));
            Start();
        }
    }

    // Under the lock.
    void Start()
    {
        if (running) return;
        running = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until everything handed over is written (or failed), then logs what failed.</summary>
    public void Flush()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
        ReportFailures();
    }

    /// <summary>
    /// Waits until nothing handed over for this one file is still to be written, then logs what
    /// failed. A reader of a file waits for its own pending write, not for every other file's.
    /// </summary>
    public void Flush(string path)
    {
        lock (gate)
            while (writing == path || queue.Exists(j => j.Path == path)) Monitor.Wait(gate);
        ReportFailures();
    }

    /// <summary>Logs the failures so far; on the game thread.</summary>
    public void ReportFailures()
    {
        while (Failures.TryDequeue(out var line)) Debug.LogError(line);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = queue[0];
                queue.RemoveAt(0);
                writing = job.Path;
            }
            Write(job);
            lock (gate)
            {
                writing = null;
                Monitor.PulseAll(gate);
            }
        }
    }

    // Whatever goes wrong is reported, never thrown: an exception here would end the process.
    void Write(Job job)
    {
        if (job.RollTo == null)
        {
            try { AtomicFile.WriteAllBytes(job.Path, job.Content); }
            catch (Exception e) { Failures.Enqueue(AtomicFile.WriteFailure(job.Path, e)); }
            return;
        }
        try { AtomicFile.RollOverNow(job.Path, job.RollTo, job.RollAt); }
        catch (Exception e) { Failures.Enqueue(AtomicFile.RollOverFailure(job.Path, e)); }
        try { AtomicFile.AppendLine(job.Path, job.Content); }
        catch (Exception e) { Failures.Enqueue(AtomicFile.AppendFailure(job.Path, e)); }
    }
}
