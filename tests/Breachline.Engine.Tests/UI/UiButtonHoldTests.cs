/*
 * Checks that a button's OnDown and OnUp stay paired when two fingers share it and when it is
 * hidden in mid-press, by stepping a simulated UI one frame at a time.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiButtonHoldTests
{
    [Fact]
    public void Two_fingers_on_a_held_button_make_one_press_and_one_release()
    {
        var ui = new UiFixture();
        var fire = ui.Button("Fire", 100, 100, 200, 200);
        var log = new List<string>();
        fire.OnDown.AddListener(() => log.Add("down"));
        fire.OnUp.AddListener(() => log.Add("up"));

        ui.Down(1, 150, 150);
        ui.Step();
        ui.Down(2, 250, 250);
        ui.Step();
        // The second finger still holds the button, so the log must stay at one "down" until
        // finger 2 lifts too.
        ui.Up(1);
        ui.Step();
        Assert.Equal(new[] { "down" }, log);
        ui.Up(2);
        ui.Step();
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it_and_an_unusable_one_never_presses()
    {
        var ui = new UiFixture();
        var fire = ui.Button("Fire", 100, 100, 200, 200);
        var held = false;
        fire.OnDown.AddListener(() => held = true);
        fire.OnUp.AddListener(() => held = false);

        ui.Down(1, 150, 150);
        ui.Step();
        Assert.True(held);
        // No Step follows before the assert, so OnUp has to fire from within SetActive, not from
        // the next frame's routing.
        fire.SceneObject.SetActive(false);
        Assert.False(held);
        ui.Up(1);
        ui.Step();

        fire.SceneObject.SetActive(true);
        fire.Interactable = false;
        ui.Tap(1, 150, 150);
        Assert.False(held);
    }
}
