using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Sits beside an NPC's movement capsule, on the NPC's hull. The capsule wraps the body so the
/// player cannot walk through it, which also puts it in the way of every bullet; a shot that
/// strikes it carries on inside to the hit zone it would have met, or passes through the gaps.
/// Zones are tested at their pose of the moment, switched on or off, so a living soldier's
/// zones can stay out of the physics world altogether.
/// </summary>
public sealed class KitNpcBody : Component, IKitDamageReceiver
{
    /// <summary>How far past the capsule's surface a bullet is followed.</summary>
    public float reach = 1.5f;

    private readonly List<KitHitZone> zones = new();
    private readonly List<Collider> zoneColliders = new();
    private bool gathered;

    public void TakeShot(in KitShot shot)
    {
        if (!gathered)
            Gather();
        var direction = shot.Direction;
        var length = direction.Length();
        if (!(length > 1e-5f) || !float.IsFinite(length))
            return;
        direction /= length;
        // Start a little short of the capsule so a zone that touches its skin is not skipped.
        var origin = shot.Point - direction * 0.05f;
        KitHitZone? nearest = null;
        RaycastHit best = default;
        best.Distance = float.PositiveInfinity;
        for (var i = 0; i < zones.Count; i++)
        {
            var collider = zoneColliders[i];
            if (collider.IsDestroyed || zones[i].IsDestroyed || !collider.SceneObject.ActiveInHierarchy)
                continue;
            if (collider.Raycast(origin, direction, out var hit, reach) && hit.Distance < best.Distance)
            {
                best = hit;
                nearest = zones[i];
            }
        }
        if (nearest is not null)
            nearest.TakeShot(shot with { Point = best.Point, Normal = best.Normal, Collider = best.Collider! });
    }

    private void Gather()
    {
        gathered = true;
        var found = new List<KitHitZone>();
        var owner = GetComponentInParent<KitNpcDamage>()?.SceneObject ?? SceneObject;
        owner.GetComponentsInChildren(found, includeInactive: true);
        foreach (var zone in found)
        {
            if (zone.GetComponent<Collider>() is { } collider)
            {
                zones.Add(zone);
                zoneColliders.Add(collider);
            }
        }
    }
}
