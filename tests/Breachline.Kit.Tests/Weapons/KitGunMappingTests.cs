/*
 * Builds guns from stats through a WeaponRig and compares the finished guns with the numbers they
 * came from: clip, scope and model parts. No test steps a frame itself, so all of this has to hold
 * as soon as the rig is constructed.
 */
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitGunMappingTests
{
    [Fact]
    public void Every_store_gun_fires_a_real_clip()
    {
        var rig = new WeaponRig();

        // Compares sequences, so both order and length matter: gun i must carry the sound of store
        // entry i.
        Assert.Equal(GunStats.Store.Select(g => g.Sound), rig.Inventory.guns.Select(g => g.shotSound));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("laser.pew")]
    [InlineData("shot.rifle")]
    [InlineData("")]
    public void A_gun_whose_sound_the_library_lacks_fires_a_rifles_shot_after_one_line(string sound)
    {
        var rig = new WeaponRig([GunStats.Exact(sound: sound) with { Name = "Blaster" }]);

        Assert.Equal(KitSounds.RifleShot, rig.Gun.shotSound);
        // One bad gun must give exactly one line, and that line names the gun in quotes.
        var line = Assert.Single(rig.Errors);
        Assert.Contains("\"Blaster\"", line.Message);
    }

    [Fact]
    public void Only_snipers_carry_a_scope()
    {
        var rig = new WeaponRig();

        foreach (var gun in rig.Inventory.guns)
        {
            var scope = gun.viewModel!.parts!.Model.Children.Any(c => c.SceneObject.Name == "Scope");
            Assert.Equal(gun.stats!.Look.Shape == KitGunShape.Sniper, scope);
            Assert.Equal(scope, gun.hasScope);
        }
    }

    [Fact]
    public void A_sniper_frame_is_built_with_the_barrel_and_fittings_its_look_asks_for()
    {
        var rig = new WeaponRig();

        foreach (var gun in rig.Inventory.guns.Where(g => g.hasScope))
        {
            var look = gun.stats!.Look;
            // ToDictionary throws on a repeated key, so the direct children of a sniper's model
            // need unique names.
            var parts = gun.viewModel!.parts!.Model.Children.ToDictionary(c => c.SceneObject.Name);
            Assert.Equal(look.Barrel, parts["Barrel"].LocalScale.Y, 4);
            Assert.Equal(look.Bolt, parts.ContainsKey("Bolt Knob"));
            Assert.Equal(look.Rail, parts.ContainsKey("Rail"));
            Assert.Equal(look.LongMagazine ? 0.12f : 0.06f, parts["Magazine"].LocalScale.Y, 4);
        }
    }
}
