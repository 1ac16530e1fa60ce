namespace Breachline.Game;

/// <summary>
/// The two music loops: a calm one for the menus and a driving one for missions, each
/// a few bars of chords, bass, a melodic figure and drums. Every note is written round
/// the end of the buffer (a tail that runs past the last bar sounds over the first),
/// and nothing after that has memory, so the piece repeats without a seam.
/// </summary>
internal static class MusicSynth
{
    /// <summary>A minor, 90 BPM, eight bars: soft pads, an electric-piano arpeggio, a gentle beat.</summary>
    public static float[] Menu(uint seed, int rate)
    {
        const int bars = 8;
        var rng = new SynthRandom(seed);
        var beat = (int)MathF.Round(60f / 90f * rate);
        var n = bars * 4 * beat;
        var tonal = new float[n];
        var drums = new float[n];
        // Am F C G Am F C E, four voices each.
        ReadOnlySpan<int> chords = [57, 60, 64, 69, 57, 60, 65, 53, 55, 60, 64, 67, 55, 59, 62, 67,
                                    57, 60, 64, 69, 57, 60, 65, 53, 55, 60, 64, 67, 56, 59, 64, 68];
        ReadOnlySpan<int> roots = [45, 41, 48, 43, 45, 41, 48, 40];
        ReadOnlySpan<int> arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var b = 0; b < bars; b++)
        {
            var at = b * 4 * beat;
            var chord = chords.Slice(b * 4, 4);
            Pad(tonal, rate, at, 4 * beat, chord, 0.09f, 1400f, ref rng);

            var root = roots[b];
            Bass(tonal, rate, at, beat * 3 / 2, Dsp.NoteHz(root), 0.35f, 500f);
            Bass(tonal, rate, at + beat * 3 / 2, beat / 2, Dsp.NoteHz(root), 0.25f, 500f);
            Bass(tonal, rate, at + 2 * beat, beat, Dsp.NoteHz(root + 7), 0.3f, 500f);
            Bass(tonal, rate, at + 3 * beat, beat, Dsp.NoteHz(root + 12), 0.26f, 500f);

            for (var j = 0; j < 8; j++)
            {
                var note = chord[arpeggio[j]] + 12;
                ElectricPiano(tonal, rate, at + j * beat / 2, Dsp.NoteHz(note), 0.4f, j % 2 == 0 ? 0.11f : 0.08f, 1.6f);
            }

            Kick(drums, rate, at, 0.65f, ref rng);
            Kick(drums, rate, at + 2 * beat, 0.55f, ref rng);
            if (b % 4 == 3)
                Kick(drums, rate, at + 5 * beat / 2, 0.4f, ref rng);
            Snare(drums, rate, at + beat, 0.35f, ref rng);
            Snare(drums, rate, at + 3 * beat, 0.35f, ref rng);
            for (var j = 0; j < 8; j++)
            {
                var open = j == 7 && b % 2 == 1;
                Hat(drums, rate, at + j * beat / 2, j % 2 == 1 ? 0.12f : 0.08f, open ? 0.12f : 0.025f, ref rng);
            }
        }
        Dsp.AddEchoesWrapped(tonal, beat * 3 / 4, 0.22f, beat * 3 / 2, 0.1f);
        return Master(tonal, drums, rate);
    }

    /// <summary>D minor, 120 BPM, sixteen bars: a pulsing bass, dark pads, a sixteenth-note figure and a driving kit.</summary>
    public static float[] Mission(uint seed, int rate)
    {
        const int bars = 16;
        var rng = new SynthRandom(seed);
        var beat = (int)MathF.Round(60f / 120f * rate);
        var sixteenth = beat / 4;
        var n = bars * 4 * beat;
        var tonal = new float[n];
        var drums = new float[n];
        // Dm Dm Bb C Dm Dm Gm A, played twice.
        ReadOnlySpan<int> chords = [50, 53, 57, 62, 50, 53, 57, 62, 50, 53, 58, 62, 52, 55, 60, 64,
                                    50, 53, 57, 62, 50, 53, 57, 62, 50, 55, 58, 62, 49, 52, 57, 61];
        ReadOnlySpan<int> roots = [38, 38, 34, 36, 38, 38, 31, 33];
        ReadOnlySpan<int> pulse = [0, 0, 12, 0, 0, 12, 0, 7];
        ReadOnlySpan<int> figure = [0, 1, 2, 3, 1, 2, 3, 2, 0, 1, 2, 3, 2, 3, 2, 1];
        for (var b = 0; b < bars; b++)
        {
            var at = b * 4 * beat;
            var chord = chords.Slice(b % 8 * 4, 4);
            Pad(tonal, rate, at, 4 * beat, chord, 0.08f, 900f, ref rng);

            var root = roots[b % 8];
            for (var j = 0; j < 8; j++)
                Bass(tonal, rate, at + j * beat / 2, beat * 9 / 20, Dsp.NoteHz(root + pulse[j]), j == 0 ? 0.34f : 0.28f, 1400f);

            // The figure comes in for the second half of each phrase, so the loop breathes.
            if (b % 8 >= 4)
            {
                for (var j = 0; j < 16; j++)
                    ElectricPiano(tonal, rate, at + j * sixteenth, Dsp.NoteHz(chord[figure[j]] + 12), 0.09f, j % 4 == 0 ? 0.08f : 0.06f, 2.4f);
            }

            if (b % 8 == 0)
                Crash(drums, rate, at, 0.18f, ref rng);
            for (var k = 0; k < 4; k++)
                Kick(drums, rate, at + k * beat, 0.6f, ref rng);
            if (b % 2 == 1)
                Kick(drums, rate, at + 2 * beat - sixteenth, 0.35f, ref rng);
            var fill = b % 8 == 7;
            Snare(drums, rate, at + beat, 0.6f, ref rng);
            if (fill)
            {
                for (var j = 0; j < 4; j++)
                    Snare(drums, rate, at + 3 * beat + j * sixteenth, 0.3f + 0.1f * j, ref rng);
            }
            else
            {
                Snare(drums, rate, at + 3 * beat, 0.6f, ref rng);
            }
            for (var j = 0; j < 16; j++)
            {
                var open = j == 14;
                var gain = j % 4 == 0 ? 0.07f : j % 2 == 0 ? 0.1f : 0.05f;
                Hat(drums, rate, at + j * sixteenth, gain, open ? 0.1f : 0.02f, ref rng);
            }
        }
        Dsp.AddEchoesWrapped(tonal, beat * 3 / 4, 0.2f, beat * 3 / 2, 0.08f);
        return Master(tonal, drums, rate);
    }

    /// <summary>Drums get a small room, then the two buses are mixed, gently saturated and levelled.</summary>
    private static float[] Master(float[] tonal, float[] drums, int rate)
    {
        Dsp.AddEchoesWrapped(drums, (int)(0.023f * rate), 0.12f, (int)(0.041f * rate), 0.08f);
        for (var i = 0; i < tonal.Length; i++)
            tonal[i] += drums[i];
        Dsp.RemoveOffset(tonal);
        Dsp.Normalize(tonal, 1f);
        Dsp.Saturate(tonal, 1.3f);
        Dsp.Normalize(tonal, 0.7f);
        return tonal;
    }

    /// <summary>A chord of two detuned saws a note, through one low-pass that opens as the chord swells in.</summary>
    private static void Pad(float[] s, int rate, int start, int length, ReadOnlySpan<int> chord, float gain, float cutoff, ref SynthRandom rng)
    {
        var attack = (int)(0.3f * rate);
        var release = (int)(0.9f * rate);
        var filter = new Svf(cutoff * 0.7f, 0.7f, rate);
        Span<float> phases = stackalloc float[chord.Length * 2];
        Span<float> increments = stackalloc float[chord.Length * 2];
        for (var k = 0; k < chord.Length; k++)
        {
            var hz = Dsp.NoteHz(chord[k]);
            phases[2 * k] = rng.Range(0f, 1f);
            phases[2 * k + 1] = rng.Range(0f, 1f);
            // About six cents either side: enough to shimmer, not enough to sound out of tune.
            increments[2 * k] = hz * 1.0035f / rate;
            increments[2 * k + 1] = hz * 0.9965f / rate;
        }
        for (var i = 0; i < length + release; i++)
        {
            var env = Gate(i, attack, length, release);
            if ((i & 63) == 0)
                filter.Tune(cutoff * (0.7f + 0.3f * env), 0.7f, rate);
            var v = 0f;
            for (var k = 0; k < phases.Length; k++)
                v += Dsp.Saw(ref phases[k], increments[k]);
            Put(s, start + i, filter.LowPass(v) * env * gain);
        }
    }

    /// <summary>A sine with a filtered saw, its brightness falling off after the pluck.</summary>
    private static void Bass(float[] s, int rate, int start, int length, float hz, float gain, float brightness)
    {
        var release = (int)(0.05f * rate);
        var filter = new Svf(180f + brightness, 0.9f, rate);
        var saw = 0f;
        var increment = hz / rate;
        for (var i = 0; i < length + release; i++)
        {
            var t = i / (float)rate;
            if ((i & 31) == 0)
                filter.Tune(180f + brightness * MathF.Exp(-t / 0.09f), 0.9f, rate);
            var body = 0.6f * Dsp.Sine(hz * t) + 0.5f * filter.LowPass(Dsp.Saw(ref saw, increment));
            Put(s, start + i, body * Gate(i, rate / 250, length, release) * gain);
        }
    }

    /// <summary>Two-operator FM at 1:1, the bright attack of an electric piano mellowing as it rings.</summary>
    private static void ElectricPiano(float[] s, int rate, int start, float hz, float tau, float gain, float brightness)
    {
        var length = (int)(tau * 4.5f * rate);
        var attack = (int)(0.003f * rate);
        var fall = Dsp.DecayPerSample(tau, rate);
        var mellow = Dsp.DecayPerSample(0.2f, rate);
        var increment = hz / rate;
        // The index in cycles, so the modulator's sine adds straight onto the carrier's phase.
        var index = brightness / Dsp.Tau;
        var level = gain;
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var v = Dsp.Sine(phase + index * Dsp.Sine(phase));
            var onset = i < attack ? i / (float)attack : 1f;
            Put(s, start + i, v * level * onset * Tail(i, length));
            phase += increment;
            if (phase >= 1f)
                phase -= 1f;
            index *= mellow;
            if (i >= attack)
                level *= fall;
        }
    }

    private static void Kick(float[] s, int rate, int start, float gain, ref SynthRandom rng)
    {
        var length = (int)(0.45f * rate);
        var attack = (int)(0.002f * rate);
        var drop = Dsp.DecayPerSample(0.035f, rate);
        var fall = Dsp.DecayPerSample(0.16f, rate);
        var sweep = 95f;
        var level = gain;
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            phase += (45f + sweep) / rate;
            sweep *= drop;
            var onset = i < attack ? i / (float)attack : 1f;
            Put(s, start + i, Dsp.Sine(phase) * level * onset * Tail(i, length));
            if (i >= attack)
                level *= fall;
        }
        Dsp.AddGrain(s, rate, ref rng, start, 3000f, 1f, 0.001f, 0.3f * gain, wrap: true);
    }

    private static void Snare(float[] s, int rate, int start, float gain, ref SynthRandom rng)
    {
        var length = (int)(0.3f * rate);
        var attack = Math.Max(1, rate / 1000);
        var rattle = new Svf(1500f, 0.7f, rate);
        float low = 0.5f, high = 0.25f, wires = 0.8f;
        var lowFall = Dsp.DecayPerSample(0.05f, rate);
        var highFall = Dsp.DecayPerSample(0.03f, rate);
        var wireFall = Dsp.DecayPerSample(0.08f, rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)rate;
            var onset = i < attack ? i / (float)attack : 1f;
            var v = low * Dsp.Sine(185f * t) + high * Dsp.Sine(330f * t) + wires * rattle.HighPass(rng.Noise());
            Put(s, start + i, v * onset * Tail(i, length) * gain);
            low *= lowFall;
            high *= highFall;
            wires *= wireFall;
        }
    }

    private static void Hat(float[] s, int rate, int start, float gain, float tau, ref SynthRandom rng)
    {
        var length = (int)(tau * 7f * rate);
        var attack = Math.Max(1, rate / 2000);
        var fall = Dsp.DecayPerSample(tau, rate);
        var filter = new Svf(7000f, 0.8f, rate);
        var level = gain;
        for (var i = 0; i < length; i++)
        {
            var onset = i < attack ? i / (float)attack : 1f;
            Put(s, start + i, filter.HighPass(rng.Noise()) * level * onset * Tail(i, length));
            level *= fall;
        }
    }

    private static void Crash(float[] s, int rate, int start, float gain, ref SynthRandom rng)
    {
        var length = (int)(2.5f * rate);
        var attack = Math.Max(1, rate / 500);
        var fall = Dsp.DecayPerSample(0.7f, rate);
        var sizzle = new Svf(5000f, 0.6f, rate);
        var body = new Svf(3200f, 1.2f, rate);
        var level = gain;
        for (var i = 0; i < length; i++)
        {
            var n = rng.Noise();
            var v = sizzle.HighPass(n) * 0.8f + body.BandPass(n) * 0.4f;
            var onset = i < attack ? i / (float)attack : 1f;
            Put(s, start + i, v * level * onset * Tail(i, length));
            level *= fall;
        }
    }

    /// <summary>Rise, hold and a cosine release that reaches exactly zero.</summary>
    private static float Gate(int i, int attack, int hold, int release)
    {
        if (i < attack)
        {
            var x = i / (float)attack;
            return x * x * (3f - 2f * x);
        }
        if (i < hold)
            return 1f;
        var r = (i - hold) / (float)release;
        return r >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * r);
    }

    /// <summary>A last tenth that fades to nothing, so a truncated decay never ends on a step.</summary>
    private static float Tail(int i, int length)
    {
        var left = length - i;
        return left * 10 >= length ? 1f : left * 10f / length;
    }

    /// <summary>Add into the loop, wrapping past its end to its start.</summary>
    private static void Put(float[] s, int index, float value)
    {
        if (index >= s.Length)
            index -= s.Length;
        s[index] += value;
    }
}
