using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One bullet's hit as a damage receiver gets it.</summary>
/// <param name="Damage">Damage before any zone multiplier.</param>
/// <param name="Point">Where it struck, in world space.</param>
/// <param name="Direction">Which way the bullet was travelling (unit length).</param>
/// <param name="Normal">The struck surface's normal.</param>
/// <param name="Collider">The collider it struck.</param>
/// <param name="Attacker">Who fired it, when known.</param>
/// <param name="FromPlayer">Fired by the player (head shots and kills count only then).</param>
public readonly record struct KitShot(float Damage, Vector3 Point, Vector3 Direction, Vector3 Normal, Collider Collider, Transform? Attacker, bool FromPlayer);
