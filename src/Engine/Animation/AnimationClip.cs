namespace Engine;

/// <summary>A named stretch of animation of a given length, with events at marked times.</summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Seconds at speed 1.</summary>
    public float length;
    public bool isLooping;
    readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        isLooping = loop;
    }

    /// <summary>A copy of the events, in time order.</summary>
    public AnimationEvent[] events => eventList.ToArray();

    internal IReadOnlyList<AnimationEvent> EventList => eventList;

    /// <summary>Adds an event; clips are shared by every animator using the controller, so all of them get it.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > evt.time) i--;
        eventList.Insert(i, evt);
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { time = time, functionName = functionName };
        AddEvent(e);
        return e;
    }

    public override string ToString() => $"AnimationClip({name}, {length}s{(isLooping ? ", loop" : "")})";
}

/// <summary>
/// Calls <see cref="functionName"/> on the behaviours of the animator's object when playback passes
/// <see cref="time"/> (seconds into the clip). The argument is picked by the method's parameter type:
/// float, int (or enum), string, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
}
