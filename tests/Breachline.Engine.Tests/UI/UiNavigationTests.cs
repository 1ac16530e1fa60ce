/*
 * Drives keyboard and gamepad navigation of UI controls through a real engine: keys go into the
 * input, the engine steps, and the tests read the focus, the clicks and the focus ring. NavRig
 * wraps the UI fixture, switches the navigation system on and strikes keys, while Grid lays out
 * six buttons for the direction tests. Nearly every test spends its first key on making the focus
 * visible, since that key neither moves the focus nor presses anything. Positions are canvas units
 * with y up, so a larger y is higher on the screen.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiNavigationTests
{
    /// <summary>The UI fixture with keyboard navigation switched on, and keys struck one at a time.</summary>
    private sealed class NavRig
    {
        /// <summary>
        /// The Ui initialiser runs before this body, so the engine already has its event system and
        /// canvas when navigation is added.
        /// </summary>
        public NavRig()
        {
            Nav = Ui.Engine.AddSystem(new UiNavigation { Enabled = true });
        }

        public UiFixture Ui { get; } = new();

        public UiNavigation Nav { get; }

        public GameEngine Engine => Ui.Engine;

        /// <summary>
        /// Null while nothing is focused, so a test can compare names without checking first.
        /// </summary>
        public string? Focus => Nav.Focused?.Name;

        /// <summary>Each key down for one frame and up the next.</summary>
        public void Keys(params Key[] keys)
        {
            foreach (var key in keys)
            {
                Engine.Input.TapKey(key);
                // Two frames let the press and the release both be seen before the next key. A
                // button clicks on release, so one frame would leave its click pending.
                Ui.Step(2);
            }
        }

        /// <summary>
        /// Unlike Keys, this leaves the key as set and runs one frame, so a test can look at the
        /// state between press and release. The caller must let the key go itself.
        /// </summary>
        public void Hold(Key key, bool down)
        {
            Engine.Input.SetKey(key, down);
            Ui.Step();
        }

        /// <summary>
        /// A 160×80 button by its lower-left corner, counting its clicks in <paramref name="clicks"/>
        /// when given.
        /// </summary>
        public UiButton Button(string name, float x, float y, List<string>? clicks = null, Transform? parent = null)
        {
            var button = Ui.Button(name, x, y, 160, 80, parent);
            if (clicks is not null)
                button.AddListener(() => clicks.Add(name));
            return button;
        }

        /// <summary>The ring's box as it will be drawn.</summary>
        public UiBox RingBox()
        {
            var ring = Engine.PersistentScene.Find("Focus Ring")!;
            // The ring hangs under a canvas in the persistent scene, not under the fixture's
            // canvas. Laying that canvas out here makes Box match the ring's present place before
            // it is read.
            ring.Transform.Parent!.SceneObject.GetComponent<UiCanvas>()!.Layout(Engine.Input.ScreenSize);
            return ring.GetComponent<UiRect>()!.Box;
        }
    }

    /// <summary>
    /// Centres: A (180, 540), B (480, 540), C (780, 540) on top; D (180, 340), E (480, 340) below;
    /// G (330, 440) small and askew between A, B and D.
    /// </summary>
    private static NavRig Grid()
    {
        // Rows are 200 units apart and columns 300. G lies 150 right of and 100 below A, so it is
        // closer to A than B is, yet out of line with it.
        var rig = new NavRig();
        rig.Button("A", 100, 500);
        rig.Button("B", 400, 500);
        rig.Button("C", 700, 500);
        rig.Button("D", 100, 300);
        rig.Button("E", 400, 300);
        rig.Ui.Button("G", 290, 420, 80, 40);
        return rig;
    }

    /// <summary>
    /// Every row starts from A. For "Right Right Down Left" the focus goes A, B, C, then down to E,
    /// as nothing lies straight below C, and left to D.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Right", "B")] // G is nearer but off to the side
    [InlineData("Right Right Right", "C")] // nothing further right: the focus stays
    [InlineData("Right Right Down", "E")]
    [InlineData("Right Right Down Left", "D")]
    [InlineData("Down Right", "E")]
    [InlineData("Down Up", "A")]
    [InlineData("PadRight PadDown PadLeft", "D")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string keys, string expected)
    {
        var rig = Grid();
        // The first key shows the focus where it starts, at the top left.
        rig.Keys(Key.Down);
        Assert.Equal("A", rig.Focus);

        // Dropping empty entries turns "" into no keys at all; otherwise Enum.Parse would throw on
        // the empty name.
        rig.Keys(keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToArray());

        Assert.Equal(expected, rig.Focus);
    }

    /// <summary>
    /// The bar spans x 100 to 660 with its centre at 380, left of Right's centre at 480, yet Left
    /// from Right must not pick it. Going up from the bar, Right's centre is 100 away across and
    /// Left's is 200, so Right wins.
    /// </summary>
    [Theory]
    [InlineData("Right", Key.Left, "Left")]
    [InlineData("Close", Key.Down, "Right")] // the bar is in line with the close button, but the row lies wholly nearer
    [InlineData("Left", Key.Down, "Bar")]
    [InlineData("Bar", Key.Up, "Right")]
    public void A_wide_bar_under_a_row_is_below_it_not_beside_it(string from, Key key, string expected)
    {
        var rig = new NavRig();
        rig.Ui.Button("Left", 100, 500, 160, 40);
        rig.Ui.Button("Right", 400, 500, 160, 40);
        rig.Ui.Widget("Bar", 100, 380, 560, 40).AddComponent<UiSlider>();
        // Close spans x 600 to 660, over the bar's right end but clear of Right, which ends at
        // 560. Right's lower edge at 500 is still above the bar's top at 420, which makes the row
        // the next thing down.
        rig.Ui.Button("Close", 600, 600, 60, 60);
        rig.Nav.Select(rig.Engine.Find(from)!.GetComponent<UiSelectable>());
        // Select names the control without showing the focus, so this Down is used up on showing
        // it and the focus must still be on the starting control.
        rig.Keys(Key.Down);
        Assert.Equal(from, rig.Focus);

        rig.Keys(key);

        Assert.Equal(expected, rig.Focus);
    }

    /// <summary>
    /// Each entry puts a button out of use by a different route: its object, its own switch, a
    /// group's switch, its component, or a group that lets touches through. The text only labels
    /// the case.
    /// </summary>
    public static TheoryData<string, Action<UiButton>> Unusable => new()
    {
        { "inactive", b => b.SceneObject.SetActive(false) },
        { "switched off", b => b.Interactable = false },
        { "in a group switched off", b => b.SceneObject.AddComponent<UiGroup>().Interactable = false },
        { "disabled", b => b.Enabled = false },
        { "letting touches through", b => b.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_control_that_cannot_be_used_is_passed_over(string _, Action<UiButton> spoil)
    {
        var rig = new NavRig();
        rig.Button("A", 100, 500);
        var b = rig.Button("B", 400, 500);
        rig.Button("C", 700, 500);
        spoil(b);

        // The first Right shows the focus on A. The second has to skip B, 300 units away, and
        // reach C at 600 in the same key press.
        rig.Keys(Key.Right, Key.Right);

        Assert.Equal("C", rig.Focus);
    }

    /// <summary>
    /// Banner is straight above Take Cash on a canvas with a far higher sort order, so it would win
    /// both by direction and by being on top. Both buttons write to one list, so a stray click on
    /// the banner would show up in the final check.
    /// </summary>
    [Fact]
    public void A_control_that_is_not_navigable_is_walked_past_even_on_a_canvas_above_the_screen()
    {
        var rig = new NavRig();
        var clicks = new List<string>();
        rig.Button("Take Cash", 560, 300, clicks);
        var adCanvas = rig.Ui.AddCanvas("Ads", 30000);
        rig.Button("Banner", 560, 620, clicks, adCanvas.Transform).Navigable = false;

        rig.Keys(Key.Down, Key.Up, Key.Enter);

        Assert.Equal("Take Cash", rig.Focus);
        Assert.Equal(new[] { "Take Cash" }, clicks);
    }

    /// <summary>
    /// The backdrop has an image over the whole 1280×720 window on a higher canvas, which covers
    /// Play and Store. The popup starts hidden so that the focus can first settle on Store, the
    /// control it must return to.
    /// </summary>
    [Fact]
    public void A_popup_over_the_screen_takes_the_focus_and_hands_it_back_when_it_closes()
    {
        var rig = new NavRig();
        var clicks = new List<string>();
        rig.Button("Play", 100, 500, clicks);
        rig.Button("Store", 400, 500, clicks);
        var popupCanvas = rig.Ui.AddCanvas("Popups", 5);
        var popup = rig.Ui.Widget("Backdrop", 0, 0, 1280, 720, popupCanvas.Transform);
        rig.Button("Yes", 300, 300, clicks, popup.Transform);
        rig.Button("No", 600, 300, clicks, popup.Transform);
        popup.SetActive(false);
        rig.Keys(Key.Down, Key.Right);
        Assert.Equal("Store", rig.Focus);

        popup.SetActive(true);
        // No key is struck here: one frame is enough for the focus to leave the covered Store for
        // the popup's first button.
        rig.Ui.Step();
        Assert.Equal("Yes", rig.Focus);
        // Play sits straight above Yes, but under the backdrop.
        rig.Keys(Key.Up, Key.Right, Key.Enter);
        // Up finds nothing usable and stays on Yes, Right goes to No and Enter clicks it. Had Up
        // reached a covered button, the list would hold another name or more than one.
        Assert.Equal(new[] { "No" }, clicks);

        popup.SetActive(false);
        rig.Ui.Step();
        // The return also needs no key, and the ring stays visible throughout.
        Assert.Equal("Store", rig.Focus);
        Assert.True(rig.Nav.FocusVisible);
    }

    /// <summary>
    /// Holding and releasing are separate frames here so that the pressed state can be checked in
    /// between. The journal records the button's own events in order, and the pointer log shows
    /// that other components on the same object get them too, under the navigation's own touch id.
    /// </summary>
    [Fact]
    public void Enter_presses_the_focused_button_as_a_tap_would_and_clicks_as_it_is_let_go()
    {
        var rig = new NavRig();
        var button = rig.Button("Fire", 100, 500);
        var journal = new List<string>();
        button.OnDown.AddListener(() => journal.Add("down"));
        button.OnUp.AddListener(() => journal.Add("up"));
        button.AddListener(() => journal.Add("click"));
        var log = button.SceneObject.AddComponent<PointerLog>();
        rig.Keys(Key.Down);

        rig.Hold(Key.Enter, true);
        Assert.True(button.IsPressed);
        // The tint is read while the key is still held, because the pressed colour belongs to that
        // state.
        Assert.Equal(button.PressedColour, button.GetComponent<UiImage>()!.Tint);
        Assert.Equal(new[] { "down" }, journal);

        rig.Hold(Key.Enter, false);
        Assert.Equal(new[] { "down", "up", "click" }, journal);
        Assert.False(button.IsPressed);
        // Every handler on the button hears the press, as from a finger.
        Assert.Equal(new[] { $"down{UiNavigation.KeyTouchId}", $"up{UiNavigation.KeyTouchId}", $"click{UiNavigation.KeyTouchId}" }, log.Events);

        rig.Keys(Key.PadSouth);
        // The pad's south button acts as Enter does: one click came from Enter and this one makes
        // two.
        Assert.Equal(2, journal.Count(j => j == "click"));
    }

    /// <summary>
    /// The toggle is higher up, so the first Down shows the focus there and Enter flips it. The
    /// second Down moves to Quit for the other half of the test.
    /// </summary>
    [Fact]
    public void Enter_flips_a_focused_toggle_and_a_press_whose_control_is_hidden_does_not_click()
    {
        var rig = new NavRig();
        var toggle = rig.Ui.Widget("Full Screen", 100, 500, 160, 40).AddComponent<UiToggle>();
        var button = rig.Button("Quit", 100, 300);
        var quits = 0;
        button.AddListener(() => quits++);
        rig.Keys(Key.Down);

        rig.Keys(Key.Enter);
        Assert.True(toggle.IsOn);

        rig.Keys(Key.Down);
        rig.Hold(Key.Enter, true);
        button.SceneObject.SetActive(false);
        // The button is already hidden when the release is seen, so the press has to be dropped.
        // Showing it again and running a frame proves that neither the click nor the pressed state
        // was merely put off.
        rig.Hold(Key.Enter, false);
        button.SceneObject.SetActive(true);
        rig.Ui.Step();
        Assert.Equal(0, quits);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Taps at (600, 600) land on empty canvas, so they affect the focus display without clicking a
    /// button.
    /// </summary>
    [Fact]
    public void The_focus_shows_only_after_a_key_and_a_touch_hides_it_again()
    {
        var rig = new NavRig();
        var clicks = new List<string>();
        rig.Button("Play", 100, 500, clicks);
        rig.Button("Quit", 100, 300, clicks);
        rig.Ui.Tap(1, 600, 600);
        rig.Ui.Step(5);
        Assert.False(rig.Nav.FocusVisible);

        // The first key only shows where the focus is: Enter does not press what the player cannot see.
        rig.Keys(Key.Enter);
        Assert.True(rig.Nav.FocusVisible);
        Assert.Empty(clicks);
        var ring = rig.RingBox();
        // The ring is the button's box grown by the gap on each side: the corner moves out by one
        // gap, and the width and height grow by two.
        Assert.Equal(new UiBox(100 - rig.Nav.FocusGap, 500 - rig.Nav.FocusGap, 160 + 2 * rig.Nav.FocusGap, 80 + 2 * rig.Nav.FocusGap), ring);

        rig.Keys(Key.Enter);
        Assert.Equal(new[] { "Play" }, clicks);

        rig.Ui.Tap(1, 600, 600);
        Assert.False(rig.Nav.FocusVisible);
        rig.Keys(Key.Down);
        // A touch hides the focus but does not forget it: this Down shows it on Play again, and
        // only the next one moves to Quit.
        Assert.Equal("Play", rig.Focus);
        rig.Keys(Key.Down);
        Assert.Equal("Quit", rig.Focus);
    }

    /// <summary>
    /// The knob runs from 385 to 415 inside a 400-wide track, so the drawn width is 415. Had the
    /// inactive tip counted, it would have been 900.
    /// </summary>
    [Fact]
    public void The_ring_holds_all_the_control_draws_and_fades_with_its_screen()
    {
        var rig = new NavRig();
        var slider = rig.Ui.Widget("Volume", 100, 500, 400, 40);
        slider.AddComponent<UiSlider>();
        // The knob sits on the track's end, half past it; a hidden part counts for nothing.
        rig.Ui.Widget("Knob", 385, 5, 30, 30, slider.Transform);
        rig.Ui.Widget("Hidden Tip", 0, 0, 900, 40, slider.Transform).SetActive(false);
        var fade = slider.AddComponent<UiGroup>();
        fade.Alpha = 0.5f;
        rig.Keys(Key.Down);

        var gap = rig.Nav.FocusGap;
        Assert.Equal(new UiBox(100 - gap, 500 - gap, 415 + 2 * gap, 40 + 2 * gap), rig.RingBox());
        var ring = rig.Engine.PersistentScene.Find("Focus Ring")!.GetComponent<UiImage>()!;
        // The ring is not a child of the slider, so the group's alpha of 0.5 must be carried over
        // to it. The tolerance of 1 leaves room for rounding in the colour.
        Assert.Equal(rig.Nav.FocusColour.A / 2, ring.DrawColour().A, 1f);
    }

    /// <summary>
    /// The focus moves to A, the only control left, after one frame and without a key, and stays
    /// visible.
    /// </summary>
    [Fact]
    public void A_focused_control_that_goes_inactive_loses_the_focus()
    {
        var rig = new NavRig();
        rig.Button("A", 100, 500);
        var b = rig.Button("B", 400, 500);
        rig.Keys(Key.Down, Key.Right);
        Assert.Equal("B", rig.Focus);

        b.SceneObject.SetActive(false);
        rig.Ui.Step();

        Assert.Equal("A", rig.Focus);
        Assert.True(rig.Nav.FocusVisible);
    }

    /// <summary>
    /// One key moves the value by 0.05 from 0.5. The key follows the screen and not the value: with
    /// RightToLeft the full end is on the left, so Right lowers the value to 0.45.
    /// </summary>
    [Theory]
    [InlineData(UiSliderDirection.LeftToRight, Key.Right, 0.55f)]
    [InlineData(UiSliderDirection.LeftToRight, Key.Left, 0.45f)]
    [InlineData(UiSliderDirection.RightToLeft, Key.Right, 0.45f)]
    [InlineData(UiSliderDirection.BottomToTop, Key.Up, 0.55f)]
    [InlineData(UiSliderDirection.TopToBottom, Key.Up, 0.45f)]
    public void Keys_along_a_focused_slider_step_it_the_way_they_point(UiSliderDirection direction, Key key, float expected)
    {
        var rig = new NavRig();
        var slider = rig.Ui.Widget("Volume", 500, 300, 200, 200).AddComponent<UiSlider>();
        slider.Direction = direction;
        slider.SetValueWithoutNotify(0.5f);
        rig.Keys(Key.Down);

        // Enter follows to check that pressing a focused slider changes neither its value nor the
        // focus.
        rig.Keys(key, Key.Enter);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal("Volume", rig.Focus);
    }

    /// <summary>
    /// The first Down shows the focus on the slider. The second points across the track, so it goes
    /// on to Back instead of being taken as a step of the slider.
    /// </summary>
    [Fact]
    public void Keys_across_a_slider_leave_it()
    {
        var rig = new NavRig();
        rig.Ui.Widget("Volume", 100, 500, 400, 40).AddComponent<UiSlider>();
        rig.Button("Back", 100, 300);
        rig.Keys(Key.Down, Key.Down);
        Assert.Equal("Back", rig.Focus);
    }

    /// <summary>
    /// Right moves once at the press, to B1, and is still there after 0.3 s. By 0.45 s the first
    /// repeat has reached B2, and 0.3 s later three more have reached B5, about one every 0.1 s.
    /// </summary>
    [Fact]
    public void A_held_arrow_repeats_after_a_pause_in_real_time()
    {
        var rig = new NavRig();
        for (var i = 0; i < 8; i++)
            rig.Button($"B{i}", 10 + 160 * i, 500);
        rig.Keys(Key.Down);
        // With game time stopped, repeats can only come from real time, as a paused game's menu
        // needs.
        rig.Engine.Time.TimeScale = 0f;

        rig.Engine.Input.SetKey(Key.Right, true);
        rig.Ui.StepSeconds(0.3f);
        Assert.Equal("B1", rig.Focus);
        rig.Ui.StepSeconds(0.15f);
        Assert.Equal("B2", rig.Focus);
        rig.Ui.StepSeconds(0.3f);
        Assert.Equal("B5", rig.Focus);
        rig.Engine.Input.SetKey(Key.Right, false);
        rig.Ui.StepSeconds(0.5f);
        // B6 and B7 still lie to the right, so staying on B5 shows that the release ended the
        // repeat and not that the row ran out.
        Assert.Equal("B5", rig.Focus);
    }

    /// <summary>
    /// The group that lets touches through makes the button unusable for now, as a panel fading in
    /// would. A named control is still kept as the focus, with the ring hidden until it can be
    /// used.
    /// </summary>
    [Fact]
    public void A_control_named_by_Select_keeps_the_focus_while_its_panel_is_still_coming_in()
    {
        var rig = new NavRig();
        rig.Button("Play", 100, 500);
        var panel = rig.Ui.Widget("Levels", 0, 0, 1280, 400, image: false);
        var fading = panel.AddComponent<UiGroup>();
        fading.BlocksRaycasts = false;
        var next = rig.Button("Level 3", 600, 100, parent: panel.Transform);
        rig.Keys(Key.Down);

        rig.Nav.Select(next);
        rig.Ui.Step(3);
        Assert.Same(next, rig.Nav.Focused);
        Assert.False(rig.Nav.FocusVisible);

        fading.BlocksRaycasts = true;
        rig.Ui.Step();
        // The ring comes on by itself once the group blocks touches; no second Select or key is
        // needed.
        Assert.True(rig.Nav.FocusVisible);
        Assert.Same(next, rig.Nav.Focused);
    }

    /// <summary>
    /// Same set-up as a panel still coming in, but a key arrives first. It drops the wait and shows
    /// the focus on Play, the one usable control, so the player is not left without a focus.
    /// </summary>
    [Fact]
    public void A_key_gives_up_on_a_named_control_that_never_comes()
    {
        var rig = new NavRig();
        rig.Button("Play", 100, 500);
        var panel = rig.Ui.Widget("Levels", 0, 0, 1280, 400, image: false);
        panel.AddComponent<UiGroup>().BlocksRaycasts = false;
        var next = rig.Button("Level 3", 600, 100, parent: panel.Transform);
        rig.Keys(Key.Down);
        rig.Nav.Select(next);

        rig.Keys(Key.Down);

        Assert.Equal("Play", rig.Focus);
        Assert.True(rig.Nav.FocusVisible);
    }

    /// <summary>
    /// Each key calls Back once. Neither counts as a key that shows the focus, which stays hidden.
    /// </summary>
    [Fact]
    public void Escape_and_the_pads_east_button_go_back()
    {
        var rig = new NavRig();
        var backs = 0;
        rig.Nav.Back = () => backs++;

        rig.Keys(Key.Escape, Key.PadEast);

        Assert.Equal(2, backs);
        Assert.False(rig.Nav.FocusVisible);
    }

    [Fact]
    public void Switched_off_it_leaves_every_key_alone_and_each_scene_load_switches_it_off()
    {
        var rig = new NavRig();
        var clicks = new List<string>();
        rig.Button("Play", 100, 500, clicks);
        var backs = 0;
        rig.Nav.Back = () => backs++;
        rig.Nav.Enabled = false;

        // Down and two Enters would show the focus and click Play if navigation were on, and
        // Escape would call Back.
        rig.Keys(Key.Down, Key.Enter, Key.Enter, Key.Escape, Key.Right);

        Assert.Empty(clicks);
        Assert.Equal(0, backs);
        Assert.Null(rig.Nav.Focused);
        Assert.False(rig.Nav.FocusVisible);

        rig.Engine.Scenes.Add("Play", _ => { });
        rig.Nav.Enabled = true;
        rig.Keys(Key.Down);
        Assert.True(rig.Nav.FocusVisible);
        rig.Engine.Scenes.LoadScene("Play");
        // The load is checked after a frame has run. By then navigation is off and Back is
        // cleared, so the new scene must set both again.
        rig.Ui.Step();
        Assert.False(rig.Nav.Enabled);
        Assert.Null(rig.Nav.Back);
        Assert.Null(rig.Nav.Focused);
        Assert.False(rig.Nav.FocusVisible);
    }

    /// <summary>
    /// The first Down happens outside the measured part, so making the focus visible is not
    /// counted.
    /// </summary>
    [Fact]
    public void Moving_the_shown_focus_allocates_nothing_once_warm()
    {
        var rig = new NavRig();
        rig.Button("A", 100, 500);
        rig.Button("B", 400, 500);
        rig.Ui.Widget("Volume", 100, 300, 400, 40).AddComponent<UiSlider>();
        rig.Keys(Key.Down);
        var step = 0;

        var allocated = Allocations.InSteadyState(() =>
        {
            // The four keys go round in turn: a move right, a move down to the slider, a key along
            // it and a move up. The counter lives outside the lambda so that the round carries on
            // between windows, and 40 frames make ten rounds.
            rig.Engine.Input.TapKey((step++ % 4) switch { 0 => Key.Right, 1 => Key.Down, 2 => Key.Right, _ => Key.Up });
            rig.Ui.Step();
        }, framesPerWindow: 40);

        Assert.Equal(0, allocated);
        Assert.True(rig.Nav.FocusVisible);
    }
}
