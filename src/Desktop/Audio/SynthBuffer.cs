namespace Desktop.Audio;

/// <summary>A float mixing buffer with the few voices the game's sounds are made of.</summary>
public sealed class SynthBuffer
{
    public const int Rate = 44100;

    public readonly float[] Data;
    /// <summary>Notes running past the end come round to the start, so a loop has no seam.</summary>
    public readonly bool Wrap;
    readonly Random rng;

    public SynthBuffer(float seconds, int seed, bool wrap = false)
    {
        Data = new float[Math.Max(1, (int)(seconds * Rate))];
        Wrap = wrap;
        rng = new Random(seed);
    }

    public int Length => Data.Length;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    void Add(int i, float v)
    {
        if (i < 0) return;
        if (i >= Data.Length)
        {
            if (!Wrap) return;
            i %= Data.Length;
        }
        Data[i] += v;
    }

    /// <summary>Attack then exponential decay.</summary>
    static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A sine whose frequency glides from f0 to f1 (exponentially) over the note.</summary>
    public void Tone(float start, float dur, float f0, float f1, float amp, float attack, float decay, float harmonics = 0f)
    {
        var n = (int)(dur * Rate);
        var s0 = (int)(start * Rate);
        double phase = 0;
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)Rate;
            var f = f0 * MathF.Pow(f1 / f0, t / dur);
            phase += 2 * Math.PI * f / Rate;
            var v = MathF.Sin((float)phase);
            if (harmonics > 0f) v += harmonics * 0.5f * MathF.Sin((float)(phase * 2)) + harmonics * 0.25f * MathF.Sin((float)(phase * 3));
            Add(s0 + k, v * amp * Env(t, attack, decay) * Fade(k, n));
        }
    }

    /// <summary>A bell: a few inharmonic partials that die away at different speeds.</summary>
    public void Bell(float start, float freq, float amp, float decay)
    {
        ReadOnlySpan<(float ratio, float gain, float dec)> partials = [(1f, 1f, 1f), (2.0f, 0.45f, 0.6f), (2.76f, 0.25f, 0.4f), (4.07f, 0.12f, 0.25f), (5.4f, 0.06f, 0.15f)];
        foreach (var p in partials)
            Tone(start, decay * 4f, freq * p.ratio, freq * p.ratio, amp * p.gain, 0.002f, decay * p.dec);
    }

    /// <summary>A plucked string (Karplus-Strong): the lute and bow-string sound.</summary>
    public void Pluck(float start, float freq, float amp, float dur, float brightness = 0.5f, float bend = 0f)
    {
        var period = Math.Max(2, (int)(Rate / freq));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = (float)(rng.NextDouble() * 2 - 1);
        // Soften the excitation so the pluck is warm rather than harsh.
        for (var pass = 0; pass < (int)((1 - brightness) * 4); pass++)
            for (var i = 1; i < period; i++) line[i] = 0.5f * (line[i] + line[i - 1]);
        var n = (int)(dur * Rate);
        var s0 = (int)(start * Rate);
        var idx = 0;
        var damp = 0.996f;
        for (var k = 0; k < n; k++)
        {
            var next = (idx + 1) % period;
            var v = line[idx];
            line[idx] = damp * 0.5f * (line[idx] + line[next]);
            idx = next;
            if (bend != 0f && k % 64 == 0)
            {
                // A falling pitch: skip a sample now and then.
                var t = k / (float)n;
                if (rng.NextDouble() < bend * (1 - t) * 0.5) idx = (idx + 1) % period;
            }
            var release = MathF.Min(1f, (n - k) / (0.12f * Rate));
            Add(s0 + k, v * amp * release);
        }
    }

    /// <summary>Filtered noise with an envelope; low and high shape the band.</summary>
    public void Noise(float start, float dur, float amp, float attack, float decay, float lowCut = 0.02f, float highCut = 0.5f)
    {
        var n = (int)(dur * Rate);
        var s0 = (int)(start * Rate);
        float lp = 0, lp2 = 0;
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)Rate;
            var x = (float)(rng.NextDouble() * 2 - 1);
            lp += highCut * (x - lp);
            lp2 += lowCut * (lp - lp2);
            Add(s0 + k, (lp - lp2) * amp * Env(t, attack, decay) * Fade(k, n));
        }
    }

    /// <summary>A soft brass or reed voice: band-limited saw through a gentle low-pass, with vibrato.</summary>
    public void Horn(float start, float dur, float freq, float amp, float attack, float release, float vibrato = 0.004f, float brightness = 0.15f)
    {
        var n = (int)(dur * Rate);
        var s0 = (int)(start * Rate);
        double phase = 0;
        float lp = 0;
        var harmonics = Math.Max(1, (int)(8000 / freq));
        harmonics = Math.Min(harmonics, 12);
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)Rate;
            var f = freq * (1 + vibrato * MathF.Sin(2 * MathF.PI * 5.2f * t) * MathF.Min(1, t / 0.3f));
            phase += 2 * Math.PI * f / Rate;
            float v = 0;
            for (var h = 1; h <= harmonics; h++) v += MathF.Sin((float)(phase * h)) / h;
            lp += brightness * (v - lp);
            var env = MathF.Min(1f, t / attack) * MathF.Min(1f, (dur - t) / release);
            Add(s0 + k, lp * amp * env);
        }
    }

    /// <summary>A warm pad chord tone: two detuned triangles, slow swell.</summary>
    public void Pad(float start, float dur, float freq, float amp, float attack, float release)
    {
        var n = (int)(dur * Rate);
        var s0 = (int)(start * Rate);
        double p1 = 0, p2 = 0;
        for (var k = 0; k < n; k++)
        {
            var t = k / (float)Rate;
            p1 += freq * 0.998 / Rate;
            p2 += freq * 1.002 / Rate;
            var v = Tri(p1) + Tri(p2);
            var env = MathF.Min(1f, t / attack) * MathF.Min(1f, MathF.Max(0f, dur - t) / release);
            Add(s0 + k, v * 0.5f * amp * env);
        }
    }

    static float Tri(double phase)
    {
        var x = (float)(phase - Math.Floor(phase));
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>A few milliseconds of fade at the end so nothing clicks when cut.</summary>
    static float Fade(int k, int n)
    {
        const int tail = 220;
        var left = n - k;
        return left < tail ? left / (float)tail : 1f;
    }

    /// <summary>A small room so the music sits back instead of sounding dry.</summary>
    public void Reverb(float mix, float size = 1f)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allpasses = [225, 556];
        var wet = new float[Data.Length];
        foreach (var c in combs)
        {
            var len = (int)(c * size);
            var buf = new float[len];
            var idx = 0;
            float lp = 0;
            // Two rounds on a loop warm the echoes, so the start hears the end's tail.
            var rounds = Wrap ? 2 : 1;
            for (var r = 0; r < rounds; r++)
                for (var i = 0; i < Data.Length; i++)
                {
                    var y = buf[idx];
                    lp = y * 0.7f + lp * 0.3f;
                    buf[idx] = Data[i] + lp * 0.8f;
                    idx = (idx + 1) % len;
                    if (r == rounds - 1) wet[i] += y * 0.25f;
                }
        }
        foreach (var a in allpasses)
        {
            var buf = new float[a];
            var idx = 0;
            for (var i = 0; i < wet.Length; i++)
            {
                var b = buf[idx];
                var y = -wet[i] + b;
                buf[idx] = wet[i] + b * 0.5f;
                idx = (idx + 1) % a;
                wet[i] = y;
            }
        }
        for (var i = 0; i < Data.Length; i++) Data[i] = Data[i] * (1 - mix * 0.5f) + wet[i] * mix;
    }

    /// <summary>Scales to the given peak and turns into 16-bit samples.</summary>
    public short[] ToPcm16(float peak)
    {
        var max = 1e-6f;
        foreach (var v in Data) max = MathF.Max(max, MathF.Abs(v));
        var g = peak / max;
        var o = new short[Data.Length];
        for (var i = 0; i < Data.Length; i++)
            o[i] = (short)Math.Clamp((int)MathF.Round(Data[i] * g * 32767f), -32767, 32767);
        return o;
    }
}
