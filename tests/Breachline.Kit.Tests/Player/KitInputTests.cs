/*
 * Checks how the player's input turns sticks, held buttons and on-screen calls into the values the
 * body and camera read. Some tests set engine axes or hold flags and step a frame before reading
 * moveX, moveY or the look; others call an entry point directly and read its flags or widgets at
 * once. Axes are worked out anew each frame, as dead-zoned stick plus buttons, after which
 * MovementRead listeners may overwrite them.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitInputTests
{
    /// <summary>
    /// Travel beyond the zone is rescaled as (length - zone) / (1 - zone) along the same direction:
    /// 0.625 with a zone of 0.25 gives 0.375 / 0.75 = 0.5, and a reading right on the edge gives 0.
    /// </summary>
    public static TheoryData<float, float, float, float, float> DeadZoneCases => new()
    {
        // stick x, y, dead zone → expected x, y
        { 0.2f, 0f, 0.25f, 0f, 0f },
        { 1f, 0f, 0.25f, 1f, 0f },
        { 0.625f, 0f, 0.25f, 0.5f, 0f },
        { 0.25f, 0f, 0.25f, 0f, 0f },
        { 0f, -0.625f, 0.25f, 0f, -0.5f },
        // length 1 on the diagonal keeps its direction and its full length
        { 0.6f, 0.8f, 0.25f, 0.6f, 0.8f },
        // (0.3, 0.4) has length 0.5: a third of the way out beyond the zone, same direction
        { 0.3f, 0.4f, 0.25f, 0.2f, 0.26667f },
        // no dead zone: a reading too small to have a direction is dropped, not divided by
        { 0.000005f, 0f, 0f, 0f, 0f },
        { 0f, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(DeadZoneCases))]
    public void The_dead_zone_cuts_the_centre_and_stretches_the_rest_to_full_travel(float x, float y, float zone, float ex, float ey)
    {
        var v = KitInput.ApplyDeadZone(new Vector2(x, y), zone);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void The_sticks_are_read_from_the_engine_axes_every_frame_through_the_dead_zone()
    {
        var rig = new PlayerRig();
        rig.Engine.Input.SetAxis(InputAxes.MoveX, 0.625f);
        // A push of 0.2 lies inside the default dead zone, so the look stick must read exactly
        // zero, while 0.625 on the move stick comes out as 0.5.
        rig.Engine.Input.SetAxis(InputAxes.LookX, 0.2f);
        rig.Step();

        Assert.Equal(new Vector2(0.5f, 0f), rig.Input.moveStick);
        Assert.Equal(0.5f, rig.Input.moveX, 4);
        Assert.Equal(0f, rig.Input.moveY);
        Assert.Equal(Vector2.Zero, rig.Input.lookStick);

        // Letting go must bring the values back to zero, which shows they are replaced each frame
        // and not kept.
        rig.Engine.Input.SetAxis(InputAxes.MoveX, 0f);
        rig.Step();
        Assert.Equal(Vector2.Zero, rig.Input.moveStick);
        Assert.Equal(0f, rig.Input.moveX);
    }

    /// <summary>
    /// Each axis is the positive hold minus the negative one. A diagonal stays at full 1 and -1
    /// here, without being scaled to length 1.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, float, float> HoldCases => new()
    {
        // left, right, forward, back → sideways, forward
        { true, true, false, false, 0f, 0f },
        { false, false, true, true, 0f, 0f },
        { true, false, false, false, -1f, 0f },
        { false, true, false, false, 1f, 0f },
        { false, false, true, false, 0f, 1f },
        { false, false, false, true, 0f, -1f },
        { true, true, true, false, 0f, 1f },
        { false, true, false, true, 1f, -1f },
        { false, false, false, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void Opposite_holds_cancel_and_the_button_axes_feed_the_movement_axes(bool left, bool right, bool forward, bool back, float x, float y)
    {
        var rig = new PlayerRig();
        rig.Input.leftHold = left;
        rig.Input.rightHold = right;
        rig.Input.forwardHold = forward;
        rig.Input.backHold = back;
        rig.Step();

        Assert.Equal(new Vector2(x, y), rig.Input.buttonAxes);
        Assert.Equal(x, rig.Input.moveX);
        Assert.Equal(y, rig.Input.moveY);
    }

    [Fact]
    public void Movement_axes_add_the_stick_to_the_buttons()
    {
        var rig = new PlayerRig();
        rig.Input.rightHold = true;
        rig.Input.backHold = true;
        rig.Engine.Input.SetAxis(InputAxes.MoveX, 0.625f);
        rig.Step();

        // One from the button plus 0.5 from the stick gives 1.5: the sum is not clamped to 1 at
        // this stage.
        Assert.Equal(1.5f, rig.Input.moveX, 4);
        Assert.Equal(-1f, rig.Input.moveY, 4);
    }

    [Fact]
    public void The_look_stick_adds_a_frame_of_turn_each_frame_and_never_piles_up()
    {
        var rig = new PlayerRig();
        // With sensitivity 1 and no smoothing, the yaw is the plain sum of the per-frame turns, so
        // ten frames of 1 give 10.
        rig.Look.sensitivity = 1f;
        rig.Look.smoothing = 0f;
        var seen = new List<float>();
        // Made after the player, so it reads the axis once the input has had its frame.
        var reader = rig.Engine.CreateObject("reader").AddComponent<FrameProbe>();
        reader.OnUpdate = () => seen.Add(rig.Input.lookX);
        rig.Engine.Input.SetAxis(InputAxes.LookX, 1f);
        rig.Step(10);

        Assert.Equal(10, seen.Count);
        Assert.All(seen, v => Assert.Equal(1f, v));
        Assert.Equal(10f, rig.Look.Yaw, 3);
        // By the end of the frame the turn has been used up and cleared, which is why the reader
        // sees 1 each time and not a growing sum.
        Assert.Equal(0f, rig.Input.lookX);
    }

    /// <summary>
    /// A zone of 1 would make the rescaling divide by zero, and NaN fails every ordinary
    /// comparison, so a range check has to be written to catch it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    public void A_dead_zone_outside_0_to_1_is_reported_once_and_the_sticks_still_read(float zone)
    {
        var rig = new PlayerRig();
        rig.Input.deadZone = zone;
        rig.Engine.Input.SetAxis(InputAxes.MoveY, 0.5f);
        rig.Step(3);

        // The raw 0.5 comes through, so a bad zone counts as none; the default 0.25 would have
        // given about 0.33.
        Assert.Equal(0.5f, rig.Input.moveY, 4);
        Assert.Equal(1, rig.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("dead zone")));
    }
    [Fact]
    public void A_movement_listener_has_the_last_word_after_the_keys_whatever_the_update_order()
    {
        var rig = new PlayerRig();
        rig.Input.forwardHold = true;
        // The keys leave moveX at 0, so the 0.5 can only be the listener's, and it has to be
        // written again each frame because the axes are read afresh.
        rig.Input.MovementRead += input => input.moveX = 0.5f;
        rig.Step(30);

        // The body mover read the listener's sideways push and the keys' forward one.
        Assert.Equal(0.5f, rig.Input.moveX);
        Assert.Equal(1f, rig.Input.moveY);
        Assert.True(rig.Feet.X > 0.3f && rig.Feet.Z > 0.6f, $"the body went to {rig.Feet}");
    }

    /// <summary>
    /// The label puts rounds left before clip size, the reverse of the argument order, and the bar
    /// is left / clip, as in 12 / 30 = 0.4.
    /// </summary>
    public static TheoryData<int, int, string, float> BulletCases => new()
    {
        // clip size, rounds left → label, bar
        { 30, 0, "0/30", 0f },
        { 30, 12, "12/30", 0.4f },
        { 7, 7, "7/7", 1f },
        // a clipless weapon shows an empty bar, not a bar divided by zero
        { 0, 0, "0/0", 0f },
    };

    [Theory]
    [MemberData(nameof(BulletCases))]
    public void The_ammo_panel_shows_rounds_left_over_the_clip_and_a_bar_that_deep(int clip, int left, string label, float bar)
    {
        var rig = new PlayerRig();
        var panel = rig.Engine.CreateObject("Ammo");
        rig.Input.BulletInfo = panel.AddComponent<UiText>();
        rig.Input.BulletFiller = panel.AddComponent<UiImage>();
        rig.Input.setBulletInfo(clip, left);

        Assert.Equal(label, rig.Input.BulletInfo.Text);
        Assert.Equal(bar, rig.Input.BulletFiller.FillAmount, 4);
    }

    [Fact]
    public void The_on_screen_entry_points_set_their_flags_and_show_their_buttons()
    {
        var rig = new PlayerRig();
        var input = rig.Input;
        input.ShootButton = rig.Engine.CreateObject("Shoot");
        input.PickButton = rig.Engine.CreateObject("Pick");
        input.PickUpName = input.PickButton.AddComponent<UiText>();
        KitInput? stopped = null;
        rig.Kit.AutoFireStopped = i => stopped = i;

        input.WeaponOperateState(true);
        Assert.True(input.AutoShoot);
        Assert.False(input.ShootButton.ActiveSelf);
        // Sets the button's own flag first, so the stop below has something it must leave
        // untouched.
        input.Shoot(true);
        input.StopFire();
        // Firing by itself, the stop goes to the game's flag and leaves the button's alone.
        Assert.Same(input, stopped);
        Assert.True(input.CanShoot);
        input.WeaponOperateState(false);
        Assert.True(input.ShootButton.ActiveSelf);
        // With automatic fire off again, the same call now clears the button's flag.
        input.StopFire();
        Assert.False(input.CanShoot);

        input.ShowPickUpButton(true, "Rifle");
        Assert.True(input.PickButton.ActiveSelf);
        Assert.Equal("Rifle", input.PickUpName.Text);
        input.ShowPickUpButton(false, "");
        Assert.False(input.PickButton.ActiveSelf);

        input.SwitchWeapon(true);
        input.SelectGrenade(true);
        input.Zoom(true);
        input.Reload(true);
        input.PickWeapon(true);
        input.Crouch(true);
        // No frame has been stepped since the calls, so the flags are seen as set, before any
        // reader could use them up. PickWeapon drives both the hold and the press.
        Assert.True(input.selectNextPress && input.grenadeHold && input.zoomHold && input.reloadPress && input.useHold && input.usePress && input.crouchHold);
        input.PickWeapon(false);
        Assert.False(input.useHold || input.usePress);
    }

    [Fact]
    public void The_stick_response_curve_keeps_the_sign_and_squares_the_push_per_sixtieth()
    {
        var rig = new PlayerRig();
        // At frames of 1/60 s the curve comes out as the input times its own size: 0.5 gives 0.25
        // and -0.5 gives -0.25, where a plain square would lose the sign.
        rig.Step(200, dt: 1f / 60f);
        Assert.Equal(0.25f, rig.Input.AccelerateInput(0.5f), 3);
        Assert.Equal(-0.25f, rig.Input.AccelerateInput(-0.5f), 3);
        Assert.Equal(0f, rig.Input.AccelerateInput(0f));
    }
}
