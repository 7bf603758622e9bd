using System.Buffers;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Points in a frame where engine systems (physics, interface events, animation, particles) run.</summary>
public enum FramePhase
{
    /// <summary>Each fixed physics step, after the behaviours' FixedUpdate.</summary>
    FixedStep,
    /// <summary>After input is read and before Update: pointer routing to colliders and the interface.</summary>
    Input,
    /// <summary>After Update and the routines, before LateUpdate: animation, path followers, tweens, particles.</summary>
    Animate,
    /// <summary>After LateUpdate: last chance before the frame is drawn.</summary>
    PreRender,
}

/// <summary>The frame loop: the window and the tests both drive the game through <see cref="Step"/>.</summary>
public static class Runtime
{
    static readonly List<Behaviour> updaters = new();
    static readonly List<Behaviour> lateUpdaters = new();
    static readonly List<Behaviour> fixedUpdaters = new();
    static readonly List<Behaviour> startQueue = new();
    static readonly List<(Object obj, float at)> destroyQueue = new();
    static readonly Dictionary<FramePhase, List<Action>> phases = new();
    static readonly List<Action> resetHooks = new();
    static readonly List<Action> setupHooks = new();
    static readonly Dictionary<Type, (bool upd, bool late, bool fix)> overrides = new();
    static readonly List<Behaviour> iter = new();
    static readonly List<Component> pendingAwake = new();
    static int buildDepth;
    static float fixedAccumulator;

    public static bool InFrame { get; private set; }

    /// <summary>The game that runs, as it introduced itself through <see cref="Setup"/>.</summary>
    public static GameSetup? Game { get; private set; }

    /// <summary>The game introduces itself once at start-up: its data folder, version, store page and layers.</summary>
    public static void Setup(GameSetup game)
    {
        foreach (var layer in game.Layers.Keys)
            if (layer is < 8 or >= 32) throw new ArgumentOutOfRangeException(nameof(game), $"Layer {layer} is not a free layer (8 to 31)");
        Game = game;
        Application.version = game.Version;
        for (var i = 0; i < setupHooks.Count; i++) setupHooks[i]();
    }

    public static int LiveBehaviourCount => updaters.Count + lateUpdaters.Count;

    public static void AddPhaseHandler(FramePhase phase, Action handler)
    {
        if (!phases.TryGetValue(phase, out var list)) phases[phase] = list = new List<Action>();
        if (!list.Contains(handler)) list.Add(handler);
    }

    public static void AddResetHook(Action hook)
    {
        if (!resetHooks.Contains(hook)) resetHooks.Add(hook);
    }

    /// <summary>Runs <paramref name="hook"/> each time the game introduces itself, so systems above the core can read <see cref="Game"/>.</summary>
    public static void AddSetupHook(Action hook)
    {
        if (!setupHooks.Contains(hook)) setupHooks.Add(hook);
    }

