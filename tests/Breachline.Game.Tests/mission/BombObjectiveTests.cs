/*
 * Checks the bomb mission from picking up the charge to the cleared or failed level. Start adds a
 * bomb site to the small fixture level and begins play. The player is then moved about by setting
 * his position and stepping frames, which lets the triggers notice him. Planting starts the
 * countdown, and its end sets off the blast; the blast test skips the wait by calling
 * detotanteBomb directly.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.mission;

/// <summary>A bomb mission on the small fixture: the charge lies behind the player's start, the zone ahead of it.</summary>
public class BombObjectiveTests
{
    /// <summary>
    /// The charge is at z -24 and the zone is centred on z -10. The tests use z -18 as a spot that
    /// touches neither.
    /// </summary>
    private static readonly BombSite Site = new(new Vector3(0, 0, -24), new MissionTrigger(new Vector3(0, 1.5f, -10), new Vector3(6, 3, 6)), "");

    private static MissionFixture Start()
    {
        var f = MissionFixture.Start(1, furnish: (scene, level) =>
        {
            // Stops kills from completing the level. The blast kills all three soldiers, which
            // must not win the mission before the clear does.
            level.killsComplete = false;
            BombSiteBuilder.Build(scene, level, Site);
        });
        f.StartPlay();
        return f;
    }

    private static void StandAt(MissionFixture f, Vector3 at, int frames = 3)
    {
        f.Player.Transform.Position = at;
        f.Step(frames);
    }

    /// <summary>
    /// Whether the button can be pressed, which is apart from whether it is shown: outside the zone
    /// a player with the charge sees it but can't use it.
    /// </summary>
    private static bool Clickable(MissionFixture f) => f.Screens.Hud.bombButton.IsInteractable();

    [Fact]
    public void The_charge_is_taken_at_the_first_touch_and_the_button_works_only_inside_the_zone()
    {
        var f = Start();
        var bomb = f.Ui.bombBtn;
        // Walking through the zone without the charge shows no button.
        StandAt(f, Site.PlantZone.Centre with { Y = 0.1f });
        StandAt(f, new Vector3(0, 0.1f, -18));
        Assert.False(bomb.ActiveSelf);

        StandAt(f, Site.Pickup + new Vector3(0, 0.1f, 0));
        Assert.False(f.Level.bombPickup!.ActiveSelf);
        Assert.True(bomb.ActiveSelf);
        Assert.False(Clickable(f));

        // Only Y is replaced, so the player stands near the floor and not at the height of the
        // trigger's centre.
        StandAt(f, Site.PlantZone.Centre with { Y = 0.1f });
        Assert.True(Clickable(f));
        StandAt(f, new Vector3(0, 0.1f, -18));
        Assert.True(bomb.ActiveSelf);
        Assert.False(Clickable(f));
        StandAt(f, Site.PlantZone.Centre with { Y = 0.1f });
        Assert.True(Clickable(f));

        f.Screens.Hud.bombButton.OnClick.Invoke();
        Assert.True(f.Level.plantedBomb!.ActiveSelf);
        Assert.False(bomb.ActiveSelf);
        Assert.False(f.Ui.hpParent.ActiveSelf);
        Assert.True(f.Ui.timerObj.ActiveSelf);
        // Once planted the zone has done its work: leaving it brings no button back.
        StandAt(f, new Vector3(0, 0.1f, -18));
        Assert.False(bomb.ActiveSelf);
        // The fixture's click has no sound to play; nothing else may complain.
        Assert.Empty(f.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("AudioSource on 'UIController'")).Select(l => l.Message));
    }

    /// <summary>
    /// The label leaves 15 almost at once, so 14 down to 0 takes fourteen seconds and the blast
    /// comes just after 14 s, not 15.
    /// </summary>
    [Fact]
    public void The_countdown_counts_whole_seconds_and_the_bomb_goes_off_on_the_frame_after_it_shows_0()
    {
        var f = Start();
        var label = f.Screens.Countdown.timerText;
        f.Game.plantBombOnClick();
        Assert.Equal("15 sec", label.Text);
        var shown = new List<string> { label.Text };
        var planted = f.Engine.Time.GameTime;
        string? lastBefore = null;
        // The condition doubles as a recorder that runs as the frames go by. It returns before
        // recording once the particles are on, so lastBefore keeps the label of the frame before
        // the blast. Repeated labels are skipped by comparing with the last one kept.
        f.StepUntilWithin(() =>
        {
            if (f.Level.bombParticles!.ActiveSelf)
                return true;
            lastBefore = label.Text;
            if (label.Text != shown[^1])
                shown.Add(label.Text);
            return false;
        }, 16f);
        var after = (float)(f.Engine.Time.GameTime - planted);

        var expected = new List<string> { "15 sec" };
        for (var n = 14; n >= 0; n--)
            expected.Add($"{n} sec  to move away from the bomb");
        Assert.Equal(expected, shown);
        Assert.Equal("0 sec  to move away from the bomb", lastBefore);
        Assert.InRange(after, 14f, 14.1f);
        Assert.False(f.Ui.timerObj.ActiveSelf);
    }

    /// <summary>
    /// The limit itself is survivable: at 6.9 the player dies, at exactly 7 he lives.
    /// </summary>
    [Theory]
    [InlineData(6.9f, false)]
    [InlineData(7f, true)]
    public void Nearer_than_7_the_blast_kills_the_player_and_at_7_the_level_clears_2_seconds_later(float distance, bool survives)
    {
        var f = Start();
        f.Game.plantBombOnClick();
        var bomb = f.Level.plantedBomb!.Transform.Position;
        f.Player.Transform.Position = bomb + new Vector3(distance, 0f, 0f);
        f.Game.detotanteBomb();

        Assert.True(f.Level.bombParticles!.ActiveSelf);
        Assert.Equal(survives, !f.Player.IsDead);
        Assert.Equal(survives, f.Game.IsInvoking(f.Game.clearBombLevel));
        var soldiers = f.Level.levelEnemies.Select(s => s.GetComponent<Breachline.Kit.KitNpcDamage>()!).ToList();
        // The guards die only when the player survives. When the blast kills him they are left
        // alive and no clear is scheduled.
        Assert.All(soldiers, s => Assert.Equal(survives, s.IsDead));
        if (!survives)
        {
            f.StepSeconds(0.5f);
            Assert.Equal(MissionOutcome.Failed, f.Game.Outcome);
            Assert.True(f.Ui.gameOverParent.ActiveSelf);
            Assert.False(f.Game.IsInvoking(f.Game.clearBombLevel));
            return;
        }
        // The blast took every guard, yet kills do not win a bomb mission: the clear does.
        Assert.Equal(3, f.Level.enemiesKilled);
        // 1.9 s and then 0.2 s more bracket the two-second delay: still open at 1.9, cleared by
        // 2.1.
        f.StepSeconds(1.9f);
        Assert.Equal(MissionOutcome.Open, f.Game.Outcome);
        Assert.False(f.Ui.missionCompleteParent.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.Equal(MissionOutcome.Cleared, f.Game.Outcome);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Ui.plantBombCompletedParent.ActiveSelf);
        Assert.False(f.Ui.hudParent.ActiveSelf);
        // The clear is counted, but no dollars have been paid at this point.
        Assert.Equal(1, f.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Dollars, 0));
    }
}
