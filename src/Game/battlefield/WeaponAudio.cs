using Engine;

namespace mobi.vantorel;

// Weapons play their shot through a source of their own, so shots of different weapons overlap.
public partial class WeaponAnimationController
{
    AudioSource? shootSource;

    partial void AddShootSound()
    {
        shootSource = gameObject.AddComponent<AudioSource>();
        shootSource.playOnAwake = false;
        var table = AudioController.Instance?.AudioArray;
        shootSource.clip = table != null && table.TryGetValue(SfxType.WeaponShoot1, out var clip) && clip != null
            ? clip
            : AudioClip.Get(nameof(SfxType.WeaponShoot1));
    }

    partial void PlayShootSound(float volume) => AudioController.Instance?.Play(shootSource, volume);
}

public partial class WeaponController
{
    partial void PlaySound(SfxType type, float volume, float pitch) => AudioController.PlaySfx(type, volume, pitch);
}

public partial class LevelGenerator
{
    partial void PlaySound(SfxType type, float volume, float pitch) => AudioController.PlaySfx(type, volume, pitch);
}
