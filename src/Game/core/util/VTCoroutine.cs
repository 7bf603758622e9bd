/*
 * Gives routines a host object that is kept across scene loads. Instance returns the living host,
 * else finds one in the scene, else creates one; the other public methods start or stop routines
 * on it. Destroying the host stops its routines, and their callbacks are not run.
 */
using System.Collections;
using Engine;

namespace mobi.vantorel.util;

/// <summary>A host for routines that must outlive the object that starts them, such as a screen being hidden.</summary>
public class VTCoroutine : Behaviour
{
    static VTCoroutine? _instance;
    static readonly object _lockObj = new();

    /// <summary>
    /// Clears the static reference on a runtime reset, so the next use looks for a host anew.
    /// </summary>
    static VTCoroutine() => Runtime.AddResetHook(static () => _instance = null);

    public static VTCoroutine Instance
    {
        get
        {
            // Search and creation share one lock, so two callers can't each create a host.
            lock (_lockObj)
            {
                if (!_instance.Alive())
                {
                    _instance = GameObject.FindObjectOfType<VTCoroutine>(includeInactive: true);
                    if (_instance == null)
                    {
                        var host = new GameObject("CreaCoroutine");
                        _instance = host.AddComponent<VTCoroutine>();
                    }
                }
                return _instance;
            }
        }
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        // Only the current host clears the field; destroying a second one leaves the reference
        // alone.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public Coroutine Coroutine(IEnumerator method) => StartCoroutine(method);

    public Coroutine WaitForFrame(Action? callback) => StartCoroutine(WaitForFrameRoutine(callback));

    public Coroutine Timer(TimeSpan time, Action? callback) => StartCoroutine(TimerRoutine(time, callback));

    public void StopTimer(Coroutine? handle) => StopCoroutine(handle);

    /// <summary>
    /// A null callback is allowed: the routine still waits, then ends.
    /// </summary>
    static IEnumerator WaitForFrameRoutine(Action? callback)
    {
        yield return new WaitForEndOfFrame();
        callback?.Invoke();
    }

    static IEnumerator TimerRoutine(TimeSpan time, Action? callback)
    {
        yield return new WaitForSeconds((float)time.TotalSeconds);
        callback?.Invoke();
    }
}
