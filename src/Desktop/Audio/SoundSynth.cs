namespace Desktop.Audio;

/// <summary>Makes every sound of the game in code at start-up: the effects by their names and the music loop.</summary>
public static class SoundSynth
{
    /// <summary>Clip name of the background music.</summary>
    public const string MusicName = "Music";

    /// <summary>Effect names in the order of their sound type values 1..11.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
    [
        "PlayerShoot1", "ButtonClick1", "WeaponShoot1", "BossSpawn", "CrateOpen", "CrateSpawn",
        "EnemySpawn", "Purchased", "Merge", "Spin", "Reward",
    ];

    const float EffectPeak = 0.9f;

    /// <summary>All effects and the music, in that order; each made on a core of its own (every sound has its own noise seed).</summary>
    public static List<PcmSound> BuildAll()
    {
        var made = new PcmSound[EffectNames.Count + 1];
        // The music first: it is the longest by far.
        Parallel.For(0, made.Length, i => made[made.Length - 1 - i] = i == 0 ? Music() : Effect(EffectNames[made.Length - 1 - i])!);
        return [.. made];
    }

    /// <summary>The effect of that name, or null for a name the game has no sound for.</summary>
    public static PcmSound? Effect(string name)
    {
        SynthBuffer? b = name switch
        {
            "PlayerShoot1" => BowTwang(),
            "ButtonClick1" => SoftClick(),
            "WeaponShoot1" => CrossbowThunk(),
            "BossSpawn" => LowHorn(),
            "CrateOpen" => CreakAndSparkle(),
            "CrateSpawn" => Pop(),
            "EnemySpawn" => Drum(),
            "Purchased" => CoinChime(),
            "Merge" => RisingChime(),
            "Spin" => Tick(),
            "Reward" => Fanfare(),
            _ => null,
        };
        return b == null ? null : new PcmSound(name, b.ToPcm16(EffectPeak), SynthBuffer.Rate, Loop: false);
    }

    static SynthBuffer BowTwang()
    {
        var b = new SynthBuffer(0.4f, 1);
        b.Pluck(0f, 196f, 1f, 0.38f, brightness: 0.85f, bend: 0.7f);
        b.Tone(0f, 0.09f, 900f, 260f, 0.25f, 0.001f, 0.02f);
        b.Noise(0.01f, 0.16f, 0.6f, 0.01f, 0.05f, lowCut: 0.08f, highCut: 0.5f);
        return b;
    }

    static SynthBuffer SoftClick()
    {
        var b = new SynthBuffer(0.09f, 2);
        b.Tone(0f, 0.07f, 1300f, 850f, 0.7f, 0.001f, 0.012f);
        b.Tone(0f, 0.09f, 520f, 480f, 0.35f, 0.001f, 0.02f);
        b.Noise(0f, 0.02f, 0.25f, 0.0005f, 0.004f, lowCut: 0.1f, highCut: 0.7f);
        return b;
    }

    static SynthBuffer CrossbowThunk()
    {
        var b = new SynthBuffer(0.32f, 3);
        b.Tone(0f, 0.3f, 150f, 55f, 1f, 0.001f, 0.06f);
        b.Noise(0f, 0.09f, 0.8f, 0.001f, 0.02f, lowCut: 0.04f, highCut: 0.45f);
        b.Tone(0f, 0.035f, 1900f, 1200f, 0.35f, 0.0005f, 0.008f);
        b.Pluck(0.005f, 110f, 0.45f, 0.28f, brightness: 0.3f);
        return b;
    }

    static SynthBuffer LowHorn()
    {
        var b = new SynthBuffer(1.9f, 4);
        b.Horn(0f, 1.8f, 55f, 1f, 0.25f, 0.6f, vibrato: 0.005f, brightness: 0.07f);
        b.Horn(0.06f, 1.74f, 82.4f, 0.55f, 0.3f, 0.6f, vibrato: 0.006f, brightness: 0.08f);
        b.Horn(0.1f, 1.7f, 110f, 0.35f, 0.35f, 0.6f, vibrato: 0.005f, brightness: 0.1f);
        b.Tone(0f, 0.7f, 75f, 45f, 0.8f, 0.005f, 0.2f);
        b.Noise(0f, 0.3f, 0.3f, 0.005f, 0.08f, lowCut: 0.01f, highCut: 0.08f);
        return b;
    }

