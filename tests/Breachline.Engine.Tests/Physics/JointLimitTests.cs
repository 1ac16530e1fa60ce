/*
 * Checks PointJoint's angle readings, its hinge and cone limits, its friction, and the Roundness
 * of a RigidBody. Most tests hang a bar from a world pin through Pendulum, set the joint up before
 * the first step, then step and track the worst angle or gap seen, since a limit broken briefly in
 * mid-swing would not show at the end. Angle is the twist about LimitAxis and Swing the tilt of
 * that axis, both in degrees from the rest rotation. Unless a test turns AutoConfigureRestRotation
 * off, the pose at the first step becomes that rest.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class JointLimitTests
{
    /// <summary>A bar hanging on a pin at its top end from the world, the pin at the world origin's height 5.</summary>
    private static (RigidBody Bar, PointJoint Pin) Pendulum(PhysicsScene scene, Quaternion? start = null)
    {
        // A bar of length 1 centred at 4.5 has its top at 5, where the pin belongs.
        var bar = PhysicsScene.Body(scene.Capsule(new Vector3(0f, 4.5f, 0f), 0.08f, 1f, name: "bar"), 2f);
        if (start is { } turn)
        {
            bar.Transform.Rotation = turn;
            // Turns the bar about the pin instead of its own centre: the offset from pin to centre
            // is rotated along with it. After 90° about Z the centre is at height 5, half a unit
            // to the side, and the local anchor still falls on the pin.
            bar.Transform.Position = new Vector3(0f, 5f, 0f) + Vector3.Transform(new Vector3(0f, -0.5f, 0f), turn);
        }
        var pin = bar.SceneObject.AddComponent<PointJoint>();
        pin.Anchor = new Vector3(0f, 0.5f, 0f);
        return (bar, pin);
    }

    [Fact]
    public void The_angles_are_measured_from_the_rest_rotation_as_a_twist_about_the_axis_and_a_swing_of_it()
    {
        var scene = new PhysicsScene();
        var (bar, pin) = Pendulum(scene);
        pin.LimitAxis = Vector3.UnitX;
        // The rest stays as given, so angles count from it. No step runs in this test; each
        // reading must follow directly from the transforms just set.
        pin.AutoConfigureRestRotation = false;
        Assert.Equal(0f, pin.Angle, 3);
        Assert.Equal(0f, pin.Swing, 3);

        bar.Transform.Rotation = Mathx.Euler(40f, 0f, 0f);
        Assert.Equal(40f, pin.Angle, 2);
        Assert.Equal(0f, pin.Swing, 2);

        bar.Transform.Rotation = Mathx.Euler(0f, 0f, 30f);
        Assert.Equal(0f, pin.Angle, 2);
        Assert.Equal(30f, pin.Swing, 2);

        // Measured from a rest that is itself turned.
        pin.RestRotation = Mathx.Euler(-20f, 0f, 0f);
        // From a rest of -20° to a pose of 25° is a twist of 25 - (-20) = 45°.
        bar.Transform.Rotation = Mathx.Euler(25f, 0f, 0f);
        Assert.Equal(45f, pin.Angle, 2);

        // Against a connected body that has turned with the bar there is no angle at all.
        var other = PhysicsScene.Body(scene.Box(new Vector3(0f, 6f, 0f), Vector3.One), 1f);
        pin.ConnectedBody = other;
        pin.RestRotation = Quaternion.Identity;
        other.Transform.Rotation = Mathx.Euler(0f, 70f, 0f);
        // The bar's turn is the other body's 70° followed by its own -35° about X. Taken relative
        // to the connected body the 70° cancels, leaving only the twist.
        bar.Transform.Rotation = Mathx.Euler(0f, 70f, 0f) * Mathx.Euler(-35f, 0f, 0f);
        Assert.Equal(-35f, pin.Angle, 2);
        Assert.Equal(0f, pin.Swing, 2);
    }

    [Fact]
    public void A_hinge_stops_a_falling_bar_at_the_end_of_its_range_and_lets_it_turn_about_its_axis_only()
    {
        var scene = new PhysicsScene();
        // Held out sideways, the bar falls about the hinge (Z) towards hanging straight down, but may turn only to -40.
        var (bar, pin) = Pendulum(scene, Mathx.Euler(0f, 0f, -90f));
        pin.Limit = JointLimit.Hinge;
        pin.LimitAxis = Vector3.UnitZ;
        // Hanging straight down would read 0°, so a bar starting at -90° meets the upper end at
        // -40° on its way and must be held there against gravity.
        pin.LowAngle = -150f;
        pin.HighAngle = -40f;
        pin.AutoConfigureRestRotation = false;
        Assert.Equal(-90f, pin.Angle, 1);

        // Despite its name this keeps the largest angle, the one nearest to hanging down, and so
        // starts at negative infinity.
        var lowest = float.NegativeInfinity;
        var worstSwing = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Shoved across the hinge now and then: it must not give that way.
            if (i % 30 == 10)
                bar.AddForceAtPosition(new Vector3(0f, 0f, 8f), bar.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.Impulse);
            scene.Step();
            lowest = MathF.Max(lowest, pin.Angle);
            worstSwing = MathF.Max(worstSwing, pin.Swing);
        }
        Assert.True(lowest < -40f + 3f, $"the bar passed the end of its range: {lowest}°");
        // Gravity keeps pressing the bar against the stop, so it should end at the stop itself and
        // not merely somewhere inside the range.
        Assert.InRange(pin.Angle, -43f, -37f);
        Assert.True(worstSwing < 3f, $"the bar turned off its hinge by {worstSwing}°");
        Assert.True(Vector3.Distance(pin.WorldAnchor, pin.WorldConnectedAnchor) < 0.03f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_knee_like_hinge_between_two_bodies_bends_one_way_only_however_it_is_kicked()
    {
        var scene = new PhysicsScene();
        var thigh = PhysicsScene.Body(scene.Capsule(new Vector3(0f, 4.5f, 0f), 0.08f, 1f, name: "thigh"), 6f);
        var hip = thigh.SceneObject.AddComponent<PointJoint>();
        hip.Anchor = new Vector3(0f, 0.5f, 0f);
        hip.Limit = JointLimit.Cone;
        hip.LimitAxis = -Vector3.UnitY;
        hip.SwingLimit = 80f;
        var shin = PhysicsScene.Body(scene.Capsule(new Vector3(0f, 3.5f, 0f), 0.06f, 1f, name: "shin"), 3f);
        var knee = shin.SceneObject.AddComponent<PointJoint>();
        knee.ConnectedBody = thigh;
        // The shin's centre at 3.5 plus 0.5 puts the knee at height 4, the lower end of the thigh.
        knee.Anchor = new Vector3(0f, 0.5f, 0f);
        knee.Limit = JointLimit.Hinge;
        knee.LimitAxis = Vector3.UnitX;
        // The straight leg is the rest pose, so a lower end of 0 forbids bending backwards while
        // 140 leaves room to fold forwards.
        knee.LowAngle = 0f;
        knee.HighAngle = 140f;

        var least = float.PositiveInfinity;
        var most = float.NegativeInfinity;
        var worstSwing = 0f;
        var worstGap = 0f;
        // The fixed seed repeats the same twelve kicks, at steps 5, 30 and so on up to 280.
        var random = new Random(3);
        for (var i = 0; i < 300; i++)
        {
            if (i % 25 == 5)
            {
                // Kicks from every side on the foot, hard enough to fold a free joint over.
                var kick = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f) * 25f;
                shin.AddForceAtPosition(kick, shin.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.Impulse);
            }
            scene.Step();
            least = MathF.Min(least, knee.Angle);
            most = MathF.Max(most, knee.Angle);
            worstSwing = MathF.Max(worstSwing, knee.Swing);
            worstGap = MathF.Max(worstGap, Vector3.Distance(knee.WorldAnchor, knee.WorldConnectedAnchor));
        }
        Assert.True(least > -4f, $"the knee bent the wrong way, to {least}°");
        Assert.True(most < 144f, $"the knee bent past its range, to {most}°");
        // Without this lower bound, a knee locked stiff would pass the range checks.
        Assert.True(most > 20f, $"the kicks should have bent the knee, but it reached only {most}°");
        // A kick that sets the shin spinning at 30 radians a second may twist it off line for a step or two, no more.
        Assert.True(worstSwing < 8f, $"the knee turned off its hinge by {worstSwing}°");
        Assert.True(worstGap < 0.15f, $"the knee came apart by {worstGap}");
        // The kicks are over, so what remains after two quiet seconds is lasting error, held to
        // much tighter bounds than the moments after a blow.
        scene.StepSeconds(2f);
        Assert.True(knee.Swing < 1f, $"left alone, the knee should be back on its hinge, but is {knee.Swing}° off it");
        Assert.True(Vector3.Distance(knee.WorldAnchor, knee.WorldConnectedAnchor) < 0.01f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_cone_keeps_the_axis_within_its_swing_and_the_twist_within_its_range()
    {
        var scene = new PhysicsScene();
        var (bar, pin) = Pendulum(scene);
        pin.Limit = JointLimit.Cone;
        pin.LimitAxis = -Vector3.UnitY;
        pin.SwingLimit = 35f;
        pin.LowAngle = -20f;
        pin.HighAngle = 20f;

        var worstSwing = 0f;
        var worstTwist = 0f;
        for (var i = 0; i < 250; i++)
        {
            // Five blows, at steps 0 to 200, alternate between X and Z, so the cone is tried in
            // more than one direction.
            if (i % 50 == 0)
            {
                // Flung sideways and spun about its length.
                var side = i % 100 == 0 ? Vector3.UnitX : Vector3.UnitZ;
                bar.AddForceAtPosition(side * 12f, bar.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.Impulse);
                bar.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
            }
            scene.Step();
            worstSwing = MathF.Max(worstSwing, pin.Swing);
            worstTwist = MathF.Max(worstTwist, MathF.Abs(pin.Angle));
        }
        // The upper bounds are the limits of 35° and 20° plus 3° of give. The lower bounds show
        // that the blows really drove the bar towards them.
        Assert.InRange(worstSwing, 25f, 38f);
        Assert.InRange(worstTwist, 10f, 23f);
        Assert.True(Vector3.Distance(pin.WorldAnchor, pin.WorldConnectedAnchor) < 0.03f);
    }

    [Fact]
    public void A_given_rest_rotation_brings_a_body_posed_past_its_range_back_into_it()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        // Posed at 90° when the joint first steps; its range is measured from hanging straight, not from that pose.
        var (_, pin) = Pendulum(scene, Mathx.Euler(90f, 0f, 0f));
        pin.Limit = JointLimit.Hinge;
        pin.LowAngle = 0f;
        pin.HighAngle = 45f;
        pin.AutoConfigureRestRotation = false;
        scene.StepSeconds(1.5f);
        // With no gravity only the joint can move the bar, so the turn from 90° to about 45° is
        // the limit's own correction. The lower bound catches a correction that throws it far past
        // the edge.
        Assert.InRange(pin.Angle, 40f, 47f);

        // Left to configure itself, the same pose is its rest.
        var other = new PhysicsScene();
        other.World.Gravity = Vector3.Zero;
        var (_, auto) = Pendulum(other, Mathx.Euler(90f, 0f, 0f));
        auto.Limit = JointLimit.Hinge;
        auto.LowAngle = 0f;
        auto.HighAngle = 45f;
        other.StepSeconds(1.5f);
        // The 90° pose has become the zero of the range, so it lies within 0 to 45 and nothing
        // should move.
        Assert.Equal(0f, auto.Angle, 1);
        Assert.True(Mathx.Angle(Mathx.Euler(90f, 0f, 0f), auto.RestRotation) < 0.1f);
    }

    [Fact]
    public void A_limited_chain_dropped_on_the_floor_comes_to_rest_and_sleeps()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var links = new List<RigidBody>();
        var joints = new List<PointJoint>();
        for (var i = 0; i < 4; i++)
        {
            var link = PhysicsScene.Body(scene.Capsule(new Vector3(0f, 1.5f - i * 0.4f, 0f), 0.07f, 0.4f, Mathx.Euler(0f, 0f, 0f), name: $"link {i}"), 3f);
            if (i > 0)
            {
                var joint = link.SceneObject.AddComponent<PointJoint>();
                // The link is added to the list only after its joint is made, so the last entry
                // here is still the link above. Joints 1 and 3 are cones and joint 2 is a hinge.
                joint.ConnectedBody = links[^1];
                joint.Anchor = new Vector3(0f, 0.2f, 0f);
                joint.Limit = i % 2 == 0 ? JointLimit.Hinge : JointLimit.Cone;
                joint.LowAngle = i % 2 == 0 ? 0f : -15f;
                joint.HighAngle = i % 2 == 0 ? 120f : 15f;
                joint.SwingLimit = 40f;
                joints.Add(joint);
            }
            links.Add(link);
        }
        // The sideways push tips the upright chain over, so it has to settle in a folded heap with
        // its limits at work.
        links[0].AddForce(new Vector3(2f, 0f, 1f), ForceMode.VelocityChange);
        scene.StepUntilWithin(() => links.TrueForAll(l => l.IsSleeping), 6f);
        foreach (var l in links)
            Assert.True(l.GetComponent<CapsuleCollider>()!.Bounds.Min.Y > -0.02f, $"{l.Name} sank into the floor");
        foreach (var j in joints)
        {
            // These ranges repeat those set when the joints were built and must change with them;
            // each check allows 3° of give.
            var (low, high) = j.Limit == JointLimit.Hinge ? (0f, 120f) : (-15f, 15f);
            Assert.InRange(j.Angle, low - 3f, high + 3f);
            if (j.Limit == JointLimit.Hinge)
                Assert.True(j.Swing < 3f);
            else
                Assert.True(j.Swing < 43f);
        }
    }

    [Fact]
    public void A_cone_swung_far_out_still_keeps_the_twist_within_its_range_when_the_limb_is_spun_about_its_length()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        // Held out at 70° from hanging straight down, then spun hard about its own length.
        var (bar, pin) = Pendulum(scene, Mathx.Euler(0f, 0f, 70f));
        pin.Limit = JointLimit.Cone;
        pin.LimitAxis = -Vector3.UnitY;
        pin.SwingLimit = 80f;
        pin.LowAngle = -20f;
        pin.HighAngle = 20f;
        pin.AutoConfigureRestRotation = false;
        Assert.Equal(70f, pin.Swing, 1);
        // The spin is given about the bar's own length and rotated into world space. Spinning
        // about world Y at a 70° tilt would mix swing into the twist.
        bar.AngularVelocity = Vector3.Transform(new Vector3(0f, 6f, 0f), bar.Transform.Rotation);

        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            scene.Step();
            worst = MathF.Max(worst, MathF.Abs(pin.Angle));
        }
        // At 6 radians a second a free bar would soon pass 20°. Reaching at least 15° shows that
        // the twist limit was put to work, and 22° is the limit plus 2° of give.
        Assert.InRange(worst, 15f, 22f);
        Assert.InRange(pin.Swing, 60f, 81f);
    }

    [Fact]
    public void Friction_holds_a_limb_its_grip_outweighs_and_lets_a_heavier_pull_turn_it()
    {
        // The bar's weight pulls with about 2 × 9.8 × 0.5 ≈ 9.8, so 15 should hold it and 4 should
        // not. No Limit is set, so friction has to work without one.
        foreach (var (friction, holds) in new[] { (15f, true), (4f, false) })
        {
            var scene = new PhysicsScene();
            // A 2 kg bar held out level from its pin: its weight turns it with about 10 newton metres.
            var (bar, pin) = Pendulum(scene, Mathx.Euler(0f, 0f, -90f));
            pin.Friction = friction;
            var start = bar.Transform.Rotation;
            scene.StepSeconds(1f);
            var turned = Mathx.Angle(start, bar.Transform.Rotation);
            if (holds)
                Assert.True(turned < 2f, $"a grip of {friction} should hold the bar, but it turned {turned}°");
            else
                Assert.True(turned > 30f, $"a grip of {friction} should give way, but the bar turned only {turned}°");
            Assert.True(Vector3.Distance(pin.WorldAnchor, pin.WorldConnectedAnchor) < 0.02f);
        }
    }

    [Fact]
    public void Friction_brings_a_swinging_limb_to_rest_where_a_free_one_swings_on()
    {
        float SpeedAfter(float friction)
        {
            var scene = new PhysicsScene();
            var (bar, pin) = Pendulum(scene, Mathx.Euler(0f, 0f, -60f));
            pin.Friction = friction;
            // The speed is sampled at a single moment, and a free pendulum is briefly still at
            // each turning point. Changing the time, the start angle or the bar can therefore
            // upset the check on the free swing.
            scene.StepSeconds(4f);
            return bar.AngularVelocity.Length();
        }
        Assert.True(SpeedAfter(0f) > 1f, "a free pendulum should still swing");
        // At 60° the weight turns the bar with about 8.5, more than the friction of 3, so it does
        // start to move. It may then stop somewhat short of hanging straight, which is why only
        // its speed is checked.
        Assert.True(SpeedAfter(3f) < 0.05f, "friction should have stopped the swing");
    }

    [Fact]
    public void A_rounded_body_turns_about_its_length_far_less_readily_and_across_it_somewhat_less()
    {
        (float Along, float Across) Spin(float roundness)
        {
            var scene = new PhysicsScene();
            scene.World.Gravity = Vector3.Zero;
            var rod = PhysicsScene.Body(scene.Capsule(Vector3.Zero, 0.05f, 1f), 2f);
            rod.Roundness = roundness;
            // Equal impulses about the length (Y) and across it (X) make each spin inversely
            // proportional to the inertia about that axis. The spin is read without a step, so the
            // impulse must act at once.
            rod.AddTorque(new Vector3(0.1f, 0.1f, 0f), ForceMode.Impulse);
            var spin = rod.AngularVelocity;
            return (MathF.Abs(spin.Y), MathF.Abs(spin.X));
        }
        var plain = Spin(0f);
        var round = Spin(1f);
        Assert.True(round.Along < plain.Along * 0.2f, $"about its length: {round.Along} rounded against {plain.Along}");
        // A ratio between 0.5 and 0.65 means that full roundness raises the inertia across the rod
        // by about 1.5 to 2 times; along it, the check above asks for more than 5 times.
        Assert.InRange(round.Across / plain.Across, 0.5f, 0.65f);

        var body = PhysicsScene.Body(new PhysicsScene().Sphere(Vector3.Zero, 1f));
        body.Roundness = 3f;
        Assert.Equal(1f, body.Roundness);
        // NaN fails every comparison and would slip through an ordinary clamp, so it has to be
        // turned into 0 explicitly.
        body.Roundness = float.NaN;
        Assert.Equal(0f, body.Roundness);
    }
}
