/*
 * Checks PointJoint by running whole simulations and measuring how far the two anchor points of a
 * joint drift apart. Each test builds its own PhysicsScene, adds the joint to one body and
 * optionally names a ConnectedBody, then steps the world. Gaps are sampled after each step and the
 * worst is kept, so a joint that opens briefly and closes again still fails.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void Jointed_limbs_stay_within_reach_of_each_other_as_they_fall_and_tumble()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // A torso and two limbs hanging off it at odd angles, dropped and kicked into a tumble.
        var torso = PhysicsScene.Body(scene.Box(new Vector3(0f, 3f, 0f), new Vector3(0.4f, 0.7f, 0.25f), Mathx.Euler(10f, 0f, 30f), name: "torso"), 10f);
        var arm = PhysicsScene.Body(scene.Capsule(new Vector3(0.55f, 3.1f, 0f), 0.08f, 0.7f, Mathx.Euler(0f, 0f, 80f), name: "arm"), 2f);
        var leg = PhysicsScene.Body(scene.Capsule(new Vector3(0.1f, 2.3f, 0.1f), 0.1f, 0.9f, Mathx.Euler(20f, 0f, 0f), name: "leg"), 4f);
        var shoulder = arm.SceneObject.AddComponent<PointJoint>();
        shoulder.ConnectedBody = torso;
        // Anchor is in the arm's local space: half of the 0.7 height puts it at the capsule's tip.
        // The hip's 0.45 does the same for the 0.9 leg.
        shoulder.Anchor = new Vector3(0f, 0.35f, 0f);
        var hip = leg.SceneObject.AddComponent<PointJoint>();
        hip.ConnectedBody = torso;
        hip.Anchor = new Vector3(0f, 0.45f, 0f);
        // Pushing 0.3 above the torso's centre adds spin as well as speed, which the check for
        // more than 30 degrees of turning relies on.
        torso.AddForceAtPosition(new Vector3(30f, 0f, 20f), torso.Transform.Position + new Vector3(0f, 0.3f, 0f), ForceMode.Impulse);

        var worst = 0f;
        var turned = 0f;
        var start = torso.Transform.Rotation;
        for (var i = 0; i < 250; i++)
        {
            scene.Step();
            worst = MathF.Max(worst, Vector3.Distance(shoulder.WorldAnchor, shoulder.WorldConnectedAnchor));
            worst = MathF.Max(worst, Vector3.Distance(hip.WorldAnchor, hip.WorldConnectedAnchor));
            // The largest angle from the start is kept because a tumbling body can turn back
            // towards its first pose by the last step.
            turned = MathF.Max(turned, Mathx.Angle(start, torso.Transform.Rotation));
        }
        Assert.True(worst < 0.05f, $"a joint came apart by {worst}");
        Assert.True(turned > 30f, "the bodies should have tumbled");
        Assert.True(torso.Transform.Position.Y < 1f, "the bodies should have fallen");
        Assert.True(Vector3.Distance(arm.Transform.Position, torso.Transform.Position) < 1.2f);
    }

    /// <summary>
    /// The head is a child of the torso in the hierarchy but has a RigidBody of its own, so the
    /// parent's motion must not be added on top of the simulated one. If it were, the neck anchors
    /// would separate as the torso falls.
    /// </summary>
    [Fact]
    public void A_limb_body_nested_under_the_torso_body_is_simulated_in_the_world_and_stays_attached()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var torso = PhysicsScene.Body(scene.Box(new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.8f, 0.3f), name: "torso"), 10f);
        var head = scene.Engine.CreateObject("head", torso.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        var headBody = head.AddComponent<RigidBody>();
        var neck = head.AddComponent<PointJoint>();
        neck.ConnectedBody = torso;
        // The head centre starts at y = 2.6, so 0.2 below it is 2.4, the top face of the 0.8 tall
        // torso centred at 2.
        neck.Anchor = new Vector3(0f, -0.2f, 0f);
        headBody.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);

        var worst = 0f;
        for (var i = 0; i < 200; i++)
        {
            scene.Step();
            worst = MathF.Max(worst, Vector3.Distance(neck.WorldAnchor, neck.WorldConnectedAnchor));
        }
        Assert.True(worst < 0.05f, $"the neck came apart by {worst}");
        Assert.True(torso.Transform.Position.Y < 0.6f, "the torso should lie on the ground");
        Assert.True(Vector3.Distance(head.Transform.Position, torso.Transform.Position) < 0.8f);
    }

    /// <summary>
    /// With no ConnectedBody the joint holds to a fixed world point. The anchor offset of -2 from
    /// the bob at (2, 5, 0) puts that point at (0, 5, 0), so the length is 2 and the lowest point
    /// of the swing is y = 5 - 2 = 3.
    /// </summary>
    [Fact]
    public void A_body_pinned_to_the_world_swings_round_the_pin_at_a_fixed_length()
    {
        var scene = new PhysicsScene();
        var bob = PhysicsScene.Body(scene.Sphere(new Vector3(2f, 5f, 0f), 0.2f));
        var pin = bob.SceneObject.AddComponent<PointJoint>();
        pin.Anchor = new Vector3(-2f, 0f, 0f);
        var lowest = float.PositiveInfinity;
        for (var i = 0; i < 200; i++)
        {
            scene.Step();
            Assert.InRange(Vector3.Distance(bob.Transform.Position, new Vector3(0f, 5f, 0f)), 1.97f, 2.03f);
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
        }
        Assert.InRange(lowest, 2.9f, 3.1f);
    }

    [Fact]
    public void Jointed_bodies_pass_through_each_other_unless_collision_is_enabled()
    {
        foreach (var enable in new[] { false, true })
        {
            var scene = new PhysicsScene();
            // Without gravity, only the joint or a contact could change the gap between the boxes.
            scene.World.Gravity = Vector3.Zero;
            var a = PhysicsScene.Body(scene.Box(Vector3.Zero, Vector3.One));
            // Unit boxes 0.6 apart overlap by 0.4, so they form a pair unless the joint suppresses
            // it.
            var b = PhysicsScene.Body(scene.Box(new Vector3(0.6f, 0f, 0f), Vector3.One));
            var joint = b.SceneObject.AddComponent<PointJoint>();
            joint.ConnectedBody = a;
            joint.EnableCollision = enable;
            scene.StepSeconds(0.5f);
            var gap = b.Transform.Position.X - a.Transform.Position.X;
            // PairCount shows whether the joint filtered the pair out. The gap is checked only in
            // the filtered case, where nothing should push the boxes from 0.6.
            Assert.Equal(enable ? 1 : 0, scene.World.PairCount);
            if (!enable)
                Assert.Equal(0.6f, gap, 3);
        }
    }
}
