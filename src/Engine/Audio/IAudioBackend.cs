namespace Engine;

/// <summary>What actually makes the sound. The desktop program installs one; tests run with the silent default.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning, cutting off what this source was playing.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>Volume, pitch, mute or loop of a source changed.</summary>
    void Update(AudioSource source);

    /// <summary>Once a frame, for streaming and loops.</summary>
    void Tick();
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Update(AudioSource source) { }
    public void Tick() { }
}
