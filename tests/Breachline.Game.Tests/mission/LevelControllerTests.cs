/*
 * Checks how a level counts its dead, releases its waiting soldiers and places a death cry. Damage
 * is dealt through the kit's own components, so a kill travels from there to the level's count,
 * then to the HUD and the end of the mission; a frame is stepped before reading them.
 */
using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

public class LevelControllerTests
{
    /// <summary>
    /// The damage of 1000 is far beyond what a soldier survives, so one call is one kill.
    /// </summary>
    private static void Kill(KitNpcAi soldier) =>
        soldier.GetComponent<KitNpcDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, soldier.Transform.Position, null, false);

    [Fact]
    public void The_fifth_kill_of_five_completes_the_mission_and_the_hud_shows_none_left()
    {
        var f = MissionFixture.Start(1, soldiersPerLevel: 5, killTarget: 5);
        f.StartPlay();
        // A copy keeps the indices steady whatever the level does to its own list.
        var soldiers = f.Level.levelEnemies.ToList();
        for (var i = 0; i < 4; i++)
            Kill(soldiers[i]);
        f.Step();
        Assert.False(f.Game.MissionEnded);
        Assert.Equal("1", f.Ui.enemyCount!.Text);

        Kill(soldiers[4]);
        f.Step();
        Assert.True(f.Game.MissionEnded);
        Assert.Equal(5, f.Level.enemiesKilled);
        Assert.Equal("0", f.Ui.enemyCount.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_soldier_is_counted_once_whatever_hits_it_after(bool ragdoll)
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        var soldier = f.Level.levelEnemies[0];
        // Both ways of dying are tried, since the body left behind differs and is hit again in
        // either case.
        soldier.GetComponent<KitNpcDamage>()!.useRagdoll = ragdoll;
        Kill(soldier);
        f.Step(5);
        Kill(soldier);
        f.Step(5);
        Assert.Equal(1, f.Level.enemiesKilled);
    }

    [Fact]
    public void A_killing_shot_to_the_head_counts_one_head_shot_and_one_kill()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        var soldier = f.Level.levelEnemies[0];
        var zones = new List<KitHitZone>();
        soldier.SceneObject.GetComponentsInChildren(zones, includeInactive: true);
        var head = zones.Single(z => z.isHeadShot);
        var collider = head.GetComponent<Collider>()!;
        // The shot enters through the head's hit zone, not the damage component, because the zone
        // is what marks it as a head shot.
        head.TakeShot(new KitShot(500f, head.Transform.Position, Vector3.UnitZ, -Vector3.UnitZ, collider, f.Player.Transform, FromPlayer: true));
        f.Step();
        Assert.Equal(1, f.Game.headShots);
        Assert.Equal(1, f.Level.enemiesKilled);
        Assert.True(f.Ui.headShotEffect!.ActiveSelf);
    }

    [Fact]
    public void A_stand_point_releases_its_soldiers_one_after_another_1_2_5_and_4_seconds_after_the_call()
    {
        var f = MissionFixture.Start(1, soldiersPerLevel: 4, killTarget: 4);
        var level = f.Level;
        foreach (var s in level.levelEnemies)
            s.SceneObject.SetActive(false);
        var soldiers = level.levelEnemies.ToList();
        level.playerPoints = [f.Player.Transform];
        // Three of the four soldiers belong to this stand point, so the last has to stay hidden.
        level.playerIndexWise = [3];
        level.StartRoutine(level.WaitToCallNext());
        f.StepSeconds(2.1f);

        level.AlertEnemies();
        var released = new float?[4];
        var frames = 0;
        new FixedStep(f.Engine, f.Steps.Dt, afterFrame: () =>
        {
            var t = ++frames * f.Steps.Dt;
            // The ??= keeps the first frame at which a soldier is active, with time counted from
            // AlertEnemies.
            for (var i = 0; i < 4; i++)
                released[i] ??= soldiers[i].SceneObject.ActiveSelf ? t : null;
        }).Seconds(6f);
        Assert.InRange(released[0]!.Value, 0.98f, 1.06f);
        Assert.InRange(released[1]!.Value, 2.48f, 2.56f);
        Assert.InRange(released[2]!.Value, 3.98f, 4.06f);
        // Another 1.5 s step would have released it at 5.5 s, within the 6 s run.
        Assert.Null(released[3]);
        Assert.Equal(new[] { soldiers[3] }, level.levelEnemies);
        Assert.Equal(0, level.playerIndexWise[0]);
    }

    [Fact]
    public void A_death_cry_sounds_a_tenth_of_the_enemys_distance_further_along_z()
    {
        var player = new Vector3(4, 1.6f, -2);
        // The offset of 18 and 24 is 30 long; a tenth is 3, so z goes from -2 to 1 while x and y
        // stay the player's.
        var enemy = player + new Vector3(18, 0, 24);
        Assert.Equal(new Vector3(4, 1.6f, 1f), LevelController.DeathCryPoint(player, enemy));
    }
}
