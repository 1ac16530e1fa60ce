using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>
/// Building blocks for sound recipes: envelopes, oscillators, noise grains,
/// echoes and the finishing passes a clip goes through.
/// </summary>
public static class Dsp
{
    public const float Tau = MathF.PI * 2f;

    public static float[] Buffer(float seconds, int sampleRate) => new float[Math.Max(1, (int)(seconds * sampleRate))];

    /// <summary>A straight rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Envelope(float t, float attack, float tau)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// sin(2π·cycles), from a Taylor polynomial on the quarter wave: accurate to a few
    /// millionths, a little quicker than the library sine, and made of plain arithmetic,
    /// so a clip comes out bit for bit the same whichever processor builds it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float cycles)
    {
        var x = cycles - MathF.Round(cycles);
        if (x > 0.25f)
            x = 0.5f - x;
        else if (x < -0.25f)
            x = -0.5f - x;
        var y = x * Tau;
        var y2 = y * y;
        return y * (1f + y2 * (-1f / 6f + y2 * (1f / 120f + y2 * (-1f / 5040f + y2 * (1f / 362880f)))));
    }

    /// <summary>The per-sample factor of an exponential fall with time constant tau.</summary>
    public static float DecayPerSample(float tau, int sampleRate) => MathF.Exp(-1f / (tau * sampleRate));

    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>The correction that takes the alias-making corner off a naive saw or square edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float phase, float increment)
    {
        if (phase < increment)
        {
            var t = phase / increment;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - increment)
        {
            var t = (phase - 1f) / increment;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>One sample of a band-limited saw in −1..1; phase runs 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(ref float phase, float increment)
    {
        var value = 2f * phase - 1f - PolyBlep(phase, increment);
        phase += increment;
        if (phase >= 1f)
            phase -= 1f;
        return value;
    }

    /// <summary>Add a ringing partial starting at a sample, falling with time constant tau.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddDampedSine(float[] s, int rate, int start, float hz, float tau, float gain, bool wrap = false)
    {
        var n = Math.Min(s.Length, (int)(tau * 7f * rate));
        var w = Tau * hz / rate;
        var decay = MathF.Exp(-1f / (tau * rate));
        // A few samples of rise keep the partial from clicking on.
        var rise = Math.Max(1, rate / 2000);
        var amp = gain;
        for (var i = 0; i < n; i++)
        {
            var j = start + i;
            if (j >= s.Length)
            {
                if (!wrap)
                    break;
                j %= s.Length;
            }
            var onset = i < rise ? i / (float)rise : 1f;
            s[j] += amp * onset * MathF.Sin(w * i);
            amp *= decay;
        }
    }

    /// <summary>Add a short burst of band-passed noise: a click, a crackle, a grain of debris.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddGrain(float[] s, int rate, ref SynthRandom rng, int start, float hz, float q, float tau, float gain, bool wrap = false)
    {
        var filter = new Svf(hz, q, rate);
        var n = Math.Min(s.Length, (int)(tau * 7f * rate) + 1);
        var decay = MathF.Exp(-1f / (tau * rate));
        var rise = Math.Max(1, rate / 4000);
        var amp = gain;
        for (var i = 0; i < n; i++)
        {
            var j = start + i;
            if (j >= s.Length)
            {
                if (!wrap)
                    break;
                j %= s.Length;
            }
            var onset = i < rise ? i / (float)rise : 1f;
            s[j] += filter.BandPass(rng.Noise()) * amp * onset;
            amp *= decay;
        }
    }

    /// <summary>A single delayed copy (no feedback), the cheap stand-in for a near wall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddEcho(float[] s, int delay, float gain)
    {
        for (var i = s.Length - 1; i >= delay; i--)
            s[i] += s[i - delay] * gain;
    }

    /// <summary>As <see cref="AddEcho"/> with two taps, each copy wrapping round the end, so a loop stays a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddEchoesWrapped(float[] s, int delay1, float gain1, int delay2, float gain2)
    {
        var dry = (float[])s.Clone();
        var n = s.Length;
        delay1 %= n;
        delay2 %= n;
        for (var i = 0; i < n; i++)
        {
            var j = i - delay1;
            var k = i - delay2;
            s[i] += dry[j < 0 ? j + n : j] * gain1 + dry[k < 0 ? k + n : k] * gain2;
        }
    }

    /// <summary>
    /// Fold a take longer than the loop onto itself: its overhang fades out over the loop's
    /// start as the start fades in (equal power, as the two are unrelated noise), so the
    /// last sample runs straight on into the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldLoop(float[] take, int loopLength)
    {
        var fade = take.Length - loopLength;
        var loop = new float[loopLength];
        Array.Copy(take, loop, loopLength);
        for (var i = 0; i < fade && i < loopLength; i++)
        {
            var x = (i + 0.5f) / fade;
            loop[i] = take[i] * MathF.Sin(x * MathF.PI / 2f) + take[loopLength + i] * MathF.Cos(x * MathF.PI / 2f);
        }
        return loop;
    }

    /// <summary>Tape-style saturation: loud parts round off instead of clipping, quiet parts pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] s, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < s.Length; i++)
            s[i] = MathF.Tanh(s[i] * drive) * norm;
    }

    /// <summary>Scale so the loudest sample reaches the given peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
            max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-9f)
            return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++)
            s[i] *= k;
    }

    /// <summary>Remove any constant offset, which would thump when the clip starts and stops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveOffset(float[] s)
    {
        var sum = 0.0;
        foreach (var v in s)
            sum += v;
        var mean = (float)(sum / s.Length);
        for (var i = 0; i < s.Length; i++)
            s[i] -= mean;
    }

    /// <summary>Ease the first and last few milliseconds to zero so a one-shot never starts or ends on a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Edges(float[] s, int rate, float inSeconds = 0.0005f, float outSeconds = 0.02f)
    {
        var a = Math.Min(s.Length / 2, Math.Max(1, (int)(inSeconds * rate)));
        for (var i = 0; i < a; i++)
            s[i] *= i / (float)a;
        var b = Math.Min(s.Length / 2, Math.Max(1, (int)(outSeconds * rate)));
        for (var i = 0; i < b; i++)
        {
            var x = i / (float)b;
            s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
        }
    }

    /// <summary>The last pass of every one-shot: no offset, soft edges, the requested peak.</summary>
    public static void Finish(float[] s, int rate, float peak)
    {
        RemoveOffset(s);
        Edges(s, rate);
        Normalize(s, peak);
    }
}
