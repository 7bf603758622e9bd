/*
 * Checks AudioSource: its play state and position, its volume, and the calls it makes to the
 * installed audio backend. The constructor installs a backend that only writes calls down, so no
 * sound device is involved and the exact sequence can be compared. Position and end of play come
 * from the engine's own clock, which tests advance with Runtime.Run(frames, seconds per frame).
 * Frame counts are chosen to stop just before or after the moment in question.
 */
using Engine;

namespace Engine.Tests;

public class AudioTests : EngineTest
{
    /// <summary>
    /// Turns each call into a line of text with the object's name, so tests can compare order and
    /// content at once. Tick is left out, because the lists are meant to show only what happened to
    /// a source.
    /// </summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource s) => Calls.Add($"play {s.gameObject.name} {s.clip!.name}");
        public void Stop(AudioSource s) => Calls.Add($"stop {s.gameObject.name}");
        public void Pause(AudioSource s) => Calls.Add($"pause {s.gameObject.name}");
        public void Resume(AudioSource s) => Calls.Add($"resume {s.gameObject.name}");
        public void Update(AudioSource s) => Calls.Add($"update {s.gameObject.name} {s.EffectiveVolume:0.##} {s.pitch:0.##}");
        public void Tick() { }
    }

    readonly RecordingBackend backend = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty call list. The base
    /// constructor has already run when this one installs the backend.
    /// </summary>
    public AudioTests() => AudioBackend.Install(backend);

    static AudioSource Source(string name, string clip, float length)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // With this off, only an explicit Play can start the source and appear in the calls.
        s.playOnAwake = false;
        s.clip = AudioClip.Create(clip, length);
        return s;
    }

    [Fact]
    public void Playing_again_restarts_the_same_source()
    {
        var s = Source("sfx", "Merge", 0.5f);
        s.Play();
        Runtime.Run(12, 0.025f);
        // 12 frames of 0.025 s make 0.3 s, so the clip is still running when Play is called again.
        Assert.Equal(0.3f, s.time, 3);

        s.Play();

        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        // A restart sends a second play and no stop in between.
        Assert.Equal(new[] { "play sfx Merge", "play sfx Merge" }, backend.Calls);
        // The restart runs its full length again.
        Runtime.Run(19, 0.025f);
        Assert.True(s.isPlaying);
        Runtime.Run(2, 0.025f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Two_sources_play_together()
    {
        var merge = Source("a", "Merge", 0.5f);
        var reward = Source("b", "Reward", 1f);
        merge.Play();
        Runtime.Run(4, 0.05f);
        reward.Play();
        Runtime.Run(2, 0.05f);

        // The first clip is 0.3 s into its 0.5 s here, so only being cut off by the second could
        // have ended it.
        Assert.True(merge.isPlaying);
        Assert.True(reward.isPlaying);
        Assert.Equal(new[] { "play a Merge", "play b Reward" }, backend.Calls);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void IsPlaying_ends_after_the_clip_length_over_pitch(float pitch, float seconds)
    {
        var s = Source("sfx", "Spin", 0.5f);
        s.pitch = pitch;
        s.Play();
        // Rounds instead of truncating, since a float division such as 0.25 / 0.01 may land just
        // under 25. The checks then sit one frame before and one after the expected end, 24 and 26
        // in that case.
        var frames = (int)MathF.Round(seconds / 0.01f);

        Runtime.Run(frames - 1, 0.01f);
        Assert.True(s.isPlaying);
        Runtime.Run(2, 0.01f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Clip_length_counts_in_unscaled_time()
    {
        var s = Source("sfx", "Spin", 0.5f);
        Time.timeScale = 0f;
        s.Play();
        // 0.6 s of real time outlasts the 0.5 s clip although game time stands still.
        Runtime.Run(60, 0.01f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_loop_keeps_playing_and_wraps()
    {
        var s = Source("bgm", "Music", 1f);
        s.loop = true;
        s.Play();
        Runtime.Run(30, 0.05f);
        Assert.True(s.isPlaying);
        // 30 frames of 0.05 s are 1.5 s; less one full pass of 1 s, that leaves 0.5.
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_reaches_the_backend()
    {
        var s = Source("bgm", "Music", 1f);
        s.volume = 0.6f;
        s.Play();
        s.mute = true;

        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.EffectiveVolume);
        s.mute = false;
        Assert.Equal(0.6f, s.EffectiveVolume);
        // Setting the volume before Play sends nothing, while each change of mute during play
        // sends one update with the resulting volume. The stored 0.6 survives muting.
        Assert.Equal(new[] { "play bgm Music", "update bgm 0 1", "update bgm 0.6 1" }, backend.Calls);
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything, so a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_0_and_1(float set, float expected)
    {
        var s = Source("sfx", "Merge", 0.5f);
        s.volume = set;
        Assert.Equal(expected, s.volume);
    }

    [Fact]
    public void Stop_pause_and_disable()
    {
        var s = Source("sfx", "Reward", 1f);
        s.Play();
        s.Pause();
        // The pause lasts as long as the whole clip. The position must still be 0 afterwards, or
        // the source would have run out.
        Runtime.Run(10, 0.1f);
        Assert.True(s.isPaused);
        Assert.False(s.isPlaying);
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);

        // Deactivating the object stops the source, and the backend hears of it as an ordinary
        // stop.
        s.gameObject.SetActive(false);

        Assert.False(s.isPlaying);
        Assert.Equal(new[] { "play sfx Reward", "pause sfx", "resume sfx", "stop sfx" }, backend.Calls);
    }

    [Fact]
    public void Play_without_a_clip_or_while_inactive_does_nothing()
    {
        var s = new GameObject("empty").AddComponent<AudioSource>();
        s.Play();
        Assert.False(s.isPlaying);

        var t = Source("off", "Merge", 0.5f);
        t.gameObject.SetActive(false);
        t.Play();
        Assert.False(t.isPlaying);
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void PlayOnAwake_starts_when_enabled()
    {
        var go = new GameObject("bgm");
        // The object is inactive while the component is set up, so clip and loop are in place
        // before enabling starts playback.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Create("Music", 20f);
        s.loop = true;
        go.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Clips_are_shared_handles_by_name()
    {
        // Asking for an unknown name creates a handle with the default length. Create later fills
        // in that same object, so whoever took the handle early sees the real length.
        var early = AudioClip.Get("Purchased");
        Assert.Equal(AudioClip.DefaultLength, early.length);
        AudioClip.Create("Purchased", 0.4f);
        Assert.Same(early, AudioClip.Get("Purchased"));
        Assert.Equal(0.4f, early.length);
    }

    [Fact]
    public void A_failing_backend_never_breaks_the_game()
    {
        AudioBackend.Install(new ThrowingBackend());
        Debug.Capture = true;
        var s = Source("sfx", "Merge", 0.5f);
        // Nothing here catches exceptions, so one that escaped the engine would fail the test. The
        // source still counts as playing, because its state does not depend on the backend's
        // success.
        s.Play();
        Runtime.Run(3);
        Assert.True(s.isPlaying);
        Debug.Capture = false;
    }

    [Fact]
    public void Reset_puts_back_the_silent_backend()
    {
        Runtime.Reset();
        // The constructor had installed the recording backend, so finding the silent one shows
        // that Reset replaced it.
        Assert.Same(SilentAudioBackend.Instance, AudioBackend.Current);
    }

    sealed class ThrowingBackend : IAudioBackend
    {
        public void Play(AudioSource s) => throw new InvalidOperationException("device gone");
        public void Stop(AudioSource s) => throw new InvalidOperationException("device gone");
        public void Pause(AudioSource s) => throw new InvalidOperationException("device gone");
        public void Resume(AudioSource s) => throw new InvalidOperationException("device gone");
        public void Update(AudioSource s) => throw new InvalidOperationException("device gone");
        public void Tick() => throw new InvalidOperationException("device gone");
    }
}
