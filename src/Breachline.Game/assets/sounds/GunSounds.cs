/*
 * Synthesises weapon sounds into float buffers from a seed and a sample rate. The four firearm
 * presets differ only in the numbers they hand to Shot, and Sniper then adds echoes to what Shot
 * returns. Reload and DryFire are assembled from Click and, for Reload, Swish, which add into the
 * caller's buffer and advance the caller's random source by reference. Nothing is kept between
 * calls, but the order of random draws is part of each sound: an extra draw shifts the noise that
 * follows it.
 */
using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>
/// Gunshots, reloads and the dry click. A shot is four layers: a bright crack of
/// high-passed noise, the body (noise through a low-pass whose cutoff falls fast),
/// a sinking low thump, and a lower, longer room tail with two near-wall echoes.
/// </summary>
internal static class GunSounds
{
    /// <summary>
    /// Times are in seconds and cutoffs and pitches in hertz. Here the body's cutoff falls from
    /// 5200 towards 800 Hz while the thump sinks from 170 towards 55 Hz.
    /// </summary>
    public static float[] Pistol(uint seed, int rate) => Shot(seed, rate, length: 0.55f,
        crack: 0.35f, bodyTau: 0.045f, cutHigh: 5200f, cutLow: 800f,
        thumpHigh: 170f, thumpLow: 55f, thumpTau: 0.05f, thump: 0.55f,
        tailTau: 0.14f, tail: 0.45f, tailCut: 1100f);

    public static float[] Smg(uint seed, int rate) => Shot(seed, rate, length: 0.36f,
        crack: 0.45f, bodyTau: 0.028f, cutHigh: 6800f, cutLow: 1300f,
        thumpHigh: 210f, thumpLow: 85f, thumpTau: 0.03f, thump: 0.4f,
        tailTau: 0.08f, tail: 0.35f, tailCut: 1500f);

    public static float[] AssaultRifle(uint seed, int rate) => Shot(seed, rate, length: 0.7f,
        crack: 0.5f, bodyTau: 0.06f, cutHigh: 6200f, cutLow: 900f,
        thumpHigh: 150f, thumpLow: 45f, thumpTau: 0.07f, thump: 0.7f,
        tailTau: 0.2f, tail: 0.5f, tailCut: 1000f);

    public static float[] Sniper(uint seed, int rate)
    {
        var s = Shot(seed, rate, length: 1.5f,
            crack: 0.7f, bodyTau: 0.09f, cutHigh: 7500f, cutLow: 650f,
            thumpHigh: 120f, thumpLow: 34f, thumpTau: 0.12f, thump: 0.85f,
            tailTau: 0.45f, tail: 0.6f, tailCut: 800f);
        // The far side of the street answers a big rifle.
        Dsp.AddEcho(s, (int)(0.27f * rate), 0.22f);
        Dsp.AddEcho(s, (int)(0.61f * rate), 0.1f);
        // Shot has already finished the buffer, but the two echoes were added after that, so it is
        // finished again at the same level.
        Dsp.Finish(s, rate, 0.95f);
        return s;
    }

