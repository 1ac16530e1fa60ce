using System.Numerics;

namespace Breachline.Engine;

/// <summary>One live particle. Plain data so emitters keep them in a flat array.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death: what colour and size over life are read at.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
