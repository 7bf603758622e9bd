/*
 * Holds a node of the scene tree: its components, tag, layer and active flag, with lookups over
 * the object, its children, its parents and the loaded scenes. Construction makes the transform,
 * registers the object as a scene root and then attaches the requested components, which are
 * reported to Runtime. Scene-wide searches walk SceneManager.Roots depth first through the
 * transforms. Static tag counts, kept by the tag setter and ForgetTag, let tag searches give up
 * before walking.
 */
using System.Runtime.CompilerServices;

namespace Engine;

public sealed class GameObject : Object
{
    const string Untagged = "Untagged";
    /// <summary>Live objects per tag, so a search for a tag nothing carries returns at once.</summary>
    static readonly Dictionary<string, int> tagCounts = new();
    string tagValue = Untagged;

    public string tag
    {
        get => tagValue;
        set
        {
            // Null means untagged, so the tag is never null.
            value ??= Untagged;
            if (value == tagValue) return;
            // A destroyed object has already left the counts through ForgetTag; counting it here
            // would take it off twice.
            if (!destroyed)
            {
                CountTag(tagValue, -1);
                CountTag(value, +1);
            }
            tagValue = value;
        }
    }

    public int layer;
    /// <summary>
    /// The object's own flag; whether it is really active also depends on its parents.
    /// </summary>
    internal bool selfActive = true;
    /// <summary>
    /// The constructor puts the transform first, and later components follow in the order they were
    /// attached.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool isPersistent;

    public Transform transform { get; }

    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        this.name = name;
        transform = new Transform();
        // Attached by hand, not through AttachComponent, so the transform is not reported to
        // Runtime as an added component.
        transform.Attach(this);
        components.Add(transform);
        SceneManager.AddRoot(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    public bool activeSelf => selfActive;
    public bool ActiveSelf => selfActive;

    /// <summary>
    /// Walks from this object up to its root, and one inactive ancestor is enough for false. The
    /// cost grows with depth, as nothing is cached.
    /// </summary>
    public bool activeInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.selfActive) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Shared by AddComponent and the cloner. The owner and the list entry are set before Runtime
    /// is told, so gameObject and GetComponent already work for the new component by then.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    /// <summary>
    /// T may be an interface or a base class; the first live match in attachment order wins.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Looks at the object itself first, then at each child's whole branch before the next child.
    /// Unless inactive objects are included, an inactive one ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds to the caller's list, parents before children, so one list serves the whole recursion
    /// and FindObjectsOfType can gather several roots in it.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root. Active flags are not considered.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        // The flag can change without any effect: under an inactive parent, the state is false
        // before and after, so Runtime is not told.
        var wasActive = activeInHierarchy;
        selfActive = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive) Runtime.OnHierarchyActiveChanged(this, isActive);
    }

    public void SendMessage(string method) => SendMessage(method, null);

    /// <summary>Calls a public or private instance method of that name on every behaviour of the object (animation events use this).</summary>
    public void SendMessage(string method, object? arg)
    {
        // A copy, as a receiver may add or remove components; rented, as paths end and events fire all through play.
        var count = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            // The rented array may be longer than asked, so count sets the bound. Components added
            // by a receiver miss this message, and those destroyed meanwhile are skipped.
            for (var i = 0; i < count; i++)
            {
                if (copy[i] is not Behaviour b || b.destroyed) continue;
                MessageDispatch.Invoke(b, method, arg);
            }
        }
        finally
        {
            // Cleared so that the shared pool does not keep the components alive.
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>First active object with this name anywhere in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "/Canvas/Panel/Button" gives the root name "Canvas" and the remaining path
            // "Panel/Button".
            var parts = name.TrimStart('/');
            var slash = parts.IndexOf('/');
            var rootName = slash < 0 ? parts : parts[..slash];
            foreach (var root in SceneManager.Roots)
            {
                // Several roots may share a name, so a root without the rest of the path does not
                // end the search.
                if (root.name != rootName || !root.activeInHierarchy) continue;
                if (slash < 0) return root;
                var t = root.transform.Find(parts[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var root in SceneManager.Roots)
        {
            var found = FindActive(root.transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindActive(Transform t, string name)
    {
        // An inactive object hides its whole branch, so testing each object's own flag on the way
        // down is enough.
        if (!t.gameObject.selfActive || t.gameObject.destroyed) return null;
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var c in t.children)
        {
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// An entry is removed at zero, so a key's presence means that at least one live object has the
    /// tag. If two objects carry a tag and one is destroyed, the entry drops to 1 and stays.
    /// </summary>
    static void CountTag(string tag, int change)
    {
        if (tag == Untagged) return;
        tagCounts.TryGetValue(tag, out var n);
        n += change;
        if (n > 0) tagCounts[tag] = n;
        else tagCounts.Remove(tag);
    }

    /// <summary>Called once when the object is destroyed.</summary>
    internal void ForgetTag() => CountTag(tagValue, -1);

    /// <summary>
    /// Untagged objects are not counted, so that tag must always be searched for. Inactive objects
    /// are counted, so true does not promise that a search finds something.
    /// </summary>
    static bool AnyTagged(string tag) => tag == Untagged || tagCounts.ContainsKey(tag);

    /// <summary>
    /// Returns the first active match in root order, a parent before its children, or null.
    /// </summary>
    public static GameObject? FindWithTag(string tag)
    {
        if (!AnyTagged(tag)) return null;
        foreach (var root in SceneManager.Roots)
        {
            var found = FindTagged(root.transform, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The result is a snapshot and is empty, not null, when nothing matches.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        if (!AnyTagged(tag)) return [];
        var list = new List<GameObject>();
        foreach (var root in SceneManager.Roots) CollectTagged(root.transform, tag, list);
        return list.ToArray();
    }

    static GameObject? FindTagged(Transform t, string tag)
    {
        if (!t.gameObject.selfActive || t.gameObject.destroyed) return null;
        if (t.gameObject.tag == tag) return t.gameObject;
        foreach (var c in t.children)
        {
            var f = FindTagged(c, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Goes on below a match, since children may carry the same tag.
    /// </summary>
    static void CollectTagged(Transform t, string tag, List<GameObject> list)
    {
        if (!t.gameObject.selfActive || t.gameObject.destroyed) return;
        if (t.gameObject.tag == tag) list.Add(t.gameObject);
        foreach (var c in t.children) CollectTagged(c, tag, list);
    }

    /// <summary>Every live object of the type in the loaded scenes, active or not when asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.Roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Stops at the first match, so it builds no list as FindObjectsOfType does.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.Roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }
}
