/*
 * Makes short interface sounds, each rendered into a new buffer and passed to Dsp.Finish last.
 * Click and Tick layer decaying sines with a noise grain, while Coin sums two overlapping calls to
 * Note.
 */
using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>Button click, coin and the tick of a counter running up.</summary>
internal static class UiSounds
{
    public static float[] Click(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.07f, rate);
        Dsp.AddDampedSine(s, rate, 0, 1700f, 0.009f, 1f);
        Dsp.AddDampedSine(s, rate, 0, 3430f, 0.004f, 0.35f);
        Dsp.AddGrain(s, rate, ref rng, 0, 6000f, 1f, 0.0008f, 0.3f);
        Dsp.Finish(s, rate, 0.5f);
        return s;
    }

    /// <summary>The two rising notes of a coin, B then E, in a hollow odd-harmonic tone.</summary>
    public static float[] Coin(uint seed, int rate)
    {
        var s = Dsp.Buffer(0.55f, rate);
        Note(s, rate, 0f, 0.08f, 987.77f, 0.2f);
        // This note enters at 0.075 s, just as the first begins its 5 ms fade to 0.08 s, so the
        // two cross over without a gap.
        Note(s, rate, 0.075f, 0.55f, 1318.51f, 0.16f);
        Dsp.Finish(s, rate, 0.5f);
        return s;
    }

    /// <summary>A small woodblock knock.</summary>
    public static float[] Tick(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.05f, rate);
        Dsp.AddDampedSine(s, rate, 0, 2200f, 0.006f, 1f);
        Dsp.AddDampedSine(s, rate, 0, 3520f, 0.004f, 0.4f);
        Dsp.AddGrain(s, rate, ref rng, 0, 2500f, 2f, 0.002f, 0.4f);
        Dsp.Finish(s, rate, 0.45f);
        return s;
    }

    /// <summary>
    /// Adds partials 1, 3 and 5 at strengths 1, 1/3 and 1/5, the start of a square wave's series.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Note(float[] s, int rate, float from, float until, float hz, float tau)
    {
        var start = (int)(from * rate);
        // Clipped to the buffer first, so the fade below is measured from the real last sample.
        var end = Math.Min(s.Length, (int)(until * rate));
        var release = rate / 200;
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / (float)rate;
            var w = Dsp.Tau * hz * t;
            var tone = MathF.Sin(w) + MathF.Sin(3f * w) / 3f + MathF.Sin(5f * w) / 5f;
            // Stays at 1 until the last 5 ms, then ramps down, so a note cut off while still
            // ringing does not click.
            var cut = Math.Min(1f, (end - i) / (float)release);
            s[i] += tone * Dsp.Envelope(t, 0.002f, tau) * cut;
        }
    }
}
