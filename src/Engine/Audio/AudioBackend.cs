namespace Engine;

/// <summary>The installed audio backend and the clock that tracks which sources are still sounding.</summary>
public static class AudioBackend
{
    static IAudioBackend current = SilentAudioBackend.Instance;
    static readonly List<AudioSource> active = new();
    static bool hooked;

    public static IAudioBackend Current => current;

    /// <summary>Installs a backend (null puts back the silent one).</summary>
    public static void Install(IAudioBackend? backend)
    {
        EnsureHooked();
        current = backend ?? SilentAudioBackend.Instance;
    }

    internal static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        Runtime.AddPhaseHandler(FramePhase.PreRender, Advance);
        Runtime.AddResetHook(ResetAll);
    }

    internal static void Track(AudioSource s)
    {
        EnsureHooked();
        if (!active.Contains(s)) active.Add(s);
    }

    internal static void Untrack(AudioSource s) => active.Remove(s);

    internal static int ActiveCount => active.Count;

    static void Advance()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue;
            if (!active[i].Advance(dt)) active.RemoveAt(i);
        }
        try { current.Tick(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Calls the backend without letting a device fault break the game.</summary>
    internal static void Call(Action<IAudioBackend, AudioSource> call, AudioSource s)
    {
        try { call(current, s); }
        catch (Exception e) { Debug.LogException(e); }
    }

    static void ResetAll()
    {
        foreach (var s in active.ToArray()) Call(static (b, x) => b.Stop(x), s);
        active.Clear();
        current = SilentAudioBackend.Instance;
    }
}
