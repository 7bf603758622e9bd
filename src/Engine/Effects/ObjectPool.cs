using System.Numerics;

namespace Engine;

/// <summary>
/// Copies of one template kept inactive under a parent and handed out again, so effects that
/// come many times a second are not built each time. Made through <see cref="PoolManager"/>.
/// </summary>
public sealed class ObjectPool
{
    readonly Template? template;
    readonly GameObject? prototype;
    readonly Stack<GameObject> idle = new();
    readonly HashSet<GameObject> idleSet = new();
    int created;

    public string name { get; }

    /// <summary>Where idle copies wait; spawned copies go back under it when released.</summary>
    public Transform? parent { get; }

    internal ObjectPool(string name, Template? template, GameObject? prototype, Transform? parent)
    {
        this.name = name;
        this.template = template;
        this.prototype = prototype;
        this.parent = parent;
    }

    public int countInactive => idle.Count;

    /// <summary>Copies made so far, handed out or not.</summary>
    public int countAll => created;

    internal void Prewarm(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = Create();
            if (go == null) return;
            idle.Push(go);
            idleSet.Add(go);
        }
    }

    // Built inactive, so Awake and OnEnable wait until the copy is first handed out.
    GameObject? Create()
    {
        var home = parent.Alive() ? parent : null;
        Runtime.BeginBuild();
        GameObject go;
        try
        {
            if (template != null) go = template.Create(home);
            else if (prototype.Alive()) go = Object.Instantiate(prototype, home);
            else
            {
                Debug.LogWarning($"Object pool \"{name}\" has lost its prototype");
                return null;
            }
            go.SetActive(false);
        }
        finally
        {
            Runtime.EndBuild();
        }
        created++;
        PoolManager.Track(go, this);
        return go;
    }

    internal GameObject? Get(Vector3? position, Quaternion? rotation, Transform? newParent)
    {
        GameObject? go = null;
        while (idle.Count > 0)
        {
            var candidate = idle.Pop();
            idleSet.Remove(candidate);
            if (candidate.Alive())
            {
                go = candidate;
                break;
            }
            PoolManager.Untrack(candidate);
        }
        go ??= Create();
        if (go == null) return null;
        if (newParent != null) go.transform.SetParent(newParent, false);
        if (position.HasValue) go.transform.position = position.Value;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        // Placed before it wakes, so its enable handlers see where it is.
        go.SetActive(true);
        return go;
    }

    internal void Release(GameObject go)
    {
        if (idleSet.Contains(go) || !go.Alive()) return;
        go.SetActive(false);
        if (parent.Alive() && go.transform.parent != parent) go.transform.SetParent(parent, false);
        idle.Push(go);
        idleSet.Add(go);
    }
}

/// <summary>The named object pools of the game.</summary>
public static class PoolManager
{
    static readonly Dictionary<string, ObjectPool> pools = new();
    static readonly Dictionary<GameObject, ObjectPool> owners = new();

    static PoolManager() => Runtime.AddResetHook(static () =>
    {
        pools.Clear();
        owners.Clear();
    });

    /// <summary>Makes (or replaces) the pool of that name with copies of a template.</summary>
    public static ObjectPool CreatePool(string name, Template template, Transform? parent = null, int preSize = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Add(new ObjectPool(name, template, null, parent), preSize);
    }

    /// <summary>Makes (or replaces) the pool of that name with copies of a scene object (best kept inactive).</summary>
    public static ObjectPool CreatePool(string name, GameObject prototype, Transform? parent = null, int preSize = 0)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        return Add(new ObjectPool(name, null, prototype, parent), preSize);
    }

    static ObjectPool Add(ObjectPool pool, int preSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(pool.name);
        if (pools.TryGetValue(pool.name, out var old)) Forget(old);
        pools[pool.name] = pool;
        pool.Prewarm(Math.Max(0, preSize));
        return pool;
    }

    static void Forget(ObjectPool pool)
    {
        var mine = new List<GameObject>();
        foreach (var kv in owners)
            if (kv.Value == pool) mine.Add(kv.Key);
        foreach (var go in mine) owners.Remove(go);
    }

    internal static void Track(GameObject go, ObjectPool pool) => owners[go] = pool;

    internal static void Untrack(GameObject go) => owners.Remove(go);

    public static bool HasPool(string name) => pools.ContainsKey(name);

    public static ObjectPool? GetPool(string name) => pools.GetValueOrDefault(name);

    /// <summary>An active object from the pool, or null (with a log line) when there is no such pool.</summary>
    public static GameObject? Get(string poolName) => Spawn(poolName, null, null, null);

    public static GameObject? Spawn(string poolName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(poolName, (Vector3?)position, rotation, parent);

    static GameObject? Spawn(string poolName, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!pools.TryGetValue(poolName, out var pool))
        {
            Debug.LogWarning($"No object pool \"{poolName}\"");
            return null;
        }
        return pool.Get(position, rotation, parent);
    }

    /// <summary>Deactivates the object and keeps it for reuse; false when it came from no pool (the caller destroys it then).</summary>
    public static bool Release(GameObject? obj)
    {
        if (obj is null || !owners.TryGetValue(obj, out var pool)) return false;
        if (!obj.Alive())
        {
            owners.Remove(obj);
            return true;
        }
        pool.Release(obj);
        return true;
    }

    public static bool Despawn(GameObject? obj) => Release(obj);

    public static bool IsPooled(GameObject? obj) => obj is not null && owners.ContainsKey(obj);

    /// <summary>Drops the pool; its objects stay where they are and no longer count as pooled.</summary>
    public static void DestroyPool(string name)
    {
        if (!pools.Remove(name, out var pool)) return;
        Forget(pool);
    }
}
