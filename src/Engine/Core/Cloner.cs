/*
 * Duplicates a game object with its children, and calls behaviour methods by name through
 * reflection. Clone builds the whole copy with CopyTree, which records each original and its copy
 * in a map; then Remap redirects fields through that map, OnCloned runs on the copied components,
 * and only then is the copy placed. MessageDispatch finds a method with Lookup and Find and runs
 * it in Invoke. Both classes keep their reflection results in static caches.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Copies an object tree: components are shallow copies whose references into the tree are remapped to the copy.</summary>
internal static class Cloner
{
    /// <summary>
    /// Field lists by component type, kept by RefFields so that repeated clones skip the
    /// reflection.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> refFields = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it copies the fields without
    /// running a constructor.
    /// </summary>
    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    internal static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<Object, Object>();
        Runtime.BeginBuild();
        GameObject copy;
        try
        {
            copy = CopyTree(original.transform, null, map);
            // Remapping waits for the full map, because a component may refer to an object that
            // CopyTree reaches later.
            foreach (var kv in map)
                if (kv.Value is Component c and not Transform) Remap(c, map);
            // A separate pass, so that OnCloned sees other components of the copy with their
            // references already remapped.
            foreach (var kv in map)
                if (kv.Value is Component c and not Transform) c.OnCloned((Component)kv.Key);
            if (parent != null)
            {
                if (worldPositionStays)
                {
                    // The copy is still a root holding the original's local values, so it takes
                    // the world pose before SetParent keeps it. An original at local x 2 under an
                    // unrotated, unscaled parent at x 10 would otherwise end up at world x 2
                    // instead of 12.
                    copy.transform.position = original.transform.position;
                    copy.transform.rotation = original.transform.rotation;
                }
                copy.transform.SetParent(parent, worldPositionStays);
            }
            // An explicit pose is applied last, so it wins over what parenting gave.
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        }
        finally
        {
            Runtime.EndBuild();
        }
        return copy;
    }

    static GameObject CopyTree(Transform src, Transform? parent, Dictionary<Object, Object> map)
    {
        var sgo = src.gameObject;
        var go = new GameObject(sgo.name) { tag = sgo.tag, layer = sgo.layer };
        // Set through the field, not SetActive, so no change is reported, and before the
        // components are attached.
        go.selfActive = sgo.selfActive;
        map[sgo] = go;
        map[src] = go.transform;
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.CopyLocalFrom(src);
        foreach (var c in sgo.components)
        {
            // The new object has already made its own transform, which CopyLocalFrom filled.
            if (c is Transform || c.destroyed) continue;
            // Reference fields, collections included, are still shared with the original at this
            // point.
            var cc = (Component)memberwise.Invoke(c, null)!;
            cc.destroyed = false;
            // An original waiting to be destroyed must not pass that on to its copy.
            cc.destroyQueued = false;
            if (cc is Behaviour b) b.CopyEngineStateReset();
            map[c] = cc;
            // Attaching also replaces the owner that the shallow copy took over from the original.
            go.AttachComponent(cc);
        }
        foreach (var ch in src.children)
            if (!ch.gameObject.destroyed) CopyTree(ch, go.transform, map);
        return go;
    }

    /// <summary>
    /// References to objects outside the tree are not in the map and stay as they are. Arrays and
    /// lists are not looked into; a component handles those in OnCloned.
    /// </summary>
    static void Remap(Component c, Dictionary<Object, Object> map)
    {
        foreach (var f in RefFields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is Object o && map.TryGetValue(o, out var repl)) f.SetValue(c, repl);
        }
    }

    static FieldInfo[] RefFields(Type t) => refFields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself. The walk stops before Component, whose owner is set by
        // attaching.
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(Object).IsAssignableFrom(f.FieldType) && !f.IsInitOnly) list.Add(f);
        }
        return list.ToArray();
    });
}

/// <summary>
/// Calls an instance method known only by its name, with no argument or one, for SendMessage and
/// delayed invokes.
/// </summary>
internal static class MessageDispatch
{
    // The method and its parameter types, found once per type, name and argument type
    // (animation events call this with every shot).
    static readonly ConcurrentDictionary<(Type, string, Type?), (MethodInfo method, Type[] parameters)?> cache = new();

    [ThreadStatic] static object?[]? oneArgument;

    /// <summary>Looks the method up ahead of its first call, so that the first call does not stop to search the type.</summary>
    internal static void Prepare(Type type, string method, Type? argType) => Lookup(type, method, argType);

    /// <summary>
    /// A failed search is cached as null too, so a missing method costs one search per key. A null
    /// argument has its own key.
    /// </summary>
    static (MethodInfo method, Type[] parameters)? Lookup(Type type, string method, Type? argType) =>
        cache.GetOrAdd((type, method, argType), static key =>
            Find(key.Item1, key.Item2, key.Item3) is { } mi ? (mi, Array.ConvertAll(mi.GetParameters(), static p => p.ParameterType)) : null);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Invoke(Behaviour b, string method, object? arg)
    {
        var found = Lookup(b.GetType(), method, arg?.GetType());
        // A behaviour without such a method is skipped silently.
        if (found is not var (m, ps)) return;
        try
        {
            if (ps.Length == 0) m.Invoke(b, null);
            else if (ps.Length == 1)
            {
                var p = arg;
                // The text "1.5" becomes 1.5 for a float parameter whatever the user's culture.
                if (p != null && !ps[0].IsInstanceOfType(p)) p = Convert.ChangeType(p, ps[0], System.Globalization.CultureInfo.InvariantCulture);
                // A value type cannot be null, so it gets its default, such as 0 for an int.
                if (p == null && ps[0].IsValueType) p = Activator.CreateInstance(ps[0]);
                // The argument array is read before the method runs, so a nested call may reuse it.
                var args = oneArgument ??= new object?[1];
                args[0] = p;
                try { m.Invoke(b, args); }
                finally { args[0] = null; }
            }
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw; the inner exception is the one worth
            // logging.
            Debug.LogException(e.InnerException ?? e);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Debug.LogError($"{method} on {b.GetType().Name} cannot take {arg}: {e.Message}");
        }
    }

    // An overloaded name picks the overload that takes the argument, then one without parameters.
    static MethodInfo? Find(Type type, string name, Type? argType)
    {
        // The most derived type that has a usable method wins, even if a base type would fit the
        // argument better.
        for (var t = type; t != null; t = t.BaseType)
        {
            MethodInfo? none = null, other = null;
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (mi.Name != name) continue;
                var ps = mi.GetParameters();
                if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) return mi;
                if (ps.Length == 0) none ??= mi;
                else if (ps.Length == 1) other ??= mi;
            }
            // With Hit() and Hit(int) and the argument "5", no parameter takes a string, so
            // Hit(int) is returned and Invoke converts the text to 5. With no argument, Hit()
            // comes first.
            if (none != null || other != null) return argType == null ? none ?? other : other ?? none;
        }
        return null;
    }
}
