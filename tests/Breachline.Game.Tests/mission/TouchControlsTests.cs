/*
 * Checks how touches, keys and the mouse become movement and look input during a mission. Tests
 * that play go through Playing, which starts a GameplayRun; they then place or lift numbered
 * fingers and step frames before reading Input, Look and Walker. A finger stays down until it is
 * lifted, so one test can hold the stick while another finger drags.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

public class TouchControlsTests
{
    private const int Thumb = 1;
    private const int Finger = 2;
    private static readonly Vector2 LookSpot = new(700f, 360f);

    private static GameplayRun Playing(bool touch = true, Action<KeyValueStore>? prepare = null)
    {
        var run = new GameplayRun(1, touch, prepare: prepare);
        run.Start();
        return run;
    }

    /// <summary>
    /// A push is a fraction of the stick's radius from its centre: (0, 0.5) with a radius of 100
    /// lands 50 units above the centre. The radius is read at the call, so a test that changes it
    /// must do so first.
    /// </summary>
    private static Vector2 StickAt(GameplayRun run, Vector2 push) => run.Centre(run.Walker.SceneObject) + push * run.Walker.Radius;

    [Fact]
    public void A_thumb_on_the_stick_and_a_finger_dragging_the_look_area_act_in_the_same_frames()
    {
        var run = Playing();
        var feet = run.Player.Transform.Position;
        var yaw = run.Look.Yaw;
        // The heading is taken before the drag, because the drag turns the body while it walks;
        // the distance is measured along this first direction.
        var forward = run.Player.Transform.Forward;

        // Half a push gives moveY 1, as the stick's value is doubled on its way to the input.
        run.Finger(Thumb, StickAt(run, new Vector2(0f, 0.5f)));
        run.Finger(Finger, LookSpot);
        run.Step();
        for (var i = 1; i <= 40; i++)
        {
            run.Finger(Finger, LookSpot + new Vector2(4f * i, 0f));
            run.Step();
            Assert.Equal(1f, run.Input.moveY, 4);
            Assert.False(run.Input.sprintHold);
        }
        Assert.True(run.Walker.IsHeld && run.Aim.canMouseLook);
        // 160 px dragged is 16 look units: 28 degrees at the default sensitivity, bar the last frame or two of smoothing.
        var turned = Mathx.DeltaAngle(yaw, run.Look.Yaw);
        Assert.True(turned is > 20f and < 28.5f, $"turned {turned} degrees");
        Assert.True(Vector3.Dot(run.Player.Transform.Position - feet, forward) > 1f, "the stick did not walk the player");

        // A finger resting on the area holds the aim; the thumb lifting stops the walk.
        run.Lift(Thumb);
        // These frames let the look smoothing run out, so the yaw taken next is a settled one to
        // compare with.
        run.Step(20);
        var held = run.Look.Yaw;
        run.Step(20);
        Assert.Equal(held, run.Look.Yaw, 3);
        Assert.Equal(0f, run.Input.moveY);
        Assert.Equal(Vector2.Zero, run.Walker.Direction);
        run.Lift(Finger);
        run.Step(2);
        Assert.False(run.Aim.canMouseLook || run.Look.canMouseLook);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.9f, false)]
    [InlineData(-0.95f, true)]
    [InlineData(0.5f, false)]
    public void The_stick_runs_only_when_pushed_past_nine_tenths_up_or_down(float push, bool runs)
    {
        var run = Playing();
        // A round radius, so a push of nine tenths lands exactly on 0.9.
        run.Walker.Radius = 100f;
        run.Finger(Thumb, StickAt(run, new Vector2(0f, push)));
        run.Step(2);

        Assert.Equal(push, run.Walker.Vertical);
        Assert.Equal(runs, run.Input.sprintHold);
        // A push of 0.95 reads as 1.9 and one of -0.95 as -1.9, so running changes sprintHold and
        // not this factor of two.
        Assert.Equal(push * 2f, run.Input.moveY, 4);
    }

    [Fact]
    public void The_keys_walk_whenever_no_thumb_is_on_the_stick_and_the_stick_wins_while_one_is()
    {
        var run = Playing();
        run.Engine.Input.SetKey(Key.W, true);
        run.Step(3);
        Assert.Equal(1f, run.Input.moveY);

        run.Finger(Thumb, StickAt(run, new Vector2(1f, 0f)));
        run.Step(2);
        // W is still down here: the stick's full push to the side gives 2, and its zero upward
        // part replaces the key's 1 instead of adding to it.
        Assert.Equal(2f, run.Input.moveX, 4);
        Assert.Equal(0f, run.Input.moveY, 4);

        run.Lift(Thumb);
        run.Step(2);
        Assert.Equal(0f, run.Input.moveX);
        Assert.Equal(1f, run.Input.moveY);
    }

    [Fact]
    public void Walk_holds_forward_against_the_keys_and_run_eases_off_over_a_fifth_of_a_second()
    {
        var run = Playing();
        var walk = run.Centre(run.Engine.Find("Walk Button")!);
        var sprint = run.Centre(run.Engine.Find("Run Button")!);

        run.Finger(Finger, walk);
        run.Step(20);
        Assert.Equal(1f, run.Input.moveY);
        Assert.False(run.Input.sprintHold);
        run.Lift(Finger);
        run.Step();
        Assert.Equal(0f, run.Input.moveY);

        run.Finger(Finger, sprint);
        run.Step(20);
        Assert.Equal(1f, run.Input.moveY);
        Assert.True(run.Input.sprintHold);
        run.Lift(Finger);
        run.Step(6);
        Assert.False(run.Input.sprintHold);
        // Six frames of 1/60 s are 0.1 s, half of the fifth of a second, so about half of the
        // forward push is left although sprintHold has already dropped.
        Assert.InRange(run.Input.moveY, 0.45f, 0.55f);
        // A fifth of a second in all, give or take the rounding of the last 1/60 s frame.
        run.Step(7);
        Assert.Equal(0f, run.Input.moveY);
        Assert.Equal(0f, run.Moves.ButtonForward);
    }

    [Fact]
    public void In_touch_play_the_mouse_is_a_finger_it_looks_by_dragging_and_never_fires_by_itself()
    {
        var run = Playing(prepare: s => s.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes));
        var yaw = run.Look.Yaw;
        // The pointer's y runs down from the top while LookSpot's runs up from the bottom, hence
        // the flip. Adding to y below therefore drags downward.
        var at = new Vector2(LookSpot.X, UiCanvas.ReferenceHeight - LookSpot.Y);
        run.Engine.Input.SetPointer(at, true);
        run.Step();
        for (var i = 1; i <= 10; i++)
        {
            run.Engine.Input.SetPointer(at + new Vector2(0f, 5f * i), true);
            run.Step();
            Assert.False(run.Input.fireHold);
        }
        // Dragged down: the view pitches down, and the body keeps its heading.
        Assert.True(run.Look.Pitch > 4f, $"pitch {run.Look.Pitch}");
        Assert.Equal(yaw, run.Look.Yaw, 3);
        Assert.False(run.Engine.App.CursorCaptured);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 1.75f)]
    public void The_stored_sensitivity_is_the_looks_from_the_first_frame(float stored, float sensitivity)
    {
        // Start is not called, so the value must be in place once the run is constructed. The
        // cases lie on a line, 0.5 + 2.5 × stored: 0.5 gives 1.75.
        var run = new GameplayRun(1, prepare: s => s.SetFloat(StoredKeys.Sensitivity, stored));
        Assert.Equal(sensitivity, run.Look.sensitivity, 4);
    }
}
