using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// One body part of an NPC: scales a bullet's damage and passes it to the NPC's health.
/// A player's shot on a head zone raises the kit's HeadShot hook before the damage goes on,
/// so a head shot that kills is counted before the kill. When the body goes limp, the zone
/// becomes the collider of its limb's rigid body.
/// </summary>
public sealed class KitHitZone : Component, IKitDamageReceiver
{
    // --- configuration ----------------------------------------------------------------

    public float damageMultiplier = 1f;
    public bool isHeadShot;

    /// <summary>The health this part belongs to (found on a parent when not set).</summary>
    public KitNpcDamage? npc;

    /// <summary>The rig joint this zone rides on, which becomes a rigid body when the NPC goes limp; the zone's own object when not set.</summary>
    public Transform? limb;

    /// <summary>The limb's weight in kilograms once limp.</summary>
    public float ragdollMass = 3f;

    // --- public operations --------------------------------------------------------------

    public Transform Limb => limb ?? Transform;

    public void TakeShot(in KitShot shot)
    {
        var target = npc ??= GetComponentInParent<KitNpcDamage>();
        if (target is null || target.IsDead)
            return;
        if (isHeadShot && shot.FromPlayer)
            Engine.GetSystem<KitSystem>()?.HeadShot?.Invoke(this);
        target.ApplyDamage(shot.Damage * damageMultiplier, shot.Direction, shot.Point, shot.Attacker, isExplosion: false, Limb);
    }
}
