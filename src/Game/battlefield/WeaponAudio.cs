using Engine;

namespace mobi.vantorel;

// Weapons play their shot through a source of their own, so shots of different weapons overlap.
public partial class WeaponAnimationController
{
    AudioSource? shootSource;

    /// <summary>Adds the sound source holding the weapon's shot.</summary>
    void AddShootSound()
    {
        shootSource = gameObject.AddComponent<AudioSource>();
        shootSource.playOnAwake = false;
        var table = GameHooks.Audio?.Clips;
        shootSource.clip = table != null && table.TryGetValue(SfxType.WeaponShoot1, out var clip) && clip != null
            ? clip
            : AudioClip.Get(nameof(SfxType.WeaponShoot1));
    }

    /// <summary>Plays the shot through the audio controller (silent when sound is off).</summary>
    void PlayShootSound(float volume) => GameHooks.Audio?.Play(shootSource, volume);
}
