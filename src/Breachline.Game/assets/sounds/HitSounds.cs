/*
 * Builds impact and footstep sounds by layering noise grains, decaying sines and, for some, a loop
 * over the samples. Each method works alone: it seeds its own random source, adds into a fresh
 * buffer and calls Dsp.Finish last, once the layers are in. Those at sample 0 form the contact,
 * and later ones are placed by converting seconds to samples.
 */
using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>Bullets landing on concrete, metal and bodies, and footsteps.</summary>
internal static class HitSounds
{
    /// <summary>A dry crack and thud, then grit pattering down.</summary>
    public static float[] Concrete(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.4f, rate);
        Dsp.AddGrain(s, rate, ref rng, 0, 1800f, 0.7f, 0.012f, 1f);
        Dsp.AddGrain(s, rate, ref rng, 0, 350f, 0.8f, 0.025f, 0.9f);
        for (var k = 0; k < 8; k++)
        {
            var at = rng.Range(0.02f, 0.3f);
            // Later grit is quieter: the gain is about 0.37 for a grain at 0.02 s and 0.02 for one
            // at 0.3 s.
            Dsp.AddGrain(s, rate, ref rng, (int)(at * rate), rng.Range(2000f, 6000f), 2f, rng.Range(0.002f, 0.005f), 0.45f * MathF.Exp(-at / 0.1f));
        }
        Dsp.Finish(s, rate, 0.9f);
        return s;
    }

    /// <summary>A tick and a plate ringing at inharmonic partials, sometimes a ricochet's whine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Metal(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.6f, rate);
        Dsp.AddGrain(s, rate, ref rng, 0, 5000f, 1f, 0.002f, 0.8f);
        var f0 = rng.Range(1100f, 1500f);
        // The three tables are read in parallel, so they need equal lengths. Higher partials are
        // quieter and die sooner; with f0 at 1200 Hz the second rings at 1764 Hz.
        ReadOnlySpan<float> ratio = [1f, 1.47f, 2.09f, 2.56f, 3.39f, 4.17f];
        ReadOnlySpan<float> tau = [0.22f, 0.18f, 0.14f, 0.11f, 0.08f, 0.06f];
        ReadOnlySpan<float> gain = [1f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f];
        for (var k = 0; k < ratio.Length; k++)
            Dsp.AddDampedSine(s, rate, 0, f0 * ratio[k], tau[k], gain[k] * 0.5f);
        var phase = 0f;
        // The whine is added for every seed, gliding from 2600 towards 1700 Hz under a half sine.
        // Its 0.35 s must stay within the 0.6 s buffer, as the loop has no bounds check of its
        // own.
        var whine = (int)(0.35f * rate);
        for (var i = 0; i < whine; i++)
        {
            var x = i / (float)whine;
            phase += (2600f - 900f * x) / rate;
            s[i] += MathF.Sin(Dsp.Tau * phase) * MathF.Sin(MathF.PI * x) * 0.12f;
        }
        Dsp.Finish(s, rate, 0.85f);
        return s;
    }

    /// <summary>A soft low thud with a wet, falling squelch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Flesh(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.3f, rate);
        Dsp.AddGrain(s, rate, ref rng, 0, 260f, 0.9f, 0.03f, 1f);
        Dsp.AddDampedSine(s, rate, 0, 85f, 0.04f, 0.6f);
        var squelch = new Svf(1200f, 1.4f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // Retuning every 16 samples is enough for this glide, which starts at 1200 Hz, passes
            // about 663 Hz at 0.04 s and nears 350 Hz.
            if ((i & 15) == 0)
                squelch.Tune(350f + 850f * MathF.Exp(-t / 0.04f), 1.4f, rate);
            s[i] += squelch.BandPass(rng.Noise()) * Dsp.Envelope(t, 0.003f, 0.045f) * 0.45f;
        }
        Dsp.Finish(s, rate, 0.85f);
        return s;
    }

    /// <summary>Heel, then toe scuffing, with a little grit; each variant its own shoe and stride.</summary>
    public static float[] Footstep(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.2f, rate);
        Dsp.AddGrain(s, rate, ref rng, 0, rng.Range(420f, 700f), 0.7f, 0.016f, 1f);
        Dsp.AddDampedSine(s, rate, 0, rng.Range(65f, 95f), 0.02f, 0.5f);
        // The toe lands 35 to 60 ms after the heel and is also the base for the grit, which
        // follows within a further 50 ms, so the last grain starts by about 110 ms of the 200.
        var toe = (int)(rng.Range(0.035f, 0.06f) * rate);
        Dsp.AddGrain(s, rate, ref rng, toe, rng.Range(2200f, 3200f), 0.8f, 0.012f, 0.25f);
        for (var k = 0; k < 3; k++)
            Dsp.AddGrain(s, rate, ref rng, toe + rng.Range(0, rate / 20), rng.Range(4000f, 7000f), 2f, 0.0015f, 0.08f);
        Dsp.Finish(s, rate, 0.55f);
        return s;
    }
}
