/*
 * Exercises the tap calls for pointer, finger and key. Each tap is queued, the device is otherwise
 * reported as up or left alone, and two steps then show the press and the release in separate
 * frames. The pointer and finger tests place a real button through UiFixture and count its clicks,
 * so they cover the path from raw input to the UI as well.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Engine.Tests.UI;

namespace Breachline.Engine.Tests.Input;

/// <summary>A press that came and went between two frames is a press all the same: held one frame, let go the next.</summary>
public class TapInputTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void A_click_whose_press_and_release_fall_between_two_frames_presses_the_button_under_the_pointer()
    {
        var f = new UiFixture();
        var clicks = 0;
        f.Button("Sound", 100, 100, 80, 80).AddListener(() => clicks++);
        var over = UiFixture.Pixel(140, 140);

        // Three rounds show that a tap leaves nothing behind that would swallow or double the next
        // one.
        for (var i = 0; i < 3; i++)
        {
            // The button is reported as up in both frames, so the press can come only from
            // TapPointer.
            f.Engine.Input.SetPointer(over, primaryDown: false);
            f.Engine.Input.TapPointer();
            f.Engine.Step(Frame);
            Assert.True(f.Engine.Input.PointerPressed);
            f.Engine.Input.SetPointer(over, primaryDown: false);
            f.Engine.Step(Frame);
            Assert.True(f.Engine.Input.PointerReleased);
        }

        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_finger_tapped_between_two_frames_begins_in_one_and_ends_in_the_next()
    {
        var f = new UiFixture();
        var clicks = 0;
        f.Button("Fire", 100, 100, 80, 80).AddListener(() => clicks++);

        f.Engine.Input.TapTouch(new RawTouch(3, UiFixture.Pixel(140, 140)));
        // An empty list says no finger is down. The tap queued just before must survive it.
        f.Engine.Input.SetTouches([]);
        f.Engine.Step(Frame);
        Assert.Equal(TouchPhase.Began, Assert.Single(f.Engine.Input.Touches.ToArray()).Phase);
        f.Engine.Input.SetTouches([]);
        f.Engine.Step(Frame);
        Assert.Equal(TouchPhase.Ended, Assert.Single(f.Engine.Input.Touches.ToArray()).Phase);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_struck_between_two_frames_is_pressed_then_released_and_a_held_key_is_not_struck_again()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;

        engine.Input.TapKey(Key.Escape);
        engine.Step(Frame);
        Assert.True(engine.Input.WasPressed(Key.Escape));
        engine.Step(Frame);
        Assert.True(engine.Input.WasReleased(Key.Escape));
        Assert.False(engine.Input.IsHeld(Key.Escape));

        engine.Input.SetKey(Key.Space, true);
        engine.Step(Frame);
        // Space is already down, so the tap must neither count as a new press nor let the key go.
        engine.Input.TapKey(Key.Space);
        engine.Step(Frame);
        Assert.False(engine.Input.WasPressed(Key.Space));
        Assert.True(engine.Input.IsHeld(Key.Space));
    }
}
