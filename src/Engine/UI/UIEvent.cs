namespace Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added. A listener that throws is
/// logged and the others still run, so one broken handler cannot swallow a click.
/// </summary>
public class UIEvent
{
    List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int GetListenerCount() => listeners.Count;

    public void Invoke()
    {
        // A listener may add or remove listeners while we run.
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>A copy made for a cloned widget has its own list.</summary>
    internal void CopyListenersFrom(UIEvent other) => listeners = new List<Action>(other.listeners);
}

/// <summary>A listener list whose listeners receive a value.</summary>
public class UIEvent<T>
{
    List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int GetListenerCount() => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void CopyListenersFrom(UIEvent<T> other) => listeners = new List<Action<T>>(other.listeners);
}
