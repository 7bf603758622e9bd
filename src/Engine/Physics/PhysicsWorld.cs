using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The live colliders and bodies, and the trigger contacts found at each physics step.
/// A pair reports when at least one is a trigger and at least one has a body; each
/// entry is reported once, and leaving (while both stay live) reports an exit.
/// </summary>
internal static class PhysicsWorld
{
    static readonly List<Collider> colliders = new();
    static readonly List<Rigidbody> bodies = new();
    static readonly uint[] ignoreRows = new uint[32];
    static Dictionary<long, (Collider a, Collider b)> touching = new(), nextTouching = new();
    static readonly List<(Collider self, Collider other)> enters = new(), exits = new();
    static readonly List<LiveCollider> live = new();
    static readonly List<TriggerBehaviour> receivers = new();
    static int nextId;
    // Counts bodies made and destroyed, so a collider knows when to look for its body again.
    internal static int bodyChanges;

    static readonly List<(int, int)> pairs = new();
    static float[] sortKeys = new float[64];
    static int[] sortOrder = new int[64];
    // Positions in the sorted order that hold a trigger, ascending.
    static int[] triggerAt = new int[64];

    struct LiveCollider
    {
        public Collider collider;
        public Rigidbody? body;
        public OrientedBox box;
        public Bounds bounds;
        // Copied in, so that comparing two entries reads no other object.
        public bool isTrigger;
        public int layer;
    }

    static PhysicsWorld()
    {
        Runtime.AddPhaseHandler(FramePhase.FixedStep, Step);
        Runtime.AddResetHook(Reset);
        Runtime.ComponentDestroyed += OnComponentDestroyed;
        PointerRouting.Install();
    }

    internal static IReadOnlyList<Collider> Colliders => colliders;

    internal static void AddCollider(Collider c)
    {
        c.id = ++nextId;
        colliders.Add(c);
    }

    internal static void AddBody(Rigidbody b)
    {
        bodies.Add(b);
        bodyChanges++;
    }

    static void OnComponentDestroyed(Component c)
    {
        if (c is Collider col) colliders.Remove(col);
        else if (c is Rigidbody rb)
        {
            bodies.Remove(rb);
            bodyChanges++;
        }
    }

    static void Reset()
    {
        colliders.Clear();
        bodies.Clear();
        touching.Clear();
        nextTouching.Clear();
        enters.Clear();
        exits.Clear();
        live.Clear();
        pairs.Clear();
        bodyChanges++;
        ClearLayerRules();
    }

    internal static void ClearLayerRules() => Array.Clear(ignoreRows);

    internal static void SetIgnore(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31");
        if (ignore)
        {
            ignoreRows[a] |= 1u << b;
            ignoreRows[b] |= 1u << a;
        }
        else
        {
            ignoreRows[a] &= ~(1u << b);
            ignoreRows[b] &= ~(1u << a);
        }
    }

