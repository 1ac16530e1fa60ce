using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>
/// Fire, water and a helicopter. The loops are made longer than they play and folded onto themselves
/// (see <see cref="Dsp.FoldLoop"/>), and every event in them (a crackle, a bubble) is
/// laid down round the loop's end, so they repeat without a seam.
/// </summary>
internal static class AmbientSounds
{
    private const float LoopSeconds = 4f;
    private const float FoldSeconds = 0.3f;

    /// <summary>A low roar of burning with crackles and the odd loud pop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FireLoop(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var length = (int)(LoopSeconds * rate);
        var take = new float[length + (int)(FoldSeconds * rate)];
        var roar = new Svf(250f, 0.7f, rate);
        var hiss = new Svf(900f, 0.6f, rate);
        var brown = 0f;
        for (var i = 0; i < take.Length; i++)
        {
            // Whole cycles per loop keep the flicker in step with the fold.
            var x = Dsp.Tau * i / length;
            var flicker = 0.6f + 0.4f * MathF.Sin(3f * x) * MathF.Sin(7f * x + 1f);
            brown = brown * 0.995f + rng.Noise() * 0.1f;
            take[i] = roar.LowPass(brown) * 0.5f + hiss.BandPass(rng.Noise()) * 0.12f * flicker;
        }
        var s = Dsp.FoldLoop(take, length);
        for (var k = 0; k < 64; k++)
        {
            var at = rng.Range(0, length);
            if (rng.Range(0f, 1f) < 0.2f)
                Dsp.AddGrain(s, rate, ref rng, at, rng.Range(800f, 2000f), 1f, rng.Range(0.004f, 0.01f), rng.Range(0.5f, 1f), wrap: true);
            else
                Dsp.AddGrain(s, rate, ref rng, at, rng.Range(2500f, 7000f), 1.5f, rng.Range(0.0008f, 0.003f), rng.Range(0.2f, 0.6f), wrap: true);
        }
        for (var k = 0; k < 120; k++)
            Dsp.AddGrain(s, rate, ref rng, rng.Range(0, length), rng.Range(3000f, 8000f), 2f, 0.0006f, rng.Range(0.05f, 0.15f), wrap: true);
        Dsp.RemoveOffset(s);
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A helicopter overhead: the thud of the blades over a low wash of engine and air, and the tail rotor's whine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RotorLoop(uint seed, int rate)
    {
        const float BladeBeatsPerLoop = 28f;
        var rng = new SynthRandom(seed);
        var length = (int)(LoopSeconds * rate);
        var take = new float[length + (int)(FoldSeconds * rate)];
        var thud = new Svf(140f, 0.8f, rate);
        var wash = new Svf(520f, 0.6f, rate);
        var brown = 0f;
        for (var i = 0; i < take.Length; i++)
        {
            // Whole beats per loop keep the blades in step across the fold.
            var x = Dsp.Tau * i / length;
            var beat = MathF.Pow(0.5f + 0.5f * MathF.Cos(BladeBeatsPerLoop * x), 4f);
            brown = brown * 0.99f + rng.Noise() * 0.1f;
            var whine = MathF.Sin(Dsp.Tau * 880f * i / rate) * (0.5f + 0.5f * MathF.Cos(BladeBeatsPerLoop * 4f * x));
            take[i] = thud.LowPass(brown) * (0.25f + 1.4f * beat) + wash.BandPass(rng.Noise()) * 0.08f + whine * 0.015f;
        }
        var s = Dsp.FoldLoop(take, length);
        Dsp.RemoveOffset(s);
        Dsp.Normalize(s, 0.7f);
        return s;
    }

    /// <summary>Running water: a wandering band of noise over a low wash, full of small bubbles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WaterLoop(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var length = (int)(LoopSeconds * rate);
        var take = new float[length + (int)(FoldSeconds * rate)];
        var band = new Svf(700f, 0.9f, rate);
        var wash = new Svf(300f, 0.7f, rate);
        for (var i = 0; i < take.Length; i++)
        {
            if ((i & 31) == 0)
            {
                var x = Dsp.Tau * i / length;
                band.Tune(700f + 350f * MathF.Sin(2f * x) + 200f * MathF.Sin(5f * x + 1f), 0.9f, rate);
            }
            take[i] = band.BandPass(rng.Noise()) * 0.5f + wash.LowPass(rng.Noise()) * 0.4f;
        }
        var s = Dsp.FoldLoop(take, length);
        for (var k = 0; k < 90; k++)
        {
            var hz = 300f * MathF.Pow(2f, rng.Range(0f, 2.2f));
            Bubble(s, rate, rng.Range(0, length), hz, rng.Range(0.01f, 0.04f), rng.Range(0.1f, 0.35f), wrap: true);
        }
        Dsp.RemoveOffset(s);
        Dsp.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>Something heavy hitting water: a falling burst, then bubbles and droplets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Splash(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(1.2f, rate);
        var burst = new Svf(2500f, 0.7f, rate);
        var body = new Svf(400f, 0.7f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            if ((i & 15) == 0)
                burst.Tune(600f + 1900f * MathF.Exp(-t / 0.15f), 0.7f, rate);
            s[i] = burst.BandPass(rng.Noise()) * Dsp.Envelope(t, 0.005f, 0.12f)
                + body.LowPass(rng.Noise()) * 0.8f * Dsp.Envelope(t, 0.01f, 0.2f);
        }
        for (var k = 0; k < 25; k++)
        {
            var at = 0.05f + 0.75f * rng.Range(0f, 1f) * rng.Range(0f, 1f);
            Bubble(s, rate, (int)(at * rate), rng.Range(350f, 1200f), rng.Range(0.015f, 0.04f), 0.35f * MathF.Exp(-at / 0.4f));
        }
        for (var k = 0; k < 15; k++)
        {
            var at = rng.Range(0.2f, 1f);
            Bubble(s, rate, (int)(at * rate), rng.Range(1500f, 3500f), rng.Range(0.006f, 0.015f), 0.15f);
        }
        Dsp.Finish(s, rate, 0.85f);
        return s;
    }

    /// <summary>A bubble rings at a pitch that rises as it rises.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bubble(float[] s, int rate, int start, float hz, float tau, float gain, bool wrap = false)
    {
        var n = Math.Min(s.Length, (int)(tau * 6f * rate));
        var phase = 0f;
        var rise = Math.Max(1, rate / 2000);
        var fall = Dsp.DecayPerSample(tau, rate);
        var level = gain;
        for (var i = 0; i < n; i++)
        {
            var j = start + i;
            if (j >= s.Length)
            {
                if (!wrap)
                    break;
                j -= s.Length;
            }
            phase += hz * (1f + 12f * i / rate) / rate;
            var onset = i < rise ? i / (float)rise : 1f;
            s[j] += Dsp.Sine(phase) * level * onset;
            level *= fall;
        }
    }
}
