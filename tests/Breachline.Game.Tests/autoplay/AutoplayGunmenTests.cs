using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.enemies.scripted;
using Breachline.Game.Tests.mission;
using Breachline.Kit;

namespace Breachline.Game.Tests.autoplay;

/// <summary>
/// The bot against hand-placed gunmen in the mission fixture's open ground: the player starts
/// at (0, 0, -30) looking along +z, and each gunman wakes as his range trigger would wake him.
/// </summary>
public class AutoplayGunmenTests
{
    private const float CoverHeight = 1.45f;

    [Fact]
    public void The_bot_finds_and_kills_an_idle_gunman_behind_it_and_a_hider_and_never_shoots_the_cover_the_hider_is_down_behind()
    {
        var f = Fight(killTarget: 2);
        var stationary = Enlist(f, GunmanRig.Place<EnemyStationary>(f, new Vector3(-14f, 0f, -38f), name: "Gunman"), wakeWithin: 10f);
        var hider = Enlist(f, GunmanRig.Place<EnemyHider>(f, new Vector3(4f, 0f, -10f), (_, h) =>
        {
            (h.hideTimeMin, h.hideTimeMax) = (3f, 4f);
            (h.fireTimeMin, h.fireTimeMax) = (1.5f, 2f);
        }, name: "Hider"), wakeWithin: 25f);
        var cover = Cover(f, hider);
        Bot(f);

        f.StepUntilWithin(() => stationary.isDead && hider.isDead, 90f, "both gunmen to fall");

        Assert.Equal(0, cover.HitsWhileDown);
        Assert.True(f.Game.playerHP > 50, $"{f.Game.playerHP} health left");
    }

    [Fact]
    public void The_bot_walks_to_a_gunman_out_of_sight_by_his_dot_on_the_map()
    {
        var f = Fight(killTarget: 1);
        var gunman = Enlist(f, GunmanRig.Place<EnemyStationary>(f, new Vector3(30f, 0f, -35f)), wakeWithin: 10f);
        Wall(f, gunman);
        Bot(f);

        // Searching the open ground street by street finds him only after some forty seconds.
        f.StepUntilWithin(() => gunman.isDead, 25f, "the gunman to fall");
    }

    [Fact]
    public void A_run_that_times_out_names_the_gunmen_still_standing_and_where_and_not_the_fallen()
    {
        var f = Fight(killTarget: 3);
        var standing = Enlist(f, GunmanRig.Place<EnemyStationary>(f, new Vector3(30f, 0f, -35f), name: "Standing gunman"), wakeWithin: 10f);
        Wall(f, standing);
        var fallen = Enlist(f, GunmanRig.Place<EnemyStationary>(f, new Vector3(-20f, 0f, 20f), name: "Fallen gunman"), wakeWithin: 10f);
        fallen.takeHit(fallen.HP, fallen.colliders[0].SceneObject, Vector3.UnitZ);
        var bot = Bot(f);
        bot.timeLimit = 2f;

        f.StepUntilWithin(() => bot.Outcome == AutoplaySystem.TimedOut, 5f, "the bot to give up");

        var line = Assert.Single(f.Lines, l => l.Message.StartsWith("autoplay: no end after 2 s of game time")).Message;
        Assert.EndsWith("; still standing: Standing gunman at (30, 0, -35)", line);
    }

    private static MissionFixture Fight(int killTarget)
    {
        var f = MissionFixture.Start(1, soldiersPerLevel: 0, killTarget: killTarget);
        f.StartPlay();
        return f;
    }

    /// <summary>On the level's roster and the map, as the mission's builder puts a gunman, and woken by his range.</summary>
    private static EnemyBase Enlist(MissionFixture f, EnemyBase gunman, float wakeWithin)
    {
        gunman.SceneObject.AddComponent<KitMapItem>();
        var range = gunman.SceneObject.AddComponent<RangeWake>();
        range.player = f.Player.SceneObject;
        range.within = wakeWithin;
        f.Level.roster.Add(gunman);
        return gunman;
    }

    private static AutoplayBot Bot(MissionFixture f)
    {
        var bot = f.Engine.ActiveScene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.Finished = _ => false;
        return bot;
    }

    /// <summary>A wall across the line from a gunman to where the player starts, some metres in front of him.</summary>
    private static SceneObject Wall(MissionFixture f, EnemyBase gunman, float away = 2f, float height = 3f, float width = 4f)
    {
        var wall = f.Engine.ActiveScene.Create("Wall");
        var toward = Vector3.Normalize((f.Player.Transform.Position - gunman.Transform.Position) with { Y = 0f });
        wall.Transform.Position = gunman.Transform.Position + toward * away + Vector3.UnitY * (height / 2f);
        wall.Transform.Rotation = Mathx.LookRotation(toward);
        wall.Transform.LocalScale = new Vector3(width, height, 0.3f);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    /// <summary>Low cover just in front of a gunman, its top above his crouched head and under his standing one.</summary>
    private static CoverHits Cover(MissionFixture f, EnemyBase behind)
    {
        var hits = Wall(f, behind, away: 0.8f, height: CoverHeight, width: 2f).AddComponent<CoverHits>();
        hits.behind = behind;
        return hits;
    }

    /// <summary>Counts the player's bullets that strike the wall while the gunman behind it lives with his head below its top.</summary>
    private sealed class CoverHits : Component, IKitDamageReceiver
    {
        public EnemyBase? behind;

        public int HitsWhileDown { get; private set; }

        public void TakeShot(in KitShot shot)
        {
            if (behind is { isDead: false } && behind.colliders[1].Bounds.Max.Y < CoverHeight)
                HitsWhileDown++;
        }
    }

    /// <summary>A gunman's range trigger, reduced to its rule: the player within so many metres wakes him, once.</summary>
    private sealed class RangeWake : Component
    {
        public SceneObject? player;
        public float within;

        protected override void Update()
        {
            if (player is null || GetComponent<EnemyBase>() is not { isDead: false } gunman
                || Vector3.Distance(player.Transform.Position, Transform.Position) > within)
                return;
            gunman.sawPlayerInRange(player);
            Enabled = false;
        }
    }
}
