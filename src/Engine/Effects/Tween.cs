using System.Numerics;

namespace Engine;

/// <summary>How a rotation tween turns: the shortest way, or through the Euler angles as given (so 720 is two turns).</summary>
public enum RotateMode { Fast, FastBeyond360 }

/// <summary>
/// A value moved from its current state to a target over a duration, advanced once a frame after
/// Update in game time (or real time). Start values are taken when the tween begins, after its delay.
/// A tween whose target object is destroyed ends quietly.
/// </summary>
public sealed class Tween
{
    static readonly List<Tween> running = new();

    readonly Func<Action<float>> begin;
    Action<float>? apply;
    Action? onComplete;
    float delay;
    int loopsLeft;

    public float duration { get; }
    public float elapsed { get; private set; }
    public Ease ease { get; private set; }
    public bool unscaled { get; private set; }
    public object? target { get; private set; }
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }

    static Tween()
    {
        Runtime.AddPhaseHandler(FramePhase.Animate, TickAll);
        Runtime.AddResetHook(static () => running.Clear());
    }

    Tween(object? target, float duration, Ease ease, Func<Action<float>> begin)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        this.ease = ease;
        this.begin = begin;
        running.Add(this);
    }

    public static int activeCount => running.Count(static t => t.isActive);

    // ---- makers ----

    public static Tween Rotate(Transform t, Vector3 endEuler, float duration, Ease ease = Ease.OutQuad, RotateMode mode = RotateMode.Fast) =>
        new(t, duration, ease, () =>
        {
            if (mode == RotateMode.FastBeyond360)
            {
                var from = t.eulerAngles;
                return k => t.eulerAngles = Vector3.Lerp(from, endEuler, k);
            }
            var q0 = t.rotation;
            var q1 = MathUtil.Euler(endEuler);
            return k => t.rotation = Quaternion.Slerp(q0, q1, k);
        });

    public static Tween RotateLocal(Transform t, Vector3 endEuler, float duration, Ease ease = Ease.OutQuad, RotateMode mode = RotateMode.Fast) =>
        new(t, duration, ease, () =>
        {
            if (mode == RotateMode.FastBeyond360)
            {
                var from = t.localEulerAngles;
                return k => t.localEulerAngles = Vector3.Lerp(from, endEuler, k);
            }
            var q0 = t.localRotation;
            var q1 = MathUtil.Euler(endEuler);
            return k => t.localRotation = Quaternion.Slerp(q0, q1, k);
        });

    public static Tween Scale(Transform t, Vector3 endScale, float duration, Ease ease = Ease.OutQuad) =>
        new(t, duration, ease, () =>
        {
            var from = t.localScale;
            return k => t.localScale = Vector3.Lerp(from, endScale, k);
        });

    public static Tween Scale(Transform t, float endScale, float duration, Ease ease = Ease.OutQuad) =>
        Scale(t, new Vector3(endScale), duration, ease);

    public static Tween Move(Transform t, Vector3 endPosition, float duration, Ease ease = Ease.OutQuad) =>
        new(t, duration, ease, () =>
        {
            var from = t.position;
            return k => t.position = Vector3.Lerp(from, endPosition, k);
        });

    public static Tween MoveLocal(Transform t, Vector3 endPosition, float duration, Ease ease = Ease.OutQuad) =>
        new(t, duration, ease, () =>
        {
            var from = t.localPosition;
            return k => t.localPosition = Vector3.Lerp(from, endPosition, k);
        });

    /// <summary>Feeds the setter a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return new Tween(null, duration, ease, () => k => setter(from + (to - from) * k));
    }

    // ---- settings ----

    public Tween SetEase(Ease e)
    {
        ease = e;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public Tween SetUnscaled(bool realTime = true)
    {
        unscaled = realTime;
        return this;
    }

    /// <summary>What <see cref="Kill(object, bool)"/> matches; transform tweens have their transform.</summary>
    public Tween SetTarget(object? t)
    {
        target = t;
        return this;
    }

    /// <summary>Plays again from the start values this many more times; -1 for ever.</summary>
    public Tween SetLoops(int loops)
    {
        loopsLeft = loops;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>A routine can yield this to wait until the tween ends (completed or killed).</summary>
    public YieldInstruction WaitForCompletion() => new TweenWait(this);

    sealed class TweenWait(Tween tween) : YieldInstruction
    {
        internal override bool KeepWaiting(Coroutine c) => tween.isActive;
    }

    // ---- ending ----

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            loopsLeft = 0;
            if (TargetAlive() && Apply(1f)) Complete();
            else isActive = false;
            return;
        }
        isActive = false;
    }

    /// <summary>Kills every running tween on the target (a transform also matches its game object); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in running.ToArray())
        {
            if (!t.isActive || !Matches(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static void KillAll()
    {
        foreach (var t in running) t.isActive = false;
        running.Clear();
    }

    static bool Matches(object? mine, object asked) =>
        ReferenceEquals(mine, asked) || (mine is Component c && !c.destroyed && ReferenceEquals(c.gameObject, asked));

    bool TargetAlive() => target is not Object o || !o.destroyed && (o is not Component c || !c.gameObject.destroyed);

    // ---- ticking ----

    static void TickAll()
    {
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            var t = running[i];
            if (t.isActive) t.Tick(t.unscaled ? Time.unscaledDeltaTime : Time.deltaTime);
        }
        running.RemoveAll(static t => !t.isActive);
    }

    void Tick(float dt)
    {
        if (!TargetAlive())
        {
            isActive = false;
            return;
        }
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return;
            dt = -delay;
            delay = 0f;
        }
        if (apply == null)
        {
            try { apply = begin(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                isActive = false;
                return;
            }
        }
        elapsed += dt;
        var k = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        if (!Apply(k)) return;
        if (k < 1f) return;
        if (loopsLeft != 0)
        {
            if (loopsLeft > 0) loopsLeft--;
            elapsed = duration > 0f ? elapsed - duration : 0f;
            return;
        }
        Complete();
    }

    bool Apply(float k)
    {
        try
        {
            apply ??= begin();
            apply(Easing.Evaluate(ease, k));
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            isActive = false;
            return false;
        }
    }

    void Complete()
    {
        isActive = false;
        isComplete = true;
        try { onComplete?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
