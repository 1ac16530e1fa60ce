using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Turns a posed body into a ragdoll where it stands: each limb that carries a hit zone
/// becomes a rigid body, held to the nearest limb above it by a point joint at its own
/// pivot, and the hit zones become the limbs' colliders. Animation is switched off so the
/// pose no longer fights the fall.
/// </summary>
public static class KitRagdoll
{
    /// <summary>Go limp. False when the body has no hit zones to hang a ragdoll on.</summary>
    /// <param name="npc">The NPC's root object.</param>
    /// <param name="hit">The killing blow: its limb (or the limb nearest its point) is shoved along its direction.</param>
    /// <param name="impulse">Impulse per unit of the blow's direction.</param>
    /// <param name="velocity">How fast the body was moving, which every limb keeps.</param>
    public static bool GoLimp(SceneObject npc, in KitNpcHit hit, float impulse, Vector3 velocity)
    {
        var zones = new List<KitHitZone>();
        npc.GetComponentsInChildren(zones);
        if (zones.Count == 0)
            return false;

        var animators = new List<Animator>();
        npc.GetComponentsInChildren(animators);
        foreach (var a in animators)
            a.Enabled = false;
        var rigs = new List<HumanoidRig>();
        npc.GetComponentsInChildren(rigs);
        foreach (var r in rigs)
            r.Enabled = false;

        var limbs = new List<(Transform Limb, RigidBody Body)>();
        foreach (var zone in zones)
        {
            // A living body's zones may be kept out of the world; limp, they are what the limbs collide with.
            if (zone.GetComponent<Collider>() is { } shape)
                shape.Enabled = true;
            var limb = zone.Limb;
            if (IndexOf(limbs, limb) >= 0)
                continue;
            var body = limb.SceneObject.GetComponent<RigidBody>() ?? limb.SceneObject.AddComponent<RigidBody>();
            body.Mass = zone.ragdollMass > 0f && float.IsFinite(zone.ragdollMass) ? zone.ragdollMass : 1f;
            body.AngularDrag = 0.5f;
            body.IsKinematic = false;
            body.Velocity = velocity;
            limbs.Add((limb, body));
        }
        // Joined only once every limb has its body, whatever order the zones were found in.
        foreach (var (limb, _) in limbs)
        {
            var parent = ParentBody(limbs, limb, npc.Transform);
            if (parent is null)
                continue;
            var joint = limb.SceneObject.AddComponent<PointJoint>();
            joint.ConnectedBody = parent;
            joint.Anchor = Vector3.Zero;
            joint.AutoConfigureConnectedAnchor = true;
        }

        var direction = hit.Direction;
        if (direction != Vector3.Zero && float.IsFinite(impulse) && impulse != 0f)
            Struck(limbs, hit)?.AddForce(direction * impulse, ForceMode.Impulse);
        return true;
    }

    private static int IndexOf(List<(Transform Limb, RigidBody Body)> limbs, Transform limb)
    {
        for (var i = 0; i < limbs.Count; i++)
        {
            if (limbs[i].Limb == limb)
                return i;
        }
        return -1;
    }

    private static RigidBody? ParentBody(List<(Transform Limb, RigidBody Body)> limbs, Transform limb, Transform root)
    {
        if (limb == root)
            return null;
        for (var t = limb.Parent; t is not null; t = t.Parent)
        {
            var i = IndexOf(limbs, t);
            if (i >= 0)
                return limbs[i].Body;
            if (t == root)
                break;
        }
        return null;
    }

    /// <summary>The limb the blow named (or the one it sits in), else the limb nearest where it landed.</summary>
    private static RigidBody? Struck(List<(Transform Limb, RigidBody Body)> limbs, in KitNpcHit hit)
    {
        for (var t = hit.Limb; t is not null; t = t.Parent)
        {
            var i = IndexOf(limbs, t);
            if (i >= 0)
                return limbs[i].Body;
        }
        RigidBody? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var (limb, body) in limbs)
        {
            var d = Vector3.DistanceSquared(limb.Position, hit.Point);
            if (d < best)
            {
                best = d;
                nearest = body;
            }
        }
        return nearest;
    }
}
