namespace mobi.vantorel;

/// <summary>Plays a sound effect; the audio controller registers itself in <see cref="GameHooks.Audio"/>.</summary>
public interface ISoundPlayer
{
    void Play(SfxType type, float volume, float pitch);
}
