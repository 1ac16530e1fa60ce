/*
 * Checks how UiEvent keeps its two kinds of action apart: fixed ones, which the remove methods
 * leave alone, and run-time listeners. Some tests invoke a bare event; others go through a button
 * or a toggle.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiEventActionTests
{
    [Fact]
    public void A_removed_run_time_action_no_longer_runs_while_the_fixed_one_still_does()
    {
        var ui = new UiFixture();
        var button = ui.Button("Buy", 100, 100, 100, 100);
        var ran = new List<string>();
        void Buy() => ran.Add("buy");
        void Sound() => ran.Add("sound");
        button.AddFixed(() => ran.Add("fixed"));
        button.AddListener(Buy);
        button.AddListener(Sound);

        ui.Tap(1, 150, 150);
        Assert.Equal(new[] { "fixed", "buy", "sound" }, ran);

        ran.Clear();
        button.RemoveListener(Buy);
        ui.Tap(1, 150, 150);
        Assert.Equal(new[] { "fixed", "sound" }, ran);

        ran.Clear();
        // Only the run-time list is emptied, so the next tap still runs the fixed action.
        button.RemoveAllListeners();
        ui.Tap(1, 150, 150);
        Assert.Equal(new[] { "fixed" }, ran);
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.FixedCount);
    }

    [Fact]
    public void Removing_takes_out_every_copy_and_leaves_fixed_ones_with_the_same_action()
    {
        var count = 0;
        void Count() => count++;
        var evt = new UiEvent();
        evt.AddFixed(Count);
        evt.AddListener(Count);
        evt.AddListener(Count);

        // Count was added twice as a listener and once as fixed. One call removes both listeners,
        // so Invoke counts 1; removing a single copy would give 2.
        evt.RemoveListener(Count);
        evt.Invoke();

        Assert.Equal(1, count);
    }

    [Fact]
    public void Actions_may_change_the_list_while_it_runs_and_the_change_counts_from_the_next_run()
    {
        var evt = new UiEvent();
        var ran = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it removes
        // itself.
        Action? once = null;
        once = () =>
        {
            ran.Add("once");
            evt.RemoveListener(once!);
            evt.AddListener(() => ran.Add("added"));
        };
        evt.AddListener(once);
        evt.AddListener(() => ran.Add("after"));

        // The run works on the list as it stood at the start: "after" is not skipped when "once"
        // leaves, and "added" waits for the second Invoke.
        evt.Invoke();
        Assert.Equal(new[] { "once", "after" }, ran);
        ran.Clear();
        evt.Invoke();
        Assert.Equal(new[] { "after", "added" }, ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run()
    {
        var ui = new UiFixture();
        var lines = ui.Engine.Log.Capture();
        var toggle = ui.Widget("Music", 100, 100, 50, 50).AddComponent<UiToggle>();
        var seen = new List<bool>();
        // The throwing action runs before the listener, so seen is filled only if the event
        // carries on past the exception.
        toggle.OnValueChanged.AddFixed(_ => throw new InvalidOperationException("no mixer"));
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.IsOn = true;

        Assert.Equal(new[] { true }, seen);
        Assert.Contains(lines, l => l.Message.Contains("no mixer") && l.Message.Contains("Music"));
    }
}
