using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A swing added on top of a pose's keys: amplitude × shape(cycles × clock + phase), in
/// Euler degrees for a joint, or in metres for the hips' position when <see cref="MovesHips"/>.
/// Clock and phase are in whole cycles.
/// </summary>
public readonly record struct PoseWave(BodyPart Part, Vector3 Amplitude, float Cycles = 1f, float Phase = 0f, WaveShape Shape = WaveShape.Sine, bool MovesHips = false)
{
    public float Value(float clock)
    {
        PoseMath.SinCos(2f * MathF.PI * (Cycles * clock + Phase), out var s, out _);
        return Shape == WaveShape.HalfSine ? MathF.Max(0f, s) : s;
    }
}
