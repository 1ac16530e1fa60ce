using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>
/// Grenade, bomb and flashbang. An explosion is a white crack, a wide noise body whose
/// low-pass closes over a fraction of a second, a sub-bass drop, a long brown-noise
/// rumble, debris pattering down and the street's echoes.
/// </summary>
internal static class BlastSounds
{
    public static float[] Grenade(uint seed, int rate) => Explosion(seed, rate, length: 2.2f,
        cutHigh: 5000f, cutLow: 150f, cutTau: 0.25f, bodyTau: 0.35f,
        subHigh: 90f, subLow: 28f, subTau: 0.4f, sub: 0.9f, rumbleTau: 0.8f, debris: 25);

    public static float[] Bomb(uint seed, int rate)
    {
        var s = Explosion(seed, rate, length: 3.5f,
            cutHigh: 4200f, cutLow: 100f, cutTau: 0.5f, bodyTau: 0.6f,
            subHigh: 70f, subLow: 22f, subTau: 0.7f, sub: 1.1f, rumbleTau: 1.4f, debris: 40);
        // A charge that size comes back off the buildings a second time.
        Dsp.AddEcho(s, (int)(0.35f * rate), 0.3f);
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, 1.6f);
        Dsp.Finish(s, rate, 0.98f);
        return s;
    }

    /// <summary>A short, very bright bang, then the ringing in the ears that outlasts it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Flashbang(uint seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(3f, rate);
        var body = new Svf(9000f, 0.8f, rate);
        var phase = 0f;
        var bang = (int)(0.6f * rate);
        for (var i = 0; i < bang; i++)
        {
            var t = i / (float)rate;
            if ((i & 15) == 0)
                body.Tune(1500f + 7500f * MathF.Exp(-t / 0.04f), 0.8f, rate);
            var n = rng.Noise();
            phase += (60f + 100f * MathF.Exp(-t / 0.03f)) / rate;
            s[i] = n * Dsp.Envelope(t, 0.0002f, 0.008f)
                + body.LowPass(n) * 1.5f * Dsp.Envelope(t, 0.001f, 0.06f)
                + MathF.Sin(Dsp.Tau * phase) * 0.7f * Dsp.Envelope(t, 0.001f, 0.05f);
        }
        Dsp.AddEcho(s, (int)(0.09f * rate), 0.25f);
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, 2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // Two close tones beat slowly, which is what makes a ring sound like ears and not a beep.
            var ring = Dsp.Sine(3150f * t) + Dsp.Sine(3163f * t) + 0.2f * Dsp.Sine(6310f * t);
            s[i] += ring * 0.11f * Math.Min(1f, t / 0.05f) * MathF.Exp(-t / 1.1f);
        }
        Dsp.Finish(s, rate, 0.95f);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Explosion(uint seed, int rate, float length, float cutHigh, float cutLow, float cutTau, float bodyTau,
        float subHigh, float subLow, float subTau, float sub, float rumbleTau, int debris)
    {
        var rng = new SynthRandom(seed);
        var s = Dsp.Buffer(length, rate);
        var body = new Svf(cutHigh, 0.8f, rate);
        var rumble = new Svf(180f, 0.7f, rate);
        var crackEnv = new AttackDecay(0.0002f, 0.005f, rate);
        var bodyEnv = new AttackDecay(0.004f, bodyTau, rate);
        var subEnv = new AttackDecay(0.004f, subTau, rate);
        var rumbleEnv = new AttackDecay(0.05f, rumbleTau, rate);
        var sweepFall = Dsp.DecayPerSample(0.08f, rate);
        var sweep = 1f;
        var phase = 0f;
        var brown = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 15) == 0)
                body.Tune(cutLow + (cutHigh - cutLow) * MathF.Exp(-i / (cutTau * rate)), 0.8f, rate);
            var n = rng.Noise();
            brown = brown * 0.995f + rng.Noise() * 0.1f;
            phase += (subLow + (subHigh - subLow) * sweep) / rate;
            sweep *= sweepFall;
            s[i] = n * 0.6f * crackEnv.Next()
                + body.LowPass(n) * 1.8f * bodyEnv.Next()
                + Dsp.Sine(phase) * sub * subEnv.Next()
                + rumble.LowPass(brown) * 0.8f * rumbleEnv.Next();
        }
        for (var k = 0; k < debris; k++)
        {
            // Most debris lands early; a few pieces take their time.
            var at = 0.08f - 0.3f * MathF.Log(1f - rng.Range(0f, 0.95f));
            if (at >= length - 0.1f)
                continue;
            Dsp.AddGrain(s, rate, ref rng, (int)(at * rate), rng.Range(1500f, 6000f), 1.5f, rng.Range(0.003f, 0.01f), 0.3f * MathF.Exp(-at / 0.5f));
        }
        Dsp.AddEcho(s, (int)(0.12f * rate), 0.25f);
        Dsp.AddEcho(s, (int)(0.29f * rate), 0.15f);
        Dsp.Normalize(s, 1f);
        Dsp.Saturate(s, 2.2f);
        Dsp.Finish(s, rate, 0.98f);
        return s;
    }
}
