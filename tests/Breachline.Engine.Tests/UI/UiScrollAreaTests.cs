/*
 * Tests a scrolling list through touches, the mouse wheel and keyboard focus. ListRig builds a
 * window onto six rows with a button below it, and records clicks from all of them in one list.
 * Each test feeds input, steps the engine, then compares the scroll offset with the rows shown and
 * clicked.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiScrollAreaTests
{
    /// <summary>
    /// A 400×300 window at (100, 100) onto six 100-high rows, each a button: rows 0–2 fit at
    /// first. Canvas y of row i: from 300 − 100·i to 400 − 100·i, plus the offset.
    /// </summary>
    private sealed class ListRig
    {
        public ListRig()
        {
            Under = Ui.Button("Under", 100, 0, 400, 100);
            Under.AddListener(() => Clicks.Add("Under"));
            var window = Ui.Widget("Levels", 100, 100, 400, 300);
            // A clear image draws nothing but is kept so that the window can still be hit.
            window.GetComponent<UiImage>()!.Colour = Rgba.Clear;
            Area = window.AddComponent<UiScrollArea>();
            // The content is 600 high and starts at −300, so its top edge meets the window's top
            // at 300. One wheel notch of 100 then equals one row.
            var content = Ui.Widget("Content", 0, -300, 400, 600, window.Transform, image: false);
            Area.Content = content.GetComponent<UiRect>();
            Area.WheelStep = 100f;
            for (var i = 0; i < 6; i++)
            {
                var name = $"Row{i}";
                var row = Ui.Button(name, 0, 500 - 100 * i, 400, 100, content.Transform);
                row.AddListener(() => Clicks.Add(name));
                Rows.Add(row);
            }
            // One frame lets the area hide the rows outside the window before a test looks.
            Ui.Step();
        }

        public UiFixture Ui { get; } = new();

        public UiScrollArea Area { get; }

        public UiButton Under { get; }

        public List<UiButton> Rows { get; } = new();

        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Rows are told apart by their group alpha, since a row out of view is faded to nothing.
        /// </summary>
        public int[] Shown() =>
            Enumerable.Range(0, Rows.Count).Where(i => UiGroup.AlphaOf(Rows[i].SceneObject) > 0f).ToArray();

        public void Wheel(float notches, float canvasX, float canvasY)
        {
            Ui.Engine.Input.SetPointer(UiFixture.Pixel(canvasX, canvasY), primaryDown: false);
            Ui.Engine.Input.AddWheel(notches);
            Ui.Step();
        }
    }

    /// <summary>
    /// At the start Row3 lies at y 0 to 100, right over Under. The tap at y 50 must pass through
    /// it, while the one at y 150 hits the visible Row2.
    /// </summary>
    [Fact]
    public void Rows_not_wholly_in_the_window_are_hidden_and_let_touches_through()
    {
        var rig = new ListRig();

        Assert.Equal(new[] { 0, 1, 2 }, rig.Shown());
        rig.Ui.Tap(1, 300, 50);
        rig.Ui.Tap(1, 300, 150);

        Assert.Equal(new[] { "Under", "Row2" }, rig.Clicks);
    }

    /// <summary>
    /// The offset runs from 0 to 300, the content's 600 less the window's 300. Ten notches from 100
    /// would give 1100 and stop at 300; five back would give −200 and stop at 0.
    /// </summary>
    [Fact]
    public void The_wheel_over_the_window_scrolls_it_by_whole_rows_and_stops_at_the_ends()
    {
        var rig = new ListRig();

        rig.Wheel(-1f, 300, 250);
        Assert.Equal(100f, rig.Area.Offset);
        Assert.Equal(new[] { 1, 2, 3 }, rig.Shown());

        rig.Wheel(-10f, 300, 250);
        Assert.Equal(300f, rig.Area.Offset);
        Assert.Equal(new[] { 3, 4, 5 }, rig.Shown());

        // Away from the window the wheel is someone else's.
        rig.Wheel(5f, 900, 250);
        Assert.Equal(300f, rig.Area.Offset);

        rig.Wheel(5f, 300, 250);
        Assert.Equal(0f, rig.Area.Offset);
        Assert.Equal(new[] { 0, 1, 2 }, rig.Shown());
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_content_and_clicks_nothing()
    {
        var rig = new ListRig();

        rig.Ui.Down(1, 300, 250);
        rig.Ui.Step();
        rig.Ui.Move(1, 300, 400);
        rig.Ui.Step();
        rig.Ui.Up(1);
        rig.Ui.Step();

        Assert.Equal(150f, rig.Area.Offset);
        // At offset 150 the window covers 150 to 450 of the content, so Row1 and Row4 are cut
        // through and hidden.
        Assert.Equal(new[] { 2, 3 }, rig.Shown());
        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void Keyboard_focus_going_past_the_last_row_in_view_scrolls_it_in()
    {
        var rig = new ListRig();
        var nav = rig.Ui.Engine.AddSystem(new UiNavigation { Enabled = true });
        // Under sits where Row3 starts and would compete for the focus below Row2.
        rig.Under.SceneObject.SetActive(false);
        void Strike(Key key)
        {
            rig.Ui.Engine.Input.TapKey(key);
            rig.Ui.Step(2);
        }

        Strike(Key.Down);
        Strike(Key.Down);
        Strike(Key.Down);
        Assert.Equal("Row2", nav.Focused?.Name);
        Assert.Equal(0f, rig.Area.Offset);

        // Row3 is out of view, yet the focus reaches it and the area scrolls by just one row to
        // show it whole.
        Strike(Key.Down);
        Assert.Equal("Row3", nav.Focused?.Name);
        Assert.Equal(100f, rig.Area.Offset);
        Assert.Equal(new[] { 1, 2, 3 }, rig.Shown());

        Strike(Key.Enter);
        Assert.Equal(new[] { "Row3" }, rig.Clicks);

        Strike(Key.Up);
        Strike(Key.Up);
        Strike(Key.Up);
        Assert.Equal("Row0", nav.Focused?.Name);
        Assert.Equal(0f, rig.Area.Offset);
    }
}
