/*
 * Tests that a toggle's state, check mark and change reports keep in step, whether it is flipped
 * by a tap or set from code.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiToggleTests
{
    [Fact]
    public void A_click_flips_the_switch_shows_the_check_mark_and_reports_the_new_state()
    {
        var ui = new UiFixture();
        var box = ui.Widget("AutoShoot", 100, 100, 60, 60);
        var check = ui.Widget("Check", 10, 10, 40, 40, box.Transform).GetComponent<UiImage>()!;
        check.RaycastTarget = false;
        var toggle = box.AddComponent<UiToggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        var reports = new List<bool>();
        toggle.OnValueChanged.AddListener(reports.Add);

        ui.Tap(1, 130, 130);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Tap(1, 130, 130);
        Assert.False(check.Enabled);
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);

        // Only the two taps are reported: setting IsOn to false again changes nothing, and the
        // quiet set moves the check mark without a report.
        Assert.Equal(new[] { true, false }, reports);
        Assert.True(check.Enabled);
    }
}
