using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One limb of a humanoid ragdoll at scale 1: its collider's shape, centre and size in the joint's frame, and its weight once limp.</summary>
public readonly record struct KitRagdollPart(BodyPart Part, PrimitiveShape Shape, Vector3 Centre, Vector3 Size, float Mass);

/// <summary>
/// How far one limb of a humanoid ragdoll may turn against the limb it hangs from: the joint's
/// kind of limit, its axis in the limb's frame, the range of bend (hinge) or twist (cone) and
/// the cone's swing, in degrees, all measured from <see cref="Centre"/>, a turn (pitch, yaw,
/// roll in degrees) away from standing straight on which the range is centred.
/// </summary>
public readonly record struct KitRagdollLimit(BodyPart Part, JointLimit Kind, Vector3 Axis, float Low, float High, float Swing, Vector3 Centre);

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

    /// <summary>
    /// How far each limb of <see cref="Parts"/> but the hips may turn against the limb it hangs
    /// from. Elbows and knees are hinges about the rig's pitch axis that bend one way only (an
    /// elbow folds the forearm forward, a knee the shin back) and never over; the rest are
    /// cones: the trunk and neck bend and twist a little, and shoulders and hips swing freely
    /// about a centre leaning forward (and, for the arms, out), so a limb reaches further
    /// forward than back.
    /// </summary>
    public static readonly IReadOnlyList<KitRagdollLimit> Limits =
    [
        new(BodyPart.Spine, JointLimit.Cone, Vector3.UnitY, -20f, 20f, 30f, Vector3.Zero),
        new(BodyPart.Chest, JointLimit.Cone, Vector3.UnitY, -20f, 20f, 30f, Vector3.Zero),
        new(BodyPart.Head, JointLimit.Cone, Vector3.UnitY, -60f, 60f, 45f, Vector3.Zero),
        new(BodyPart.LeftUpperArm, JointLimit.Cone, -Vector3.UnitY, -60f, 60f, 95f, new Vector3(-35f, 0f, -20f)),
        new(BodyPart.RightUpperArm, JointLimit.Cone, -Vector3.UnitY, -60f, 60f, 95f, new Vector3(-35f, 0f, 20f)),
        new(BodyPart.LeftLowerArm, JointLimit.Hinge, Vector3.UnitX, -150f, 0f, 0f, Vector3.Zero),
        new(BodyPart.RightLowerArm, JointLimit.Hinge, Vector3.UnitX, -150f, 0f, 0f, Vector3.Zero),
        new(BodyPart.LeftUpperLeg, JointLimit.Cone, -Vector3.UnitY, -30f, 30f, 70f, new Vector3(-25f, 0f, 0f)),
        new(BodyPart.RightUpperLeg, JointLimit.Cone, -Vector3.UnitY, -30f, 30f, 70f, new Vector3(-25f, 0f, 0f)),
        new(BodyPart.LeftLowerLeg, JointLimit.Hinge, Vector3.UnitX, 0f, 150f, 0f, Vector3.Zero),
        new(BodyPart.RightLowerLeg, JointLimit.Hinge, Vector3.UnitX, 0f, 150f, 0f, Vector3.Zero),
    ];

    /// <summary>Joint friction per kilogram of limb that <see cref="Limit"/> gives unless told otherwise.</summary>
    public const float DefaultStiffness = 0.3f;

    /// <summary>
    /// Give the joints <see cref="Bind"/> made on a rig's limbs the ranges of <see cref="Limits"/>,
    /// measured from the rig's standing pose whatever pose it is in now, and join each limb at the
    /// point of the limb above where its pivot sits standing, so the body may be posed anew (or
    /// a pose copied onto it) before it first falls. Each joint gets a little friction, so the
    /// body comes to rest where it falls, and each limb's inertia is rounded out
    /// (<see cref="RigidBody.Roundness"/>), so a forearm does not spin about its length and
    /// wrench its elbow. Limbs without a joint are left alone.
    /// </summary>
    /// <param name="rig">The rig whose limbs were bound.</param>
    /// <param name="stiffness">
    /// Each joint's friction in newton metres per kilogram of its limb: enough to bring a body to
    /// rest where it falls instead of rocking on, too little to hold a limb up against its weight.
    /// </param>
    public static void Limit(HumanoidRig rig, float stiffness = DefaultStiffness)
    {
        foreach (var limit in Limits)
        {
            var limb = rig.GetLimb(limit.Part);
            if (limb.SceneObject.GetComponent<PointJoint>() is not { ConnectedBody: { } parent } joint)
                continue;
            var body = limb.SceneObject.GetComponent<RigidBody>();
            joint.Friction = body is not null && float.IsFinite(stiffness) ? MathF.Max(stiffness, 0f) * body.Mass : 0f;
            joint.Anchor = Vector3.Zero;
            joint.ConnectedAnchor = RestPivot(limb, parent.Transform);
            joint.AutoConfigureConnectedAnchor = false;
            joint.Limit = limit.Kind;
            joint.LimitAxis = limit.Axis;
            joint.LowAngle = limit.Low;
            joint.HighAngle = limit.High;
            joint.SwingLimit = limit.Swing;
            joint.RestRotation = Mathx.Euler(limit.Centre);
            joint.AutoConfigureRestRotation = false;
        }
        // Long thin limbs spin about their length at the least touch and wrench the joints that
        // hold them; rounded out, they turn more like the body parts they stand for.
        foreach (var part in Parts)
        {
            if (rig.GetLimb(part.Part).SceneObject.GetComponent<RigidBody>() is { } body)
                body.Roundness = 1f;
        }
    }

    /// <summary>Where a limb's pivot sits in an ancestor limb's frame when the rig stands: every joint between turns by nothing then, and only the hips are ever moved.</summary>
    private static Vector3 RestPivot(Transform limb, Transform ancestor)
    {
        var at = Vector3.Zero;
        for (var t = limb; t is not null && t != ancestor; t = t.Parent)
            at += t.LocalPosition;
        return at;
    }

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
