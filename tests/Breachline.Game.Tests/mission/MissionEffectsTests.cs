/*
 * Checks the feedback a mission shows the player: points over a fallen soldier, the low-health
 * cross and the countdown plate. Each test starts mission 1 in a MissionFixture, gets past the
 * briefing with StartPlay, causes the effect and steps the engine by hand. Kills and damage need a
 * step before their result is looked for, while a direct updateHealth call is checked at once.
 */
using System.Numerics;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

public class MissionEffectsTests
{
    [Fact]
    public void Each_kill_puts_plus_100_up_over_the_fallen_and_it_is_gone_a_second_later()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        var soldier = f.Level.levelEnemies[0];
        var at = soldier.Transform.Position;
        soldier.GetComponent<KitNpcDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, at, null, false);
        f.Step();
        var score = Assert.Single(f.Engine.AllObjects(), o => o.GetComponent<ScoreTextScript>() is not null);
        Assert.Equal("+" + GameController.KillReward, score.GetComponent<WorldText>()!.Text);
        Assert.Equal(at.X, score.Transform.Position.X, 1);
        Assert.True(score.Transform.Position.Y > at.Y + 1.8f, $"the points stand at {score.Transform.Position}, not over {at}");
        f.StepSeconds(1.1f);
        Assert.DoesNotContain(f.Engine.AllObjects(), o => o.GetComponent<ScoreTextScript>() is not null);
    }

    [Fact]
    public void The_red_cross_beats_while_health_is_down_to_30_or_less_and_goes_when_health_comes_back()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        var warning = f.Ui.lowHealthWarning;
        Assert.NotNull(warning.GetComponent<WarningAnimationController>());
        Assert.False(warning.ActiveInHierarchy);
        // Damage of 69 leaves 31 health, one above the limit, so the cross must stay hidden; the
        // single point that follows brings it to 30 and must show it.
        f.Player.ApplyDamage(69f, null, false);
        f.Step();
        Assert.False(warning.ActiveInHierarchy);
        f.Player.ApplyDamage(1f, null, false);
        f.Step();
        Assert.Equal(30, f.Game.playerHP);
        Assert.True(warning.ActiveInHierarchy);
        f.Ui.updateHealth(31);
        Assert.False(warning.ActiveInHierarchy);
    }

    [Fact]
    public void The_countdown_plate_beats_while_it_shows()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        var timer = f.Ui.timerObj;
        Assert.NotNull(timer.GetComponent<WarningAnimationController>());
        timer.SetActive(true);
        // Keeping the smallest scale seen makes the check independent of the frame in which the
        // beat reaches its lowest point.
        var smallest = 1f;
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            smallest = MathF.Min(smallest, timer.Transform.LocalScale.X);
        }
        Assert.InRange(smallest, 0.6f, 0.7f);
    }
}