    internal static bool Ignores(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (ignoreRows[a] & (1u << b)) != 0;

    // Run at every physics step: compiled optimized from the first call, like the frame loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Step()
    {
        var dt = Time.fixedDeltaTime;
        for (var i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        DetectTriggers();
        Dispatch();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void DetectTriggers()
    {
        live.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) continue;
            live.Add(new LiveCollider
            {
                collider = c, body = c.attachedRigidbody, box = c.WorldBox(), bounds = c.WorldBounds(),
                isTrigger = c.isTrigger, layer = c.gameObject.layer,
            });
        }
        FindOverlappingPairs();
        nextTouching.Clear();
        foreach (var (i, j) in pairs)
        {
            Collider a = live[i].collider, b = live[j].collider;
            var key = Key(a, b);
            nextTouching[key] = (a, b);
            if (!touching.ContainsKey(key)) enters.Add((a, b));
        }
        foreach (var kv in touching)
        {
            if (nextTouching.ContainsKey(kv.Key)) continue;
            // A pair that ended because one side was disabled, deactivated or destroyed just drops out.
            if (kv.Value.a.IsLive && kv.Value.b.IsLive) exits.Add(kv.Value);
        }
        (touching, nextTouching) = (nextTouching, touching);
    }

    /// <summary>
    /// Every pair of live colliders that touch and can report, as indices into the live list in
    /// list order. Sorting by the left edge first means only boxes that share some x range are
    /// compared, rather than every collider with every other; and as a pair reports only when one
    /// of the two is a trigger, a collider that is not one is compared with the triggers alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FindOverlappingPairs()
    {
        pairs.Clear();
        var n = live.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new float[Math.Max(n, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
            triggerAt = new int[sortKeys.Length];
        }
        // Read in place: an entry is a hundred bytes, and copying it for every comparison cost more than the test.
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(live);
        for (var i = 0; i < n; i++)
        {
            sortKeys[i] = all[i].bounds.min.X;
            sortOrder[i] = i;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);
        var triggers = 0;
        for (var k = 0; k < n; k++)
            if (all[sortOrder[k]].isTrigger) triggerAt[triggers++] = k;
        var nextTrigger = 0;
        for (var k = 0; k < n; k++)
        {
            var i = sortOrder[k];
            ref readonly var a = ref all[i];
            var right = a.bounds.max.X;
            while (nextTrigger < triggers && triggerAt[nextTrigger] <= k) nextTrigger++;
            if (a.isTrigger)
            {
                for (var m = k + 1; m < n && sortKeys[m] <= right; m++) Consider(all, i, sortOrder[m]);
            }
            else
            {
                for (var t = nextTrigger; t < triggers && sortKeys[triggerAt[t]] <= right; t++) Consider(all, i, sortOrder[triggerAt[t]]);
            }
        }
        // The order the pairs are reported in stays that of the collider list.
        pairs.Sort();
    }

    static void Consider(ReadOnlySpan<LiveCollider> all, int i, int j)
    {
        var (lo, hi) = i < j ? (i, j) : (j, i);
        if (CanReport(in all[lo], in all[hi])) pairs.Add((lo, hi));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool CanReport(in LiveCollider a, in LiveCollider b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        if (a.body == null && b.body == null) return false;
        if (a.body != null && a.body == b.body) return false;
        if (Ignores(a.layer, b.layer)) return false;
        return a.bounds.Intersects(b.bounds) && a.box.OverlapsOnEveryAxis(b.box);
    }

    static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.id, b.id);
        var hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Dispatch()
    {
        foreach (var (a, b) in exits)
        {
            Send(a, b, enter: false);
            Send(b, a, enter: false);
        }
        exits.Clear();
        foreach (var (a, b) in enters)
        {
            Send(a, b, enter: true);
            Send(b, a, enter: true);
        }
        enters.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one, about the other collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Send(Collider self, Collider other, bool enter)
    {
        if (self.destroyed || other.destroyed) return;
        receivers.Clear();
        Collect(self.gameObject);
        var body = self.attachedRigidbody;
        if (body != null && body.gameObject != self.gameObject) Collect(body.gameObject);
        // Copy: a callback may send further messages that reuse the list.
        var count = receivers.Count;
        var batch = System.Buffers.ArrayPool<TriggerBehaviour>.Shared.Rent(count);
        receivers.CopyTo(batch);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var r = batch[i];
                if (!r.isActiveAndEnabled) continue;
                try
                {
                    if (enter) r.OnTriggerEnter(other);
                    else r.OnTriggerExit(other);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            Array.Clear(batch, 0, count);
            System.Buffers.ArrayPool<TriggerBehaviour>.Shared.Return(batch);
        }
    }

    static void Collect(GameObject go)
    {
        foreach (var c in go.components)
            if (c is TriggerBehaviour b && b.isActiveAndEnabled) receivers.Add(b);
    }
}
