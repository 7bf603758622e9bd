/*
 * Gives components their link to the owning game object, and behaviours an enabled flag, lifecycle
 * hooks and routines. A component is usable only after Attach has set its owner; most members then
 * forward to that object. Behaviour keeps the engine's lifecycle flags and reports enabled changes
 * to Runtime. Its routines are run by Coroutines, and Invoke is built on them.
 */
namespace Engine;

public abstract class Component : Object
{
    /// <summary>
    /// Null until Attach; gameObject throws in that state, and so does what is built on it, such as
    /// transform and tag.
    /// </summary>
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");

    public Transform transform => gameObject.transform;

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>
    /// Hides the name of Object: a component and its game object share one name when accessed
    /// through a Component reference.
    /// </summary>
    public new string name { get => gameObject.name; set => gameObject.name = value; }

    internal virtual void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Called on the copy after a clone, before its lifecycle starts; deep-copy private collections here.</summary>
    protected internal virtual void OnCloned(Component original) { }
}

/// <summary>A component with an enabled flag and the per-frame lifecycle.</summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Survives cloning, unlike the flags below, so a disabled behaviour has a disabled copy.
    /// </summary>
    internal bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    /// <summary>
    /// Unfinished routines of this behaviour, maintained by Coroutines so that StopAll can find
    /// them.
    /// </summary>
    internal List<Coroutine> routines = new();

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            // Setting the same value again reports nothing, so Runtime hears of real changes only.
            if (enabledSelf == value) return;
            enabledSelf = value;
            Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>
    /// The flag is tested first, so a disabled behaviour gives false even before it is attached.
    /// </summary>
    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Application focus and pause notifications from the host.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Pointer callbacks on colliders (routed by the physics system).</summary>
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseUp() { }
    protected internal virtual void OnMouseUpAsButton() { }

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>
    /// The delay is game time, and even a delay of 0 waits for a later frame. StopAllCoroutines
    /// cancels the call, and on an inactive object it is never scheduled. The method is looked up
    /// only when the delay is over.
    /// </summary>
    public void Invoke(string method, float delay) => StartCoroutine(InvokeRoutine(method, delay));

    System.Collections.IEnumerator InvokeRoutine(string method, float delay)
    {
        yield return new WaitForSeconds(delay);
        MessageDispatch.Invoke(this, method, null);
    }

    /// <summary>
    /// Makes a shallow copy look like a behaviour that has not lived yet.
    /// </summary>
    internal void CopyEngineStateReset()
    {
        awoken = false;
        started = false;
        enableCalled = false;
        // A new list, not Clear: the copy still shares its list with the original, whose routines
        // would be forgotten.
        routines = new();
    }
}
