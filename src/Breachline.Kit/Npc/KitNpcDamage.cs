using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>An NPC's health: takes hits and explosions, dies once.</summary>
public sealed class KitNpcDamage : Component
{
    public float hitPoints = 100f;

    /// <summary>Raised once, when a hit brings health to 0.</summary>
    public event Action<KitNpcDamage>? Died;

    public bool IsDead => hitPoints <= 0f;

    /// <summary>A bullet or blast: direction and point place the blow; attacker is who dealt it.</summary>
    public void ApplyDamage(float damage, Vector3 direction, Vector3 point, Transform? attacker, bool isExplosion)
    {
        if (IsDead)
            return;
        hitPoints -= damage;
        if (hitPoints > 0f)
            return;
        Died?.Invoke(this);
        Engine.GetSystem<KitSystem>()?.NpcKilled?.Invoke(this);
    }
}
