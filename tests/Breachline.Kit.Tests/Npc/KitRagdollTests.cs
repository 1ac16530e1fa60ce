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
        var feet = rig.GetLimb(BodyPart.LeftFoot).Position;

        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.Head), 300f, direction: Vector3.UnitX);

        var joints = new List<PointJoint>();
        npc.SceneObject.GetComponentsInChildren(joints);
        var bodies = new List<RigidBody>();
        npc.SceneObject.GetComponentsInChildren(bodies);
        Assert.Equal(12, bodies.Count);
        Assert.Equal(11, joints.Count);
        var shoved = head.SceneObject.GetComponent<RigidBody>()!;
        Assert.True(shoved.Velocity.X > 0.5f, $"the head should be knocked along +X, but moves at {shoved.Velocity}");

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
        var posed = range.Soldier(new Vector3(2f, 0f, 0f), tune: s => s with { ragdoll = false });
        range.Step();
        limp.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        posed.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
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
        var npc = range.Soldier(new Vector3(0f, 0f, -8f), tune: s => s with { walkSpeed = 4f }, waypoints: [new Vector3(0f, 0f, 12f)]);
        range.StepSeconds(1.5f);
        var before = npc.Transform.Position;
        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.Spine), 300f, direction: Vector3.UnitZ);
        var hips = npc.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Hips);
        range.StepSeconds(2f);
        Assert.True(hips.Position.Z > before.Z + 0.8f, $"the body should have carried on forward from {before.Z}, but its hips are at {hips.Position.Z}");
    }
}
