/*
 * Checks how AudioController maps effect types to audio sources and how it obeys the sound and
 * music settings. Build writes the settings, creates clips and assembles the controller with a
 * music source and a clip table; Started then runs one frame so the controller is set up. Tests
 * play effects by type or through a source of their own and read the state of the sources.
 * Settings are stored in PlayerPrefs, so they have to be written before the controller starts or
 * be followed by SetMusicEnabled.
 */
using Engine;
using mobi.vantorel;

namespace Game.Tests;

public class AudioControllerTests : GameTest
{
    const float Frame = 1f / 60f;

    static AudioController Build(int sound, int music)
    {
        PlayerPrefs.SetInt(GameDataController.SoundEnabledKey, sound);
        PlayerPrefs.SetInt(GameDataController.MusicEnabledKey, music);
        // Half a second is long enough that an effect is still sounding after the 12 frames, or
        // 0.2 seconds, that the restart test lets pass.
        AudioClip.Create("Merge", 0.5f);
        AudioClip.Create("Reward", 0.5f);
        AudioClip.Create("Music", 30f);
        Runtime.BeginBuild();
        try
        {
            var go = new GameObject("AudioController");
            var bgm = go.AddComponent<AudioSource>();
            bgm.clip = AudioClip.Get("Music");
            bgm.loop = true;
            // The source does not start by itself, so music heard in a test was started by the
            // controller.
            bgm.playOnAwake = false;
            var audio = go.AddComponent<AudioController>();
            foreach (var type in Enum.GetValues<SfxType>())
                if (type != SfxType.None) audio.AudioArray[type] = AudioClip.Get(type.ToString());
            return audio;
        }
        finally
        {
            // In a finally block so that an exception while assembling still closes the build and
            // does not affect later tests.
            Runtime.EndBuild();
        }
    }

    /// <summary>
    /// The single step comes after the build is closed; the tests read sourceDict and bgmSource
    /// only after it.
    /// </summary>
    static AudioController Started(int sound = 1, int music = 1)
    {
        var audio = Build(sound, music);
        Runtime.Step(Frame);
        return audio;
    }

    [Fact]
    public void EveryEffectTypeGetsItsOwnSourceBesideTheMusic()
    {
        var audio = Started();
        Assert.Equal(11, audio.sourceDict.Count);
        Assert.NotNull(audio.bgmSource);
        Assert.DoesNotContain(audio.bgmSource, audio.sourceDict.Values);
        // Eleven effect sources plus the music source, all on the same object. A new SfxType
        // changes both counts.
        Assert.Equal(12, audio.gameObject.GetComponents<AudioSource>().Count);
        Assert.Same(audio, AudioController.Instance);
    }

    [Fact]
    public void WithSoundOffNoEffectPlaysWeaponShotsIncluded()
    {
        var audio = Started(sound: 0, music: 1);
        var weapon = new GameObject("Weapon").AddComponent<AudioSource>();
        weapon.playOnAwake = false;
        weapon.clip = AudioClip.Get("WeaponShoot1");

        // The loop includes SfxType.None, which has no entry in the table and must pass without an
        // exception.
        foreach (var type in Enum.GetValues<SfxType>()) audio.Play(type, 0.2f, 1f);
        audio.Play(weapon, 0.1f);

        Assert.All(audio.sourceDict.Values, s => Assert.False(s.isPlaying));
        Assert.False(weapon.isPlaying);
        Assert.True(audio.bgmSource!.isPlaying);
        Assert.False(audio.bgmSource.mute);
    }

    /// <summary>
    /// Only a music value of 1 leaves the music audible: 0 and 2 both mute it. The sound column
    /// varies to show that it has no influence.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, true)]
    public void TheMusicFollowsItsOwnSetting(int sound, int music, bool muted)
    {
        var audio = Started(sound, music);
        // Muted music keeps playing, so switching it on again only needs the mute flag to change.
        Assert.True(audio.bgmSource!.isPlaying);
        Assert.Equal(muted, audio.bgmSource.mute);

        // Writes the opposite setting; the running source picks it up through SetMusicEnabled.
        PlayerPrefs.SetInt(GameDataController.MusicEnabledKey, muted ? 1 : 0);
        audio.SetMusicEnabled();
        Assert.Equal(!muted, audio.bgmSource.mute);
    }

    [Fact]
    public void TwoMergesRestartOneSourceWhileMergeAndRewardOverlap()
    {
        var audio = Started();
        var merge = audio.sourceDict[SfxType.Merge];
        var reward = audio.sourceDict[SfxType.Reward];

        audio.Play(SfxType.Merge, 0.2f, 1f);
        Runtime.Run(12, Frame);
        Assert.True(merge.time > 0.15f);
        audio.Play(SfxType.Merge, 0.2f, 1f);
        // The second play of the same type starts its source again from zero instead of adding
        // another voice.
        Assert.Equal(0f, merge.time);
        Assert.True(merge.isPlaying);

        // Another type has its own source, so it neither cuts off the merge sound nor changes its
        // volume.
        audio.Play(SfxType.Reward, 0.3f, 1f);
        Runtime.Run(3, Frame);
        Assert.True(merge.isPlaying);
        Assert.True(reward.isPlaying);
        Assert.Same(AudioClip.Get("Reward"), reward.clip);
        Assert.Equal(0.3f, reward.volume);
        Assert.Equal(0.2f, merge.volume);
    }

    [Fact]
    public void PitchAndVolumeAreSetOnEachPlay()
    {
        var audio = Started();
        audio.Play(SfxType.PlayerShoot1, 0.08f, 1.07f);
        var source = audio.sourceDict[SfxType.PlayerShoot1];
        Assert.Equal(1.07f, source.pitch);
        Assert.Equal(0.08f, source.volume);
        Assert.Same(AudioClip.Get("PlayerShoot1"), source.clip);
    }

    /// <summary>
    /// The sound setting is on here, so the override alone does the silencing. A source passed in
    /// by its owner ignores the override, though it does obey the setting.
    /// </summary>
    [Fact]
    public void TheMuteOverrideSilencesTypedEffectsButNotOwnSources()
    {
        var audio = Started();
        audio.soundMuteOverride = true;
        var weapon = new GameObject("Weapon").AddComponent<AudioSource>();
        weapon.playOnAwake = false;
        weapon.clip = AudioClip.Get("WeaponShoot1");

        audio.Play(SfxType.Merge, 0.2f, 1f);
        audio.Play(weapon, 0.1f);

        Assert.False(audio.sourceDict[SfxType.Merge].isPlaying);
        Assert.True(weapon.isPlaying);
        Assert.Equal(0.1f, weapon.volume);
    }

    [Fact]
    public void ATypeMissingFromTheTableIsReportedAndSkipped()
    {
        var audio = Started();
        // Takes away the clip only; the source for Spin was made at start and stays in sourceDict,
        // where it can be checked.
        audio.AudioArray.Remove(SfxType.Spin);
        Debug.Capture = true;
        Debug.Recent.Clear();

        audio.Play(SfxType.Spin, 0.2f, 1f);
        // Binds to the overload that takes an AudioSource, which must accept a missing source
        // without throwing.
        audio.Play(null, 0.1f);

        Assert.False(audio.sourceDict[SfxType.Spin].isPlaying);
        Assert.Contains(Debug.Recent, l => l.Contains("Spin"));
    }

    [Fact]
    public void TheStaticCallIsQuietWithoutAController()
    {
        // Nothing was built in this test, so there is no instance for the static call to forward
        // to.
        AudioController.PlaySfx(SfxType.Merge, 0.2f);
        Assert.Null(AudioController.Instance);
    }
}
