/*
 * Checks that damage and effects from elsewhere in the game reach the terrorists: the player's
 * bullets, grenades, flashbangs and the development key. The bullet test runs in a full mission
 * with simulated input, while the blast tests place terrorists in the yard and invoke the
 * KitSystem's events by hand. Health, animation flags and canAlertOther show what arrived; a false
 * canAlertOther means that the alert has been raised.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Kit;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristWiringTests
{
    [Theory]
    [InlineData("Body box", TerroristBuilder.TrunkMultiplier, false)]
    [InlineData("Head box", TerroristBuilder.HeadMultiplier, true)]
    [InlineData("Left shin box", TerroristBuilder.LegMultiplier, false)]
    public void The_players_bullet_on_a_terrorists_part_hurts_him_by_the_guns_damage_times_the_parts_factor(string part, float factor, bool head)
    {
        // The mission rig is needed here for the gun, the input and the kill counters.
        var rig = TerroristRig.InMission();
        var f = rig.Mission!;
        // Enough health to survive the first hit on any part, so that its damage can be measured.
        var t = rig.Place(configure: c => c.Health = 1000f);
        rig.SetUp();
        var gun = f.Game.playerWeapons!.Current!;
        // Without spread the bullet goes where AimAt points, at the middle of the chosen box.
        gun.hipSpread = gun.aimSpread = 0f;
        var box = t.All<BoxCollider>().Single(b => b.Name == part);
        AimAt(f, box.Bounds.Centre);

        f.Input.fireHold = true;
        rig.StepUntilWithin(() => t.Health < 1000f, 1f, "the bullet's hit");
        // Fire is released as soon as health drops, because the sum below allows for one bullet
        // only.
        f.Input.fireHold = false;

        Assert.Equal(1000f - gun.damage * factor, t.Health, 3);
        Assert.False(t.canAlertOther, "the hit raised the alert");
        // A killing shot on the same part tells a head from a body.
        t.Health = 1f;
        // With one point of health left, a hit on any of the parts kills, so only the head count
        // tells the cases apart.
        f.Input.fireHold = true;
        rig.StepUntilWithin(() => t.IsDead, 1f, "the killing hit");
        f.Input.fireHold = false;
        Assert.Equal(head ? 1 : 0, f.Game.headShots);
        Assert.Equal(1, f.Level.enemiesKilled);
    }

    [Fact]
    public void A_parts_factor_scales_the_damage_and_only_the_amount_direction_place_and_head_go_on()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        var part = t.All<NpcDamageManager>()[0];
        part.damageMultiplier = 2f;
        // 25 times the factor of 2 takes 50 off, which leaves 50 of his starting 100.
        part.ApplyDamage(25f, Vector3.UnitX, new Vector3(1f, 2f, 3f), rig.Player.Transform, true, true, false);
        Assert.Equal(50f, t.Health);
        Assert.Same(t, part.damageManager);
    }

    [Fact]
    public void A_grenade_hurts_the_living_terrorists_within_ten_units_less_the_farther_off()
    {
        var rig = TerroristRig.Yard();
        // The three stand 2, 7.5 and 10.5 units from this centre, the last just beyond the reach
        // of ten.
        var centre = new Vector3(0f, 0f, -10f);
        var near = rig.Place(centre + new Vector3(2f, 0f, 0f), c => c.Health = 1000f, "Near");
        var edge = rig.Place(centre + new Vector3(0f, 0f, 7.5f), c => c.Health = 1000f, "Edge");
        var far = rig.Place(centre + new Vector3(-10.5f, 0f, 0f), c => c.Health = 1000f, "Far");
        rig.SetUp();
        rig.Engine.GetSystem<KitSystem>()!.Exploded!(centre, 8f, rig.Player.Transform);

        // The expected loss uses a reach of 10 and his own distance, not the 8 handed to the
        // event.
        Assert.Equal(1000f - KitThrownGrenade.DamageAt(TerroristBlasts.GrenadeDamage, 10f, 2f), near.Health, 3);
        Assert.Equal(1000f - KitThrownGrenade.DamageAt(TerroristBlasts.GrenadeDamage, 10f, 7.5f), edge.Health, 3);
        Assert.Equal(1000f, far.Health);
        Assert.False(far.canAlertOther, "a hit on one alerts all");

        near.Health = 1f;
        // The last argument may be null: a blast with nobody behind it still kills.
        rig.Engine.GetSystem<KitSystem>()!.Exploded!(centre, 8f, null);
        Assert.True(near.IsDead);
        var healthOfTheDead = near.Health;
        rig.Engine.GetSystem<KitSystem>()!.Exploded!(centre, 8f, null);
        // Once he is dead, a further blast leaves his health as it was.
        Assert.Equal(healthOfTheDead, near.Health);
    }

    [Fact]
    public void A_flashbang_blinds_the_terrorists_within_fifteen_units_who_can_see_it()
    {
        var rig = TerroristRig.Yard();
        var centre = new Vector3(0f, 0.2f, -10f);
        var seeing = rig.Place(centre + new Vector3(4f, 0f, 0f), name: "Seeing");
        // Eight units off is well within fifteen, so only the wall can spare him. Far has a clear
        // view and is spared by distance alone.
        var walled = rig.Place(centre + new Vector3(0f, 0f, -8f), name: "Walled");
        var far = rig.Place(centre + new Vector3(-15.5f, 0f, 0f), name: "Far");
        var wall = rig.Engine.ActiveScene.Create("Wall");
        // Halfway between the flash and Walled, and clear of the line to Seeing, who stands off to
        // the side. Its collider is what blocks the view.
        wall.Transform.Position = centre + new Vector3(0f, 1.5f, -4f);
        wall.Transform.LocalScale = new Vector3(6f, 3f, 0.3f);
        wall.AddComponent<BoxCollider>();
        rig.SetUp();
        rig.Engine.GetSystem<KitSystem>()!.Flashed!(centre, 8f);

        Assert.True(seeing.Flag(TerroristAnimation.IsFlash));
        Assert.False(walled.Flag(TerroristAnimation.IsFlash));
        Assert.False(far.Flag(TerroristAnimation.IsFlash));
        // The flag is set at once, but the animator needs some steps to reach the flashed state.
        rig.Step(20);
        Assert.Equal(TerroristAnimation.FlashedState, seeing.Anim().GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_development_key_alerts_every_terrorist_of_the_mission_as_it_goes_down(bool dev)
    {
        var run = new GameplayRun(1, dev: dev);
        run.Start();
        run.Step();
        var level = run.Game.level!;
        var t = TerroristBuilder.Build(run.Engine.ActiveScene, "Terrorist", run.Player.Transform.Position + new Vector3(0f, 0f, 12f), 180f,
            level.Transform, KitNpcSettings.EnemyStyle());
        run.StepSeconds(1.1f);
        // He must still be unalerted here, or the key press could not be shown to have caused the
        // alert.
        Assert.True(t.canAlertOther);

        run.Engine.Input.SetKey(Key.A, true);
        run.Step(2);
        // With dev on, the flag must be cleared while the key is down; with dev off, the key must
        // do nothing.
        Assert.Equal(dev, !t.canAlertOther);
        run.Engine.Input.SetKey(Key.A, false);
        run.Step(2);
        // Releasing the key neither undoes the alert nor raises it late.
        Assert.Equal(dev, !t.canAlertOther);
    }
}
