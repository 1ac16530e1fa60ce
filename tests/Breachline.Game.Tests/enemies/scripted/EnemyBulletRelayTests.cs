/*
 * Checks that harm done to a scripted gunman's two hit boxes reaches his HP, the head shot count
 * and the level's state. One test fires the player's real gun at a box, the other calls hitEnemy
 * directly. They also differ in isSaperatelyTriggered: left alone, a hit sets allEnemiesActive;
 * set, it does not.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class EnemyBulletRelayTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_players_bullet_on_a_gunmans_box_hurts_him_by_the_guns_damage_and_the_head_counts_a_head_shot(int box, bool headShot)
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f, configure: (e, _) => e.HP = 1000);
        var gun = f.Game.playerWeapons!.Current!;
        // With no spread the bullet goes where AimAt points, so the box under test is the one
        // struck.
        gun.hipSpread = gun.aimSpread = 0f;
        AimAt(f, enemy.colliders[box].Transform.Position);
        Assert.False(f.Level.allEnemiesActive);

        f.Input.fireHold = true;
        f.StepUntilWithin(() => enemy.HP < 1000, 1f, "the bullet's hit");
        f.Input.fireHold = false;

        Assert.Equal(1000 - (int)gun.damage, enemy.HP);
        Assert.Equal(headShot ? 1 : 0, f.Game.headShots);
        Assert.True(f.Level.allEnemiesActive);
    }

    [Fact]
    public void A_level_whose_gunmen_wake_by_group_keeps_its_trigger_when_one_is_shot()
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f);
        f.Level.isSaperatelyTriggered = true;
        // One hit goes to each box: only box 1 adds a head shot, and both together make a single
        // kill.
        f.Game.hitEnemy(100, enemy.colliders[0].SceneObject, Vector3.UnitZ);
        f.Game.hitEnemy(100, enemy.colliders[1].SceneObject, Vector3.UnitZ);
        f.Step();
        Assert.False(f.Level.allEnemiesActive);
        Assert.True(enemy.isDead);
        Assert.Equal(1, f.Game.headShots);
        Assert.Equal(1, f.Level.enemiesKilled);
    }
}