    static SynthBuffer CreakAndSparkle()
    {
        var b = new SynthBuffer(1.1f, 5);
        b.Tone(0f, 0.12f, 190f, 100f, 0.5f, 0.002f, 0.04f);
        Creak(b, 0.03f, 0.38f, 38f, 110f, 0.5f);
        var rng = new Random(55);
        for (var i = 0; i < 7; i++)
        {
            var t = 0.34f + i * 0.07f + (float)rng.NextDouble() * 0.03f;
            var f = 1800f + (float)rng.NextDouble() * 2200f;
            b.Bell(t, f, 0.16f - i * 0.012f, 0.07f);
        }
        return b;
    }

    /// <summary>A wooden creak: a slowing train of short resonant knocks.</summary>
    static void Creak(SynthBuffer b, float start, float dur, float rate0, float rate1, float amp)
    {
        var rng = new Random(77);
        var t = 0f;
        while (t < dur)
        {
            var p = t / dur;
            var rate = rate0 + (rate1 - rate0) * MathF.Sin(p * MathF.PI);
            var env = MathF.Sin(p * MathF.PI);
            var f = 650f + 250f * (float)rng.NextDouble();
            b.Tone(start + t, 0.012f, f, f * 0.9f, amp * env, 0.0005f, 0.004f);
            b.Tone(start + t, 0.012f, f * 2.3f, f * 2.1f, amp * env * 0.3f, 0.0005f, 0.003f);
            t += 1f / rate * (0.85f + 0.3f * (float)rng.NextDouble());
        }
    }

    static SynthBuffer Pop()
    {
        var b = new SynthBuffer(0.2f, 6);
        b.Tone(0f, 0.16f, 260f, 950f, 1f, 0.001f, 0.035f);
        b.Tone(0f, 0.05f, 130f, 180f, 0.4f, 0.001f, 0.015f);
        b.Noise(0f, 0.02f, 0.2f, 0.0005f, 0.005f, lowCut: 0.1f, highCut: 0.6f);
        return b;
    }

    static SynthBuffer Drum()
    {
        var b = new SynthBuffer(0.5f, 7);
        b.Tone(0f, 0.2f, 150f, 90f, 0.55f, 0.001f, 0.06f);
        b.Noise(0f, 0.06f, 0.3f, 0.001f, 0.02f, lowCut: 0.03f, highCut: 0.35f);
        b.Tone(0.14f, 0.36f, 160f, 70f, 1f, 0.001f, 0.09f);
        b.Noise(0.14f, 0.1f, 0.5f, 0.001f, 0.03f, lowCut: 0.03f, highCut: 0.35f);
        return b;
    }

    static SynthBuffer CoinChime()
    {
        var b = new SynthBuffer(0.8f, 8);
        b.Bell(0f, 988f, 0.5f, 0.08f);
        b.Bell(0.075f, 1319f, 0.7f, 0.16f);
        b.Noise(0f, 0.03f, 0.15f, 0.0005f, 0.008f, lowCut: 0.3f, highCut: 0.9f);
        return b;
    }

    static SynthBuffer RisingChime()
    {
        var b = new SynthBuffer(1.0f, 9);
        b.Bell(0f, 523.3f, 0.6f, 0.16f);
        b.Bell(0.13f, 784f, 0.75f, 0.24f);
        b.Tone(0.13f, 0.8f, 1568f, 1568f, 0.08f, 0.02f, 0.2f);
        return b;
    }

    static SynthBuffer Tick()
    {
        var b = new SynthBuffer(0.045f, 10);
        b.Tone(0f, 0.035f, 3000f, 2000f, 0.6f, 0.0003f, 0.005f);
        b.Tone(0f, 0.045f, 700f, 600f, 0.25f, 0.0005f, 0.008f);
        b.Noise(0f, 0.012f, 0.3f, 0.0002f, 0.002f, lowCut: 0.2f, highCut: 0.9f);
        return b;
    }

