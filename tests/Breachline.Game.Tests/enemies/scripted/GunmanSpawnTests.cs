/*
 * Builds running and position-taking gunmen through their spawns, wakes them against the player
 * and steps the engine to see how movement and fire fit together. Each test makes a mission, gets
 * an EnemyController from Build, steps one frame and only then calls Wake with the player's
 * object. Shots are counted through the Fired event, and positions are read straight from the
 * transform.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

/// <summary>The mission file's single-component gunmen, built from their spawns as the missions build them and woken as a range wakes them.</summary>
public class GunmanSpawnTests
{
    /// <summary>
    /// The last test deals exactly this Health in one hit, so a change here still leaves that hit a
    /// killing one.
    /// </summary>
    private static readonly GunmanSettings Squad = GunmanFields.Defaults with { Damage = 1, Health = 50 };

    private static EnemyController Build(MissionFixture f, GunmanSpawn spawn) =>
        spawn.Build(f.Engine.ActiveScene, "Gunman", f.Engine.Poses, f.Level.Transform).GetComponent<EnemyController>()!;

    [Fact]
    public void A_running_gunman_holds_his_fire_while_he_runs_and_opens_it_once_he_has_settled_on_the_player()
    {
        var f = Mission();
        var to = InFrontOfPlayer + new Vector3(6f, 0f, 0f);
        var gunman = Build(f, new RunningSpawn(InFrontOfPlayer, 180f, Squad, null, to));
        var shots = new List<double>();
        gunman.Fired += (_, _) => shots.Add(f.Engine.Time.GameTime);
        f.Step();
        gunman.Wake(f.Player.SceneObject);

        // The run's end is awaited rather than timed, so the arrival time holds whatever his
        // running speed.
        f.Steps.UntilWithin(() => !gunman.IsRunning, 5f, "the run to end");
        var arrived = f.Engine.Time.GameTime;
        Assert.Empty(shots);
        Assert.True(Vector3.Distance(gunman.Transform.Position, to) <= 0.1f);
        f.StepSeconds(3f);
        // First the settle, then a shot every second.
        Assert.InRange(shots.Count, 2, 3);
        Assert.All(shots, t => Assert.True(t > arrived));
    }

    [Fact]
    public void A_gunman_taking_a_position_walks_there_without_firing_then_fires_at_one_rhythm()
    {
        var f = Mission();
        var to = InFrontOfPlayer + new Vector3(-3f, 0f, 0f);
        var gunman = Build(f, new TakePositionSpawn(InFrontOfPlayer, 180f, Squad, null, new TakePositionSettings(1.5f, 0.5f), to, false));
        var shots = 0;
        gunman.Fired += (_, _) => shots++;
        f.Step();
        gunman.Wake(f.Player.SceneObject);

        f.Steps.UntilWithin(() => Vector3.Distance(gunman.Transform.Position, to) <= 0.2f, 5f, "him to take his position");
        Assert.Equal(0, shots);
        Assert.Same(f.Player.SceneObject, gunman.target);
        // The spare 0.05 s puts the count just past the fourth second, so four shots at one a
        // second do not hang on a rounding of the last frame.
        f.StepSeconds(4.05f);
        Assert.Equal(4, shots);
    }

    [Fact]
    public void A_running_gunman_shot_down_mid_run_stays_where_he_fell()
    {
        var f = Mission();
        var gunman = Build(f, new RunningSpawn(InFrontOfPlayer, 180f, Squad, null, InFrontOfPlayer + new Vector3(8f, 0f, 0f)));
        f.Step();
        gunman.Wake(f.Player.SceneObject);
        f.StepSeconds(1f);
        // Proves that he is still under way, since the standstill below would mean nothing had he
        // already arrived.
        Assert.True(gunman.IsRunning);

        gunman.takeHit(Squad.Health, gunman.colliders[0].SceneObject, -Vector3.UnitZ);
        var fell = gunman.Transform.Position;
        f.StepSeconds(2f);
        Assert.Equal(fell, gunman.Transform.Position);
    }
}
