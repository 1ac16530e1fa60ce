using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>
/// <see cref="Dsp.Envelope"/> one sample at a time: a straight rise, then an exponential
/// fall kept as a running product, which spares the long recipes an exponential per
/// sample per layer.
/// </summary>
public struct AttackDecay
{
    private readonly int attack;
    private readonly float factor;
    private float level;
    private int index;

    public AttackDecay(float attackSeconds, float tau, int sampleRate)
    {
        attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        factor = Dsp.DecayPerSample(tau, sampleRate);
        level = 1f;
        index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (index < attack)
            return index++ / (float)attack;
        var v = level;
        level *= factor;
        return v;
    }
}