    /// <summary>Clears every scene, routine and engine state; tests call this between cases.</summary>
    public static void Reset()
    {
        InFrame = false;
        LoadedScene = false;
        foreach (var root in SceneManager.AllRoots.ToArray()) DestroyNow(root, callbacks: false);
        foreach (var (root, _) in SceneManager.PreparedRoots.ToArray()) DestroyNow(root, callbacks: false);
        SceneManager.Reset();
        updaters.Clear();
        lateUpdaters.Clear();
        fixedUpdaters.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        pendingAwake.Clear();
        buildDepth = 0;
        fixedAccumulator = 0;
        Coroutines.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Clock.UseSystemClock();
        // A hook may touch a type whose static constructor registers another hook.
        for (var i = 0; i < resetHooks.Count; i++) resetHooks[i]();
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds of real time. A longer frame (a stall,
    /// a dragged window) counts as <see cref="Time.maximumDeltaTime"/>: the one place a long frame
    /// is clamped, for game, real and physics time alike, so nothing fast-forwards after a stall.
    /// </summary>
    // The frame loop and the engine's hot paths are compiled optimized from their first call:
    // headless, a minute of play passes in a fraction of a second, most of it before the tiered
    // compiler would have got round to them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Step(float frameTime)
    {
        frameTime = frameTime > 0f ? MathF.Min(frameTime, Time.maximumDeltaTime) : 0f;
        InFrame = true;
        LoadedScene = false;
        Time.frameCount++;
        Time.unscaledDeltaTime = frameTime;
        Time.realtimeSinceStartup += frameTime;
        Time.realtimeSinceStartupAsDouble += frameTime;
        Time.unscaledTime += frameTime;
        Clock.FramePassed(frameTime);
        var gameDt = frameTime * Time.timeScale;
        Time.deltaTime = gameDt;
        Input.BeginFrame();

        // Fixed steps in game time.
        fixedAccumulator += gameDt;
        var steps = 0;
        var dt = Time.deltaTime;
        while (fixedAccumulator >= Time.fixedDeltaTime)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Time.inFixedTimeStep = true;
            Time.deltaTime = Time.fixedDeltaTime;
            Time.fixedTime += Time.fixedDeltaTime;
            RunList(fixedUpdaters, static b => b.FixedUpdate());
            RunPhase(FramePhase.FixedStep);
            Coroutines.Run(WaitPhase.FixedUpdate);
            Time.inFixedTimeStep = false;
        }
        Time.deltaTime = dt;
        Time.time += gameDt;

        RunStarts();
        RunPhase(FramePhase.Input);
        RunStarts();
        RunList(updaters, static b => b.Update());
        Coroutines.Run(WaitPhase.Update);
        RunPhase(FramePhase.Animate);
        RunList(lateUpdaters, static b => b.LateUpdate());
        RunPhase(FramePhase.PreRender);
        Coroutines.Run(WaitPhase.EndOfFrame);
        Input.EndFrame();
        ProcessDestroyQueue();
        LoadedScene = SceneManager.ProcessPendingLoad();
        InFrame = false;
    }

    /// <summary>
    /// True when the last <see cref="Step"/> ended by loading a scene. Its objects have only woken:
    /// Start has not run, so their texts and panels still hold what they were built with
    /// (placeholders, notices hidden only by Start). A host that draws steps once more first.
    /// </summary>
    public static bool LoadedScene { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames of the same length.</summary>
    public static void Run(int frames, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(frameTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RunPhase(FramePhase phase)
    {
        if (!phases.TryGetValue(phase, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        iter.Clear();
        iter.AddRange(list);
        foreach (var b in iter)
        {
            if (!b.started || b.destroyed || !b.enabledSelf || !b.enableCalled) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var b in batch)
            {
                if (b.started || b.destroyed) continue;
                if (!b.isActiveAndEnabled) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    // ---- lifecycle ----

    /// <summary>While building a template or scene, Awake and OnEnable wait until the tree is complete.</summary>
    public static void BeginBuild() => buildDepth++;

    public static void EndBuild()
    {
        if (buildDepth == 0) return;
        buildDepth--;
        if (buildDepth > 0) return;
        var pending = pendingAwake.ToArray();
        pendingAwake.Clear();
        Wake(pending);
    }

    /// <summary>Ends the outermost build without waking anything: returns what would have woken, for <see cref="Wake"/> later.</summary>
    internal static Component[] EndBuildAsleep()
    {
        if (buildDepth != 1) throw new InvalidOperationException("Only the outermost build can end asleep");
        buildDepth = 0;
        var pending = pendingAwake.ToArray();
        pendingAwake.Clear();
        return pending;
    }

    /// <summary>Awake and OnEnable, in the order the components were built, for those on active objects.</summary>
    internal static void Wake(Component[] built)
    {
        foreach (var c in built)
        {
            if (c.destroyed || c is not Behaviour b) continue;
            if (!b.gameObject.activeInHierarchy) continue;
            Activate(b);
        }
    }

    public static bool IsBuilding => buildDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        Register(b);
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    static void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (b.destroyed) return;
        if (b.enabledSelf && !b.enableCalled && b.gameObject.activeInHierarchy)
        {
            b.enableCalled = true;
            try { b.OnEnable(); }
            catch (Exception e) { Debug.LogException(e); }
            if (!b.started) startQueue.Add(b);
        }
    }

    static void Deactivate(Behaviour b)
    {
        if (b.enableCalled)
        {
            b.enableCalled = false;
            try { b.OnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || buildDepth > 0) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabledSelf) Activate(b);
        else Deactivate(b);
    }

    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (buildDepth > 0)
        {
            if (nowActive) CollectPending(go.transform);
            return;
        }
        Propagate(go.transform, nowActive, isRoot: true);
    }

    static void CollectPending(Transform t)
    {
        foreach (var c in t.gameObject.components)
            if (c is Behaviour b && !b.awoken && !pendingAwake.Contains(c)) pendingAwake.Add(c);
        foreach (var ch in t.children) CollectPending(ch);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Propagate(Transform t, bool nowActive, bool isRoot = false)
    {
        var go = t.gameObject;
        // A child that is itself inactive was not affected.
        if (!isRoot && !go.selfActive) return;
        // Copies, as callbacks may add or remove components and children; rented, as bolts and
        // texts come and go several times a second.
        var count = go.components.Count;
        var comps = ArrayPool<Component>.Shared.Rent(count);
        go.components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed) continue;
                if (nowActive) Activate(b);
                else
                {
                    Deactivate(b);
                    Coroutines.StopAll(b);
                }
            }
        }
        finally
        {
            Array.Clear(comps, 0, count);
            ArrayPool<Component>.Shared.Return(comps);
        }
        var childCount = t.children.Count;
        if (childCount == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        t.children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++) Propagate(children[i], nowActive);
        }
        finally
        {
            Array.Clear(children, 0, childCount);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }

    static void Register(Behaviour b)
    {
        var type = b.GetType();
        if (!overrides.TryGetValue(type, out var o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
            overrides[type] = o;
        }
        if (o.upd) updaters.Add(b);
        if (o.late) lateUpdaters.Add(b);
        if (o.fix) fixedUpdaters.Add(b);
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    static void Unregister(Behaviour b)
    {
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
        startQueue.Remove(b);
    }

    // ---- destruction ----

    internal static void QueueDestroy(Object? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        if (delay <= 0f && !InFrame) { DestroyNow(obj); return; }
        if (delay <= 0f && obj.destroyQueued) return;
        if (delay <= 0f) obj.destroyQueued = true;
        destroyQueue.Add((obj, Time.time + delay));
    }

    static void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        var now = Time.time;
        var due = new List<Object>();
        for (var i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].at <= now || destroyQueue[i].obj.destroyQueued)
            {
                due.Add(destroyQueue[i].obj);
                destroyQueue.RemoveAt(i);
            }
        }
        for (var i = due.Count - 1; i >= 0; i--) DestroyNow(due[i]);
    }

    internal static void DestroyNow(Object? obj) => DestroyNow(obj, callbacks: true);

    static void DestroyNow(Object? obj, bool callbacks)
    {
        if (obj == null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go.transform, callbacks);
                if (go.transform.parentT != null) go.transform.parentT.children.Remove(go.transform);
                else SceneManager.RemoveRoot(go);
                go.transform.parentT = null;
                break;
            case Transform:
                DestroyNow(((Component)obj).gameObject, callbacks);
                break;
            case Behaviour b:
                DestroyBehaviour(b, callbacks);
                b.gameObject.components.Remove(b);
                break;
            case Component c:
                c.destroyed = true;
                ComponentDestroyed?.Invoke(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    /// <summary>Engine systems listen to drop their references to destroyed components.</summary>
    public static event Action<Component>? ComponentDestroyed;

    static void DestroyTree(Transform t, bool callbacks)
    {
        var go = t.gameObject;
        foreach (var ch in t.children.ToArray()) DestroyTree(ch, callbacks);
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b) DestroyBehaviour(b, callbacks);
            else
            {
                c.destroyed = true;
                ComponentDestroyed?.Invoke(c);
            }
        }
        if (!go.destroyed) go.ForgetTag();
        go.destroyed = true;
    }

    static void DestroyBehaviour(Behaviour b, bool callbacks)
    {
        if (b.destroyed) return;
        if (callbacks)
        {
            Deactivate(b);
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        Coroutines.StopAll(b);
        b.destroyed = true;
        Unregister(b);
        ComponentDestroyed?.Invoke(b);
    }

    // ---- application messages ----

    internal static void BroadcastPause(bool paused)
    {
        foreach (var b in AllBehaviours())
        {
            try
            {
                b.OnApplicationFocus(!paused);
                b.OnApplicationPause(paused);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void BroadcastFocus(bool focused)
    {
        foreach (var b in AllBehaviours())
        {
            try { b.OnApplicationFocus(focused); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void BroadcastQuit()
    {
        foreach (var b in AllBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    static List<Behaviour> AllBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var root in SceneManager.AllRoots.ToArray())
            foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
                if (b.isActiveAndEnabled) list.Add(b);
        return list;
    }
}
