using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One body part of an NPC: scales a bullet's damage and passes it to the NPC's health.</summary>
public sealed class KitHitZone : Component, IKitDamageReceiver
{
    public float damageMultiplier = 1f;
    public bool isHeadShot;

    /// <summary>The health this part belongs to (found on a parent when not set).</summary>
    public KitNpcDamage? npc;

    public void TakeShot(in KitShot shot)
    {
        var target = npc ??= GetComponentInParent<KitNpcDamage>();
        if (target is null || target.IsDead)
            return;
        if (isHeadShot && shot.FromPlayer)
            Engine.GetSystem<KitSystem>()?.HeadShot?.Invoke(this);
        target.ApplyDamage(shot.Damage * damageMultiplier, shot.Direction, shot.Point, shot.Attacker, isExplosion: false);
    }
}
