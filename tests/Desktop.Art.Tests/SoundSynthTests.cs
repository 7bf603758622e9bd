/*
 * Checks the generated sounds by measuring their samples, without playing them. SoundSynth returns
 * a sound whose Samples, Length and Loop are read directly; the effect theory takes its cases from
 * SoundSynth.EffectNames, so a newly listed effect is tested without a change to the theory.
 * Levels are on the 16-bit scale, where 32767 is the top.
 */
using Desktop.Audio;

namespace Desktop.Art.Tests;

public class SoundSynthTests
{
    public static IEnumerable<object[]> Effects() => SoundSynth.EffectNames.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_not_clipped(string name)
    {
        var s = SoundSynth.Effect(name)!;
        Assert.False(s.Loop);
        Assert.InRange(s.Length, 0.03f, 2f);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = s.Samples.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, 20000, 32000);
        // Ends quietly, so a restart does not click.
        Assert.True(Math.Abs((int)s.Samples[^1]) < 1500, $"{name} ends on {s.Samples[^1]}");
    }

    [Fact]
    public void Unknown_effect_gives_null() => Assert.Null(SoundSynth.Effect("Nope"));

    [Fact]
    public void Eleven_effects_in_sound_type_order()
    {
        // Places in the list count as well as names, so adding an effect or moving the first or
        // last one breaks this test.
        Assert.Equal(11, SoundSynth.EffectNames.Count);
        Assert.Equal("PlayerShoot1", SoundSynth.EffectNames[0]);
        Assert.Equal("Reward", SoundSynth.EffectNames[10]);
    }

    [Fact]
    public void Music_is_a_soft_seamless_loop_of_20_to_30_seconds()
    {
        var m = SoundSynth.Music();
        Assert.True(m.Loop);
        Assert.InRange(m.Length, 20f, 30f);
        var s = m.Samples;
        Assert.InRange(s.Max(v => Math.Abs((int)v)), 15000, 26000);
        // The jump from the last sample to the first is no larger than ordinary steps in the track.
        var seam = Math.Abs(s[0] - s[^1]);
        // Sorted, the steps give a limit at the 99.9th percentile: the seam may be as large as the
        // track's rare big steps, but not larger than that limit.
        var steps = new List<int>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        Assert.True(seam <= steps[(int)(steps.Count * 0.999)], $"seam {seam}");
        // No long silence anywhere: the track keeps playing.
        const int window = SynthBuffer.Rate / 2;
        // Half-second windows side by side; a remainder shorter than one window at the end is not
        // looked at.
        for (var i = 0; i + window <= s.Length; i += window)
            Assert.True(Enumerable.Range(i, window).Max(k => Math.Abs((int)s[k])) > 1000, $"silent at {i / (float)SynthBuffer.Rate:0.0} s");
    }

    [Fact]
    public void Wav_image_has_a_valid_header()
    {
        var s = SoundSynth.Effect("Spin")!;
        var wav = s.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // 44 header bytes, then two bytes per sample; the sample rate sits at byte 24.
        Assert.Equal(44 + s.Samples.Length * 2, wav.Length);
        Assert.Equal(SynthBuffer.Rate, BitConverter.ToInt32(wav, 24));
    }

    [Fact]
    public void Sounds_are_the_same_every_start()
    {
        Assert.Equal(SoundSynth.Effect("Merge")!.Samples, SoundSynth.Effect("Merge")!.Samples);
    }
}
