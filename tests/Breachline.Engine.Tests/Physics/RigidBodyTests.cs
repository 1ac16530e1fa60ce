/*
 * Checks how rigid bodies move: settling and sleeping, stacking, kinematic pushing, forces,
 * explosions, fast movement and bouncing. Each test makes a fresh PhysicsScene, attaches bodies
 * through PhysicsScene.Body and compares the state after stepping with a value worked out by hand.
 * The expected numbers rest on a fixed step of 0.02 seconds, so 50 steps make a second. Tests that
 * isolate one force turn gravity off first.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class RigidBodyTests
{
    public static TheoryData<string> Droppable => new() { "box", "tilted box", "sphere", "lying capsule", "tilted capsule" };

    /// <summary>
    /// Maps a name from Droppable to a collider centred at y = 2. The last case takes any other
    /// name, so a new entry there needs its own arm here.
    /// </summary>
    private static Collider Drop(PhysicsScene scene, string what) => what switch
    {
        "box" => scene.Box(new Vector3(0f, 2f, 0f), Vector3.One),
        "tilted box" => scene.Box(new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 2f), Mathx.Euler(20f, 30f, 15f)),
        "sphere" => scene.Sphere(new Vector3(0f, 2f, 0f), 0.5f),
        "lying capsule" => scene.Capsule(new Vector3(0f, 2f, 0f), 0.3f, 1.8f, Mathx.Euler(0f, 0f, 90f)),
        _ => scene.Capsule(new Vector3(0f, 2f, 0f), 0.3f, 1.8f, Mathx.Euler(10f, 0f, 70f)),
    };

    [Theory]
    [MemberData(nameof(Droppable))]
    public void A_dropped_body_settles_flat_sleeps_and_stays_put(string what)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var shape = Drop(scene, what);
        var body = PhysicsScene.Body(shape, 5f);

        // Four seconds must be enough to fall, topple and fall asleep. The pose is recorded only
        // after that, as the baseline for the creep check further down.
        scene.StepSeconds(4f);
        Assert.True(body.IsSleeping, $"{what} is still awake, moving at {body.Velocity}");
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        var bounds = shape.Bounds;
        // The floor's top is y = 0, so the shape may neither sink into it nor hover above it by
        // more than 0.01.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        // Matches both box names. A limit of 0.9998 on the vertical part of an axis allows about
        // 1.1 degrees of tilt; the largest of three axes is used because a box may land on any
        // face.
        if (what.Contains("box"))
        {
            // Flat: one of the box's own axes points straight up.
            var up = new[] { body.Transform.Right, body.Transform.Up, body.Transform.Forward }.Max(a => MathF.Abs(a.Y));
            Assert.True(up > 0.9998f, $"{what} rests tilted ({up})");
        }
        if (what.Contains("capsule"))
            Assert.True(MathF.Abs(body.Transform.Up.Y) < 0.02f, $"{what} rests on its end");

        // Sleep must hold: three more seconds may not move or turn the body measurably, which
        // would reveal slow creep.
        scene.StepSeconds(3f);
        Assert.True(Vector3.Distance(position, body.Transform.Position) < 1e-5f, $"{what} crept to {body.Transform.Position}");
        Assert.True(Mathx.Angle(rotation, body.Transform.Rotation) < 1e-3f, $"{what} turned");
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_stack_of_boxes_comes_to_rest_standing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Boxes start 0.02 apart vertically and each is shifted 0.05 along X, so the stack has to
        // absorb small drops and an uneven load. At rest, box i is centred at 0.5 + i.
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 4; i++)
            boxes.Add(PhysicsScene.Body(scene.Box(new Vector3(0.05f * i, 0.5f + i * 1.02f, 0f), Vector3.One)));
        scene.StepSeconds(5f);
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].IsSleeping, $"box {i} awake");
            Assert.InRange(boxes[i].Transform.Position.Y, 0.5f + i - 0.03f, 0.5f + i + 0.03f);
        }
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_ones_aside()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var pusher = PhysicsScene.Body(scene.Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, name: "pusher"));
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Body(scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate"));
        // A second under gravity shows that the kinematic body does not fall, since its height
        // must stay 0.5.
        scene.StepSeconds(1f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 5);

        // 100 moves of 0.04 take the pusher from x = -2 to 2. Its velocity is derived from the
        // movement: 0.04 / 0.02 = 2. The centres of touching unit boxes are 1 apart, and the crate
        // check allows 0.05 less for overlap.
        for (var i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            scene.Step();
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.Equal(2f, pusher.Velocity.X, 2);
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.95f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_body_switched_from_kinematic_to_dynamic_starts_from_rest_unless_given_a_velocity()
    {
        var scene = new PhysicsScene();
        var still = PhysicsScene.Body(scene.Sphere(new Vector3(0f, 10f, 0f), 0.5f));
        var thrown = PhysicsScene.Body(scene.Sphere(new Vector3(5f, 10f, 0f), 0.5f));
        still.IsKinematic = thrown.IsKinematic = true;
        for (var i = 0; i < 10; i++)
        {
            still.Transform.Position += new Vector3(0.2f, 0f, 0f);
            thrown.Transform.Position += new Vector3(0.2f, 0f, 0f);
            scene.Step();
        }
        // The moves of 0.2 per step read as 0.2 / 0.02 = 10 units per second while the body is
        // kinematic.
        Assert.Equal(10f, still.Velocity.X, 2);

        // Switching to dynamic drops the speed derived from the transform moves. The thrown body's
        // velocity is therefore set after the switch, and it must survive while the other body
        // falls straight down.
        still.IsKinematic = false;
        thrown.IsKinematic = false;
        thrown.Velocity = new Vector3(0f, 0f, 3f);
        Assert.Equal(Vector3.Zero, still.Velocity);
        var x = still.Transform.Position.X;
        scene.StepSeconds(0.5f);
        Assert.Equal(x, still.Transform.Position.X, 4);
        Assert.True(still.Transform.Position.Y < 9f, "a dynamic body falls");
        Assert.Equal(3f, thrown.Velocity.Z, 3);
    }

    [Fact]
    public void An_explosion_pushes_away_from_its_centre_less_with_distance_and_nothing_past_its_radius()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var distances = new[] { 1f, 2f, 3f, 4.5f };
        // Bodies sit 10 apart along Z and each gets an explosion centred at its own Z, so a blast
        // of radius 4 reaches only its own target.
        var bodies = distances.Select((d, i) => PhysicsScene.Body(scene.Sphere(new Vector3(d, 0f, i * 10f), 0.25f), 2f)).ToArray();
        for (var i = 0; i < bodies.Length; i++)
            bodies[i].AddExplosionForce(40f, new Vector3(0f, 0f, i * 10f), 4f, mode: ForceMode.Impulse);

        for (var i = 0; i < 3; i++)
        {
            // Strength falls linearly to zero at the radius, then is divided by the mass of 2:
            // distances 1, 2 and 3 give speeds 15, 10 and 5. The fourth body, at 4.5, lies outside
            // and stays at rest.
            var expected = 40f * (1f - distances[i] / 4f) / 2f;
            Assert.Equal(expected, bodies[i].Velocity.X, 3);
            Assert.Equal(0f, bodies[i].Velocity.Y, 5);
        }
        Assert.Equal(Vector3.Zero, bodies[3].Velocity);

        var lifted = PhysicsScene.Body(scene.Sphere(new Vector3(0f, 0f, 100f) + new Vector3(2f, 0f, 0f), 0.25f));
        // The upwards modifier changes the direction but not the strength: falloff still uses the
        // true distance 2 of 5, so the total speed is 10 * 0.6 = 6.
        lifted.AddExplosionForce(10f, new Vector3(0f, 0f, 100f), 5f, upwardsModifier: 2f, mode: ForceMode.VelocityChange);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f);
        Assert.Equal(10f * (1f - 2f / 5f), lifted.Velocity.Length(), 3);
    }

    /// <summary>
    /// With mass 2 and a push of 20: Force gives 20 / 2 * 0.02 = 0.2, Acceleration ignores mass and
    /// gives 20 * 0.02 = 0.4, Impulse gives 20 / 2 = 10, and VelocityChange gives 20 as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.Acceleration, 0.4f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 20f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var body = PhysicsScene.Body(scene.Sphere(Vector3.Zero, 0.5f), 2f);
        body.AddForce(new Vector3(20f, 0f, 0f), mode);
        scene.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_also_turns_the_body()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var body = PhysicsScene.Body(scene.Box(Vector3.Zero, Vector3.One));
        // An impulse changes the velocities at once, so they are read without a step. The lever
        // arm of 0.5 gives an angular impulse of -0.5 about Y, and -0.5 divided by 1/6 is -3.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(1f, body.Velocity.Z, 4);
        // Pushing +Z at +X turns the box about -Y; a unit cube of mass 1 has inertia 1/6.
        Assert.Equal(-3f, body.AngularVelocity.Y, 3);
        // Clearing the spin makes the next result stand alone: a torque impulse of 1 divided by
        // 1/6 is 6, not 3.
        body.AngularVelocity = Vector3.Zero;
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        Assert.Equal(6f, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed_or_landed_on()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var bottom = PhysicsScene.Body(scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One));
        scene.StepSeconds(2f);
        Assert.True(bottom.IsSleeping);

        // The push must wake the body immediately, before any step runs, or the force could be
        // lost on a sleeping body.
        bottom.AddForce(new Vector3(200f, 0f, 0f));
        Assert.False(bottom.IsSleeping);
        scene.StepSeconds(3f);
        Assert.True(bottom.IsSleeping);
        Assert.True(bottom.Transform.Position.X > 0.01f);

        var top = PhysicsScene.Body(scene.Box(bottom.Transform.Position + new Vector3(0f, 3f, 0f), Vector3.One));
        var woke = false;
        for (var i = 0; i < 75; i++)
        {
            scene.Step();
            // Tested after each step because the lower box may fall asleep again before the 1.5
            // seconds are over.
            woke |= !bottom.IsSleeping;
        }
        Assert.True(woke, "the box landed on must wake with it");
        scene.StepSeconds(3f);
        Assert.True(top.IsSleeping && bottom.IsSleeping);
        Assert.InRange(top.Transform.Position.Y, 1.47f, 1.53f);
    }

    [Fact]
    public void A_script_can_place_a_dynamic_body_and_the_simulation_carries_on_from_there()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var body = PhysicsScene.Body(scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One));
        scene.StepSeconds(1.5f);
        // The body is already resting on the ground when it is moved through its transform. The
        // simulation must accept the new place and let it fall again, ending at half its height,
        // 0.5, with X unchanged.
        body.Transform.Position = new Vector3(10f, 5f, 0f);
        scene.StepSeconds(2f);
        Assert.Equal(10f, body.Transform.Position.X, 3);
        Assert.InRange(body.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall()
    {
        var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        scene.Box(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = PhysicsScene.Body(scene.Sphere(Vector3.Zero, 0.1f), 0.2f);
        // At 90 units per second the ball covers 1.8 per step. From x = 3.6 it would next be at
        // 5.4, clear beyond the 0.1 thick wall at 5, so testing only end positions would miss the
        // contact.
        ball.Velocity = new Vector3(90f, 0f, 0f);
        scene.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.X < 5f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.9f, 1.2f, 2.5f)]
    public void Bounciness_decides_how_high_a_dropped_ball_comes_back(float bounciness, float low, float high)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Sphere(new Vector3(0f, 3.5f, 0f), 0.5f);
        ball.Bounciness = bounciness;
        var body = PhysicsScene.Body(ball);
        var landed = false;
        var lowest = float.PositiveInfinity;
        var best = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            var y = body.Transform.Position.Y - 0.5f;
            lowest = MathF.Min(lowest, y);
            // Counts as landed once the ball is within 1 of the floor and no longer moving down.
            // Without this the drop from 3 would itself be taken as the rebound height.
            landed |= y < 1f && body.Velocity.Y >= 0f;
            if (landed)
                best = MathF.Max(best, y);
        }
        Assert.True(landed);
        // Shows that the ball really came down to the floor and did not sink in. Heights are
        // sampled once per step, so the lowest one seen can lie a little above the contact.
        Assert.InRange(lowest, -0.02f, 0.08f);
        // Coming back at 0.9 of the landing speed would reach 0.81 of the 3 unit drop, about 2.43,
        // which is just under the upper limit of 2.5.
        Assert.InRange(best, low, high);
    }
}
