/*
 * Connects the engine's audio sources to raylib. TryCreate loads each sound either as a plain
 * sound or as a music stream and installs the backend; Play then binds a source to a Voice, which
 * holds its own alias or points to a shared track. Volume, pitch, pause and stop go through that
 * voice, and for a track they count only when they come from its current owner. Tick has to run
 * regularly to keep streams fed and looping effects going. Shutdown releases what was loaded
 * before it closes the device.
 */
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the made sounds through raylib. Each source gets its own alias of the clip's sound, so a source
/// restarts itself while different sources overlap. Looping clips stream as music so the loop has no gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    static RaylibAudioBackend? instance;
    static bool clipsRegistered;

    readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, MusicTrack> tracks = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity. An entry lives until its source is destroyed or the backend shuts
    /// down.
    /// </summary>
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Limits the warning for an unknown clip to one per name.
    /// </summary>
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    sealed class Voice
    {
        public string Clip = "";
        public Sound Alias;
        /// <summary>
        /// Sound is a struct and can't be null, so this flag tells whether Alias is loaded and must
        /// be unloaded.
        /// </summary>
        public bool HasAlias;
        public MusicTrack? Track;
    }

    sealed class MusicTrack
    {
        public Music Music;
        /// <summary>
        /// Unmanaged copy of the WAV image, owned by the track and freed only after its stream is
        /// unloaded.
        /// </summary>
        public byte* Data;
        public AudioSource? Owner;
    }

    RaylibAudioBackend() { }

    /// <summary>
    /// Makes the sounds, opens the audio device and installs the backend. Without a device the game plays
    /// silently (one log line) and false is returned; clip lengths are registered either way.
    /// </summary>
    public static bool TryCreate() => TryCreate(null);

    /// <summary>As <see cref="TryCreate()"/>, with the sounds already being made elsewhere (start-up makes them while the window opens).</summary>
    public static bool TryCreate(Task<List<PcmSound>>? making)
    {
        // A repeated call reinstalls the running backend and ignores the task it was given.
        if (instance != null)
        {
            AudioBackend.Install(instance);
            return true;
        }
        List<PcmSound> made;
        // Blocks until the task is done. GetResult rethrows the task's own exception, not an
        // AggregateException, so the logged message names the real cause.
        try { made = making != null ? making.GetAwaiter().GetResult() : SoundSynth.BuildAll(); }
        catch (Exception e)
        {
            Debug.LogError("audio: could not make the sounds, playing silently: " + e.Message);
            return false;
        }
        // Comes before the device is opened, so that clip lengths are known even when the game
        // stays silent.
        foreach (var p in made) AudioClip.Create(p.Name, p.Length);
        clipsRegistered = true;

        try
        {
            NativeLogs.QuietSoundStart(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.Log("audio: no sound device, playing silently");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.Log("audio: sound library unavailable, playing silently");
            return false;
        }

        var backend = new RaylibAudioBackend();
        // Loading must wait until the device is open, because raylib creates its sound and music
        // buffers on it.
        foreach (var p in made) backend.Load(p);
        instance = backend;
        Runtime.ComponentDestroyed += backend.OnComponentDestroyed;
        AudioBackend.Install(backend);
        return true;
    }

    /// <summary>True once <see cref="TryCreate"/> has registered the clip lengths.</summary>
    public static bool ClipsRegistered => clipsRegistered;

    /// <summary>Frees every sound and closes the device; safe to call when nothing was opened.</summary>
    public static void Shutdown()
    {
        var b = instance;
        if (b == null) return;
        instance = null;
        Runtime.ComponentDestroyed -= b.OnComponentDestroyed;
        // Uninstalls only itself, so another backend installed in the meantime stays in place.
        if (ReferenceEquals(AudioBackend.Current, b)) AudioBackend.Install(null);
        // Aliases share sample data with the sounds they came from, so they go before those sounds
        // are unloaded. Release also looks up voices, which is why the dictionary is cleared
        // afterwards.
        foreach (var v in b.voices.Values) b.Release(v);
        b.voices.Clear();
        foreach (var t in b.tracks.Values)
        {
            Raylib.StopMusicStream(t.Music);
            Raylib.UnloadMusicStream(t.Music);
            NativeMemory.Free(t.Data);
        }
        b.tracks.Clear();
        foreach (var s in b.sounds.Values) Raylib.UnloadSound(s);
        b.sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    void Load(PcmSound p)
    {
        var wav = p.ToWav();
        if (p.Loop)
        {
            // The music decoder reads from this memory for as long as the stream lives.
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
            Music music;
            fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
            // No frames means the load failed. The buffer is freed here because no track will own
            // it, and a later Play of this name finds nothing and stays silent.
            if (music.FrameCount == 0)
            {
                NativeMemory.Free(data);
                Debug.LogWarning($"audio: could not load \"{p.Name}\"");
                return;
            }
            music.Looping = true;
            tracks[p.Name] = new MusicTrack { Music = music, Data = data };
            return;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (wave.SampleCount == 0)
        {
            Debug.LogWarning($"audio: could not load \"{p.Name}\"");
            return;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        sounds[p.Name] = sound;
    }

    /// <summary>
    /// Finds or makes the source's voice and rebinds it when the clip's name has changed. Returns
    /// null without a clip; an unknown name gives a voice with neither alias nor track, on which
    /// Play does nothing.
    /// </summary>
    Voice? VoiceFor(AudioSource s)
    {
        var clip = s.clip;
        if (clip == null) return null;
        if (!voices.TryGetValue(s, out var v)) voices[s] = v = new Voice();
        if (v.Clip == clip.name) return v;
        Release(v);
        v.Clip = clip.name;
        if (tracks.TryGetValue(clip.name, out var track)) v.Track = track;
        else if (sounds.TryGetValue(clip.name, out var sound))
        {
            v.Alias = Raylib.LoadSoundAlias(sound);
            v.HasAlias = true;
        }
        else if (reportedMissing.Add(clip.name)) Debug.LogWarning($"audio: no sound named \"{clip.name}\"");
        return v;
    }

    void Release(Voice v)
    {
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        // A voice doesn't know its source, so ownership is checked by looking up the track's owner
        // and comparing voices. Another source's music is left running.
        if (v.Track != null && v.Track.Owner != null && voices.TryGetValue(v.Track.Owner, out var owner) && ReferenceEquals(owner, v))
        {
            Raylib.StopMusicStream(v.Track.Music);
            v.Track.Owner = null;
        }
        v.Track = null;
        v.Clip = "";
    }

    /// <summary>
    /// Drops the sign and limits the range: -1 plays as 1, 0 as 0.05 and 10 as 4.
    /// </summary>
    static float PitchOf(AudioSource s) => Math.Clamp(MathF.Abs(s.pitch), 0.05f, 4f);

    public void Play(AudioSource s)
    {
        var v = VoiceFor(s);
        if (v == null) return;
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Apply(s, v);
            Raylib.PlaySound(v.Alias);
        }
        else if (v.Track != null)
        {
            var t = v.Track;
            // One stream per track: the latest source to play it takes it over.
            t.Owner = s;
            t.Music.Looping = s.loop;
            // Stopping first rewinds the stream, so Play starts from the beginning. Owner is
            // already set because Apply ignores sources that don't own the track.
            Raylib.StopMusicStream(t.Music);
            Apply(s, v);
            Raylib.PlayMusicStream(t.Music);
        }
    }

    public void Stop(AudioSource s)
    {
        if (!voices.TryGetValue(s, out var v)) return;
        // The voice and its track ownership are kept, so a later Play can reuse them.
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        else if (v.Track != null && ReferenceEquals(v.Track.Owner, s)) Raylib.StopMusicStream(v.Track.Music);
    }

    public void Pause(AudioSource s)
    {
        if (!voices.TryGetValue(s, out var v)) return;
        if (v.HasAlias) Raylib.PauseSound(v.Alias);
        else if (v.Track != null && ReferenceEquals(v.Track.Owner, s)) Raylib.PauseMusicStream(v.Track.Music);
    }

    public void Resume(AudioSource s)
    {
        if (!voices.TryGetValue(s, out var v)) return;
        if (v.HasAlias) Raylib.ResumeSound(v.Alias);
        else if (v.Track != null && ReferenceEquals(v.Track.Owner, s)) Raylib.ResumeMusicStream(v.Track.Music);
    }

    public void Update(AudioSource s)
    {
        // Refreshes volume, pitch and looping only; a changed clip is not picked up until the next
        // Play.
        if (voices.TryGetValue(s, out var v)) Apply(s, v);
    }

    void Apply(AudioSource s, Voice v)
    {
        if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, s.EffectiveVolume);
            Raylib.SetSoundPitch(v.Alias, PitchOf(s));
        }
        else if (v.Track != null && ReferenceEquals(v.Track.Owner, s))
        {
            v.Track.Music.Looping = s.loop;
            Raylib.SetMusicVolume(v.Track.Music, s.EffectiveVolume);
            Raylib.SetMusicPitch(v.Track.Music, PitchOf(s));
        }
    }

    public void Tick()
    {
        // raylib plays music from small buffers that this call refills; without it the stream runs
        // dry. Tracks that nobody has played are skipped.
        foreach (var t in tracks.Values)
            if (t.Owner != null) Raylib.UpdateMusicStream(t.Music);
        // A looping effect sound has no loop of its own: start it again when it runs out.
        foreach (var (s, v) in voices)
            if (v.HasAlias && s.loop && s.isPlaying && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    void OnComponentDestroyed(Component c)
    {
        // Removing the entry first means Release could no longer match the owner to this voice, so
        // the track and alias are cleaned up here directly.
        if (c is not AudioSource s || !voices.Remove(s, out var v)) return;
        if (v.Track != null && ReferenceEquals(v.Track.Owner, s))
        {
            Raylib.StopMusicStream(v.Track.Music);
            v.Track.Owner = null;
        }
        v.Track = null;
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
    }
}