    /// <summary>An energy gun: a falling FM zap over a short noise spit and a soft thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Exotic(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.65f, rate);
        var spit = new Svf(3200f, 1.5f, rate);
        float carrier = 0f, modulator = 0f, sub = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // The pitch starts at 170 + 2300 = 2470 Hz, is near 1016 Hz after 0.06 s and settles
            // towards 170 Hz.
            var hz = 170f + 2300f * MathF.Exp(-t / 0.06f);
            // Phase is summed in cycles, one step of hz / rate per sample. Computing hz * t
            // instead would bend the glide, because a change of pitch would also rescale the time
            // already elapsed.
            carrier += hz / rate;
            modulator += hz * 2.01f / rate;
            // The modulation index decays from 3, so the tone begins rich in sidebands and ends
            // close to a plain sine.
            var index = 3f * MathF.Exp(-t / 0.09f);
            var zap = MathF.Sin(Dsp.Tau * carrier + index * MathF.Sin(Dsp.Tau * modulator)) * Dsp.Envelope(t, 0.001f, 0.13f);
            var noise = spit.BandPass(rng.Noise()) * Dsp.Envelope(t, 0.0005f, 0.02f) * 0.9f;
            sub += (40f + 60f * MathF.Exp(-t / 0.03f)) / rate;
            var thump = MathF.Sin(Dsp.Tau * sub) * Dsp.Envelope(t, 0.002f, 0.07f) * 0.5f;
            s[i] = zap * 0.7f + noise + thump;
        }
        Dsp.AddEcho(s, (int)(0.05f * rate), 0.25f);
        Dsp.AddEcho(s, (int)(0.11f * rate), 0.15f);
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, 1.5f);
        Dsp.Finish(s, rate, 0.9f);
        return s;
    }

    /// <summary>Magazine out and in, then the bolt racked back and slammed home.</summary>
    public static float[] Reload(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(1.15f, rate);
        // Shifts an event by up to 8 ms either way, so seeds differ in timing as well as noise.
        // Each call draws from the shared rng, before the noise of the Click or Swish that
        // receives the result.
        float At(float seconds) => seconds + rng.Range(-0.008f, 0.008f);
        Click(s, rate, ref rng, At(0.04f), 3200f, 0.5f);
        Swish(s, rate, ref rng, At(0.1f), 0.18f, 2200f, 0.3f);
        // This slide lasts 0.12 s from about 0.42 s, so it fades out around the seating click at
        // about 0.53 s.
        Swish(s, rate, ref rng, At(0.42f), 0.12f, 1800f, 0.3f);
        // Kept in a variable because the click and the low thump must share one jittered time; a
        // second At call would pull them apart.
        var seat = At(0.53f);
        Click(s, rate, ref rng, seat, 1500f, 1f);
        Dsp.AddDampedSine(s, rate, (int)(seat * rate), 210f, 0.03f, 0.4f);
        var back = At(0.78f);
        Click(s, rate, ref rng, back, 2600f, 0.7f);
        Swish(s, rate, ref rng, back, 0.06f, 3000f, 0.22f);
        var home = At(0.9f);
        Click(s, rate, ref rng, home, 1900f, 1f);
        // Click derives its start from the same product, so these three rings begin on the same
        // sample as the slam.
        var start = (int)(home * rate);
        Dsp.AddDampedSine(s, rate, start, 1230f, 0.06f, 0.25f);
        Dsp.AddDampedSine(s, rate, start, 2950f, 0.045f, 0.18f);
        Dsp.AddDampedSine(s, rate, start, 4410f, 0.03f, 0.1f);
        Dsp.Finish(s, rate, 0.85f);
        return s;
    }

    /// <summary>The trigger's tick and the hammer falling on nothing.</summary>
    public static float[] DryFire(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(0.15f, rate);
        Click(s, rate, ref rng, 0.004f, 2800f, 0.55f);
        Click(s, rate, ref rng, 0.03f, 1800f, 1f);
        Dsp.Finish(s, rate, 0.6f);
        return s;
    }

    /// <summary>Two parts of metal meeting: a noise tick with a couple of short inharmonic rings.</summary>
    public static void Click(float[] s, int rate, ref SynthRandom rng, float at, float hz, float gain)
    {
        // A negative time is clamped to the first sample, so jitter cannot produce a negative
        // index.
        var start = Math.Max(0, (int)(at * rate));
        Dsp.AddGrain(s, rate, ref rng, start, hz, 2f, 0.003f, gain);
        // Both rings scale with hz: a 1500 Hz click rings at 1350 and 3465 Hz, the upper one
        // quieter and shorter.
        Dsp.AddDampedSine(s, rate, start, hz * 0.9f, 0.025f, gain * 0.3f);
        Dsp.AddDampedSine(s, rate, start, hz * 2.31f, 0.012f, gain * 0.15f);
    }

    /// <summary>
    /// Renders the layers in one pass, each with its own envelope, then adds echoes, levels,
    /// saturates and finishes. The echoes go in before the saturation so that they are driven
    /// together with the shot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shot(uint seed, int rate, float length, float crack, float bodyTau, float cutHigh, float cutLow,
        float thumpHigh, float thumpLow, float thumpTau, float thump, float tailTau, float tail, float tailCut)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(length, rate);
        var crackFilter = new Svf(2500f, 0.7f, rate);
        var body = new Svf(cutHigh, 0.9f, rate);
        var room = new Svf(tailCut, 0.6f, rate);
        var crackEnv = new AttackDecay(0.0003f, 0.004f, rate);
        var bodyEnv = new AttackDecay(0.0008f, bodyTau, rate);
        var thumpEnv = new AttackDecay(0.001f, thumpTau, rate);
        var sweepFall = Dsp.DecayPerSample(0.025f, rate);
        var roomRise = Dsp.DecayPerSample(0.012f, rate);
        var roomFall = Dsp.DecayPerSample(tailTau, rate);
        // All three start at 1 and shrink by a constant factor per sample: sweep carries the
        // thump's pitch drop, 1 - rise fades the room in from silence, and fall fades it out.
        float sweep = 1f, rise = 1f, fall = 1f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            // The cutoff is recomputed once every 16 samples, which spares an exponential and a
            // retune on the others. For the pistol it is about 2419 Hz after 0.04 s.
            if ((i & 15) == 0)
                body.Tune(cutLow + (cutHigh - cutLow) * MathF.Exp(-i / (0.04f * rate)), 0.9f, rate);
            // Crack and body filter this same noise sample, so they stay correlated as one event;
            // the room draws a second, independent one.
            var n = rng.Noise();
            var crackPart = crackFilter.HighPass(n) * crack * crackEnv.Next();
            var bodyPart = body.LowPass(n) * 1.6f * bodyEnv.Next();
            phase += (thumpLow + (thumpHigh - thumpLow) * sweep) / rate;
            var thumpPart = Dsp.Sine(phase) * thump * thumpEnv.Next();
            // The room answers a moment after the shot and dies away more slowly.
            var roomPart = room.LowPass(rng.Noise()) * tail * (1f - rise) * fall;
            s[i] = crackPart + bodyPart + thumpPart + roomPart;
            sweep *= sweepFall;
            rise *= roomRise;
            fall *= roomFall;
        }
        Dsp.AddEcho(s, (int)(0.021f * rate), 0.22f);
        Dsp.AddEcho(s, (int)(0.037f * rate), 0.14f);
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, 1.8f);
        Dsp.Finish(s, rate, 0.95f);
        return s;
    }

    /// <summary>A part sliding along a rail: band-passed noise that swells and fades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Swish(float[] s, int rate, ref SynthRandom rng, float at, float seconds, float hz, float gain)
    {
        var filter = new Svf(hz, 1.2f, rate);
        var start = Math.Max(0, (int)(at * rate));
        var n = (int)(seconds * rate);
        // Stops at whichever comes first, the end of the slide or the end of the buffer. If n is
        // zero the loop is skipped, so the division by n is never reached.
        for (var i = 0; i < n && start + i < s.Length; i++)
        {
            // x runs from 0 to just under 1, so the half sine starts at zero, peaks midway and
            // returns almost to zero, leaving no step at either end.
            var x = i / (float)n;
            s[start + i] += filter.BandPass(rng.Noise()) * gain * MathF.Sin(MathF.PI * x);
        }
    }
}
