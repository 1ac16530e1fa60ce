/*
 * Drives a player's keyboard, mouse and gamepad controls in a headless engine and checks the
 * KitInput flags, look angles and cursor capture that result. Each test builds its own PlayerRig
 * with keyboard controls on, writes raw device state into Engine.Input, and then steps the engine
 * so that the controls can read it; an assertion made before that step would still see the
 * previous frame. Press and Release tie one key change to one step, while Holds and Flag turn a
 * key-to-flag table into one test case per row.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitKeyboardControlsTests
{
    /// <summary>
    /// Two frames run before a test touches a device, so start-up is over by then. The Escape test
    /// depends on this: it expects the cursor to be captured straight away.
    /// </summary>
    private static PlayerRig Rig()
    {
        var rig = new PlayerRig(keyboard: true);
        rig.Step(2);
        return rig;
    }

    /// <summary>
    /// The key stays down in the engine until Release is called, so two presses in a row leave both
    /// keys held.
    /// </summary>
    private static void Press(PlayerRig rig, Key key)
    {
        rig.Engine.Input.SetKey(key, true);
        rig.Step();
    }

    private static void Release(PlayerRig rig, Key key)
    {
        rig.Engine.Input.SetKey(key, false);
        rig.Step();
    }

    /// <summary>
    /// Rows name their flag through nameof, so renaming a KitInput field breaks the build here
    /// instead of leaving a stale string. A flag new to this table also needs an arm in Flag.
    /// </summary>
    public static TheoryData<Key, string> Holds => new()
    {
        { Key.W, nameof(KitInput.forwardHold) },
        { Key.Up, nameof(KitInput.forwardHold) },
        { Key.S, nameof(KitInput.backHold) },
        { Key.Down, nameof(KitInput.backHold) },
        { Key.A, nameof(KitInput.leftHold) },
        { Key.Left, nameof(KitInput.leftHold) },
        { Key.D, nameof(KitInput.rightHold) },
        { Key.Right, nameof(KitInput.rightHold) },
        { Key.LeftShift, nameof(KitInput.sprintHold) },
        { Key.Space, nameof(KitInput.jumpPress) },
        { Key.G, nameof(KitInput.grenadeHold) },
        // A gamepad's buttons: the triggers fire and aim, the face buttons jump and throw, a stick click sprints.
        { Key.PadRightTrigger, nameof(KitInput.fireHold) },
        { Key.PadLeftTrigger, nameof(KitInput.zoomHold) },
        { Key.PadSouth, nameof(KitInput.jumpPress) },
        { Key.PadNorth, nameof(KitInput.grenadeHold) },
        { Key.PadLeftStick, nameof(KitInput.sprintHold) },
    };

    /// <summary>
    /// Reads the flag's value at the moment of the call. An unknown name throws, so a row without
    /// an arm fails loudly instead of passing the final check as false.
    /// </summary>
    private static bool Flag(KitInput input, string name) => name switch
    {
        nameof(KitInput.forwardHold) => input.forwardHold,
        nameof(KitInput.backHold) => input.backHold,
        nameof(KitInput.leftHold) => input.leftHold,
        nameof(KitInput.rightHold) => input.rightHold,
        nameof(KitInput.sprintHold) => input.sprintHold,
        nameof(KitInput.jumpPress) => input.jumpPress,
        nameof(KitInput.grenadeHold) => input.grenadeHold,
        nameof(KitInput.fireHold) => input.fireHold,
        nameof(KitInput.zoomHold) => input.zoomHold,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The flag is checked one frame after the press and again five frames later, so a flag raised
    /// just for the first frame would fail. That holds for jumpPress too, which stays true through
    /// the hold despite its name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void A_key_holds_its_flag_for_as_long_as_it_is_down(Key key, string flag)
    {
        var rig = Rig();
        Press(rig, key);
        Assert.True(Flag(rig.Input, flag));
        rig.Step(5);
        Assert.True(Flag(rig.Input, flag));
        Release(rig, key);
        Assert.False(Flag(rig.Input, flag));
    }

    /// <summary>
    /// W goes up while Up is still down, so the flag has to combine both keys; clearing it on any
    /// key-up would fail the first assertion.
    /// </summary>
    [Fact]
    public void Both_keys_of_a_direction_must_come_up_to_release_it()
    {
        var rig = Rig();
        Press(rig, Key.W);
        Press(rig, Key.Up);
        Release(rig, Key.W);
        Assert.True(rig.Input.forwardHold);
        Release(rig, Key.Up);
        Assert.False(rig.Input.forwardHold);
    }

    /// <summary>
    /// The flags are written straight to KitInput with no key down. Copying the key state into them
    /// each frame would overwrite them with false, so idle controls must not write at all.
    /// </summary>
    [Fact]
    public void Flags_set_by_other_controls_are_left_alone_while_the_keys_are_idle()
    {
        var rig = Rig();
        rig.Input.forwardHold = true;
        rig.Input.fireHold = true;
        rig.Input.reloadPress = true;
        rig.Input.zoomHold = true;
        rig.Step(5);

        Assert.True(rig.Input.forwardHold);
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.reloadPress);
        Assert.True(rig.Input.zoomHold);
    }

    [Theory]
    [InlineData(Key.R, Key.C)]
    [InlineData(Key.PadWest, Key.PadEast)]
    public void Reload_presses_for_one_frame_and_crouch_toggles(Key reload, Key crouch)
    {
        var rig = Rig();
        Press(rig, reload);
        Assert.True(rig.Input.reloadPress);
        // The reload key is still down here, so the flag drops because a frame has passed, not
        // because of a release.
        rig.Step();
        Assert.False(rig.Input.reloadPress);
        rig.Step(3);
        Assert.False(rig.Input.reloadPress);

        // The crouch flag flips on the press and survives the release; the second press below
        // flips it back.
        Press(rig, crouch);
        Release(rig, crouch);
        Assert.True(rig.Input.crouchHold);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Body.IsCrouched);
        Press(rig, crouch);
        Assert.False(rig.Input.crouchHold);
    }

    [Fact]
    public void The_mouse_fires_aims_and_looks()
    {
        var rig = Rig();
        // With smoothing at zero a frame's whole turn lands in that frame, which the exact angles
        // below need.
        rig.Look.smoothing = 0f;
        rig.Look.sensitivity = 1f;
        var pointer = new Vector2(640f, 360f);
        // The pointer is parked for one frame before the angles are read, so later movement is
        // measured from a known position.
        rig.Engine.Input.SetPointer(pointer, false);
        rig.Step();
        var yaw = rig.Look.Yaw;
        var pitch = rig.Look.Pitch;
        rig.Engine.Input.SetPointer(pointer, true);
        rig.Engine.Input.SetSecondary(true);
        rig.Step();
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.zoomHold);

        // 100 pixels right and 50 up: a tenth of that in degrees at sensitivity 1.
        rig.Engine.Input.SetPointer(pointer + new Vector2(100f, -50f), true);
        rig.Step();
        // Up the screen is negative y, and looking up lowers the pitch: 50 pixels × 0.1 = 5
        // degrees off.
        Assert.Equal(yaw + 10f, rig.Look.Yaw, 3);
        Assert.Equal(pitch - 5f, rig.Look.Pitch, 3);

        // The position is unchanged and just the buttons come up, so the yaw must stay at the 10
        // degrees already gained.
        rig.Engine.Input.SetPointer(pointer + new Vector2(100f, -50f), false);
        rig.Engine.Input.SetSecondary(false);
        rig.Step();
        Assert.False(rig.Input.fireHold);
        Assert.False(rig.Input.zoomHold);
        Assert.Equal(yaw + 10f, rig.Look.Yaw, 3);
    }

    [Fact]
    public void Escape_lets_the_cursor_go_and_the_next_click_takes_it_back_without_firing()
    {
        var rig = Rig();
        Assert.True(rig.Engine.App.CursorCaptured);

        Press(rig, Key.Escape);
        Release(rig, Key.Escape);
        Assert.False(rig.Engine.App.CursorCaptured);
        rig.Engine.Input.SetPointer(new Vector2(300f, 300f), false);
        rig.Step();
        // A move of 100 pixels with the cursor free must leave the yaw at exactly 0.
        rig.Engine.Input.SetPointer(new Vector2(400f, 300f), false);
        rig.Step();
        Assert.Equal(0f, rig.Look.Yaw);

        // The button is held for three frames: the click that recaptures the cursor must not start
        // firing later in the same hold. It takes a release and a fresh press, as below.
        rig.Engine.Input.SetPointer(new Vector2(400f, 300f), true);
        rig.Step(3);
        Assert.True(rig.Engine.App.CursorCaptured);
        Assert.False(rig.Input.fireHold);

        rig.Engine.Input.SetPointer(new Vector2(400f, 300f), false);
        rig.Step();
        rig.Engine.Input.SetPointer(new Vector2(400f, 300f), true);
        rig.Step();
        Assert.True(rig.Input.fireHold);
    }

    [Fact]
    public void The_cursor_is_free_while_the_window_is_unfocused_or_the_controls_are_off()
    {
        var rig = Rig();
        rig.Engine.App.NotifyFocus(false);
        rig.Step();
        Assert.False(rig.Engine.App.CursorCaptured);
        rig.Engine.App.NotifyFocus(true);
        rig.Step();
        Assert.True(rig.Engine.App.CursorCaptured);

        Press(rig, Key.W);
        rig.Engine.Input.SetPointer(Vector2.Zero, true);
        rig.Step();
        Assert.True(rig.Input.fireHold);
        // W and the mouse button are both still down, so the flags can fall only because switching
        // the component off lets go of what it held.
        rig.Player.GetComponent<KitKeyboardControls>()!.Enabled = false;
        rig.Step();

        Assert.False(rig.Engine.App.CursorCaptured);
        Assert.False(rig.Input.forwardHold);
        Assert.False(rig.Input.fireHold);
    }
}
