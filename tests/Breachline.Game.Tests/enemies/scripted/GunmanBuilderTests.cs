/*
 * Checks what a gunman is built with: hit boxes that follow his pose, limb bodies and joints for a
 * ragdoll, and a map dot. The gunmen are placed through GunmanRig, stepped until their pose
 * settles, and then measured by collider bounds, body counts and the dot's icon. Heights are in
 * world units above the floor.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class GunmanBuilderTests
{
    [Fact]
    public void A_crouching_hiders_boxes_sink_with_him()
    {
        var f = Mission();
        // Hiding for 100 s keeps him crouched for the whole test, so the second measurement cannot
        // catch him standing up.
        var enemy = Place<EnemyHider>(f, configure: (_, h) => h.hideTimeMin = h.hideTimeMax = 100f);
        f.StepSeconds(0.5f);
        var body = enemy.colliders[0].Bounds.Centre.Y;
        var head = enemy.colliders[1].Bounds.Centre.Y;
        Assert.InRange(body, 1f, 1.4f);
        Assert.InRange(head, 1.55f, 1.85f);

        enemy.sawPlayerInRange(f.Player.SceneObject);
        // Gives the crouch time to finish; the state check that follows makes sure the boxes are
        // measured in the settled pose.
        f.StepSeconds(1.5f);
        Assert.Equal("Crouched", enemy.animator!.GetCurrentState(0).Name);
        var crouchedBody = enemy.colliders[0].Bounds.Centre.Y;
        var crouchedHead = enemy.colliders[1].Bounds.Centre.Y;
        Assert.True(crouchedBody < body - 0.25f, $"crouched, his body box should be well below {body}, but is at {crouchedBody}");
        Assert.True(crouchedHead < head - 0.25f, $"crouched, his head box should be well below {head}, but is at {crouchedHead}");
        // Still on his feet: no box sinks into the floor.
        Assert.All(enemy.colliders, c => Assert.True(c.Bounds.Min.Y > -0.05f, $"{c.Name} reaches down to {c.Bounds.Min.Y}"));
    }

    [Fact]
    public void Standing_his_boxes_cover_him_from_the_soles_to_the_crown()
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f);
        f.Step(3);
        var low = enemy.colliders.Min(c => c.Bounds.Min.Y);
        var high = enemy.colliders.Max(c => c.Bounds.Max.Y);
        Assert.InRange(low, -0.05f, 0.1f);
        Assert.InRange(high, 1.75f, 1.95f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_ragdoll_gunman_of_either_form_carries_limb_bodies_kinematic_while_he_lives(bool controller)
    {
        var f = Mission();
        // Returns the common base type so that both gunman forms, whose configure callbacks differ
        // in shape, pass through the same checks.
        Component Build(bool ragdoll, float x) => controller
            ? PlaceController(f, at: InFrontOfPlayer + new Vector3(x, 0, 0), configure: e => e.hasRagdoll = ragdoll)
            : Place<EnemyStationary>(f, at: InFrontOfPlayer + new Vector3(x, 0, 0), configure: (e, _) => e.hasRagdoll = ragdoll);
        var plain = Build(false, -2f);
        var limp = Build(true, 2f);
        f.Step(2);
        var bodies = new List<RigidBody>();
        // Inactive objects are searched too, so a plain gunman cannot hide limb bodies that are
        // merely switched off.
        plain.SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        Assert.Empty(bodies);
        limp.SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        Assert.Equal(12, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        var joints = new List<PointJoint>();
        limp.SceneObject.GetComponentsInChildren(joints);
        Assert.Equal(11, joints.Count);
        // His pose carries the limbs: they stay where the rig puts them.
        var head = limp.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Head);
        // Were the head body falling freely, a second would bring it well below this range, so
        // staying in it shows that the pose still carries it.
        f.StepSeconds(1f);
        Assert.InRange(head.Position.Y, 1.5f, 1.75f);
    }

    [Fact]
    public void Opening_the_map_puts_a_dot_on_each_living_gunman_of_the_roster_and_a_death_takes_it_away()
    {
        var f = Mission();
        var first = Place<EnemyStationary>(f);
        var second = PlaceController(f, at: InFrontOfPlayer + new Vector3(3f, 0, 0), name: "Second");
        // The dots are expected on gunmen in the roster, so both forms are added before the map is
        // opened.
        f.Level.roster.Add(first);
        f.Level.roster.Add(second);
        f.Ui.OnClickMap(0);
        f.Step();
        var dots = new[] { first.GetComponent<Breachline.Kit.KitMapItem>()!, second.GetComponent<Breachline.Kit.KitMapItem>()! };
        Assert.All(dots, d => Assert.True(d.HasIcon));
        // The icon is fetched before the death, because his map item is removed with him and could
        // not be asked for it afterwards.
        var icon = dots[1].Icon!;

        second.takeHit(second.HP, second.colliders[0].SceneObject, Vector3.UnitZ);
        f.Step();
        Assert.True(icon.IsDestroyed);
        Assert.True(dots[0].HasIcon);
    }
}
