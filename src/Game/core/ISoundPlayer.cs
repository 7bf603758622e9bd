using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>Plays a sound effect; the audio controller registers itself in <see cref="GameHooks.Audio"/>.</summary>
public interface ISoundPlayer
{
    void Play(SfxType type, float volume, float pitch);

    /// <summary>Plays a caller's own source (each weapon has one for its shots).</summary>
    void Play(AudioSource? source, float volume);

    /// <summary>The clip of each effect type.</summary>
    AudioDictionary Clips { get; }

    /// <summary>Applies the music setting after the settings screen changed it.</summary>
    void SetMusicEnabled();
}
