/*
 * Interpolates a value over time from a list of keys. AddKey keeps the list sorted by time, and
 * Evaluate relies on that order to find the two keys around a time and blend them by their
 * tangents. The static factories only choose keys and tangents for common shapes.
 */
namespace Engine;

public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}

/// <summary>A curve through keys, cubic between them (Hermite, by the keys' tangents); flat outside.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keyList = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public Keyframe[] keys => keyList.ToArray();

    public int length => keyList.Count;

    public int AddKey(Keyframe key)
    {
        // Searching back from the end puts a key after those with an equal time. The returned
        // index shifts once an earlier key is added.
        var i = keyList.Count;
        while (i > 0 && keyList[i - 1].time > key.time) i--;
        keyList.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        if (keyList.Count == 0) return 0f;
        if (time <= keyList[0].time) return keyList[0].value;
        var last = keyList[^1];
        if (time >= last.time) return last.value;
        var i = 1;
        while (keyList[i].time < time) i++;
        var a = keyList[i - 1];
        var b = keyList[i];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        var t = (time - a.time) / span;
        float t2 = t * t, t3 = t2 * t;
        // Tangents are value per unit of time, so span scales them to the 0..1 range of t.
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * span * a.outTangent
             + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * span * b.inTangent;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Both tangents take the line's slope, which makes the cubic straight: from (0, 0) to (2,
        // 10) the slope is 5, and time 1 gives 1.25 + 5 - 1.25 = 5.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Starts and ends with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
}