    static SynthBuffer Fanfare()
    {
        var b = new SynthBuffer(1.7f, 11);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
            b.Horn(i * 0.1f, 0.26f, notes[i], 0.45f, 0.015f, 0.08f, vibrato: 0.002f, brightness: 0.3f);
        foreach (var f in notes)
            b.Horn(0.42f, 1.2f, f, 0.3f, 0.03f, 0.7f, vibrato: 0.004f, brightness: 0.25f);
        b.Tone(0.42f, 0.6f, 130.8f, 130.8f, 0.35f, 0.01f, 0.25f, harmonics: 0.6f);
        b.Bell(0.42f, 2093f, 0.12f, 0.15f);
        b.Bell(0.55f, 2637f, 0.1f, 0.12f);
        return b;
    }

    /// <summary>A calm modal loop: lute ostinato, plucked tune, soft pad and frame drum, 8 bars at 80 bpm.</summary>
    public static PcmSound Music()
    {
        const float beat = 0.75f;
        const float bar = beat * 4;
        var b = new SynthBuffer(bar * 8, 12, wrap: true);

        // Chord roots (midi) and the chord's tones relative to the root.
        (int root, int[] tones)[] chords =
        [
            (50, [0, 3, 7]), (48, [0, 4, 7]), (46, [0, 4, 7]), (48, [0, 4, 7]),
            (50, [0, 3, 7]), (53, [0, 4, 7]), (48, [0, 4, 7]), (45, [0, 3, 7]),
        ];
        // The tune: (midi note or 0 for a rest, length in eighths), eight eighths a bar.
        (int note, int len)[][] tune =
        [
            [(69, 2), (74, 2), (72, 1), (69, 1), (67, 2)],
            [(64, 2), (67, 2), (72, 3), (0, 1)],
            [(65, 1), (67, 1), (69, 2), (74, 2), (72, 2)],
            [(76, 3), (74, 1), (72, 2), (67, 2)],
            [(69, 2), (65, 1), (69, 1), (74, 3), (0, 1)],
            [(72, 2), (69, 1), (72, 1), (77, 2), (76, 2)],
            [(74, 1), (72, 1), (76, 2), (67, 2), (72, 2)],
            [(69, 3), (64, 1), (69, 2), (0, 2)],
        ];

        for (var i = 0; i < chords.Length; i++)
        {
            // Notes start just after the loop point, so the seam falls inside ringing tails, never on an attack.
            var t0 = i * bar + 0.01f;
            var (root, tones) = chords[i];
            // Pad an octave up, swelling across the bar and overlapping the next.
            foreach (var tone in tones)
                b.Pad(t0, bar + 0.6f, SynthBuffer.Midi(root + 12 + tone), 0.05f, 0.7f, 0.9f);
            // Bass on beats 1 and 3.
            b.Pluck(t0, SynthBuffer.Midi(root - 12), 0.35f, 2.2f, brightness: 0.25f);
            b.Pluck(t0 + 2 * beat, SynthBuffer.Midi(root - 12 + tones[2]), 0.25f, 2f, brightness: 0.25f);
            // Lute ostinato in eighths.
            int[] pattern = [0, 2, 1, 2, 0, 2, 1, 2];
            for (var e = 0; e < 8; e++)
            {
                var step = pattern[e];
                var note = root + (step == 0 ? 0 : tones[step]) + (e % 4 == 3 ? 12 : 0);
                b.Pluck(t0 + e * beat / 2, SynthBuffer.Midi(note), e % 2 == 0 ? 0.16f : 0.11f, 1.1f, brightness: 0.45f);
            }
            // Frame drum: a soft low hit on 1, lighter on 3.
            b.Tone(t0, 0.4f, 95f, 60f, 0.22f, 0.002f, 0.12f);
            b.Tone(t0 + 2 * beat, 0.3f, 100f, 65f, 0.12f, 0.002f, 0.1f);
            b.Noise(t0 + 3.5f * beat, 0.08f, 0.05f, 0.002f, 0.03f, lowCut: 0.05f, highCut: 0.5f);

            var at = t0;
            foreach (var (note, len) in tune[i])
            {
                if (note > 0)
                {
                    b.Pluck(at, SynthBuffer.Midi(note), 0.42f, 1.6f, brightness: 0.7f);
                    // A quiet recorder doubling on the longer notes.
                    if (len >= 2) b.Pad(at, len * beat / 2 + 0.15f, SynthBuffer.Midi(note), 0.07f, 0.06f, 0.2f);
                }
                at += len * beat / 2;
            }
        }
        b.Reverb(0.35f);
        return new PcmSound(MusicName, b.ToPcm16(0.7f), SynthBuffer.Rate, Loop: true);
    }
}
