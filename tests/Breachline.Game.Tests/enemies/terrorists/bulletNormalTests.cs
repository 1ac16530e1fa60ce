/*
 * Fires the terrorists' bullet template through the yard and checks its flight, what it hurts and
 * when it goes. One test lets it fly free to the end of its life; the other puts different things
 * in its path and reads the player's health, the shooter's Fired event and the place where it
 * stopped. Bullets are instantiated directly, so no terrorist has to aim or shoot.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.terrorists;

public class bulletNormalTests
{
    [Fact]
    public void A_bullet_that_touches_nothing_flies_straight_and_is_gone_after_two_seconds_two_hundred_units_on()
    {
        var rig = TerroristRig.Yard();
        var from = new Vector3(0f, 1.5f, -20f);
        var shot = rig.Engine.Instantiate(TerroristBuilder.Bullet, from, Mathx.LookRotation(new Vector3(1f, 0.02f, 0f)));
        var travelled = 0f;
        var frames = rig.StepUntilWithin(() =>
        {
            // The distance is updated only while the bullet exists, so the last value kept is from
            // its final frame alive.
            if (!shot.IsDestroyed)
                travelled = Vector3.Distance(from, shot.Transform.Position);
            return shot.IsDestroyed;
        }, 2.5f);
        // Despite its name, frames holds seconds. Two hundred units in two seconds makes a speed
        // of 100 units a second.
        Assert.InRange(frames, 1.98f, 2.04f);
        Assert.InRange(travelled, 198f, 203f);
        Assert.True(Vector3.Dot(Vector3.Normalize(shot.Transform.Position - from), Vector3.Normalize(new Vector3(1f, 0.02f, 0f))) > 0.99999f);
    }

    /// <summary>
    /// What is put between the bullet's start and the player; ThePlayer leaves the way clear.
    /// </summary>
    public enum Struck
    {
        ThePlayer,
        AWall,
        APlayerTaggedBoxWithoutAPlayer,
        /// <summary>Another terrorist in the way, whom it passes on its way to the player.</summary>
        ATerroristsHitBox,
    }

    [Theory]
    [InlineData(Struck.ThePlayer, 5f)]
    [InlineData(Struck.AWall, 0f)]
    [InlineData(Struck.APlayerTaggedBoxWithoutAPlayer, 0f)]
    [InlineData(Struck.ATerroristsHitBox, 5f)]
    public void A_bullet_hurts_only_the_player_and_stops_at_whatever_it_touches(Struck struck, float damage)
    {
        var rig = TerroristRig.Yard();
        var scene = rig.Engine.ActiveScene;
        switch (struck)
        {
            case Struck.AWall:
            case Struck.APlayerTaggedBoxWithoutAPlayer:
                var wall = scene.Create("Wall");
                wall.Transform.Position = new Vector3(0f, 1.5f, -25f);
                wall.Transform.LocalScale = new Vector3(4f, 3f, 0.1f);
                wall.AddComponent<BoxCollider>();
                // The tag alone must not count as hitting the player, so this box has the tag but
                // no player component.
                if (struck == Struck.APlayerTaggedBoxWithoutAPlayer)
                    wall.Tag = KitPlayerBuilder.PlayerTag;
                break;
            case Struck.ATerroristsHitBox:
                rig.Place(new Vector3(0f, 0f, -25f), yaw: 0f, name: "In the way");
                break;
        }
        rig.Step();
        var health = rig.Player.hitPoints;
        var shooter = rig.Place(new Vector3(0f, 0f, -10f), name: "Shooter");
        var struckPlayer = new List<bool>();
        shooter.Fired += (_, hit) => struckPlayer.Add(hit);
        var shot = rig.Engine.Instantiate(TerroristBuilder.Bullet, new Vector3(0f, 1.2f, -15f), Mathx.LookRotation(-Vector3.UnitZ));
        // Without firedBy the bullet would have no shooter whose Fired event could report the hit.
        shot.GetComponent<bulletNormal>()!.firedBy = shooter;
        // Half a second covers about 50 units, far more than the 15 or so to the player.
        rig.StepSeconds(0.5f);

        Assert.Equal(health - damage, rig.Player.hitPoints);
        Assert.False(shot.ActiveSelf);
        Assert.Equal([damage > 0f], struckPlayer);
        // The wall is 0.1 thick around z = -25, so its near face is at -24.95; a bullet that hurts
        // the player has to get as far as about -29.65.
        Assert.InRange(shot.Transform.Position.Z, damage > 0f ? -29.7f : -25.1f, damage > 0f ? -29.6f : -24.9f);
        // With the half second before, this makes 2.1 seconds, just past the bullet's two second
        // life. Until then a stopped bullet is only inactive.
        rig.StepSeconds(1.6f);
        Assert.True(shot.IsDestroyed);
    }
}
