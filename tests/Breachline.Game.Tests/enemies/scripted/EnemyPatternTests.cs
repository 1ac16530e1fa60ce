/*
 * Tests the movement patterns a gunman can carry beside his aiming and firing: running between
 * points, hiding and standing up to shoot, and strafing along a line. Place builds him with the
 * pattern component and lets the test set its fields, and sawPlayerInRange then starts the
 * pattern. Minimum and maximum times are mostly set equal, which takes the chance out of the
 * timing.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class EnemyPatternTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runner_runs_his_points_once_and_holds_the_last_or_loops_back_through_his_start(bool stopAtLast)
    {
        var f = Mission();
        var start = InFrontOfPlayer;
        var a = start + new Vector3(4f, 0, 0);
        var b = start + new Vector3(4f, 0, 4f);
        var enemy = Place<EnemyRunner>(f, configure: (_, r) =>
        {
            // The first entry is only a placeholder: it is overwritten with the place where he
            // stands, so a looping runner comes back there.
            r.moveToPoints = [Vector3.Zero, a, b];
            r.stayTimeMin = r.stayTimeMax = 0.5f;
            r.stopAtLast = stopAtLast;
        });
        var runner = enemy.GetComponent<EnemyRunner>()!;
        Assert.Equal(start, runner.moveToPoints[0]);
        enemy.sawPlayerInRange(f.Player.SceneObject);

        var visited = new List<int>();
        // He begins on point 0, so this starts true; otherwise the start would be recorded as a
        // visit. After that only the frame in which he comes within 0.1 of a point adds to the
        // list, not the frames he spends waiting there.
        var wasAtPoint = true;
        for (var i = 0; i < f.Steps.FramesIn(12f); i++)
        {
            f.Step();
            var at = Array.FindIndex(runner.moveToPoints, p => Vector3.Distance(p, enemy.Transform.Position) <= 0.1f);
            if (at >= 0 && !wasAtPoint)
                visited.Add(at);
            wasAtPoint = at >= 0;
        }
        if (stopAtLast)
        {
            Assert.Equal([1, 2], visited);
            Assert.True(Vector3.Distance(b, enemy.Transform.Position) <= 0.1f);
            Assert.True(runner.CanLookAtPlayer);
            Assert.True(runner.IsInvoking());
        }
        else
        {
            // Only the first six visits, two full loops, are compared, so extra ones made before
            // the 12 s are up do no harm.
            Assert.Equal([1, 2, 0, 1, 2, 0], visited.Take(6));
        }
    }

    [Theory]
    [InlineData(0.5f, 0.9f, false)]
    [InlineData(1.5f, 2f, true)]
    public void A_hider_shoots_only_when_he_stands_up_for_a_second_or_more(float fireMin, float fireMax, bool fires)
    {
        var f = Mission();
        var enemy = Place<EnemyHider>(f, configure: (_, h) =>
        {
            // With 0.5 to 0.9 s up he always ducks before the second he needs to shoot; with 1.5
            // to 2 s he gets his shot off.
            h.hideTimeMin = h.hideTimeMax = 0.5f;
            (h.fireTimeMin, h.fireTimeMax) = (fireMin, fireMax);
        });
        var health = f.Player.hitPoints;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        Assert.True(enemy.animator!.GetBool("crouch"));
        var stoodUp = false;
        for (var i = 0; i < f.Steps.FramesIn(8f); i++)
        {
            f.Step();
            stoodUp |= !enemy.animator.GetBool("crouch");
        }
        Assert.True(stoodUp);
        Assert.Equal(fires, f.Player.hitPoints < health);
    }

    [Fact]
    public void A_strafer_walks_his_line_both_ways_holding_fire_and_after_a_flash_walks_on_without_new_phases()
    {
        var f = Mission();
        var start = InFrontOfPlayer;
        var end = start + new Vector3(2f, 0, 0);
        var enemy = Place<EnemyStrafer>(f, configure: (_, s) =>
        {
            s.maxMoveToPos = end;
            s.strafeSpeed = 2f;
            s.startWait = 0.2f;
            // An interval of 100 s outlasts the test, so no phase change stops the walk and the
            // turns come only from reaching the ends.
            s.strafIntervalMin = s.strafIntervalMax = 100f;
            s.isMoveRight = true;
        });
        var strafer = enemy.GetComponent<EnemyStrafer>()!;
        var animator = enemy.animator!;
        var health = f.Player.hitPoints;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        f.StepUntilWithin(() => strafer.CanMove, 0.3f, "the first walk");
        Assert.True(animator.GetBool("walkRightWhileAiming"));
        f.StepUntilWithin(() => animator.GetBool("walkLeftWhileAiming"), 2f, "the turn at the far end");
        Assert.True(Vector3.Distance(enemy.Transform.Position, end) <= 0.2f);
        Assert.False(animator.GetBool("walkRightWhileAiming"));
        f.StepUntilWithin(() => Vector3.Distance(enemy.Transform.Position, start) <= 0.2f, 2f, "back at the start");
        Assert.Equal(health, f.Player.hitPoints);

        enemy.hitByFlash(enemy.Transform.Position + new Vector3(14f, 0, 0));
        var before = enemy.Transform.Position;
        // The 2.1 s outlasts the blindness. Afterwards he walks again with the fire timer pending
        // but neither strafing timer, so nothing is scheduled to end this walk.
        f.StepSeconds(2.1f);
        Assert.True(strafer.CanMove);
        Assert.NotEqual(before, enemy.Transform.Position);
        Assert.Contains(f.Lines, l => l.Message == "REcovered");
        Assert.False(strafer.IsInvoking(strafer.startStrafing));
        Assert.False(strafer.IsInvoking(strafer.stopStraffing));
        Assert.True(strafer.IsInvoking(strafer.Fire));
    }
}
