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
    static readonly List<Behaviour> receivers = new();
    static int nextId;

    struct LiveCollider
    {
        public Collider collider;
        public Rigidbody? body;
        public OrientedBox box;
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

    internal static void AddBody(Rigidbody b) => bodies.Add(b);

    static void OnComponentDestroyed(Component c)
    {
        if (c is Collider col) colliders.Remove(col);
        else if (c is Rigidbody rb) bodies.Remove(rb);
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

    static void Step()
    {
        var dt = Time.fixedDeltaTime;
        for (var i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        DetectTriggers();
        Dispatch();
    }

    static void DetectTriggers()
    {
        live.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsLive) continue;
            live.Add(new LiveCollider { collider = c, body = c.attachedRigidbody, box = c.WorldBox() });
        }
        nextTouching.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            for (var j = i + 1; j < live.Count; j++)
            {
                var b = live[j];
                if (!a.collider.isTrigger && !b.collider.isTrigger) continue;
                if (a.body == null && b.body == null) continue;
                if (a.body != null && a.body == b.body) continue;
                if (Ignores(a.collider.gameObject.layer, b.collider.gameObject.layer)) continue;
                if (!a.box.Overlaps(b.box)) continue;
                var key = Key(a.collider, b.collider);
                nextTouching[key] = (a.collider, b.collider);
                if (!touching.ContainsKey(key)) enters.Add((a.collider, b.collider));
            }
        }
        foreach (var kv in touching)
        {
            if (nextTouching.ContainsKey(kv.Key)) continue;
            // A pair that ended because one side was disabled, deactivated or destroyed just drops out.
            if (kv.Value.a.IsLive && kv.Value.b.IsLive) exits.Add(kv.Value);
        }
        (touching, nextTouching) = (nextTouching, touching);
    }

    static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.id, b.id);
        var hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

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
    static void Send(Collider self, Collider other, bool enter)
    {
        if (self.destroyed || other.destroyed) return;
        receivers.Clear();
        Collect(self.gameObject);
        var body = self.attachedRigidbody;
        if (body != null && body.gameObject != self.gameObject) Collect(body.gameObject);
        // Copy: a callback may send further messages that reuse the list.
        var batch = receivers.ToArray();
        foreach (var r in batch)
        {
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

    static void Collect(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && b.isActiveAndEnabled) receivers.Add(b);
    }
}
