/*
 * Drives a CharacterMover through small physics scenes of floors, walls, steps and ramps and
 * checks where it ends up and what it reports. Character places a capsule with a mover on it, Walk
 * plays the part of a game's walking code by adding gravity and calling Move and then Step once a
 * frame, and Feet turns the capsule's centre into a floor height. IsGrounded ties the frames
 * together: Move updates it, and Walk reads it in the next frame to choose the downward speed.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float Radius = 0.4f;
    private const float Height = 1.8f;

    /// <summary>A character whose feet are at the given point, with a walker that keeps its own gravity like the kit's.</summary>
    private static CharacterMover Character(PhysicsScene scene, Vector3 feet)
    {
        // The position is the capsule's centre, half its height above the feet. The extra 0.02
        // starts it just clear of the floor instead of touching it.
        var capsule = scene.Capsule(feet + new Vector3(0f, Height / 2f + 0.02f, 0f), Radius, Height, name: "player");
        return capsule.SceneObject.AddComponent<CharacterMover>();
    }

    private static void Walk(PhysicsScene scene, CharacterMover mover, Vector3 velocity, int frames)
    {
        // The falling speed lives only as long as one call, so a fresh Walk starts from 0 even
        // when the character is in mid-air.
        var fall = 0f;
        for (var i = 0; i < frames; i++)
        {
            // On the ground a steady 1 m/s downward keeps pressing the character to the floor, so
            // contact is found again in each frame and the speed doesn't pile up while it stands.
            // In the air the speed grows by gravity each frame.
            fall = mover.IsGrounded ? -1f : fall - 9.81f * PhysicsScene.Dt;
            // Move takes a distance, not a speed, hence the frame time.
            mover.Move((velocity + new Vector3(0f, fall, 0f)) * PhysicsScene.Dt);
            scene.Step();
        }
    }

    private static float Feet(CharacterMover mover) => mover.Transform.Position.Y - Height / 2f;

    [Fact]
    public void Standing_on_the_floor_is_grounded_and_does_not_sink_or_drift()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var mover = Character(scene, new Vector3(0f, 0.5f, 0f));
        Walk(scene, mover, Vector3.Zero, 100);
        Assert.True(mover.IsGrounded);
        Assert.Equal(Vector3.UnitY, mover.GroundNormal);
        // The first 100 frames let the character drop from half a metre and settle; only after
        // that is any movement counted as drift.
        var resting = mover.Transform.Position;
        Assert.InRange(Feet(mover), 0f, 0.05f);
        Walk(scene, mover, Vector3.Zero, 100);
        Assert.True(Vector3.Distance(resting, mover.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_character_placed_exactly_on_the_floor_can_walk_off()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Built by hand because Character would lift it by 0.02, and this case needs the capsule's
        // bottom exactly at y = 0.
        var capsule = scene.Capsule(new Vector3(0f, Height / 2f, 0f), Radius, Height, name: "placed");
        var mover = capsule.SceneObject.AddComponent<CharacterMover>();
        Walk(scene, mover, new Vector3(0f, 0f, 3f), 50);
        Assert.True(mover.Transform.Position.Z > 2.5f, $"walked only to z = {mover.Transform.Position.Z}");
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var wall = scene.Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "wall");
        var mover = Character(scene, Vector3.Zero);
        var hits = new List<ControllerHit>();
        mover.Hit = hits.Add;
        Walk(scene, mover, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f, 100);
        var p = mover.Transform.Position;
        // The wall's near face is at 3 - 0.5 = 2.5, so the centre can come no closer than 2.5 -
        // 0.4 = 2.1; up to 0.05 of clearance is accepted.
        Assert.InRange(p.X, 2.5f - Radius - 0.05f, 2.5f - Radius);
        Assert.True(p.Z > 4.5f, $"the character stuck at the wall ({p})");
        Assert.True(mover.IsGrounded);
        // The normal points from the wall back to the character, which comes from the -X side.
        Assert.Contains(hits, h => h.Collider == wall && h.Normal.X < -0.99f);
    }

    [Fact]
    public void A_character_left_touching_a_wall_in_mid_air_falls_and_walks_along_it()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "wall");
        // Closer than the skin, a ten-thousandth off the face: sweeps along the face used to stop dead there.
        var mover = Character(scene, new Vector3(2.5f - Radius - 1e-4f, 0.3f, 0f));
        // The walk has no X part, so nothing pulls the character off the face: both the fall and
        // the walk must slide along it.
        Walk(scene, mover, new Vector3(0f, 0f, 3f), 60);
        Assert.True(mover.IsGrounded, $"hanging at {mover.Transform.Position}");
        Assert.InRange(Feet(mover), 0f, 0.05f);
        Assert.True(mover.Transform.Position.Z > 2f, $"walked only to z = {mover.Transform.Position.Z}");
    }

    [Fact]
    public void A_kerb_within_the_step_offset_is_climbed()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // The kerb starts at x = 2 with its top at 0.3. Together with the ledge of 0.5 that must
        // not be climbed, this holds the default step offset between those two heights.
        scene.Box(new Vector3(4f, 0.15f, 0f), new Vector3(4f, 0.3f, 4f), name: "kerb");
        var mover = Character(scene, Vector3.Zero);
        Walk(scene, mover, new Vector3(3f, 0f, 0f), 80);
        Assert.True(mover.Transform.Position.X > 3f, $"stopped at {mover.Transform.Position}");
        Assert.InRange(Feet(mover), 0.3f, 0.36f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void Stairs_are_climbed_and_walked_down_again()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Five steps of 0.25 rising toward +X from x = 3, each 0.4 deep, up to a landing.
        for (var i = 0; i < 5; i++)
        {
            var from = 3f + i * 0.4f;
            var height = (i + 1) * 0.25f;
            // Each box reaches from its own front edge to x = 8, so the boxes overlap and the
            // highest one forms the landing: the third starts at 3.8 and is 0.75 high, the last
            // starts at 4.6 and is 1.25 high.
            scene.Box(new Vector3((from + 8f) / 2f, height / 2f, 0f), new Vector3(8f - from, height, 3f), name: $"stair {i}");
        }
        var mover = Character(scene, Vector3.Zero);
        Walk(scene, mover, new Vector3(2f, 0f, 0f), 150);
        Assert.True(mover.Transform.Position.X > 5.5f, $"stopped at {mover.Transform.Position}");
        Assert.InRange(Feet(mover), 1.25f, 1.3f);
        Assert.True(mover.IsGrounded);

        var airborne = 0;
        for (var i = 0; i < 150; i++)
        {
            // One frame per call lets the loop look at IsGrounded after each move and count the
            // frames spent off the steps.
            Walk(scene, mover, new Vector3(-2f, 0f, 0f), 1);
            airborne += mover.IsGrounded ? 0 : 1;
        }
        Assert.True(mover.Transform.Position.X < 1f);
        Assert.InRange(Feet(mover), 0f, 0.05f);
        Assert.True(airborne < 5, $"off the ground for {airborne} frames on the way down");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_ledge_taller_than_the_step_offset_stops_the_character(float height)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box(new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 4f), name: "ledge");
        var mover = Character(scene, Vector3.Zero);
        Walk(scene, mover, new Vector3(3f, 0f, 0f), 80);
        // The ledge's face is at 4 - 2 = 2, so the centre must stop at 1.6 or up to 0.05 before
        // it.
        Assert.InRange(mover.Transform.Position.X, 2f - Radius - 0.05f, 2f - Radius);
        Assert.InRange(Feet(mover), 0f, 0.05f);
        // Flags describe the latest Move, so the character must still be pushing against the ledge
        // in the last frame.
        Assert.True((mover.Flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_limit_are_walked_up_steeper_ones_are_not(float degrees, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // A ramp rising toward +X, starting at x = 2.
        var length = 8f;
        // These are half the ramp's height and half its run, because the box is placed by its
        // middle: at 25 degrees about 1.69 and 3.63.
        var rise = MathF.Sin(degrees * Mathx.Deg2Rad) * length / 2f;
        var run = MathF.Cos(degrees * Mathx.Deg2Rad) * length / 2f;
        // The first part is the middle of the top face; the second goes half the thickness (0.25)
        // down into the box at right angles to that face. This puts the lower edge of the walking
        // surface at (2, 0), level with the floor.
        scene.Box(new Vector3(2f + run, rise, 0f) + new Vector3(MathF.Sin(degrees * Mathx.Deg2Rad), -MathF.Cos(degrees * Mathx.Deg2Rad), 0f) * 0.25f,
            new Vector3(length, 0.5f, 4f), Mathx.Euler(0f, 0f, degrees), name: "ramp");
        var mover = Character(scene, Vector3.Zero);
        Walk(scene, mover, new Vector3(3f, 0f, 0f), 120);
        if (climbs)
        {
            Assert.True(Feet(mover) > 1f, $"feet at {Feet(mover)}");
            Assert.True(mover.IsGrounded);
            // The Y part of a slope's unit normal is the cosine of its angle, about 0.906 at 25
            // degrees.
            Assert.True(MathF.Abs(mover.GroundNormal.Y - MathF.Cos(degrees * Mathx.Deg2Rad)) < 0.02f, $"ground normal {mover.GroundNormal}");
        }
        else
        {
            Assert.True(Feet(mover) < 0.4f, $"feet at {Feet(mover)}");
            Assert.True(mover.Transform.Position.X < 2.5f);
        }
    }

    [Fact]
    public void Stepping_off_a_ledge_leaves_the_ground_and_a_jump_is_stopped_by_the_ceiling()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), name: "platform");
        scene.Box(new Vector3(10f, 4f, 0f), new Vector3(4f, 1f, 4f), name: "ceiling");
        var mover = Character(scene, new Vector3(0f, 2f, 0f));
        Walk(scene, mover, Vector3.Zero, 10);
        Assert.True(mover.IsGrounded);
        // A single sideways move of 3 m, made without Walk and so with no downward push, carries
        // the capsule from x = 0 past the edge at x = 2. Even its near side, at 2.6, is clear of
        // the platform.
        mover.Move(new Vector3(3f, 0f, 0f));
        Assert.False(mover.IsGrounded);
        Walk(scene, mover, Vector3.Zero, 60);
        Assert.InRange(Feet(mover), 0f, 0.05f);

        mover.Transform.Position = new Vector3(10f, Height / 2f + 0.02f, 0f);
        // The head starts at 1.82 and 3 m would take it to 4.82, but the ceiling's underside is at
        // 4 - 0.5 = 3.5.
        var flags = mover.Move(new Vector3(0f, 3f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(mover.Transform.Position.Y + Height / 2f, 3.4f, 3.5f);
    }
}
