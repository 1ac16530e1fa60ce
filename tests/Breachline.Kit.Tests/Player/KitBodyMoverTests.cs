/*
 * Checks the player's body in motion: gaits, kerbs, stairs and walls, falling, jumping, crouching,
 * footsteps, head bob, death and per-frame allocation. Each test builds its own PlayerRig, sets
 * hold or press flags on the input, steps frames and reads the feet, camera, capsule or sound
 * device. Most expected values follow from speed times time, with a frame lasting 0.02 s, so
 * changing a speed or the frame length shifts the bounds.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitBodyMoverTests
{
    /// <summary>
    /// Steps the rig and counts the footstep sounds started, by watching for a change of the
    /// device's last started sound after each frame. At most one is counted per frame. Other sounds
    /// move the marker on without being counted, and a sound begun before the call is left out
    /// because the marker is read first.
    /// </summary>
    private static int Footsteps(PlayerRig rig, int frames, List<string>? names = null)
    {
        var count = 0;
        var last = rig.Device.LastStarted;
        for (var i = 0; i < frames; i++)
        {
            rig.Step();
            if (rig.Device.LastStarted == last)
                continue;
            last = rig.Device.LastStarted;
            if (rig.LastSound is { } name && name.StartsWith("footstep.", StringComparison.Ordinal))
            {
                count++;
                names?.Add(name);
            }
        }
        return count;
    }

    public static TheoryData<bool, bool, float> Gaits => new()
    {
        // sprint held, crouched → metres per second
        { false, false, 4f },
        { true, false, 6.5f },
        { false, true, 2f },
        // sprinting is standing up: crouched it is a crouch walk
        { true, true, 2f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void The_body_walks_sprints_and_crouch_walks_at_its_speeds(bool sprint, bool crouch, float speed)
    {
        var rig = new PlayerRig();
        rig.Input.forwardHold = true;
        rig.Input.sprintHold = sprint;
        rig.Input.crouchHold = crouch;
        // The first half second lets the body reach its speed, so the next second's distance in
        // metres equals its speed in metres per second.
        rig.StepSeconds(0.5f);
        var from = rig.Feet;
        rig.StepSeconds(1f);
        var moved = rig.Feet - from;

        Assert.Equal(speed, moved.Z, 1);
        Assert.Equal(0f, moved.X, 3);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
        Assert.True(rig.Body.IsGrounded);
        Assert.Equal(sprint && !crouch, rig.Body.sprintActive);
    }

    [Fact]
    public void Movement_follows_the_way_the_body_faces()
    {
        var rig = new PlayerRig();
        rig.Look.SetView(90f, 0f);
        rig.Input.forwardHold = true;
        rig.Input.leftHold = true;
        rig.StepSeconds(1f);

        // Facing +X, forward is +X and left is +Z; the two together are no faster than one.
        Assert.True(rig.Feet.X > 1.5f && rig.Feet.Z > 1.5f, $"ended at {rig.Feet}");
        // Walking at 4 m/s from rest covers a little under 4 m in a second; two full pushes simply
        // added would give about 5.7 m.
        Assert.InRange(new Vector2(rig.Feet.X, rig.Feet.Z).Length(), 3f, 4f);
    }

    [Fact]
    public void A_kerb_of_0_3_is_climbed_in_stride()
    {
        var rig = new PlayerRig();
        // The kerb spans z 2 to 6 with its top at 0.3. At 4 m/s for 1.5 s the body cannot pass 6
        // m, so it is still on top when checked.
        rig.Box(new Vector3(0f, 0.15f, 4f), new Vector3(4f, 0.3f, 4f), "kerb");
        rig.Input.forwardHold = true;
        rig.StepSeconds(1.5f);

        Assert.True(rig.Feet.Z > 3f, $"stopped at {rig.Feet}");
        Assert.InRange(rig.Feet.Y, 0.27f, 0.33f);
        Assert.True(rig.Body.IsGrounded);
    }

    [Fact]
    public void Stairs_are_walked_up()
    {
        var rig = new PlayerRig();
        for (var i = 0; i < 6; i++)
        {
            // Each stair is a block from its own front edge to z = 10, so the blocks overlap and
            // leave no gaps. Fronts run from 2 to 3.75 in steps of 0.35 and tops from 0.2 to 1.2,
            // which is the height expected at the end.
            var from = 2f + i * 0.35f;
            var height = (i + 1) * 0.2f;
            rig.Box(new Vector3(0f, height / 2f, (from + 10f) / 2f), new Vector3(3f, height, 10f - from), $"stair {i}");
        }
        rig.Input.forwardHold = true;
        rig.StepSeconds(2f);

        Assert.True(rig.Feet.Z > 5f, $"stopped at {rig.Feet}");
        Assert.InRange(rig.Feet.Y, 1.17f, 1.23f);
    }

    [Fact]
    public void A_wall_cannot_be_climbed()
    {
        var rig = new PlayerRig();
        rig.Box(new Vector3(0f, 0.75f, 4f), new Vector3(6f, 1.5f, 2f), "wall");
        rig.Input.forwardHold = true;
        rig.Input.sprintHold = true;
        rig.StepSeconds(2f);

        // The wall's near face is at z = 3, so the body's centre must stop one capsule radius
        // short of it, with up to 5 cm to spare and no overlap.
        Assert.InRange(rig.Feet.Z, 3f - KitPlayerBuilder.CapsuleRadius - 0.05f, 3f - KitPlayerBuilder.CapsuleRadius);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void A_dropped_body_falls_with_gravity_and_lands()
    {
        var rig = new PlayerRig(feet: new Vector3(0f, 10f, 0f));
        rig.StepSeconds(1f);

        // Half g t² after a second, give or take a frame's worth of fall.
        Assert.InRange(rig.Feet.Y, 10f - 4.905f - 0.25f, 10f - 4.905f + 0.25f);
        Assert.False(rig.Body.IsGrounded);
        // Falling 10 m takes about 1.43 s, so some 22 more frames are needed and 100 is a generous
        // cap.
        rig.StepUntil(() => rig.Body.IsGrounded, 100, what: "the body to land");
        rig.Step(10);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
        Assert.True(rig.Body.IsGrounded);
    }

    [Fact]
    public void A_jump_rises_about_its_height_and_comes_down_once_per_press()
    {
        var rig = new PlayerRig();
        rig.Step(5);
        // The flag is set once and not cleared by the test, so it stands for a button kept down
        // through all 150 frames.
        rig.Input.jumpPress = true;
        var top = 0f;
        var landings = 0;
        var airborne = false;
        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            top = MathF.Max(top, rig.Feet.Y);
            // A landing is the change from airborne in the previous frame to grounded in this one,
            // so standing still afterwards adds nothing.
            if (airborne && rig.Body.IsGrounded)
                landings++;
            airborne = !rig.Body.IsGrounded;
        }

        Assert.InRange(top, 0.9f, 1.1f);
        // Holding the button does not bounce the body along.
        Assert.Equal(1, landings);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Crouching_lowers_the_camera_and_the_capsule_and_standing_needs_headroom()
    {
        var rig = new PlayerRig();
        var capsule = rig.Player.GetComponent<CapsuleCollider>()!;
        rig.Step(5);
        Assert.Equal(1.6f, rig.Camera.LocalPosition.Y, 3);

        rig.Input.crouchHold = true;
        rig.StepSeconds(1f);
        Assert.Equal(0.95f, rig.Camera.LocalPosition.Y, 2);
        Assert.Equal(1.1f, capsule.Height, 4);
        // The shortened capsule must keep its bottom on the floor, which means its centre comes
        // down along with its height.
        Assert.InRange(capsule.Bounds.Min.Y, -0.01f, 0.03f);

        // Crawl under a slab 1.4 m up: no room to stand there.
        rig.Box(new Vector3(0f, 1.9f, 0f), new Vector3(4f, 1f, 4f), "slab");
        // The slab's underside at 1.4 m lies between the crouched height of 1.1 and the standing
        // 1.8. Syncing makes the new collider's place known to physics queries before the crouch
        // is released.
        rig.World.SyncTransforms();
        rig.Input.crouchHold = false;
        rig.StepSeconds(0.5f);
        Assert.True(rig.Body.IsCrouched);
        Assert.Equal(0.95f, rig.Camera.LocalPosition.Y, 2);

        rig.Input.forwardHold = true;
        // The slab ends at z = 2, and crouch-walking at 2 m/s for 2 s covers up to 4 m, enough to
        // get clear and stand up.
        rig.StepSeconds(2f);
        rig.Input.forwardHold = false;
        rig.StepSeconds(1f);
        Assert.False(rig.Body.IsCrouched);
        Assert.Equal(1.8f, capsule.Height, 4);
        Assert.Equal(1.6f, rig.Camera.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_body_that_cannot_move_ignores_the_input_but_still_falls()
    {
        var rig = new PlayerRig(feet: new Vector3(0f, 3f, 0f));
        rig.Body.canMove = false;
        rig.Input.forwardHold = true;
        rig.Input.jumpPress = true;
        // A 3 m fall takes about 0.8 s, so two seconds leave time to land and rest.
        rig.StepSeconds(2f);

        Assert.Equal(0f, rig.Feet.X, 3);
        Assert.Equal(0f, rig.Feet.Z, 3);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_0()
    {
        var rig = new PlayerRig(feet: new Vector3(0f, 3f, 0f));
        rig.Step();
        var from = rig.Feet;
        // The body is frozen in mid-air, so both gravity and the forward key would show up as a
        // difference from the exact position.
        rig.Engine.Time.TimeScale = 0f;
        rig.Input.forwardHold = true;
        rig.StepSeconds(1f);

        Assert.Equal(from, rig.Feet);
    }

    [Fact]
    public void Footsteps_keep_pace_with_the_speed_and_never_repeat_a_clip_twice_running()
    {
        var rig = new PlayerRig();
        rig.Step(10);
        // A standing body makes no footsteps, which also shows the counts below come from walking.
        Assert.Equal(0, Footsteps(rig, 100));

        rig.Input.forwardHold = true;
        rig.Step(10);
        var names = new List<string>();
        var walking = Footsteps(rig, 150, names);
        rig.Input.sprintHold = true;
        rig.Step(10);
        var sprinting = Footsteps(rig, 150, names);

        // Three seconds at 4 m/s in strides of about 1.7 m, then at 6.5 m/s in strides of about 2.2 m.
        Assert.InRange(walking, 6, 8);
        Assert.InRange(sprinting, 8, 10);
        Assert.True(sprinting > walking);
        for (var i = 1; i < names.Count; i++)
            Assert.NotEqual(names[i - 1], names[i]);
        // All four clips must turn up, so swapping between just two would fail even though it
        // never repeats one.
        Assert.Equal(4, names.Distinct().Count());
    }

    [Fact]
    public void The_head_bob_is_small_and_smooth_and_settles_when_the_body_stops()
    {
        var rig = new PlayerRig();
        rig.Input.forwardHold = true;
        rig.Input.sprintHold = true;
        rig.Step(10);
        var low = float.MaxValue;
        var high = float.MinValue;
        var step = 0f;
        var last = rig.Camera.LocalPosition;
        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            var now = rig.Camera.LocalPosition;
            low = MathF.Min(low, now.Y);
            high = MathF.Max(high, now.Y);
            // The largest move between neighbouring frames catches a jerk that the overall height
            // range would miss.
            step = MathF.Max(step, Vector3.Distance(now, last));
            last = now;
        }

        Assert.InRange(high - low, 0.01f, 0.05f);
        Assert.True(step < 0.01f, $"the camera jumped {step} m in one frame");
        rig.Input.forwardHold = false;
        rig.StepSeconds(2f);
        Assert.Equal(0f, rig.Camera.LocalPosition.X, 3);
        Assert.Equal(1.6f, rig.Camera.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_dead_player_sinks_to_the_floor()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(200f, null, false);
        rig.StepSeconds(1f);

        Assert.Equal(rig.Body.deadEyeHeight, rig.Camera.LocalPosition.Y, 2);
        Assert.False(rig.Body.canMove);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        var rig = new PlayerRig(keyboard: true);
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Engine.Input.SetKey(Key.LeftShift, true);
        rig.Engine.Input.SetAxis(InputAxes.LookX, 0.3f);
        // The warm-up lets one-off allocations happen before the measuring starts.
        rig.StepSeconds(2f);
        rig.Player.BeforeUpdate = p => p.LookRay = (p.cameraTransform!.Position, p.cameraTransform.Forward);

        // The frame number drives keys, pointer and damage at different intervals, so the measured
        // frames cover changing input and being hurt as well as steady running. Anything allocated
        // in this lambda would count against the result too.
        var bytes = Allocations.InSteadyState(() =>
        {
            var frame = rig.Engine.Time.FrameCount;
            rig.Engine.Input.SetKey(Key.C, frame % 40 == 0);
            rig.Engine.Input.SetKey(Key.Space, frame % 50 == 0);
            rig.Engine.Input.SetPointer(new Vector2(frame % 200, 300f), frame % 30 < 10);
            if (frame % 45 == 0)
                rig.Player.ApplyDamage(1f, rig.Player.Transform, false);
            rig.Step();
        });
        Assert.Equal(0, bytes);
    }
}
