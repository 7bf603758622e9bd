/*
 * Runs a state machine whose states, transitions and parameter definitions live in a controller,
 * while each animator holds its own parameter values and playback positions. AnimatorSystem calls
 * Update on the registered animators in the Animate phase; Update moves the playing state, or both
 * states of a transition, sends the clip events passed on the way, and then looks for a transition
 * to begin. Event receivers may call back into the animator in the middle of this, so each jump to
 * another state raises a version number that the running code compares before it goes on. OnEnable
 * and OnDisable control the registration.
 */
using System.Text;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one layer, parameters, transitions and
/// clip events. Advanced once a frame after Update (scaled time unless told otherwise).
/// </summary>
public sealed class Animator : Behaviour
{
    public const string BaseLayerName = "Base Layer";

    /// <summary>
    /// One state being played. It is a mutable struct, advanced in place by reference.
    /// </summary>
    struct Playback
    {
        public AnimatorState? state;
        /// <summary>
        /// Counted in clip lengths and not wrapped: 2.25 on a loop is a quarter into the third
        /// pass.
        /// </summary>
        public float normalizedTime;
        // Events exactly at the start time fire on the first advance after entering.
        public bool inclusive;
    }

    AnimatorController? controller;
    /// <summary>
    /// The three value arrays are parallel to the controller's parameter list, so one index fits
    /// all of them and only the array of the parameter's type matters. Triggers share bools.
    /// </summary>
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    Playback current, next;
    bool inTransition;
    float transitionElapsed, transitionDuration;
    /// <summary>
    /// Raised by Rebind, Play, CrossFadeInFixedTime and Begin. Code that calls event receivers
    /// saves it first and stops when it has changed, as its playback is then out of date.
    /// </summary>
    int version;
    /// <summary>
    /// Set on disabling and acted on at the next enabling, so the old state and parameters stay
    /// readable in between.
    /// </summary>
    bool needsRebind;

