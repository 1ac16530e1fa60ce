/*
 * Checks the wiring between the mission screens and the controllers that MissionFixture puts in a
 * scene. One test removes a widget after the screens are built and before they are connected, then
 * reads the captured log for the complaint. The other connects a complete set and compares
 * references on both sides.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.mission;

public class MissionScreensTests
{
    [Theory]
    [InlineData("CountdownScreen.timerObj")]
    [InlineData("HudScreen.hudParent")]
    [InlineData("HudScreen.walker")]
    [InlineData("HudScreen.lowHealthWarning")]
    [InlineData("PauseScreen.sensitivityslider")]
    [InlineData("MissionCompleteScreen.doubleRewardBtn")]
    [InlineData("EndingScreen.onwardBtn")]
    public void A_widget_a_builder_left_out_stops_the_scene_at_connect_time_with_one_line_naming_it(string field)
    {
        // The names are those the error must contain, so they use the view's type:
        // EndingScreen.onwardBtn is cleared through the GameOver property. The default arm takes
        // that case, and would also take a misspelt name.
        Action<MissionScreens> leaveOut = field switch
        {
            "CountdownScreen.timerObj" => s => s.Countdown.timerObj = null!,
            "HudScreen.hudParent" => s => s.Hud.hudParent = null!,
            "HudScreen.walker" => s => s.Hud.walker = null!,
            "HudScreen.lowHealthWarning" => s => s.Hud.lowHealthWarning = null!,
            "PauseScreen.sensitivityslider" => s => s.Pause.sensitivityslider = null!,
            "MissionCompleteScreen.doubleRewardBtn" => s => s.MissionComplete.doubleRewardBtn = null!,
            _ => s => s.GameOver.onwardBtn = null!,
        };
        var f = MissionFixture.Start(1, beforeConnect: leaveOut);

        var errors = f.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Exactly one error is allowed, so a missing widget must not set off further failures in
        // the same run.
        var line = Assert.Single(errors);
        Assert.Contains(field, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Connected_screens_reach_every_controller_they_serve()
    {
        var f = MissionFixture.Start(1);
        var s = f.Screens;
        Assert.Same(f.Game, f.Ui.gc);
        Assert.Same(f.Ui, f.Game.ui);
        Assert.Same(s.Hud.walker, f.Moves.walker);
        Assert.Same(f.Player.Transform, f.Map.follow);
        Assert.Same(s.Map.mapImage, f.Map.image);
        Assert.Same(s.NoMap.noMap, f.Game.noMap);
        Assert.Same(s.Hud.fireButton, f.Game.shootBtn);
        Assert.Same(s.Countdown.timerObj, f.Ui.timerObj);
        Assert.Same(s.Hud.lowHealthWarning, f.Ui.lowHealthWarning);
        Assert.Same(s.GameOver.root, f.Ui.gameOverParent);
        Assert.Same(s.BombComplete.root, f.Ui.plantBombCompletedParent);
        Assert.Equal(0, f.Engine.Log.ErrorCount);
    }
}
