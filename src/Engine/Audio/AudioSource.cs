namespace Engine;

/// <summary>Plays one clip at a time; playing again restarts it. Different sources sound together.</summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clipValue;
    float volumeValue = 1f;
    float pitchValue = 1f;
    bool muteValue;
    bool loopValue;
    bool playing;
    bool paused;
    float position;

    /// <summary>Starts the clip when the source becomes active.</summary>
    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            // A new clip never continues the old one's playback.
            if (playing) Stop();
            clipValue = value;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => Change(ref volumeValue, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Playback speed; also scales how long the clip lasts.</summary>
    public float pitch
    {
        get => pitchValue;
        set => Change(ref pitchValue, float.IsFinite(value) ? value : 1f);
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            if (muteValue == value) return;
            muteValue = value;
            if (playing) AudioBackend.Call(static (b, s) => b.Update(s), this);
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value) return;
            loopValue = value;
            if (playing) AudioBackend.Call(static (b, s) => b.Update(s), this);
        }
    }

    /// <summary>True from Play until the clip has run out (never for a loop), Stop or a disable. Paused sources count as not playing.</summary>
    public bool isPlaying => playing && !paused;

    public bool isPaused => playing && paused;

    /// <summary>Seconds into the clip.</summary>
    public float time => position;

    /// <summary>Volume the listener hears: 0 when muted.</summary>
    public float EffectiveVolume => muteValue ? 0f : volumeValue;

    void Change(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        if (playing) AudioBackend.Call(static (b, s) => b.Update(s), this);
    }

    public void Play()
    {
        if (destroyed) return;
        if (clipValue == null)
        {
            Debug.LogWarning($"AudioSource on \"{gameObject.name}\" has no clip to play");
            return;
        }
        if (!isActiveAndEnabled) return;
        playing = true;
        paused = false;
        position = 0f;
        AudioBackend.Track(this);
        AudioBackend.Call(static (b, s) => b.Play(s), this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        position = 0f;
        AudioBackend.Untrack(this);
        AudioBackend.Call(static (b, s) => b.Stop(s), this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        AudioBackend.Call(static (b, s) => b.Pause(s), this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        AudioBackend.Call(static (b, s) => b.Resume(s), this);
    }

    /// <summary>Moves the play position on; false once the clip has finished.</summary>
    internal bool Advance(float dt)
    {
        if (!playing || destroyed) return false;
        if (paused) return true;
        var len = clipValue?.length ?? 0f;
        position += dt * MathF.Abs(pitchValue);
        if (position < len) return true;
        if (loopValue && len > 0f)
        {
            position %= len;
            return true;
        }
        playing = false;
        position = 0f;
        return false;
    }

    protected internal override void OnEnable()
    {
        AudioBackend.EnsureHooked();
        if (playOnAwake && clipValue != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component original)
    {
        // A copy starts silent even when the original was playing.
        playing = false;
        paused = false;
        position = 0f;
    }
}
