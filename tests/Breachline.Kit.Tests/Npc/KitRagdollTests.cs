/*
 * Checks how a soldier's body behaves once it dies: as a ragdoll, in a death pose, or cut down
 * while running. The first three tests bake a range, build soldiers, step it, shoot a hit zone and
 * then read the limbs, icons or components the death left behind. The last test needs no range: it
 * puts colliders, masses and joints on a bare rig by hand, in the order collider, bind, limit, and
 * reads the joints without stepping the engine.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Npc;

public class KitRagdollTests
{
    [Fact]
    public void A_ragdolls_limbs_stay_joined_as_it_falls_and_the_struck_limb_is_shoved_along_the_blow()
    {
        var range = new NpcRange();
        range.Bake();
        var npc = range.Soldier(Vector3.Zero);
        range.Step(5);
        var rig = npc.GetComponent<HumanoidRig>()!;
        var head = rig.GetLimb(BodyPart.Head);
        // Position is copied here, before the shot, so the fall is later measured against where
        // the soldier stood and not where the foot ends up.
        var feet = rig.GetLimb(BodyPart.LeftFoot).Position;

        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.Head), 300f, direction: Vector3.UnitX);

        var joints = new List<PointJoint>();
        npc.SceneObject.GetComponentsInChildren(joints);
        var bodies = new List<RigidBody>();
        npc.SceneObject.GetComponentsInChildren(bodies);
        Assert.Equal(12, bodies.Count);
        // Twelve bodies joined in one tree need eleven joints, one for each body but the root.
        Assert.Equal(11, joints.Count);
        var shoved = head.SceneObject.GetComponent<RigidBody>()!;
        // No step has run since the shot, so this speed has to come from the death handling itself
        // and not from the simulation.
        Assert.True(shoved.Velocity.X > 0.5f, $"the head should be knocked along +X, but moves at {shoved.Velocity}");

        // The largest gap over the whole fall is kept, so a joint that springs apart and closes
        // again before the end still fails.
        var worst = 0f;
        for (var i = 0; i < 150; i++)
        {
            range.Step();
            foreach (var j in joints)
                worst = MathF.Max(worst, Vector3.Distance(j.WorldAnchor, j.WorldConnectedAnchor));
        }
        Assert.True(worst < 0.05f, $"a joint came apart by {worst}");
        Assert.True(head.Position.Y < 0.5f, $"the head should be down on the floor, but is at {head.Position}");
        Assert.True(head.Position.X > feet.X, "shot from the left, the body should fall to the right");
        Assert.False(npc.GetComponent<Animator>()!.Enabled);
        Assert.False(rig.Enabled);
        Assert.Empty(range.Errors);
    }

    [Fact]
    public void The_map_item_and_its_icon_go_with_a_ragdoll_death_but_stay_with_a_death_pose()
    {
        var range = new NpcRange();
        range.Bake();
        var map = Maps.Open(range.Engine);
        var limp = range.Soldier(new Vector3(-2f, 0f, 0f));
        // Only the ragdoll setting differs between the two soldiers; the with expression changes a
        // copy, and each soldier starts from its own fresh settings.
        var posed = range.Soldier(new Vector3(2f, 0f, 0f), tune: s => s with { ragdoll = false });
        range.Step();
        limp.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        posed.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        // The icon is held on to now because the map item leading to it is gone after the ragdoll
        // death.
        var limpIcon = limp.GetComponent<KitMapItem>()!.Icon!;
        Assert.NotNull(limpIcon);

        NpcRange.Shoot(NpcRange.Zone(limp, BodyPart.Chest), 200f);
        NpcRange.Shoot(NpcRange.Zone(posed, BodyPart.Chest), 200f);
        range.Step();

        Assert.Null(limp.GetComponent<KitMapItem>());
        Assert.True(limpIcon.IsDestroyed);
        Assert.True(posed.GetComponent<KitMapItem>()!.HasIcon);
        Assert.True(map.IsActiveAndEnabled);
    }

    [Fact]
    public void A_soldier_dying_on_the_run_falls_on_with_its_speed()
    {
        var range = new NpcRange();
        range.Bake();
        // The waypoint lies 20 m ahead, and 1.5 s at 4 m/s covers 6 m at most, so the soldier is
        // still on its way when shot.
        var npc = range.Soldier(new Vector3(0f, 0f, -8f), tune: s => s with { walkSpeed = 4f }, waypoints: [new Vector3(0f, 0f, 12f)]);
        range.StepSeconds(1.5f);
        var before = npc.Transform.Position;
        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.Spine), 300f, direction: Vector3.UnitZ);
        var hips = npc.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Hips);
        range.StepSeconds(2f);
        Assert.True(hips.Position.Z > before.Z + 0.8f, $"the body should have carried on forward from {before.Z}, but its hips are at {hips.Position.Z}");
    }

    [Fact]
    public void Limit_gives_each_bound_limb_its_range_measured_from_standing_held_at_its_standing_pivot()
    {
        var engine = new GameEngine(4);
        engine.Log.ToStandardError = false;
        var obj = engine.CreateObject("Body");
        var rig = RigBuilder.Build(obj, new RigStyle { Build = 1.2f });
        var limbs = new List<(Transform Limb, float Mass)>();
        foreach (var part in KitRagdoll.Parts)
        {
            KitRagdoll.AddCollider(rig.GetLimb(part.Part).SceneObject, part, 1f);
            limbs.Add((rig.GetLimb(part.Part), part.Mass));
        }
        // The joints and bodies that Limit adjusts, and that the loop below reads, have to be on
        // the limbs first.
        KitRagdoll.Bind(rig.Transform, limbs, kinematic: false);
        // Crouched before the limits are put on, as a body a pose is copied onto would be.
        rig.GetLimb(BodyPart.LeftLowerLeg).LocalRotation = Mathx.Euler(100f, 0f, 0f);
        rig.GetLimb(BodyPart.RightLowerArm).LocalRotation = Mathx.Euler(-70f, 0f, 0f);

        KitRagdoll.Limit(rig, stiffness: 0.5f);

        // One part has no limit, because the root of the body hangs from nothing.
        Assert.Equal(KitRagdoll.Parts.Count - 1, KitRagdoll.Limits.Count);
        foreach (var limit in KitRagdoll.Limits)
        {
            var limb = rig.GetLimb(limit.Part);
            var joint = limb.SceneObject.GetComponent<PointJoint>()!;
            var body = limb.SceneObject.GetComponent<RigidBody>()!;
            Assert.Equal(limit.Kind, joint.Limit);
            Assert.Equal(limit.Low, joint.LowAngle);
            Assert.Equal(limit.High, joint.HighAngle);
            Assert.False(joint.AutoConfigureRestRotation);
            Assert.False(joint.AutoConfigureConnectedAnchor);
            // Friction is the stiffness times the limb's own mass, so a 4 kg limb at 0.5 would get
            // 2.
            Assert.Equal(0.5f * body.Mass, joint.Friction, 4);
            Assert.Equal(1f, body.Roundness);
            // The pivot sits on the limb above where it does standing: for the head, neck and head offsets together.
            var above = joint.ConnectedBody!.Transform;
            // Adding up local offsets gives the standing pivot despite the bends above, because
            // those changed local rotations and left local positions alone.
            var standing = Vector3.Zero;
            for (var t = limb; t != above; t = t.Parent!)
                standing += t.LocalPosition;
            Assert.Equal(standing, joint.ConnectedAnchor);
        }
        // Had the rest pose been taken from the bent limbs, both angles would read about 0; 100
        // and -70 show they are measured from standing.
        Assert.Equal(100f, rig.GetLimb(BodyPart.LeftLowerLeg).SceneObject.GetComponent<PointJoint>()!.Angle, 1);
        Assert.Equal(-70f, rig.GetLimb(BodyPart.RightLowerArm).SceneObject.GetComponent<PointJoint>()!.Angle, 1);
        // Standing straight, an arm hangs within its shoulder's cone and the knees at the start of their fold.
        Assert.True(rig.GetLimb(BodyPart.LeftUpperArm).SceneObject.GetComponent<PointJoint>()!.Swing < 60f);
        Assert.Equal(0f, rig.GetLimb(BodyPart.RightLowerLeg).SceneObject.GetComponent<PointJoint>()!.Angle, 2);
        // The neck has no body of its own, so the head is joined straight to the chest.
        Assert.Same(rig.GetLimb(BodyPart.Chest).SceneObject.GetComponent<RigidBody>(), rig.GetLimb(BodyPart.Head).SceneObject.GetComponent<PointJoint>()!.ConnectedBody);
    }
}
