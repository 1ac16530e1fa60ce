/*
 * Checks how KitLook turns input into body yaw and camera pitch, including smoothing, the pitch
 * limit, recoil, blocked looks and bad values. Tests feed it through the engine's look axes, the
 * fields of KitInput or direct calls, step the engine, and read Yaw and Pitch back. Pitch is
 * negative when looking up, which explains the signs in the expected values. Turning sets up the
 * exact case, where a full axis turns 2 degrees a frame and an expected angle is simply frames ×
 * axis × 2.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitLookTests
{
    /// <summary>A player whose look turns exactly sensitivity × axis per frame, with the look stick pushed right and up.</summary>
    private static PlayerRig Turning(float lookX = 1f, float lookY = 1f)
    {
        var rig = new PlayerRig();
        rig.Look.sensitivity = 2f;
        rig.Look.smoothing = 0f;
        // With no dead zone the axis value reaches the look unaltered, as the exact angles
        // require.
        rig.Input.deadZone = 0f;
        rig.Engine.Input.SetAxis(InputAxes.LookX, lookX);
        rig.Engine.Input.SetAxis(InputAxes.LookY, lookY);
        return rig;
    }

    [Fact]
    public void The_look_axes_turn_the_body_and_pitch_the_camera()
    {
        var rig = Turning();
        rig.Step(5);

        Assert.Equal(10f, rig.Look.Yaw, 3);
        Assert.Equal(-10f, rig.Look.Pitch, 3);
        // Yaw belongs to the body, pitch to the camera alone.
        var forward = rig.Player.Transform.Forward;
        // A body at yaw 0 faces +Z, so after 5 × 2 = 10 degrees its forward X is sin 10°, about
        // 0.1736. The camera check below uses 0.17 as a bound just under that same sine.
        Assert.Equal(MathF.Sin(10f * Mathx.Deg2Rad), forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(rig.Camera.Forward.Y > 0.17f, $"the camera looks along {rig.Camera.Forward}, not up");
    }

    public enum Block { TimeScaleZero, LookSwitchedOff, PlayerDead }

    [Theory]
    [InlineData(Block.TimeScaleZero)]
    [InlineData(Block.LookSwitchedOff)]
    [InlineData(Block.PlayerDead)]
    public void Nothing_turns_while_the_look_is_blocked_and_turning_resumes_after(Block block)
    {
        var rig = Turning();
        // Smoothing is switched on so that part of a turn is still pending when the block begins;
        // at zero there would be nothing left to pay out.
        rig.Look.smoothing = 0.05f;
        rig.Step(3);
        var yaw = rig.Look.Yaw;
        var pitch = rig.Look.Pitch;
        // The transforms are kept as well as the angles, so a look that froze its numbers but
        // still moved the body or camera would fail.
        var body = rig.Player.Transform.Rotation;
        var camera = rig.Camera.LocalRotation;

        switch (block)
        {
            case Block.TimeScaleZero: rig.Engine.Time.TimeScale = 0f; break;
            case Block.LookSwitchedOff: rig.Look.canMouseLook = false; break;
            case Block.PlayerDead:
                // No hurt kick, so the camera only moves if the look turns it.
                rig.Player.hurtKick = 0f;
                rig.Player.ApplyDamage(500f, null, false);
                break;
        }
        // The smoothing still owes part of the last turn: a blocked look pays none of it out.
        rig.Step(20);
        Assert.Equal(yaw, rig.Look.Yaw);
        Assert.Equal(pitch, rig.Look.Pitch);
        Assert.Equal(body, rig.Player.Transform.Rotation);
        Assert.Equal(camera, rig.Camera.LocalRotation);

        // Nothing below revives the player, so the resuming half applies to the other two blocks.
        if (block == Block.PlayerDead)
            return;
        rig.Engine.Time.TimeScale = 1f;
        rig.Look.canMouseLook = true;
        // The full turn is 60 × 2 = 120 degrees. Had the 20 blocked frames been stored up, another
        // 40 would carry it well past 126.
        rig.Step(60);
        // Sixty frames of 2 degrees, give or take the smoothing's lag: nothing stored up while blocked.
        Assert.InRange(rig.Look.Yaw - yaw, 105f, 126f);
    }

    [Fact]
    public void On_UI_the_touch_data_replaces_the_look_axes()
    {
        // The axis points left while the touch data points right, so a yaw taken from the wrong
        // source, or from a sum of both, shows up.
        var rig = Turning(lookX: -1f, lookY: 0f);
        rig.Look.OnUI = true;
        rig.Look.pointerX = 1.5f;
        rig.Look.pointerY = -0.5f;
        var seen = new List<Vector2>();
        var reader = rig.Engine.CreateObject("reader").AddComponent<FrameProbe>();
        // The probe samples KitInput inside each frame, so it records what another component would
        // read during its own update.
        reader.OnUpdate = () => seen.Add(new Vector2(rig.Input.lookX, rig.Input.lookY));
        rig.Step(4);

        Assert.All(seen, v => Assert.Equal(new Vector2(1.5f, -0.5f), v));
        // Yaw is 4 × 1.5 × 2 = 12 degrees. The touch y of -0.5 looks down, so the pitch comes out
        // at +4.
        Assert.Equal(4 * 1.5f * 2f, rig.Look.Yaw, 3);
        Assert.Equal(4 * 0.5f * 2f, rig.Look.Pitch, 3);
    }

    [Theory]
    [InlineData(5f, -80f)]
    [InlineData(-5f, 80f)]
    public void Pitch_stops_at_80_degrees_either_way(float lookY, float limit)
    {
        var rig = Turning(lookX: 0f, lookY: lookY);
        // Each frame asks for 5 × 2 = 10 degrees, so 50 frames ask for 500 and the limit has to
        // hold back the rest.
        rig.Step(50);

        Assert.Equal(limit, rig.Look.Pitch, 3);
        // Coming back starts at once, with nothing stored up beyond the limit.
        rig.Engine.Input.SetAxis(InputAxes.LookY, -lookY);
        rig.Step(1);
        // One frame back moves 10 degrees towards level: from -80 to -70, or from 80 to 70.
        Assert.Equal(limit + 10f * MathF.Sign(limit) * -1f, rig.Look.Pitch, 3);
    }

    [Fact]
    public void Smoothing_eases_into_the_turn_and_ends_where_the_input_pointed()
    {
        var rig = new PlayerRig();
        rig.Look.sensitivity = 1f;
        rig.Look.smoothing = 0.05f;
        // Written once, the value counts for one frame; if it went on being applied, the yaw would
        // run far past 30.
        rig.Input.lookX = 30f;
        rig.Step();
        var first = rig.Look.Yaw;
        rig.StepSeconds(1f);

        Assert.InRange(first, 1f, 29f);
        Assert.Equal(30f, rig.Look.Yaw, 2);
    }

    [Fact]
    public void Recoil_kicks_the_camera_up_and_settles_back_to_the_aim()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Look.AddRecoil(4f, 1f);
        var peak = 0f;
        var jumps = 0f;
        var last = rig.Look.Pitch;
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            // Up is negative pitch, so the sign is flipped to measure the height of the kick. The
            // jumps value below catches a kick delivered all at once instead of spread over
            // frames.
            peak = MathF.Max(peak, -rig.Look.Pitch);
            jumps = MathF.Max(jumps, MathF.Abs(rig.Look.Pitch - last));
            last = rig.Look.Pitch;
        }

        Assert.InRange(peak, 1.5f, 4f);
        Assert.True(jumps < 2f, $"the kick jumped {jumps} degrees in one frame");
        Assert.InRange(rig.Look.Pitch, -0.01f, 0.01f);
        rig.StepSeconds(2f);
        // These are exact comparisons, so the recoil must finally reach zero and not just shrink
        // towards it.
        Assert.Equal(Vector2.Zero, rig.Look.Recoil);
        Assert.Equal(0f, rig.Look.Pitch);
        Assert.Equal(0f, rig.Look.Yaw);
    }

    [Fact]
    public void Recoil_holds_still_while_the_game_is_paused()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Look.AddRecoil(4f, 0f);
        // Three frames in, the kick is still under way, so any progress during the pause would
        // change the pitch.
        rig.Step(3);
        var held = rig.Look.Pitch;
        rig.Engine.Time.TimeScale = 0f;
        rig.Step(30);

        Assert.Equal(held, rig.Look.Pitch);
    }

    [Fact]
    public void The_look_starts_facing_the_way_the_body_was_built()
    {
        // The engine is built by hand because PlayerRig has no parameter for the starting yaw.
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var player = KitPlayerBuilder.Build(engine.ActiveScene, Vector3.Zero, yawDegrees: 90f);
        engine.Step(PlayerRig.Dt);

        Assert.Equal(90f, player.Look!.Yaw, 3);
        Assert.Equal(1f, player.Transform.Forward.X, 4);
    }

    [Fact]
    public void Bad_recoil_and_views_are_reported_and_change_nothing()
    {
        var rig = new PlayerRig();
        rig.Look.AddRecoil(float.NaN, 0f);
        rig.Look.SetView(float.PositiveInfinity, 0f);
        rig.Step(5);
        rig.Look.sensitivity = float.NaN;
        rig.Input.deadZone = 0f;
        rig.Engine.Input.SetAxis(InputAxes.LookX, 1f);
        rig.Step(5);

        Assert.Equal(0f, rig.Look.Yaw);
        Assert.Equal(0f, rig.Look.Pitch);
        // One error each for the recoil, the view and the sensitivity. The bad sensitivity lasts
        // five frames yet adds a single error, so it is not reported per frame.
        Assert.Equal(3, rig.Errors);
        rig.Look.sensitivity = 1f;
        // The axis is still pushed, so a working turn here shows that no NaN was left in the
        // stored angles.
        rig.Step();
        Assert.True(rig.Look.Yaw > 0f);
    }
}
