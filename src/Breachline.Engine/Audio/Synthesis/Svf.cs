using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal (zero-delay) form: low, band and
/// high outputs from one pass, and it stays stable while the cutoff sweeps, as the cutoff of
/// a shot or an explosion does.
/// </summary>
public struct Svf
{
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public float Low;
    public float Band;
    public float High;

    public Svf(float cutoff, float q, int sampleRate) : this() => Tune(cutoff, q, sampleRate);

    /// <summary>Band output scaled to unity gain at the centre, whatever the Q.</summary>
    public readonly float BandUnit => Band * k;

    public void Tune(float cutoff, float q, int sampleRate)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        k = 1f / Math.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x)
    {
        Process(x);
        return High;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x)
    {
        Process(x);
        return Band * k;
    }
}