    /// <summary>Playback speed of the whole animator.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode;
    /// <summary>When false (the default), disabling the animator returns it to its default state and parameters.</summary>
    public bool keepAnimatorStateOnDisable;
    public bool fireEvents = true;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning restarts playback and resets the parameters, even when it is the same
            // controller again.
            controller = value;
            Rebind();
        }
    }

    public int layerCount => 1;

    public string GetLayerName(int layer) => layer == 0 ? BaseLayerName : "";

    /// <summary>Name of the playing state (the source while a transition runs), "" if none.</summary>
    public string CurrentStateName => current.state?.name ?? "";

    public float CurrentNormalizedTime => current.normalizedTime;

    /// <summary>Target of the running transition, "" if none.</summary>
    public string NextStateName => inTransition ? next.state?.name ?? "" : "";

    public float NextNormalizedTime => inTransition ? next.normalizedTime : 0f;

    /// <summary>0..1 through the running transition; 0 when none runs.</summary>
    public float TransitionProgress => inTransition && transitionDuration > 0f ? Math.Clamp(transitionElapsed / transitionDuration, 0f, 1f) : 0f;

    // ---- names ----

    /// <summary>A stable 32-bit id of a name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        // Null and empty names share the id 0.
        if (string.IsNullOrEmpty(name)) return 0;
        var max = Encoding.UTF8.GetMaxByteCount(name.Length);
        // UTF-8 needs at most 3 * (length + 1) bytes, so names of up to 84 characters (255 bytes)
        // stay on the stack.
        Span<byte> buf = max <= 256 ? stackalloc byte[max] : new byte[max];
        var n = Encoding.UTF8.GetBytes(name, buf);
        var crc = 0xFFFFFFFFu;
        var table = CrcTable;
        for (var i = 0; i < n; i++) crc = (crc >> 8) ^ table[(byte)(crc ^ buf[i])];
        // The final inversion is part of CRC-32: "123456789" gives 0xCBF43926, which is negative
        // as an int (-873187034).
        return unchecked((int)~crc);
    }

    // Names are hashed on every parameter call; a byte at a time instead of a bit at a time.
    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            // Runs one byte's eight shift steps ahead of time, lowest bit first, to match the
            // right shift in StringToHash.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320u : c >> 1;
            table[i] = c;
        }
        return table;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // Must come before the registration, so the first tick already starts from the default
        // state.
        if (needsRebind) Rebind();
        AnimatorSystem.Add(this);
    }

    // The methods the clips' events call are looked up while the scene is built, not at the first event.
    protected internal override void Start()
    {
        // A controller set or a component added after this point still works: its methods are then
        // looked up at the first delivery.
        if (controller == null) return;
        foreach (var state in controller.states)
            foreach (var e in state.motion.EventList)
                foreach (var c in gameObject.components)
                    if (c is Behaviour b && !b.destroyed) AnimationEventDispatch.Prepare(b, e);
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.Remove(this);
        if (!keepAnimatorStateOnDisable) needsRebind = true;
    }

    protected internal override void OnDestroy() => AnimatorSystem.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // Arrays are references: without its own copies, a clone holding the same arrays would
        // change the original's parameters with each Set call.
        floats = (float[])floats.Clone();
        ints = (int[])ints.Clone();
        bools = (bool[])bools.Clone();
    }

    /// <summary>Back to the default state at its start, with every parameter at its default.</summary>
    public void Rebind()
    {
        needsRebind = false;
        // Tells an Update or FireEvents further up the stack that a receiver has reset the
        // animator.
        version++;
        inTransition = false;
        next = default;
        current = default;
        if (controller == null)
        {
            floats = [];
            ints = [];
            bools = [];
            return;
        }
        var ps = controller.parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].defaultBool;
        }
        // With no default state current.state stays null, and Update does nothing until
        // EnsureReady finds one or a state is played.
        if (controller.defaultState != null) current = Enter(controller.defaultState, 0f);
    }

    static Playback Enter(AnimatorState s, float normalizedTime) => new() { state = s, normalizedTime = normalizedTime, inclusive = true };

    /// <summary>
    /// Catches up with a controller that was changed after Rebind: more parameters, or a default
    /// state that was not there before. The parameter, play and state-info calls and Update go
    /// through it before they touch the arrays or the state.
    /// </summary>
    void EnsureReady()
    {
        if (controller == null) return;
        if (floats.Length != controller.parameters.Count) GrowParameters();
        if (current.state == null && controller.defaultState != null) current = Enter(controller.defaultState, 0f);
    }

    // Parameters added to the controller after this animator started get their defaults.
    void GrowParameters()
    {
        var ps = controller!.parameters;
        var old = floats.Length;
        // Values already set are kept; the loop below fills only the new places.
        Array.Resize(ref floats, ps.Count);
        Array.Resize(ref ints, ps.Count);
        Array.Resize(ref bools, ps.Count);
        for (var i = old; i < ps.Count; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].defaultBool;
        }
    }

    // ---- parameters ----

    int Index(int hash, AnimatorControllerParameterType want, bool warn = true)
    {
        EnsureReady();
        var i = controller?.IndexOfParameter(hash) ?? -1;
        // Bool and Trigger stand in for each other; other types must match exactly. SetFloat on an
        // Int parameter thus gets -1, warns once for this animator and id, and changes nothing.
        if (i >= 0 && (controller!.parameters[i].type == want || IsFlag(controller.parameters[i].type) && IsFlag(want))) return i;
        if (warn) AnimatorSystem.WarnOnce(this, hash, $"Animator on \"{gameObject.name}\": no {want} parameter with id {hash}");
        return -1;
    }

    static bool IsFlag(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        var i = Index(id, AnimatorControllerParameterType.Trigger);
        // Stays set until a transition with a condition on it begins, so a trigger set during a
        // running transition waits for that one to end.
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        var i = Index(id, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        var i = Index(id, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        var i = Index(id, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var i = Index(id, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var i = Index(id, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        var i = Index(id, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id)
    {
        var i = Index(id, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public AnimatorControllerParameter[] parameters => controller?.parameters.ToArray() ?? [];

    // ---- playback ----

    /// <summary>
    /// Jumps to a state. Without a time, a state already playing carries on and another starts at 0.
    /// An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? label)
    {
        EnsureReady();
        var s = controller?.FindState(hash);
        if (s == null)
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\": no state \"{label ?? hash.ToString()}\"");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Only a state that plays alone carries on. If it is the source of a running
            // transition, the call goes on, drops the transition and restarts the state at 0.
            if (current.state == s && !inTransition) return;
            normalizedTime = 0f;
        }
        // NaN and positive infinity would spoil each later time calculation, so they count as 0.
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        version++;
        inTransition = false;
        next = default;
        current = Enter(s, normalizedTime);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1)
    {
        EnsureReady();
        var s = controller?.FindState(stateName);
        if (s == null)
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\": no state \"{stateName}\"");
            return;
        }
        // There is nothing to blend over or from. The explicit time 0 makes Play restart the state
        // even when it is already playing.
        if (seconds <= 0f || current.state == null)
        {
            Play(stateName, layer, 0f);
            return;
        }
        version++;
        // A transition already running is replaced: its source remains current and its target is
        // dropped.
        next = Enter(s, 0f);
        inTransition = true;
        transitionElapsed = 0f;
        transitionDuration = seconds;
    }

    public bool IsInTransition(int layer) => inTransition;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // Lets a caller read the default state before the first Update.
        EnsureReady();
        return Info(current);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => inTransition ? Info(next) : default;

    AnimatorStateInfo Info(in Playback p)
    {
        if (p.state == null) return default;
        var mult = SpeedMultiplier(p.state);
        // The reported length is in seconds as played: a clip of 1.2 s with state speed 2,
        // multiplier 1 and animator speed 1.5 lasts 1.2 / 3 = 0.4 s. Near speed 0 the clip's own
        // length is given instead of dividing by almost nothing.
        var eff = MathF.Abs(p.state.speed * mult * speed);
        var len = eff > 1e-6f ? p.state.motion.length / eff : p.state.motion.length;
        return new AnimatorStateInfo(p.state, p.normalizedTime, len, p.state.speed, mult);
    }

    float SpeedMultiplier(AnimatorState s)
    {
        if (s.speedParameter == null) return 1f;
        var i = Index(s.SpeedParameterHash, AnimatorControllerParameterType.Float);
        // A speed parameter that is missing or not a float leaves the state at its normal speed.
        return i >= 0 ? floats[i] : 1f;
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (the frame loop calls this).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(float deltaTime)
    {
        EnsureReady();
        if (current.state == null) return;
        var dt = deltaTime * speed;
        var v = version;
        if (inTransition)
        {
            // Both states move and send events during a transition. Conditions are not looked at
            // until it has ended.
            Advance(ref current, dt, out _);
            // A receiver has jumped elsewhere; going on would advance the new playback with the
            // old step.
            if (v != version) return;
            Advance(ref next, dt, out _);
            if (v != version) return;
            // The absolute value lets a transition finish under a negative speed too. At speed 0
            // it stands still.
            transitionElapsed += MathF.Abs(dt);
            if (transitionElapsed >= transitionDuration)
            {
                // The target keeps the time it gathered during the blend. Its own transitions are
                // first tried at the next Update.
                current = next;
                next = default;
                inTransition = false;
            }
            return;
        }
        Advance(ref current, dt, out var before);
        if (v != version) return;
        var t = Choose(before);
        // At most one transition begins per Update, and time beyond its exit point is not carried
        // into the target.
        if (t != null) Begin(t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Advance(ref Playback p, float dt, out float before)
    {
        var s = p.state!;
        before = p.normalizedTime;
        // The lower bound keeps a clip of length 0 from dividing by zero. With length 2 and speed
        // 1, a step of 0.5 s adds 0.25.
        var len = MathF.Max(s.motion.length, 1e-4f);
        var after = before + dt * s.speed * SpeedMultiplier(s) / len;
        var inclusive = p.inclusive;
        // Both fields are written before events go out. A receiver may call Play, which replaces
        // this very playback, and a later write would overwrite the new state's values.
        p.normalizedTime = after;
        p.inclusive = false;
        // Backward steps send no events. The inclusive case lets a step of length 0 right after
        // entering still send those at the start.
        if (fireEvents && (after > before || inclusive)) FireEvents(s, before, after, inclusive);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FireEvents(AnimatorState s, float from, float to, bool inclusive)
    {
        var events = s.motion.EventList;
        if (events.Count == 0) return;
        var len = MathF.Max(s.motion.length, 1e-4f);
        var v = version;
        // Passes are numbered from 0. On a clip that does not loop only pass 0 exists, so nothing
        // fires once playback has started a step at 1 or beyond.
        var firstPass = (int)MathF.Floor(MathF.Max(from, 0f));
        var lastPass = s.motion.isLooping ? (int)MathF.Floor(to) : 0;
        // A huge step on a tiny looping clip must not stall the frame.
        if (lastPass - firstPass > 64) firstPass = lastPass - 64;
        // From 0.9 to 1.2 on a one-second loop, an event at 0.1 s is at 0.1 in pass 0 (skipped)
        // and at 1.1 in pass 1 (sent).
        for (var k = firstPass; k <= lastPass; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // An event timed outside the clip is moved to its nearer end.
                var at = k + Math.Clamp(e.time / len, 0f, 1f);
                // The range leaves out its start and takes in its end, so an event exactly between
                // two steps fires once.
                if (at < from || (at == from && !inclusive) || at > to) continue;
                Send(e);
                // The receiver may have changed state, or destroyed or disabled this animator; the
                // remaining events belong to playback that is over.
                if (v != version || destroyed || !isActiveAndEnabled) return;
            }
        }
    }

[MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Send(AnimationEvent e)
    {
        var any = false;
        // A copy, as a receiver may add or remove components; pooled because events fire with every shot.
        var components = gameObject.components;
        var count = components.Count;
        // The rented array may be longer than count, so the loop and the clearing go by count and
        // not by its length.
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            for (var k = 0; k < count; k++)
            {
                // Checked at each turn, as an earlier receiver may have switched this one off.
                if (copy[k] is not Behaviour b || !b.isActiveAndEnabled) continue;
                any |= AnimationEventDispatch.Deliver(b, e);
            }
        }
        finally
        {
            // Otherwise the shared pool would keep destroyed components reachable.
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        if (!any) AnimatorSystem.WarnOnce(this, StringToHash(e.functionName), $"Animation event \"{e.functionName}\" on \"{gameObject.name}\" has no receiver");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    AnimatorStateTransition? Choose(float before)
    {
        // Any-state transitions go before the state's own, and within each list the first that
        // holds wins, so list order is priority.
        foreach (var t in controller!.AnyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.destinationState == current.state) continue;
            if (Holds(t, before)) return t;
        }
        foreach (var t in current.state!.transitions)
            if (Holds(t, before)) return t;
        return null;
    }

    bool Holds(AnimatorStateTransition t, float before)
    {
        // With neither a condition nor an exit time, a transition would hold at once; it is
        // treated as one that never starts.
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(t, before)) return false;
        // All conditions must hold. The hashes are matched to the conditions by index, so both
        // lists must keep the same order.
        for (var i = 0; i < t.conditions.Count; i++)
            if (!Check(t.conditions[i], t.conditionHashes[i])) return false;
        return true;
    }

    bool ExitReached(AnimatorStateTransition t, float before)
    {
        var now = current.normalizedTime;
        // Here the exit time is an absolute position and stays reached: 2.5 on a loop means after
        // two and a half passes.
        if (!current.state!.motion.isLooping || t.exitTime > 1f) return now >= t.exitTime;
        // On a loop the exit point comes round once per pass.
        var k = MathF.Floor(now - t.exitTime);
        // True only in the step that crosses the point. With exit time 0.75, going from 1.7 to 1.8
        // gives floor(1.05) = 1 against floor(0.95) = 0; the next step gives 1 against 1. A state
        // entered at or past its exit point therefore waits for the next pass. The test for k >= 0
        // rejects crossings at negative times.
        return k >= 0f && k > MathF.Floor(before - t.exitTime);
    }

    bool Check(AnimatorCondition c, int parameterHash)
    {
        var i = controller!.IndexOfParameter(parameterHash);
        if (i < 0) return false;
        // A mode that does not suit the parameter's type never holds. For Int, Equals and NotEqual
        // cut the threshold to a whole number (2.9 becomes 2), while Greater and Less compare with
        // it as it is.
        return controller.parameters[i].type switch
        {
            AnimatorControllerParameterType.Trigger or AnimatorControllerParameterType.Bool => c.mode switch
            {
                AnimatorConditionMode.If => bools[i],
                AnimatorConditionMode.IfNot => !bools[i],
                _ => false,
            },
            AnimatorControllerParameterType.Float => c.mode switch
            {
                AnimatorConditionMode.Greater => floats[i] > c.threshold,
                AnimatorConditionMode.Less => floats[i] < c.threshold,
                _ => false,
            },
            AnimatorControllerParameterType.Int => c.mode switch
            {
                AnimatorConditionMode.Greater => ints[i] > c.threshold,
                AnimatorConditionMode.Less => ints[i] < c.threshold,
                AnimatorConditionMode.Equals => ints[i] == (int)c.threshold,
                AnimatorConditionMode.NotEqual => ints[i] != (int)c.threshold,
                _ => false,
            },
            _ => false,
        };
    }

    void Begin(AnimatorStateTransition t)
    {
        // Uses up only the triggers this transition names; bools and other triggers keep their
        // values.
        foreach (var hash in t.conditionHashes)
        {
            var i = controller!.IndexOfParameter(hash);
            if (i >= 0 && controller.parameters[i].type == AnimatorControllerParameterType.Trigger) bools[i] = false;
        }
        version++;
        var dest = Enter(t.destinationState, t.offset);
        // Without a duration the switch is immediate and no blend is recorded.
        if (t.duration <= 0f)
        {
            current = dest;
            inTransition = false;
            return;
        }
        next = dest;
        inTransition = true;
        transitionElapsed = 0f;
        transitionDuration = t.duration;
    }
}

/// <summary>Advances every enabled animator once a frame.</summary>
internal static class AnimatorSystem
{
    static readonly List<Animator> active = new();
    /// <summary>
    /// Each tick walks this copy, as event receivers may enable or disable animators and so change
    /// the active list.
    /// </summary>
    static readonly List<Animator> scratch = new();
    /// <summary>
    /// Pairs of animator and id already warned about, so a fault repeated each frame is logged
    /// once.
    /// </summary>
    static readonly HashSet<(Animator, int)> warned = new();

    static AnimatorSystem()
    {
        // Runs at the first use of this class, such as the first animator's OnEnable, so the
        // handler is registered once.
        Runtime.AddPhaseHandler(FramePhase.Animate, Tick);
        Runtime.AddResetHook(static () =>
        {
            active.Clear();
            warned.Clear();
        });
    }

    internal static void Add(Animator a)
    {
        // A second entry would advance the animator twice per frame.
        if (!active.Contains(a)) active.Add(a);
    }

    internal static void Remove(Animator a) => active.Remove(a);

    internal static void WarnOnce(Animator a, int key, string message)
    {
        if (warned.Add((a, key))) Debug.LogWarning(message);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Tick()
    {
        scratch.Clear();
        // An animator enabled during the tick is not in the copy and first moves in the next one.
        scratch.AddRange(active);
        foreach (var a in scratch)
        {
            // May have been disabled by an animator earlier in this tick.
            if (!a.isActiveAndEnabled) continue;
            try
            {
                a.Update(a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                // One animator's failure is logged and the others still advance.
                Debug.LogException(e);
            }
        }
    }
}
