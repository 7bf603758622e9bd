namespace Host.Bot;

/// <summary>
/// Remembers what the bot pressed lately, so a button that does nothing (no ad to watch, no
/// gold) or a drag the game refuses is left alone for a while instead of pressed forever.
/// </summary>
public sealed class BotMemory
{
    const int MaxRepeats = 4;
    const float Window = 20f, RestTime = 30f;

    readonly Dictionary<object, (int count, float first)> presses = new();
    readonly Dictionary<object, float> resting = new();
    float now;

    public void Tick(float time)
    {
        now = time;
        if (resting.Count == 0) return;
        List<object>? done = null;
        foreach (var (key, until) in resting)
            if (until <= now) (done ??= new()).Add(key);
        if (done != null) foreach (var k in done) resting.Remove(k);
    }

    public void Pressed(object key, float time)
    {
        if (presses.TryGetValue(key, out var p) && time - p.first < Window)
        {
            p.count++;
            presses[key] = p;
            if (p.count >= MaxRepeats)
            {
                resting[key] = time + RestTime;
                presses.Remove(key);
            }
            return;
        }
        presses[key] = (1, time);
    }

    /// <summary>Leaves the key alone for a while at once (a drag that changed nothing).</summary>
    public void Rest(object key, float time) => resting[key] = time + RestTime;

    public bool Refused(object key) => resting.ContainsKey(key);

    /// <summary>Forgets presses of objects that are gone, so the tables stay small in long runs.</summary>
    public void Prune(float time)
    {
        List<object>? old = null;
        foreach (var (key, p) in presses)
            if (time - p.first >= Window) (old ??= new()).Add(key);
        if (old != null) foreach (var k in old) presses.Remove(k);
    }
}
