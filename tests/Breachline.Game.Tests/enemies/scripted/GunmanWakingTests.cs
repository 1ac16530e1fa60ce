/*
 * Checks the ways a gunman gets his target, by a range trigger, the level's own trigger or a hit,
 * and how far grenades and flashbangs reach. Tests place gunmen with GunmanRig, put a trigger box
 * over the floor with Range and move the player into it with WalkTo. A gunman counts as woken once
 * his target is the player's object. The blast tests add their gunmen to the level's roster first
 * and then call GunmanBlasts with the level.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

/// <summary>What wakes a gunman, and which of them a grenade or a flashbang reaches.</summary>
public class GunmanWakingTests
{
    /// <summary>A trigger box under the playing level around a point, waking the given gunmen.</summary>
    private static SceneObject Range(MissionFixture f, Vector3 centre, params IGunman[] gunmen)
    {
        // The box hangs under the level, so switching the level off switches the range off with
        // it.
        var box = f.Engine.ActiveScene.Create("Range", f.Level.Transform);
        box.Transform.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(6f, 4f, 6f);
        collider.IsTrigger = true;
        box.AddComponent<GunmanRangeTrigger>().gunmen = [.. gunmen];
        return box;
    }

    /// <summary>
    /// Moves him in one jump, then runs three frames so that the trigger can notice the overlap.
    /// </summary>
    private static void WalkTo(MissionFixture f, Vector3 at)
    {
        f.Player.Transform.Position = at;
        f.Step(3);
    }

    [Fact]
    public void A_range_wakes_its_living_gunmen_once_when_the_player_walks_in_and_no_one_else()
    {
        var f = Mission();
        var near = Place<EnemyStationary>(f, new Vector3(-3f, 0f, -20f), name: "Near");
        var dead = Place<EnemyStationary>(f, new Vector3(0f, 0f, -20f), name: "Dead");
        var other = Place<EnemyStationary>(f, new Vector3(3f, 0f, -20f), name: "Other");
        // He dies before the range exists, so he is listed in it as a dead man when it goes off.
        dead.takeHit(1000, dead.colliders[0].SceneObject, -Vector3.UnitZ);
        var range = Range(f, new Vector3(0f, 1f, -8f), near, dead);

        // Ten frames with the player outside show that the trigger does not go off by merely being
        // there.
        f.Step(10);
        Assert.Null(near.target);
        WalkTo(f, new Vector3(0f, 0f, -8f));
        Assert.Same(f.Player.SceneObject, near.target);
        Assert.Null(other.target);
        Assert.Null(dead.target);
        // The range switches itself off after waking its men, which is what keeps it to one
        // waking.
        Assert.False(range.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_trigger_wakes_its_gunmen_when_walked_into_or_put_away_by_a_shot(bool walkedInto)
    {
        var f = Mission();
        var shot = Place<EnemyStationary>(f, new Vector3(-3f, 0f, -20f), name: "Shot");
        var waiting = Place<EnemyStationary>(f, new Vector3(3f, 0f, -20f), name: "Waiting");
        var trigger = f.Engine.ActiveScene.Create("Activation Trigger", f.Level.Transform);
        trigger.Transform.Position = new Vector3(0f, 1f, -8f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 4f, 6f);
        box.IsTrigger = true;
        trigger.AddComponent<PlayerTriggerController>();
        trigger.AddComponent<GunmanRangeTrigger>().gunmen = [shot, waiting];
        f.Level.activationTrigger = trigger;
        f.Level.isSaperatelyTriggered = false;
        f.Step(5);

        // Both ways must end alike: walking in sets off the trigger itself, while the hit goes
        // through the game to a gunman whose level knows the trigger.
        if (walkedInto)
            WalkTo(f, new Vector3(0f, 0f, -8f));
        else
            f.Game.hitEnemy(10, shot.colliders[0].SceneObject, -Vector3.UnitZ);

        Assert.True(f.Level.allEnemiesActive);
        Assert.False(trigger.ActiveSelf);
        Assert.Same(f.Player.SceneObject, waiting.target);
        Assert.Same(f.Player.SceneObject, shot.target);
    }

    [Fact]
    public void A_range_put_away_with_its_level_wakes_no_one()
    {
        var f = Mission();
        var gunman = Place<EnemyStationary>(f);
        var range = Range(f, new Vector3(0f, 1f, -30f), gunman);
        f.Level.activationTrigger = range;
        f.Level.allEnemiesActive = true;
        // No frame runs between building the range and this, so only the switching off itself
        // could have woken him.
        f.Level.SceneObject.SetActive(false);
        Assert.Null(gunman.target);
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void A_grenade_reaches_the_living_gunmen_within_ten_units(float distance, bool reached)
    {
        var f = Mission();
        // With 1000 health he outlives the blast, and harm shows as a drop below that figure.
        var gunman = Place<EnemyStationary>(f, configure: (e, _) => e.HP = 1000);
        var dead = Place<EnemyStationary>(f, GunmanRig.InFrontOfPlayer + new Vector3(0.5f, 0f, 0f), name: "Dead");
        dead.takeHit(1000, dead.colliders[0].SceneObject, -Vector3.UnitZ);
        f.Level.roster.AddRange([gunman, dead]);
        // Drops the lines logged so far, so the whole-number messages counted below come from the
        // blast alone.
        f.Lines.Clear();

        GunmanBlasts.Grenade(f.Level, gunman.Transform.Position + new Vector3(distance, 0f, 0f));
        // Each gunman reached logs the blast's figure; the dead one is never asked.
        Assert.Equal(reached ? 1 : 0, f.Lines.Count(l => int.TryParse(l.Message, out _)));
        // The edge counts as reached but does no harm: at 10 units the figure is logged and his
        // health stays 1000, while at 9.5 he loses some.
        Assert.Equal(reached && distance < 10f, gunman.HP < 1000);
    }

    [Theory]
    [InlineData(14f, false, true)]
    [InlineData(14f, true, false)]
    [InlineData(16f, false, false)]
    public void A_flashbang_blinds_the_gunmen_within_fifteen_units_who_can_see_it(float distance, bool walled, bool blinded)
    {
        var f = Mission();
        var gunman = Place<EnemyStationary>(f);
        f.Level.roster.Add(gunman);
        // He faces down negative Z, so the bang goes off behind his back; being able to see it
        // means a clear line, not the way he looks.
        var bang = gunman.Transform.Position + new Vector3(0f, 0.3f, distance);
        if (walled)
            Wall(f, gunman.Transform.Position.Z + distance / 2f);
        // Lets the new wall enter the physics world before the flash is tested against it.
        f.Step();

        GunmanBlasts.Flash(f.Level, bang, f.Engine.GetSystem<PhysicsWorld>());
        Assert.Equal(blinded, gunman.isFlashed);
    }
}
