using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// Plays the sound effects by type and owns the music. Each effect type has its own source, so
/// an effect restarts instead of piling up on itself while different effects sound together.
/// </summary>
public class AudioController : Behaviour, ISoundPlayer
{
    public static AudioController? Instance;

    public AudioDictionary AudioArray = new();
    public AudioSource? bgmSource;
    public Dictionary<SfxType, AudioSource> sourceDict = new();
    public bool soundMuteOverride;

    static AudioController() => Runtime.AddResetHook(static () => Instance = null);

    static bool SoundEnabled => GameDataController.Preferences.GetInt(GameDataController.SoundEnabledKey, 1) == 1;

    static bool MusicEnabled => GameDataController.Preferences.GetInt(GameDataController.MusicEnabledKey, 1) == 1;

    protected override void Awake()
    {
        Instance = this;
        GameHooks.Audio = this;
        // The music source is the one the object already carries; the effect sources come after it.
        bgmSource ??= GetComponent<AudioSource>();
        sourceDict = new Dictionary<SfxType, AudioSource>();
        foreach (var pair in AudioArray)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            sourceDict[pair.Key] = source;
        }
    }

    protected override void Start()
    {
        if (bgmSource == null) return;
        bgmSource.mute = !MusicEnabled;
        bgmSource.Play();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (ReferenceEquals(GameHooks.Audio, this)) GameHooks.Audio = null;
    }

    /// <summary>Plays an effect from its start, cutting off a still-playing instance of the same effect.</summary>
    public void Play(SfxType sfxType, float volume, float pitch)
    {
        if (!SoundEnabled || soundMuteOverride || sfxType == SfxType.None) return;
        if (!sourceDict.TryGetValue(sfxType, out var source) || !AudioArray.TryGetValue(sfxType, out var clip) || clip == null)
        {
            Debug.LogError($"The sound table has no clip for {sfxType}");
            return;
        }
        source.clip = clip;
        source.pitch = pitch;
        source.volume = volume;
        source.Play();
    }

    /// <summary>Plays a caller's own source (each weapon has one for its shots).</summary>
    public void Play(AudioSource? source, float volume)
    {
        if (source == null || !SoundEnabled) return;
        source.volume = volume;
        source.Play();
    }

    AudioDictionary ISoundPlayer.Clips => AudioArray;

    /// <summary>Applies the music setting after the settings screen changed it.</summary>
    public void SetMusicEnabled()
    {
        if (bgmSource != null) bgmSource.mute = !MusicEnabled;
    }

    /// <summary>Plays an effect when the scene has an audio controller; a quiet no-op otherwise.</summary>
    public static void PlaySfx(SfxType sfxType, float volume, float pitch = 1f) => Instance?.Play(sfxType, volume, pitch);
}
