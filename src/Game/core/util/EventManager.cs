using Engine;

namespace mobi.vantorel.util;

/// <summary>
/// The string-keyed event bus. Firing is synchronous: listeners run in registration order
/// before the fire call returns, over the set that was registered when the fire began.
/// </summary>
public class EventManager : Behaviour
{
    public Dictionary<string, List<Action<EventParam>>>? eventDictionary;

    static EventManager? eventManager;

    static EventManager() => Runtime.AddResetHook(static () => eventManager = null);

    public static EventManager? Instance
    {
        get
        {
            if (eventManager.Alive()) return eventManager;
            eventManager = GameObject.FindObjectOfType<EventManager>();
            if (eventManager == null)
            {
                Debug.LogError("There needs to be one active EventManager script on a GameObject in your scene.");
                return null;
            }
            eventManager.Init();
            return eventManager;
        }
    }

    void Init() => eventDictionary ??= new Dictionary<string, List<Action<EventParam>>>();

    public static void AddListener(string eventName, Action<EventParam> listener)
    {
        var manager = Instance;
        if (manager?.eventDictionary == null) return;
        if (!manager.eventDictionary.TryGetValue(eventName, out var list))
            manager.eventDictionary[eventName] = list = new List<Action<EventParam>>();
        list.Add(listener);
    }

    public static void RemoveListener(string eventName, Action<EventParam> listener)
    {
        // Objects destroyed while the scene closes must not bring a manager back.
        if (!eventManager.Alive() || eventManager.eventDictionary == null) return;
        if (!eventManager.eventDictionary.TryGetValue(eventName, out var list)) return;
        var last = list.LastIndexOf(listener);
        if (last >= 0) list.RemoveAt(last);
    }

    public static void TriggerEvent(string eventName) => TriggerEvent(eventName, EventParam.Empty);

    public static void TriggerEvent(string eventName, EventParam eventParam)
    {
        var manager = Instance;
        if (manager?.eventDictionary == null) return;
        if (!manager.eventDictionary.TryGetValue(eventName, out var list) || list.Count == 0) return;
        // A listener that changes the registrations does not change who is called this time. The
        // copy is pooled: events fire with every hit.
        var count = list.Count;
        var copy = System.Buffers.ArrayPool<Action<EventParam>>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) copy[i](eventParam);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Action<EventParam>>.Shared.Return(copy);
        }
    }
}
