/*
 * Runs iterators as routines that pause across frames. Coroutines.Start registers a routine with
 * its owner and in the active list, then advances it at once; Advance steps it until it yields a
 * wait, ends or throws. Run resumes the routines whose wait belongs to the given phase and is
 * over. The wait objects supply the condition, while the routine itself holds the resume time and
 * ready frame. Stopping only marks a routine finished, and the next Run drops it from the active
 * list.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Something a routine can yield to wait on. A yielded null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>
    /// Asked by Run at each pass of the matching phase; true leaves the routine asleep.
    /// </summary>
    internal abstract bool KeepWaiting(Coroutine c);
    /// <summary>
    /// Called by Advance each time the object is yielded, to set the wait up on the routine.
    /// </summary>
    internal virtual void Begin(Coroutine c) { }
    internal virtual WaitPhase Phase => WaitPhase.Update;
}

internal enum WaitPhase { Update, FixedUpdate, EndOfFrame }

/// <summary>Waits the given seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
    /// <summary>
    /// The end time is stored on the routine, so several routines can share one instance. Yielded
    /// at time 2 with 0.5 seconds, it lets go in the first Update pass at time 2.5 or later.
    /// </summary>
    internal override void Begin(Coroutine c) => c.resumeAt = Time.time + seconds;
    internal override bool KeepWaiting(Coroutine c) => Time.time < c.resumeAt;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
    internal override void Begin(Coroutine c) => c.resumeAt = Time.realtimeSinceStartup + seconds;
    internal override bool KeepWaiting(Coroutine c) => Time.realtimeSinceStartup < c.resumeAt;
}

/// <summary>
/// The phase is the whole condition. Run checks readyFrame only in the Update phase, so this wait
/// can end in the frame it began.
/// </summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override WaitPhase Phase => WaitPhase.EndOfFrame;
    internal override bool KeepWaiting(Coroutine c) => false;
}

public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override WaitPhase Phase => WaitPhase.FixedUpdate;
    internal override bool KeepWaiting(Coroutine c) => false;
}

/// <summary>
/// The predicate is first asked in the frame after the yield, even if it already holds.
/// </summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Coroutine c) => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal override bool KeepWaiting(Coroutine c) => predicate();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    /// <summary>
    /// The routine with the iterators it yielded nested inside it; the top one is running.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal YieldInstruction? waitingOn;
    internal float resumeAt;
    /// <summary>
    /// First frame in which an Update wait may end.
    /// </summary>
    internal int readyFrame;
    internal bool finished;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning => !finished;

    internal override bool KeepWaiting(Coroutine c) => !finished;
}

internal static class Coroutines
{
    static readonly List<Coroutine> active = new();
    /// <summary>
    /// Snapshot for Run, as a resumed routine may start others and so change the active list.
    /// </summary>
    static readonly List<Coroutine> scratch = new();
    static int runningDepth;

    internal static int Count => active.Count;

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // Only an inactive object refuses a routine; a disabled behaviour on an active object may
        // still start one.
        if (!owner.isActiveAndEnabled && !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: {owner.gameObject.name} is inactive");
            c.finished = true;
            return c;
        }
        owner.routines.Add(c);
        active.Add(c);
        // A routine runs at once up to its first wait, like engines people know.
        Advance(c);
        return c;
    }

    /// <summary>
    /// The routine stays in the active list until the end of the next Run, which skips finished
    /// entries.
    /// </summary>
    internal static void Stop(Coroutine c)
    {
        if (c.finished) return;
        c.finished = true;
        c.owner.routines.Remove(c);
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var c in owner.routines) c.finished = true;
        owner.routines.Clear();
    }

    /// <summary>Resumes every routine waiting on a wait of the given phase whose condition now holds.</summary>
    // Compiled optimized from the first call, like the frame loop that runs it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Run(WaitPhase phase)
    {
        scratch.Clear();
        scratch.AddRange(active);
        foreach (var c in scratch)
        {
            if (c.finished) continue;
            var w = c.waitingOn;
            // A routine without a wait object yielded null or an unknown value and resumes in the
            // Update phase.
            var wPhase = w?.Phase ?? WaitPhase.Update;
            if (wPhase != phase) continue;
            // Keeps a wait that began in this frame from ending in it: a yield in frame 10 sets
            // 11.
            if (phase == WaitPhase.Update && c.readyFrame > Time.frameCount) continue;
            if (w != null && w.KeepWaiting(c)) continue;
            Advance(c);
        }
        // Removal is left until after the loop, so stopping a routine midway never alters a list
        // in use.
        active.RemoveAll(static c => c.finished);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Advance(Coroutine c)
    {
        runningDepth++;
        try
        {
            while (!c.finished)
            {
                if (c.stack.Count == 0) { Finish(c); return; }
                var top = c.stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    // A throwing routine ends alone; the others in this pass still run.
                    Debug.LogException(e);
                    Finish(c);
                    return;
                }
                // The step just taken may have stopped this very routine, so what it yielded is
                // ignored.
                if (c.finished) return;
                if (!moved)
                {
                    // The finished iterator gives way to the one that yielded it, which goes on in
                    // the same frame.
                    c.stack.Pop();
                    continue;
                }
                var y = top.Current;
                switch (y)
                {
                    case null:
                        c.waitingOn = null;
                        c.readyFrame = Time.frameCount + 1;
                        return;
                    case IEnumerator nested:
                        // A nested iterator starts at once, without costing a frame.
                        c.stack.Push(nested);
                        continue;
                    // Waiting for a routine that is already over continues immediately.
                    case Coroutine other when other.finished:
                        continue;
                    case YieldInstruction yi:
                        c.waitingOn = yi;
                        c.readyFrame = Time.frameCount + 1;
                        yi.Begin(c);
                        return;
                    default:
                        // Anything else waits one frame.
                        c.waitingOn = null;
                        c.readyFrame = Time.frameCount + 1;
                        return;
                }
            }
        }
        finally
        {
            runningDepth--;
        }
    }

    static void Finish(Coroutine c)
    {
        c.finished = true;
        c.owner.routines.Remove(c);
    }

    /// <summary>
    /// Marks the routines finished as well, so that references still held elsewhere show them as
    /// not running.
    /// </summary>
    internal static void Reset()
    {
        foreach (var c in active) c.finished = true;
        active.Clear();
    }
}
