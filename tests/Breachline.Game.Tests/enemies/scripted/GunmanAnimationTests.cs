/*
 * Follows one gunman's animator from unaware through aiming and blinded to dead, reading the state
 * names of the base and arms layers after each event. The animator controller must also pass its
 * own validation, and no error may be logged on the way.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class GunmanAnimationTests
{
    [Fact]
    public void A_gunman_shows_idle_aiming_blinded_and_dead_as_he_is_woken_flashed_and_shot()
    {
        Assert.Null(GunmanAnimation.CreateController().Validate());
        var f = Mission();
        var linesBefore = f.Lines.Count;
        var enemy = Place<EnemyStationary>(f);
        var animator = enemy.animator!;
        string State() => animator.GetCurrentState(0).Name;
        string Arms() => animator.GetCurrentState(GunmanAnimation.ArmsLayer).Name;

        f.Step();
        Assert.Equal(GunmanAnimation.IdleUnAware, State());
        enemy.sawPlayerInRange(f.Player.SceneObject);
        f.StepSeconds(0.5f);
        Assert.Equal(("Aiming", "Shouldered"), (State(), Arms()));
        enemy.hitByFlash(enemy.Transform.Position);
        f.StepSeconds(1f);
        Assert.Equal(("Blinded", "Free"), (State(), Arms()));
        enemy.takeHit(enemy.HP, enemy.colliders[0].SceneObject, Vector3.UnitZ);
        f.StepSeconds(0.5f);
        Assert.Equal("DeadByBullet", State());
        // Ten more seconds show that death is a resting state that nothing leads out of. The arms
        // layer must weigh nothing by then, so it cannot alter the death pose.
        f.StepSeconds(10f);
        Assert.Equal("DeadByBullet", State());
        Assert.Equal(0f, animator.GetLayerWeight(GunmanAnimation.ArmsLayer));
        Assert.DoesNotContain(f.Lines.Skip(linesBefore), l => l.Level == LogLevel.Error);
    }
}
