/*
 * Follows raw finger and mouse reports through the input state to the touches that game code
 * reads. The host hands over the full set of fingers that are down, and the next step compares it
 * with the previous set to give each touch a phase, a delta and a start position. A lifted finger
 * stays listed for one frame as Ended. Further tests cover the mouse acting as a touch, rejected
 * input, the limit on touches, loss of focus and allocation.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// Asserts the count first, so a stray second touch fails here and is not silently passed over.
    /// </summary>
    private static Touch Only(GameEngine engine)
    {
        Assert.Equal(1, engine.Input.TouchCount);
        return engine.Input.GetTouch(0);
    }

    /// <summary>
    /// Each call replaces the whole set of fingers, so calling it with none lifts every finger.
    /// </summary>
    private static void Frame(GameEngine engine, params RawTouch[] down)
    {
        engine.Input.SetTouches(down);
        engine.Step(TestEngine.Frame);
    }

    [Fact]
    public void A_finger_begins_holds_moves_and_ends_with_its_deltas()
    {
        var engine = TestEngine.Create();

        Frame(engine, new RawTouch(4, new Vector2(10, 10)));
        // A first frame has nothing to compare with, so both the delta and its time are zero.
        Assert.Equal(new Touch(4, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero, 0f, new Vector2(10, 10)), Only(engine));

        Frame(engine, new RawTouch(4, new Vector2(10, 10)));
        Assert.Equal(TouchPhase.Stationary, Only(engine).Phase);
        Assert.Equal(TestEngine.Frame, Only(engine).DeltaTime);

        Frame(engine, new RawTouch(4, new Vector2(15, 12)));
        Assert.Equal(new Touch(4, TouchPhase.Moved, new Vector2(15, 12), new Vector2(5, 2), TestEngine.Frame, new Vector2(10, 10)), Only(engine));

        Frame(engine);
        // An ended touch reports its last known position, as the host sends none for a lifted
        // finger, and keeps the start position.
        Assert.Equal(new Touch(4, TouchPhase.Ended, new Vector2(15, 12), Vector2.Zero, TestEngine.Frame, new Vector2(10, 10)), Only(engine));

        Frame(engine);
        Assert.Equal(0, engine.Input.TouchCount);
    }

    [Fact]
    public void The_frame_time_a_touch_reports_is_the_real_one_even_when_the_game_is_paused()
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = 0f;

        Frame(engine, new RawTouch(1, new Vector2(1, 1)));
        engine.Input.SetTouches(new[] { new RawTouch(1, new Vector2(2, 1)) });
        // A step length of its own, 0.05, shows that the touch reports this frame's real time
        // although game time stands still.
        engine.Step(0.05f);

        Assert.Equal(0.05f, Only(engine).DeltaTime);
    }

    [Fact]
    public void The_mouse_is_touch_zero_while_its_button_is_down()
    {
        var engine = TestEngine.Create();
        engine.Input.SetPointer(new Vector2(300, 200), primaryDown: false);
        engine.Step(TestEngine.Frame);
        Assert.Equal(0, engine.Input.TouchCount);

        engine.Input.SetPointer(new Vector2(300, 200), primaryDown: true);
        engine.Step(TestEngine.Frame);
        Assert.Equal(TouchPhase.Began, Only(engine).Phase);
        Assert.Equal(InputState.MouseTouchId, Only(engine).Id);

        engine.Input.SetPointer(new Vector2(320, 190), primaryDown: true);
        engine.Step(TestEngine.Frame);
        // From (300, 200) to (320, 190) is 20 across and -10 in y.
        Assert.Equal(new Vector2(20, -10), Only(engine).DeltaPosition);

        engine.Input.SetPointer(new Vector2(320, 190), primaryDown: false);
        engine.Step(TestEngine.Frame);
        Assert.Equal(TouchPhase.Ended, Only(engine).Phase);
    }

    [Fact]
    public void A_captured_cursor_is_no_finger_and_capturing_mid_press_ends_its_touch()
    {
        var engine = TestEngine.Create();
        engine.App.CursorCaptured = true;
        engine.Input.SetPointer(new Vector2(300, 200), primaryDown: true);
        engine.Step(TestEngine.Frame);
        Assert.Equal(0, engine.Input.TouchCount);
        // Capture hides the press from the touches only; the pointer itself still reads as held.
        Assert.True(engine.Input.PointerHeld);

        engine.App.CursorCaptured = false;
        // The host sends nothing new. The button is still down from before, so freeing the cursor
        // is enough to begin a touch.
        engine.Step(TestEngine.Frame);
        Assert.Equal(TouchPhase.Began, Only(engine).Phase);

        engine.App.CursorCaptured = true;
        engine.Step(TestEngine.Frame);
        Assert.Equal(TouchPhase.Ended, Only(engine).Phase);
        engine.Step(TestEngine.Frame);
        Assert.Equal(0, engine.Input.TouchCount);
    }

    [Fact]
    public void Fingers_are_tracked_apart_and_a_finger_put_back_down_begins_afresh()
    {
        var engine = TestEngine.Create();
        var a = new Vector2(100, 600);
        var b = new Vector2(1100, 500);

        Frame(engine, new RawTouch(1, a), new RawTouch(2, b));
        // Finger 1 is missing from this set, which ends it, while finger 2 keeps its own delta.
        Frame(engine, new RawTouch(2, b + new Vector2(-30, 0)));
        Assert.True(engine.Input.TryGetTouch(1, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        Assert.True(engine.Input.TryGetTouch(2, out var look));
        Assert.Equal(new Vector2(-30, 0), look.DeltaPosition);

        Frame(engine, new RawTouch(1, a + new Vector2(5, 5)), new RawTouch(2, b + new Vector2(-30, 0)));
        Assert.True(engine.Input.TryGetTouch(1, out var again));
        Assert.Equal(TouchPhase.Began, again.Phase);
        Assert.Equal(a + new Vector2(5, 5), again.StartPosition);
        // Finger 2 now comes first, because finger 1 lifted and joined again behind it. An index
        // therefore does not stay with a finger; look touches up by id.
        Assert.Equal(TouchPhase.Stationary, engine.Input.Touches[0].Phase);
        Assert.Equal(2, engine.Input.TouchCount);
    }

    /// <summary>
    /// Each row pairs the raw touches with the ids that survive. Ids of zero or below are refused,
    /// a repeated id is kept once, and a position with NaN or infinity is dropped.
    /// </summary>
    public static TheoryData<RawTouch[], int[]> BadTouches => new()
    {
        { new[] { new RawTouch(0, Vector2.One), new RawTouch(3, Vector2.One) }, new[] { 3 } },
        { new[] { new RawTouch(-2, Vector2.One) }, new int[0] },
        { new[] { new RawTouch(5, Vector2.One), new RawTouch(5, new Vector2(9, 9)) }, new[] { 5 } },
        { new[] { new RawTouch(6, new Vector2(float.NaN, 1)), new RawTouch(7, new Vector2(1, float.PositiveInfinity)) }, new int[0] },
    };

    [Theory]
    [MemberData(nameof(BadTouches))]
    public void Touches_the_host_should_not_have_sent_are_left_out_and_reported(RawTouch[] raw, int[] kept)
    {
        var engine = TestEngine.Create();

        // False means that at least one touch was left out, not that the whole set was refused: in
        // the first row finger 3 still gets through.
        Assert.False(engine.Input.SetTouches(raw));
        engine.Step(TestEngine.Frame);

        var ids = new List<int>();
        foreach (var t in engine.Input.Touches)
            ids.Add(t.Id);
        Assert.Equal(kept, ids);
    }

    [Fact]
    public void Fingers_past_the_limit_are_dropped_with_room_kept_for_the_mouse_and_a_whole_hand_may_lift_as_another_lands()
    {
        var engine = TestEngine.Create();
        var many = new RawTouch[InputState.MaxTouches + 4];
        for (var i = 0; i < many.Length; i++)
            many[i] = new RawTouch(i + 1, new Vector2(i, i));
        engine.Input.SetPointer(Vector2.Zero, primaryDown: true);

        Assert.False(engine.Input.SetTouches(many));
        engine.Step(TestEngine.Frame);
        // The mouse takes one of the MaxTouches places, so MaxTouches - 1 of the fingers fit.
        Assert.Equal(InputState.MaxTouches, engine.Input.TouchCount);
        Assert.True(engine.Input.TryGetTouch(InputState.MouseTouchId, out _));
        // Every finger lifts at once while new ones land: ended and begun share the frame.
        var fresh = new RawTouch[InputState.MaxTouches - 1];
        // Ids from 100 match none of the earlier fingers, so each one counts as a new touch.
        for (var i = 0; i < fresh.Length; i++)
            fresh[i] = new RawTouch(100 + i, Vector2.Zero);
        engine.Input.SetTouches(fresh);
        engine.Input.SetPointer(Vector2.Zero, primaryDown: false);
        engine.Step(TestEngine.Frame);

        // MaxTouches touches end, the mouse among them, and MaxTouches - 1 begin. The list must
        // hold both groups at once, so it needs more room than the limit on touches held down.
        Assert.Equal(2 * InputState.MaxTouches - 1, engine.Input.TouchCount);
    }

    [Fact]
    public void Losing_focus_ends_every_touch_and_zeroes_the_axes()
    {
        var engine = TestEngine.Create();
        engine.Input.SetAxis(InputAxes.MoveX, 0.7f);
        Frame(engine, new RawTouch(1, Vector2.One));

        // No new finger set follows, so the Ended phase comes from ReleaseAll alone.
        engine.Input.ReleaseAll();
        engine.Step(TestEngine.Frame);

        Assert.Equal(TouchPhase.Ended, Only(engine).Phase);
        Assert.Equal(0f, engine.Input.GetAxis(InputAxes.MoveX));
    }

    [Fact]
    public void Reading_touches_allocates_nothing_once_running()
    {
        var engine = TestEngine.Create();
        var input = engine.Input;
        var raw = new[] { new RawTouch(1, Vector2.Zero), new RawTouch(2, Vector2.One) };
        input.SetAxis(InputAxes.LookX, 0.1f);
        // Runs once before measuring, so that first-use storage for the axis and the touches is
        // not counted.
        input.Pump(1, TestEngine.Frame);

        var i = 0;
        Assert.Equal(0, Allocations.InSteadyState(() =>
        {
            // Reuses one array so the test adds no allocations of its own. Finger 1 moves on while
            // finger 2 rests, which covers both kinds of update.
            raw[0] = new RawTouch(1, new Vector2(i, 0));
            input.SetTouches(raw);
            input.SetAxis(InputAxes.LookX, i / 100f);
            input.Pump(i + 2, TestEngine.Frame);
            _ = input.GetAxis(InputAxes.LookX);
            i++;
        }, framesPerWindow: 34));
    }
}
