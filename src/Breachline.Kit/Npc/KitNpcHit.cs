using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One blow an NPC took, as its hurt event reports it.</summary>
/// <param name="Damage">Health taken, after any zone multiplier.</param>
/// <param name="Direction">Which way the blow travelled (unit length, or zero when unknown).</param>
/// <param name="Point">Where it landed, in world space.</param>
/// <param name="Attacker">Who dealt it, when known.</param>
/// <param name="IsExplosion">A blast rather than a bullet.</param>
/// <param name="Limb">The body part struck, when a hit zone passed it on.</param>
public readonly record struct KitNpcHit(float Damage, Vector3 Direction, Vector3 Point, Transform? Attacker, bool IsExplosion, Transform? Limb);
