using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>
/// Shouts and cries made the way a throat makes them: a buzzing glottal source (a
/// band-limited saw with vibrato and jitter) and breath noise, both sent through three
/// resonances (the formants) that glide from one vowel to another. No words, just the
/// sound of a voice.
/// </summary>
internal static class VoiceSounds
{
    // Formant centres in Hz (F1, F2, F3) of the vowels the voices glide between.
    private static ReadOnlySpan<float> VowelA => [800f, 1200f, 2600f];
    private static ReadOnlySpan<float> VowelE => [500f, 1750f, 2550f];
    private static ReadOnlySpan<float> VowelI => [320f, 2300f, 3000f];
    private static ReadOnlySpan<float> VowelO => [500f, 850f, 2500f];
    private static ReadOnlySpan<float> VowelU => [350f, 650f, 2400f];

    /// <summary>"Hey!"</summary>
    public static float[] Alert1(uint seed, int rate) => Voice(seed, rate, 0.42f, VowelE, VowelI,
        pitchStart: 210f, pitchPeak: 290f, pitchEnd: 200f, peakAt: 0.35f, breath: 0.06f, strain: 1.5f, creak: 0f);

    /// <summary>"Hah!"</summary>
    public static float[] Alert2(uint seed, int rate) => Voice(seed, rate, 0.38f, VowelA, VowelA,
        pitchStart: 190f, pitchPeak: 260f, pitchEnd: 180f, peakAt: 0.3f, breath: 0.05f, strain: 1.6f, creak: 0f);

    /// <summary>"Oi!"</summary>
    public static float[] Alert3(uint seed, int rate) => Voice(seed, rate, 0.45f, VowelO, VowelI,
        pitchStart: 230f, pitchPeak: 300f, pitchEnd: 220f, peakAt: 0.4f, breath: 0f, strain: 1.5f, creak: 0f);

    public static float[] Death1(uint seed, int rate) => Voice(seed, rate, 0.95f, VowelA, VowelO,
        pitchStart: 330f, pitchPeak: 360f, pitchEnd: 150f, peakAt: 0.12f, breath: 0.03f, strain: 1.2f, creak: 1f);

    public static float[] Death2(uint seed, int rate) => Voice(seed, rate, 0.8f, VowelE, VowelA,
        pitchStart: 280f, pitchPeak: 300f, pitchEnd: 120f, peakAt: 0.1f, breath: 0.04f, strain: 1.15f, creak: 0.8f);

    public static float[] Death3(uint seed, int rate) => Voice(seed, rate, 1.05f, VowelO, VowelU,
        pitchStart: 250f, pitchPeak: 270f, pitchEnd: 110f, peakAt: 0.15f, breath: 0.05f, strain: 1.1f, creak: 1.2f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Voice(uint seed, int rate, float length, ReadOnlySpan<float> from, ReadOnlySpan<float> to,
        float pitchStart, float pitchPeak, float pitchEnd, float peakAt, float breath, float strain, float creak)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(length, rate);
        var f1 = new Svf(from[0], 8f, rate);
        var f2 = new Svf(from[1], 11f, rate);
        var f3 = new Svf(from[2], 14f, rate);
        var tilt = 0f;
        var phase = 0f;
        var jitter = 0f;
        var vibratoRate = rng.Range(5f, 6.5f);
        var voiced = length - breath;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            var x = t / length;
            if ((i & 31) == 0)
            {
                var v = Smooth(x);
                f1.Tune(Lerp(from[0], to[0], v), 8f, rate);
                f2.Tune(Lerp(from[1], to[1], v), 11f, rate);
                f3.Tune(Lerp(from[2], to[2], v), 14f, rate);
            }
            // A dying voice loses control of its pitch towards the end.
            var wobble = 0.0006f + creak * 0.004f * x * x;
            jitter = jitter * 0.995f + rng.Noise() * wobble;
            var vibrato = 1f + (0.015f + 0.02f * creak * x) * MathF.Sin(Dsp.Tau * vibratoRate * t);
            var hz = Contour(x, pitchStart, pitchPeak, pitchEnd, peakAt) * vibrato * (1f + jitter);
            var increment = hz / rate;
            var buzz = Dsp.Saw(ref phase, increment);
            // Soften the buzz a little: real vocal folds roll off faster than a plain saw.
            tilt += (buzz - tilt) * 0.35f;

            var tv = t - breath;
            var voicing = tv < 0f ? 0f : Math.Min(1f, tv / 0.035f) * Release(t, length, 0.12f);
            var air = (tv < 0f ? Math.Min(1f, t / 0.015f) * 0.9f : 0.08f + 0.5f * MathF.Exp(-tv / 0.03f)) * Release(t, length, 0.1f);
            // A cry fades as it goes; a shout holds its strength.
            var swell = creak > 0f ? MathF.Exp(-MathF.Max(0f, tv) / (voiced * 0.7f)) : 1f;
            var source = tilt * voicing * swell + rng.Noise() * air * 0.6f;

            var y = f1.BandPass(source) + 0.6f * f2.BandPass(source) + 0.3f * f3.BandPass(source);
            s[i] = y;
        }
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, strain);
        Dsp.Finish(s, rate, 0.65f);
        return s;
    }

    /// <summary>Rise from the start pitch to the peak, then fall to the end, both in an S.</summary>
    private static float Contour(float x, float start, float peak, float end, float peakAt) =>
        x < peakAt ? Lerp(start, peak, Smooth(x / peakAt)) : Lerp(peak, end, Smooth((x - peakAt) / (1f - peakAt)));

    private static float Release(float t, float length, float seconds) => Math.Clamp((length - t) / seconds, 0f, 1f);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
