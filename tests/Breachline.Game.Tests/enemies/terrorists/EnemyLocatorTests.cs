/*
 * Follows the health bar that EnemyLocator puts on the canvas for a terrorist: its fade, its fill,
 * its place on the screen and its removal. Tests find the bar by name under the rig's canvas and
 * read its group's alpha and its image's fill after hits and timed steps. The timing test is one
 * running sequence, so each step depends on the time already spent before it.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.terrorists;

public class EnemyLocatorTests
{
    [Fact]
    public void His_bar_stays_hidden_at_set_up_shows_at_a_hit_fades_and_is_gone_two_seconds_after_it_first_showed()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c => c.Health = 200f);
        rig.Step();
        var bar = rig.Canvas.Transform.Find(EnemyLocator.BarName)!.SceneObject;
        var group = bar.GetComponent<UiGroup>()!;
        var fill = bar.Transform.Find(EnemyLocator.FillName)!.SceneObject.GetComponent<UiImage>()!;
        rig.SetUp();
        Assert.Equal((0f, 1f), (group.Alpha, fill.FillAmount));
        // The set-up's update starts the bar's two seconds too, hidden as it is.
        rig.StepSeconds(2f);

        t.Hit(50f);
        // The fill is the share of health left: 150 of 200 gives 0.75.
        Assert.Equal((1f, 0.75f), (group.Alpha, fill.FillAmount));
        rig.StepSeconds(0.5f);
        // The bar fades by one a second, so half is left after 0.5 s and nothing after 1.1 s.
        Assert.Equal(0.5f, group.Alpha, 3);
        rig.StepSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);

        // The two seconds run from the first showing: a hit at 1.5 s shows the bar only until 2 s.
        rig.StepSeconds(0.4f);
        t.Hit(50f);
        Assert.Equal((1f, 0.5f), (group.Alpha, fill.FillAmount));
        // This reaches 1.94 s, with the bar at about 0.56. The next 0.08 s passes 2 s and hides it
        // at once, though the fade alone would have left nearly half.
        rig.StepSeconds(0.44f);
        Assert.True(group.Alpha > 0.5f);
        rig.StepSeconds(0.08f);
        Assert.Equal(0f, group.Alpha);
        // A hit now starts a fresh two seconds.
        t.Hit(10f);
        rig.StepSeconds(0.9f);
        Assert.True(group.Alpha > 0f);
    }

    [Fact]
    public void The_killing_hit_passes_the_share_below_zero_and_takes_the_bar_away()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        rig.SetUp();
        var fill = rig.Canvas.Transform.Find($"{EnemyLocator.BarName}/{EnemyLocator.FillName}")!.SceneObject.GetComponent<UiImage>()!;
        t.Hit(70f);
        t.Hit(40f);
        // The share is not held at zero: 100 less 70 less 40 leaves -10, a fill of -0.1.
        Assert.Equal(-0.1f, fill.FillAmount, 5);
        // The bar is looked for only after a frame has run, by which time its removal has taken
        // effect.
        rig.Step();
        Assert.Null(rig.Canvas.Transform.Find(EnemyLocator.BarName));
    }

    [Fact]
    public void The_bar_rides_over_his_head_on_the_screen_and_leaves_the_screen_when_he_is_behind_the_camera()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        rig.Step(2);
        var rect = rig.Canvas.Transform.Find(EnemyLocator.BarName)!.SceneObject.GetComponent<UiRect>()!;
        var camera = rig.Player.GetComponentInChildren<Camera>()!;
        var ui = rig.Canvas.GetComponent<UiCanvas>()!;
        var over = camera.WorldToScreenPoint(t.Transform.Position + Vector3.UnitY * TerroristBuilder.BarHeight, rig.Engine.Input.ScreenSize);
        var expected = ui.FromScreen(new Vector2(over.X, over.Y));
        Assert.True(Vector2.Distance(expected, rect.AnchoredPosition) < 0.5f);
        Assert.InRange(rect.AnchoredPosition.X, 600f, 680f);
        Assert.InRange(rect.AnchoredPosition.Y, 360f, 720f);

        // The player looks towards positive Z, so this point lies behind the camera, where a plain
        // projection could still land on the screen.
        t.Transform.Position = new Vector3(0f, 0f, -40f);
        rig.Step();
        Assert.True(rect.AnchoredPosition.X < -1000f);
    }

    [Fact]
    public void Without_a_canvas_there_is_no_bar_and_the_hits_go_on()
    {
        var rig = TerroristRig.Yard();
        // The tag is taken off before he is placed, so his locator finds no canvas when it looks
        // for one.
        rig.Canvas.Tag = SceneObject.Untagged;
        var t = rig.Place();
        rig.SetUp();
        t.Hit(40f);
        // Removing a bar that was never made must do nothing, as a death would ask for the same.
        t.GetComponent<EnemyLocator>()!.DestroyHealthBar();
        Assert.Equal(60f, t.Health);
        Assert.Empty(rig.Errors);
    }
}
