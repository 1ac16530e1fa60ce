/*
 * Drives the UI event system with simulated fingers and a mouse and checks which widget receives
 * each press, drag, release and click. Most tests place widgets in canvas units, queue input with
 * Down, Move and Up, and call Step so that the engine routes it; Tap stands for a whole press and
 * release. A press picks the topmost hit widget, and its events go to the nearest enabled handler
 * at or above it, which keeps the finger until it lifts. Results are read from click listeners or
 * from the event names that PointerLog records.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiEventSystemTests
{
    [Fact]
    public void Two_fingers_on_two_buttons_both_click_in_the_same_frame()
    {
        var ui = new UiFixture();
        var fire = ui.Button("Fire", 1000, 100, 120, 120);
        var jump = ui.Button("Jump", 1150, 100, 100, 100);
        var clicks = new List<string>();
        fire.AddListener(() => clicks.Add($"fire@{ui.Engine.Time.FrameCount}"));
        jump.AddListener(() => clicks.Add($"jump@{ui.Engine.Time.FrameCount}"));

        ui.Down(1, 1050, 150);
        ui.Down(2, 1200, 150);
        // The press needs a frame of its own: IsPressed is read between this step and the release.
        ui.Step();
        Assert.True(fire.IsPressed);
        Assert.True(jump.IsPressed);
        ui.Up(1);
        ui.Up(2);
        ui.Step();

        // Both clicks carry frame 2, the release step, so neither finger has to wait for the
        // other.
        Assert.Equal(new[] { "fire@2", "jump@2" }, clicks);
        Assert.False(fire.IsPressed);
    }

    [Fact]
    public void The_mouse_works_a_button_as_touch_zero()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 200, 80);
        var clicks = 0;
        button.AddListener(() => clicks++);

        // Goes straight to the input state instead of the fixture's finger calls, so the pointer
        // itself has to be turned into a touch. Pixel converts canvas units to the screen pixels
        // that the input expects.
        ui.Engine.Input.SetPointer(UiFixture.Pixel(150, 140), primaryDown: true);
        ui.Engine.Step(TestEngine.Frame);
        Assert.True(ui.Events.IsPointerOverUi(InputState.MouseTouchId));
        ui.Engine.Input.SetPointer(UiFixture.Pixel(150, 140), primaryDown: false);
        ui.Engine.Step(TestEngine.Frame);

        Assert.Equal(1, clicks);
    }

    public static TheoryData<string, bool> Blockers => new()
    {
        // name, whether the top button's group (rather than its own switch) turns it off
        { "own switch", false },
        { "group above", true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_be_used_swallows_the_click_and_draws_dimmed(string _, bool viaGroup)
    {
        var ui = new UiFixture();
        var under = ui.Button("Under", 100, 100, 200, 200);
        // Made without an image, so the holder cannot be hit and only carries the group. It sits
        // at 0, 0, which keeps the top button's position the same in canvas units.
        var holder = ui.Widget("Holder", 0, 0, 1280, 720, image: false);
        var top = ui.Button("Top", 150, 150, 100, 100, holder.Transform);
        var underClicks = 0;
        var topClicks = 0;
        under.AddListener(() => underClicks++);
        top.AddListener(() => topClicks++);
        if (viaGroup)
            holder.AddComponent<UiGroup>().Interactable = false;
        else
            top.Interactable = false;

        // The point lies inside both buttons (100 to 300 and 150 to 250). The unusable top one
        // must still stop the finger, or the button underneath would count a click.
        ui.Tap(1, 200, 200);

        Assert.Equal(0, topClicks);
        Assert.Equal(0, underClicks);
        var image = top.GetComponent<UiImage>()!;
        Assert.Equal(top.DisabledColour, image.Tint);
        Assert.True(image.DrawColour().A < 255);

        // Switched back on, the same tap goes through.
        top.Interactable = true;
        if (viaGroup)
            holder.GetComponent<UiGroup>()!.Interactable = true;
        ui.Tap(1, 200, 200);
        Assert.Equal(1, topClicks);
        Assert.Equal(top.NormalColour, image.Tint);
    }

    [Fact]
    public void A_pressed_button_is_tinted_while_held()
    {
        var ui = new UiFixture();
        var button = ui.Button("Shoot", 100, 100, 100, 100);
        var image = button.GetComponent<UiImage>()!;
        image.Colour = new Rgba(200, 100, 50);

        ui.Down(1, 150, 150);
        ui.Step();
        Assert.Equal(button.PressedColour, image.Tint);
        Assert.Equal(UiColour.Multiply(image.Colour, button.PressedColour), image.DrawColour());
        // The tint is multiplied in only when the draw colour is read; the image's own Colour
        // stays as it was set, so releasing the button can restore the look exactly.
        Assert.Equal(new Rgba(200, 100, 50), image.Colour);
        ui.Up(1);
        ui.Step();
        Assert.Equal(button.NormalColour, image.Tint);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_reports_each_frames_movement()
    {
        var ui = new UiFixture();
        var pad = ui.Widget("LookPad", 640, 0, 640, 720).AddComponent<PointerLog>();

        ui.Down(3, 800, 300);
        ui.Step();
        ui.Move(3, 806, 300);     // 6 px: still a press
        ui.Step();
        Assert.Equal(new[] { "down3" }, pad.Events);
        ui.Move(3, 816, 300);     // 16 px from the press: the drag begins with this frame's 10 px
        ui.Step();
        ui.Step();                // no movement, no drag event
        ui.Move(3, 816, 280);     // down the screen by 20 canvas units
        ui.Step();
        ui.Move(3, 500, 280);     // off the pad: the drag stays with it
        ui.Step();
        ui.Up(3);
        ui.Step();

        // The three drags are the moves of 10, 20 and 316 pixels; the frame without movement adds
        // none. The end follows the up, and no click comes after a drag.
        Assert.Equal(new[] { "down3", "begin3", "drag3", "drag3", "drag3", "up3", "end3" }, pad.Events);
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(0, 20), new Vector2(-316, 0) }, pad.DragDeltas);
        // Screen y grows downwards and canvas y upwards, so the same move is +20 in pixels and -20
        // in canvas units.
        Assert.Equal(new Vector2(0, -20), pad.CanvasDragDeltas[1]);
    }

    /// <summary>
    /// The limit is inclusive: exactly 10 still clicks and 11 does not.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(10f, true)]
    [InlineData(11f, false)]
    public void A_click_allows_the_finger_to_wander_only_up_to_the_threshold(float travel, bool clicks)
    {
        var ui = new UiFixture();
        var log = ui.Widget("Button", 100, 100, 200, 200).AddComponent<PointerLog>();

        ui.Down(1, 150, 150);
        ui.Step();
        ui.Move(1, 150 + travel, 150);
        ui.Step();
        ui.Move(1, 152, 150);     // back near the press: the travel already counted
        ui.Step();
        ui.Up(1);
        ui.Step();

        Assert.Equal(clicks, log.Events.Contains("click1"));
    }

    [Fact]
    public void Lifting_off_the_widget_is_no_click_but_still_an_up()
    {
        var ui = new UiFixture();
        var log = ui.Widget("Button", 100, 100, 100, 100).AddComponent<PointerLog>();
        var other = ui.Widget("Other", 400, 100, 100, 100).AddComponent<PointerLog>();
        // Raised far above the 300 units moved, so that no drag starts and the missing click can
        // only come from lifting outside the pressed widget.
        ui.Events.DragThreshold = 1000f;

        ui.Down(1, 150, 150);
        ui.Step();
        ui.Move(1, 450, 150);
        ui.Step();
        ui.Up(1);
        ui.Step();

        Assert.Equal(new[] { "down1", "up1" }, log.Events);
        // The finger ends over this widget but was pressed elsewhere, so it gets neither an up nor
        // a click.
        Assert.Empty(other.Events);
    }

    /// <summary>Two widgets overlapping at (180, 180): the one that should get the finger, and the one that must not.</summary>
    private static (SceneObject Top, SceneObject Other) Overlap(UiFixture ui, string layout)
    {
        // Each layout returns the expected winner first, whatever order the widgets were made in.
        switch (layout)
        {
            case "later sibling":
                {
                    var a = ui.Widget("A", 100, 100, 200, 200);
                    var b = ui.Widget("B", 150, 150, 200, 200);
                    return (b, a);
                }
            // A child's position is relative to its parent: 100 + 50 puts C at 150 to 250, which
            // covers the tap at 180.
            case "child over parent":
                {
                    var p = ui.Widget("P", 100, 100, 300, 300);
                    var c = ui.Widget("C", 50, 50, 100, 100, p.Transform);
                    return (c, p);
                }
            // The winning canvas is created first, so choosing by creation order alone would fail;
            // the order value 5 has to beat 1.
            case "higher canvas made first":
                {
                    var high = ui.AddCanvas("High", 5);
                    var low = ui.AddCanvas("Low", 1);
                    var top = ui.Widget("OnHigh", 100, 100, 200, 200, high.Transform);
                    var below = ui.Widget("OnLow", 100, 100, 200, 200, low.Transform);
                    return (top, below);
                }
            // With both order values at 3, the canvas created later wins.
            case "equal canvases, the later drawn last":
                {
                    var first = ui.AddCanvas("First", 3);
                    var second = ui.AddCanvas("Second", 3);
                    var below = ui.Widget("OnFirst", 100, 100, 200, 200, first.Transform);
                    var top = ui.Widget("OnSecond", 100, 100, 200, 200, second.Transform);
                    return (top, below);
                }
            case "top one inactive":
                {
                    var a = ui.Widget("A", 100, 100, 200, 200);
                    var b = ui.Widget("B", 100, 100, 200, 200);
                    b.SetActive(false);
                    return (a, b);
                }
            case "top image switched off":
                {
                    var a = ui.Widget("A", 100, 100, 200, 200);
                    var b = ui.Widget("B", 100, 100, 200, 200);
                    b.GetComponent<UiImage>()!.Enabled = false;
                    return (a, b);
                }
            case "top image not a raycast target":
                {
                    var a = ui.Widget("A", 100, 100, 200, 200);
                    var b = ui.Widget("B", 100, 100, 200, 200);
                    b.GetComponent<UiImage>()!.RaycastTarget = false;
                    return (a, b);
                }
            // The label covers the whole button and is drawn over it, yet a text is not hit by
            // default, so the finger reaches the button's image.
            case "a label over a button":
                {
                    var a = ui.Widget("Button", 100, 100, 200, 200);
                    var label = ui.Widget("Label", 0, 0, 200, 200, a.Transform, image: false);
                    label.AddComponent<UiText>().Text = "PLAY";
                    return (a, label);
                }
            default:
                throw new ArgumentException(layout);
        }
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("child over parent")]
    [InlineData("higher canvas made first")]
    [InlineData("equal canvases, the later drawn last")]
    [InlineData("top one inactive")]
    [InlineData("top image switched off")]
    [InlineData("top image not a raycast target")]
    [InlineData("a label over a button")]
    public void The_topmost_widget_under_a_finger_gets_it(string layout)
    {
        var ui = new UiFixture();
        var (top, other) = Overlap(ui, layout);
        var topLog = top.AddComponent<PointerLog>();
        // A handler on the passed-over object would catch a wrongly routed finger; on a child it must not bubble up.
        var otherLog = other.Transform.IsChildOf(top.Transform) ? null : other.AddComponent<PointerLog>();

        ui.Tap(1, 180, 180);

        Assert.Equal(new[] { "down1", "up1", "click1" }, topLog.Events);
        Assert.Empty(otherLog?.Events ?? new List<string>());
        // Asks the hit test directly as well, so that a fault in picking can be told from one in
        // passing events on.
        Assert.Same(top, ui.Events.Raycast(UiFixture.Pixel(180, 180)));
    }

    [Fact]
    public void Events_go_to_the_nearest_parent_with_a_handler_and_disabled_handlers_are_passed_over()
    {
        var ui = new UiFixture();
        var panel = ui.Widget("Panel", 0, 0, 600, 600).AddComponent<PointerLog>();
        var button = ui.Button("Button", 100, 100, 200, 200, panel.Transform);
        // Nested offsets put the icon at 150 to 200, under the tap at 170. It has an image but no
        // handler, so it is hit and the event climbs to the button.
        var icon = ui.Widget("Icon", 50, 50, 50, 50, button.Transform);
        var clicks = 0;
        button.AddListener(() => clicks++);

        ui.Tap(1, 170, 170);
        Assert.Equal(1, clicks);
        // The first enabled handler on the way up takes the events, so the panel behind the button
        // sees nothing yet.
        Assert.Empty(panel.Events);

        button.Enabled = false;
        ui.Tap(1, 170, 170);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down1", "up1", "click1" }, panel.Events);
        // Disabling the button changes who handles the finger, not what is hit: the raycast still
        // returns the icon.
        Assert.Same(icon, ui.Events.Raycast(UiFixture.Pixel(170, 170)));
    }

    public static TheoryData<float, bool, bool> Groups => new()
    {
        // alpha, blocks raycasts, whether the button under the group gets the tap
        { 0f, false, true },
        { 1f, false, true },
        { 0f, true, false },
        { 0.5f, true, false },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_group_that_blocks_nothing_lets_touches_through_whatever_its_alpha(float alpha, bool blocks, bool underGetsIt)
    {
        var ui = new UiFixture();
        var under = ui.Button("Under", 100, 100, 200, 200);
        // The overlay has an image over the full canvas, so it and the button on it would both
        // catch the tap unless the group lets touches through. An alpha of 0 alone does not do
        // that.
        var overlay = ui.Widget("Overlay", 0, 0, 1280, 720);
        var group = overlay.AddComponent<UiGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        var covered = ui.Button("Covered", 100, 100, 200, 200, overlay.Transform);
        var clicks = new List<string>();
        under.AddListener(() => clicks.Add("under"));
        covered.AddListener(() => clicks.Add("covered"));

        ui.Tap(1, 150, 150);

        Assert.Equal(underGetsIt ? new[] { "under" } : new[] { "covered" }, clicks);
    }

    [Fact]
    public void Hit_testing_follows_the_window_size_the_host_reports()
    {
        var ui = new UiFixture();
        // Twice the 1280 × 720 canvas, which gives scale 2. The touch 150 pixels from each edge is
        // then 75 canvas units in and hits the 100-unit button; at scale 1 it would miss.
        ui.Engine.Input.ScreenSize = new Vector2(2560, 1440);
        var button = ui.Button("Corner", 0, 0, 100, 100);
        var clicks = 0;
        button.AddListener(() => clicks++);

        // Canvas scale 2: the 100-unit button covers the bottom-left 200 pixels.
        ui.Engine.Input.SetTouches(new[] { new RawTouch(1, new Vector2(150, 1440 - 150)) });
        ui.Engine.Step(TestEngine.Frame);
        // A finger absent from the new touch list counts as lifted, which completes the click.
        ui.Engine.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        ui.Engine.Step(TestEngine.Frame);

        Assert.Equal(1, clicks);
        Assert.Equal(2f, ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_routing_goes_on()
    {
        var ui = new UiFixture();
        var lines = ui.Engine.Log.Capture();
        var bad = ui.Button("Bad", 100, 100, 100, 100);
        var good = ui.Button("Good", 300, 100, 100, 100);
        var goodClicks = 0;
        bad.AddListener(() => throw new InvalidOperationException("boom"));
        good.AddListener(() => goodClicks++);

        ui.Down(1, 150, 150);
        ui.Down(2, 350, 150);
        ui.Step();
        // Both fingers lift in the same step, so the exception from the first button's listener
        // has to be contained for the second click to arrive.
        ui.Up(1);
        ui.Up(2);
        ui.Step();

        Assert.Equal(1, goodClicks);
        Assert.Contains(lines, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// Counts drags in a plain field because PointerLog's growing lists would themselves allocate
    /// and spoil the measurement.
    /// </summary>
    private sealed class DragCounter : Component, IDragHandler
    {
        public int Drags;

        public void OnDrag(PointerEvent e) => Drags++;
    }

    [Fact]
    public void The_routing_of_a_held_drag_allocates_nothing_per_frame()
    {
        var ui = new UiFixture();
        var pad = ui.Widget("Pad", 0, 0, 1280, 720).AddComponent<DragCounter>();
        // Gives the hit test thirty more widgets to go through. They lie in a row well above the
        // finger's path, so the pad keeps the drag.
        for (var i = 0; i < 30; i++)
            ui.Button("B" + i, i * 40, 600, 30, 30);
        // One array is reused for each frame, so the test's own input adds no allocation.
        var touch = new RawTouch[1];
        void Frame(float x)
        {
            touch[0] = new RawTouch(1, new Vector2(x, 300));
            ui.Engine.Input.SetTouches(touch);
            ui.Engine.Step(TestEngine.Frame);
        }
        // Warm-up: moves of 3 pixels pass the drag threshold after a few frames, and first-time
        // allocations happen before measuring starts.
        for (var i = 0; i < 20; i++)
            Frame(100 + i * 3);

        var step = 0;
        // The position alternates between 160 and 161, so each measured frame has movement and
        // raises a drag event; a still finger would raise none and prove nothing.
        var allocated = Allocations.InSteadyState(() => Frame(160 + (step++ % 2)), framesPerWindow: 34);

        // Guards the zero below: it counts only if drags were really delivered, and the 20 warm-up
        // frames alone cannot reach 100.
        Assert.True(pad.Drags > 100, $"{pad.Drags} drags");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 frames");
    }
}
