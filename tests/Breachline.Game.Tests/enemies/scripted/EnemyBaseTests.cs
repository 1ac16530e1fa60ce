/*
 * Tests how a scripted gunman deals and takes harm: his shots, bullet hits, grenades, flashbangs
 * and muzzle flash. The two tables check the distance formulas alone. The other tests place a
 * gunman in a playing mission, call the method the game would call on him, and step time to see
 * the result. Shots and recoveries are timed calls, so the waits are chosen to end just after one
 * of them is due and before the next.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;
using Breachline.Game.Tests.mission;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class EnemyBaseTests
{
    /// <summary>
    /// The rows fit 1200 / distance - 120: 5 units gives 240 - 120 = 120, and 10 gives 0. At
    /// distance 0 the result matches int.MinValue less 120, which wraps round to int.MaxValue -
    /// 119. Abs leaves the sign out of the comparison.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(5f, 120)]
    [InlineData(2f, 480)]
    [InlineData(1f, 1080)]
    [InlineData(0f, int.MaxValue - 119)]
    public void A_grenade_does_less_damage_the_further_off_it_goes_and_wraps_at_the_blast_point(float distance, int damage) =>
        Assert.Equal(damage, Math.Abs(EnemyBase.GrenadeDamage(distance)));

    /// <summary>
    /// For level 1 the rows fit 16 less the whole part of the distance, held between 2 and 10: 7.5
    /// gives 16 - 7 = 9, 13.9 gives 3, and 40 stays at 2. Level 5 gives 10 at the same 40 units.
    /// </summary>
    [Theory]
    [InlineData(5.9f, 1, 10f)]
    [InlineData(6f, 1, 10f)]
    [InlineData(7.5f, 1, 9f)]
    [InlineData(13.9f, 1, 3f)]
    [InlineData(14f, 1, 2f)]
    [InlineData(40f, 1, 2f)]
    [InlineData(40f, 5, 10f)]
    public void A_flashbang_blinds_for_longer_the_closer_it_goes_off_and_always_fully_in_mission_five(float distance, int level, float seconds) =>
        Assert.Equal(seconds, EnemyBase.FlashSeconds(distance, level));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_hurts_the_player_only_when_nothing_stands_in_its_way(bool walled)
    {
        var f = Mission();
        if (walled)
            Wall(f, -25f);
        // He stands at z = -20 with the player ten units further along -Z, so a wall at -25 is
        // midway. The rig gives him a fire speed of 1 and a strength of 5, the source of the waits
        // and the health losses below.
        var enemy = Place<EnemyStationary>(f);
        var animator = enemy.animator!;
        var health = f.Player.hitPoints;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        Assert.True(animator.GetBool("aimPlayer"));

        if (walled)
        {
            var kicked = false;
            for (var i = 0; i < f.Steps.FramesIn(1.1f); i++)
            {
                f.Step();
                // Gathered over each frame, because a kick could begin and end before a single
                // check at the end.
                kicked |= animator.GetCurrentState(GunmanAnimation.ArmsLayer).Name == "Kick";
            }
            Assert.Equal(health, f.Player.hitPoints);
            Assert.False(enemy.Flash().ActiveSelf);
            Assert.False(kicked);
            // The chain still runs: the next shot is on its way.
            Assert.True(enemy.GetComponent<EnemyStationary>()!.IsInvoking());
            return;
        }
        f.StepUntilWithin(() => f.Player.hitPoints < health, 1.1f, "the first shot");
        Assert.Equal(health - 5f, f.Player.hitPoints);
        Assert.True(enemy.Flash().ActiveSelf);
        Assert.Equal("Kick", animator.GetCurrentState(GunmanAnimation.ArmsLayer).Name);
        // The flash lasts a tenth of a second, so 0.12 s is just past its end.
        f.StepSeconds(0.12f);
        Assert.False(enemy.Flash().ActiveSelf);
        f.StepSeconds(1f);
        Assert.Equal(health - 10f, f.Player.hitPoints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_of_exactly_the_health_left_kills_and_the_death_is_reported_once(bool ragdoll)
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f, configure: (e, _) => e.hasRagdoll = ragdoll);
        // The rig lists the body box first and the head box second.
        var head = enemy.colliders[1].SceneObject;
        enemy.takeHit(60, head, Vector3.UnitZ);
        Assert.False(enemy.isDead);
        enemy.takeHit(40, head, Vector3.UnitZ);
        Assert.True(enemy.isDead);
        // He is already dead at 60 + 40 = 100, so this hit must not count a second kill or take
        // his health below 0.
        enemy.takeHit(40, head, Vector3.UnitZ);
        f.Step(3);

        Assert.Equal(1, f.Level.enemiesKilled);
        Assert.Equal(0, enemy.HP);
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));
        if (!ragdoll)
            Assert.Equal("DeadByBullet", enemy.animator!.GetCurrentState(0).Name);
        // A ragdoll needs the animator off, or it would keep posing limbs that physics should
        // move; without one the animator stays on to play the death.
        Assert.Equal(!ragdoll, enemy.animator!.Enabled);
        // With a ragdoll the head limb is left loose. Without one, the kinematic body the rig put
        // on the head box must be gone.
        if (ragdoll)
            Assert.False(enemy.Limb(BodyPart.Head).IsKinematic);
        else
            Assert.Null(head.GetComponentInParent<RigidBody>());
    }

    [Fact]
    public void A_grenade_at_ten_units_does_nothing_and_one_at_the_blast_point_kills_by_animation_even_with_a_ragdoll()
    {
        var f = Mission();
        // The huge health shows that the blast-point damage, over two thousand million in size,
        // kills whatever he has left, while ten units off takes nothing from it.
        var enemy = Place<EnemyStationary>(f, configure: (e, _) => { e.hasRagdoll = true; e.HP = 1_000_000; });
        enemy.sawPlayerInRange(f.Player.SceneObject);
        enemy.hitByGrenade(50f, enemy.Transform.Position + new Vector3(10f, 0, 0));
        Assert.False(enemy.isDead);
        Assert.Equal(1_000_000, enemy.HP);
        Assert.Contains(f.Lines, l => l.Message == "0");

        enemy.hitByGrenade(50f, enemy.Transform.Position);
        f.Step(3);
        Assert.True(enemy.isDead);
        Assert.Equal(0, enemy.HP);
        Assert.Null(enemy.target);
        Assert.True(enemy.animator!.Enabled);
        Assert.True(enemy.animator.ApplyRootMotion);
        Assert.StartsWith("DeadByGrenade", enemy.animator.GetCurrentState(0).Name);
        Assert.True(enemy.Limb(BodyPart.Chest).IsKinematic);
        Assert.Equal(1, f.Level.enemiesKilled);
        // Being seen had started his firing, so death has to cancel the pending shot as well.
        Assert.False(enemy.GetComponent<EnemyStationary>()!.IsInvoking());
    }

    [Fact]
    public void The_first_flash_recovery_also_ends_a_second_flash_and_the_gunman_then_fires_at_the_player()
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f);
        var kind = enemy.GetComponent<EnemyStationary>()!;
        var health = f.Player.hitPoints;
        // Idle and 14 units from the bang: 2 s blind.
        enemy.hitByFlash(enemy.Transform.Position + new Vector3(14f, 0, 0));
        Assert.True(enemy.isFlashed);
        Assert.Contains(f.Lines, l => l.Message == "Hit by flash");
        f.StepSeconds(1f);
        Assert.False(enemy.animator!.GetBool("aimPlayer"));
        Assert.Equal("Blinded", enemy.animator.GetCurrentState(0).Name);

        // A second, close bang would blind for 10 s, and being seen now changes nothing.
        enemy.hitByFlash(enemy.Transform.Position);
        enemy.sawPlayerInRange(f.Player.SceneObject);
        Assert.Null(enemy.target);
        Assert.False(kind.CanLookAtPlayer);

        // That makes 2.02 s since the first bang, just past its 2 s. With nothing left pending,
        // the second bang's 10 s recovery has been dropped too.
        f.StepSeconds(1.02f);
        Assert.False(enemy.isFlashed);
        Assert.False(enemy.IsInvoking());
        // Being seen while blind set no target, so he picks the player up as part of recovering.
        Assert.Same(f.Player.SceneObject, enemy.target);
        Assert.True(kind.CanLookAtPlayer);
        Assert.True(enemy.animator.GetBool("aimPlayer"));

        f.StepSeconds(1.5f);
        Assert.True(f.Player.hitPoints < health);
        Assert.False(enemy.isFlashed);
    }

    [Fact]
    public void A_muzzle_flash_shown_again_while_lit_keeps_its_first_tenth_of_a_second()
    {
        var f = Mission();
        var enemy = Place<EnemyStationary>(f);
        var flash = enemy.Flash();
        flash.SetActive(true);
        f.StepSeconds(0.06f);
        // Lit again at 0.06 s, it still goes out by 0.12 s; a restarted timer would have kept it
        // on until 0.16 s.
        flash.SetActive(true);
        f.StepSeconds(0.06f);
        Assert.False(flash.ActiveSelf);
        // Once it has gone out, a new showing gets its own full time and is still lit 0.06 s
        // later.
        flash.SetActive(true);
        f.StepSeconds(0.06f);
        Assert.True(flash.ActiveSelf);
    }
}
