/*
 * Walks the gun store by keyboard alone, tapping a key, stepping the engine and reading back the
 * name of the focused widget, so each expected name depends on the keys pressed before it.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.guns;

public class GunStoreKeysTests
{
    [Fact]
    public void The_keys_walk_the_gun_on_show_the_steps_and_done_and_enter_on_the_step_brings_the_next_gun_in()
    {
        var rig = GunSelection.Menu(0);
        rig.OpenGunStore();
        rig.StepSeconds(0.5f);
        var navigation = rig.Engine.GetSystem<UiNavigation>()!;
        // Two frames pass before the focus is read; an empty string means nothing holds it.
        string Key(Key key)
        {
            rig.Engine.Input.TapKey(key);
            rig.Step(2);
            return navigation.Focused?.Name ?? "";
        }

        // The previous step is out of use on the first gun; the entries out of the window take no focus.
        Assert.Equal("Gun 0 Buy", Key(Engine.Key.Down));
        Assert.Equal("Gun Next", Key(Engine.Key.Down));
        Assert.Equal("Gun Store Done", Key(Engine.Key.Down));
        Assert.Equal("Gun Next", Key(Engine.Key.Up));
        // Enter leaves the focus on the step button, so the next Up lands on the new gun's Buy.
        Key(Engine.Key.Enter);
        rig.StepSeconds(0.5f);
        Assert.Equal(1, GunSelection.Shown(rig.GunStore()));
        Assert.Equal("Gun 1 Buy", Key(Engine.Key.Up));
        Assert.Equal("Gun Previous", Key(Engine.Key.Up));
    }
}
