using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One limb of a humanoid ragdoll at scale 1: its collider's shape, centre and size in the joint's frame, and its weight once limp.</summary>
public readonly record struct KitRagdollPart(BodyPart Part, PrimitiveShape Shape, Vector3 Centre, Vector3 Size, float Mass);

/// <summary>
/// Turns a posed body into a ragdoll where it stands: each limb that carries a hit zone
/// becomes a rigid body, held to the nearest limb above it by a point joint at its own
/// pivot, and the hit zones become the limbs' colliders. Animation is switched off so the
/// pose no longer fights the fall. A body that wants its limbs ready before it falls binds
/// them ahead with <see cref="Bind"/>, kinematic so the pose carries them; the fall then
/// only frees them.
/// </summary>
public static class KitRagdoll
{
    /// <summary>
    /// The limbs a humanoid ragdoll is made of. Sized to the drawn limbs but kept clear of the
    /// limbs they are not jointed to, so a fresh ragdoll does not start by shoving itself apart.
    /// </summary>
    public static readonly IReadOnlyList<KitRagdollPart> Parts =
    [
        new(BodyPart.Hips, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.28f, 0.18f, 0.2f), 10f),
        new(BodyPart.Spine, PrimitiveShape.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.26f, 0.2f, 0.19f), 8f),
        new(BodyPart.Chest, PrimitiveShape.Box, new Vector3(0f, 0.13f, 0f), new Vector3(0.38f, 0.28f, 0.22f), 10f),
        new(BodyPart.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.11f, 0f), new Vector3(0.26f), 4f),
        new(BodyPart.LeftUpperArm, PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.28f, 0.11f), 2f),
        new(BodyPart.LeftLowerArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.26f, 0.09f), 1.5f),
        new(BodyPart.RightUpperArm, PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.28f, 0.11f), 2f),
        new(BodyPart.RightLowerArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.26f, 0.09f), 1.5f),
        new(BodyPart.LeftUpperLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.225f, 0f), new Vector3(0.14f, 0.45f, 0.14f), 7f),
        new(BodyPart.LeftLowerLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.11f, 0.48f, 0.11f), 4f),
        new(BodyPart.RightUpperLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.225f, 0f), new Vector3(0.14f, 0.45f, 0.14f), 7f),
        new(BodyPart.RightLowerLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.11f, 0.48f, 0.11f), 4f),
    ];

    /// <summary>Give an object the collider of a ragdoll part at a scale, in the frame of the joint it hangs on.</summary>
    public static Collider AddCollider(SceneObject obj, in KitRagdollPart part, float scale)
    {
        var centre = part.Centre * scale;
        var size = part.Size * scale;
        switch (part.Shape)
        {
            case PrimitiveShape.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Centre = centre;
                sphere.Radius = size.X * 0.5f;
                return sphere;
            case PrimitiveShape.Capsule:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Centre = centre;
                capsule.Radius = size.X * 0.5f;
                capsule.Height = size.Y;
                return capsule;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.Centre = centre;
                box.Size = size;
                return box;
        }
    }

    /// <summary>
    /// Give each limb a rigid body of its weight and hold it to the nearest limb above it
    /// (up to <paramref name="root"/>) by a point joint at its own pivot. Kinematic bodies
    /// follow the pose until they are made dynamic. A limb that already has a body keeps it
    /// (with the new weight); one that already has a joint is not joined again.
    /// </summary>
    public static void Bind(Transform root, IReadOnlyList<(Transform Limb, float Mass)> limbs, bool kinematic)
    {
        var bodies = new List<(Transform Limb, RigidBody Body)>(limbs.Count);
        foreach (var (limb, mass) in limbs)
        {
            if (IndexOf(bodies, limb) < 0)
                bodies.Add((limb, BodyOn(limb, mass, kinematic)));
        }
        Join(bodies, root);
    }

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
            var body = BodyOn(limb, zone.ragdollMass, kinematic: false);
            body.Velocity = velocity;
            limbs.Add((limb, body));
        }
        // Joined only once every limb has its body, whatever order the zones were found in.
        Join(limbs, npc.Transform);

        var direction = hit.Direction;
        if (direction != Vector3.Zero && float.IsFinite(impulse) && impulse != 0f)
            Struck(limbs, hit)?.AddForce(direction * impulse, ForceMode.Impulse);
        return true;
    }

    private static RigidBody BodyOn(Transform limb, float mass, bool kinematic)
    {
        var body = limb.SceneObject.GetComponent<RigidBody>() ?? limb.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass > 0f && float.IsFinite(mass) ? mass : 1f;
        body.AngularDrag = 0.5f;
        body.IsKinematic = kinematic;
        return body;
    }

    private static void Join(List<(Transform Limb, RigidBody Body)> limbs, Transform root)
    {
        foreach (var (limb, _) in limbs)
        {
            if (limb.SceneObject.GetComponent<PointJoint>() is not null)
                continue;
            var parent = ParentBody(limbs, limb, root);
            if (parent is null)
                continue;
            var joint = limb.SceneObject.AddComponent<PointJoint>();
            joint.ConnectedBody = parent;
            joint.Anchor = Vector3.Zero;
            joint.AutoConfigureConnectedAnchor = true;
        }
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
