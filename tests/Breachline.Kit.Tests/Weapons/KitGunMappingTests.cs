using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitGunMappingTests
{
    [Theory]
    [InlineData("shot.pistol", ClipIds.ShotPistol)]
    [InlineData("shot.smg", ClipIds.ShotSmg)]
    [InlineData("shot.rifle", ClipIds.ShotAssault)]
    [InlineData("shot.assault", ClipIds.ShotAssault)]
    [InlineData("shot.sniper", ClipIds.ShotSniper)]
    [InlineData("shot.exotic", ClipIds.ShotExotic)]
    [InlineData(" Shot.Sniper ", ClipIds.ShotSniper)]
    [InlineData("smg", ClipIds.ShotSmg)]
    public void SoundNamesMapOntoTheEnginesShotClips(string sound, string clip)
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();

        Assert.Equal(clip, KitGunSounds.ClipFor(sound, "Gun", log));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("laser.pew")]
    [InlineData("gun.reload")]
    [InlineData("")]
    public void AnUnknownSoundFiresWithThePistolsShotAndOneLine(string sound)
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();

        Assert.Equal(ClipIds.ShotPistol, KitGunSounds.ClipFor(sound, "Blaster", log));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Blaster", line.Message);
    }

    [Fact]
    public void EveryStoreGunFiresARealClip()
    {
        var rig = new WeaponRig();

        Assert.All(rig.Inventory.guns, g => Assert.Contains(g.shotSound, ClipIds.All));
        Assert.Equal(ClipIds.ShotAssault, rig.Inventory.guns[2].shotSound);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("sidearm", KitGunShape.Pistol)]
    [InlineData("automatic", KitGunShape.Smg)]
    [InlineData("assault rifle", KitGunShape.Rifle)]
    [InlineData("fast sniper", KitGunShape.Sniper)]
    [InlineData("assault sniper", KitGunShape.Sniper)]
    [InlineData("experimental rifle", KitGunShape.Exotic)]
    [InlineData("bolt sniper", KitGunShape.Sniper)]
    [InlineData("marksman sniper", KitGunShape.Sniper)]
    public void ClassWordsPickTheSilhouette(string classWord, KitGunShape shape)
    {
        Assert.True(KitGunModels.TryShapeOf(classWord, out var found));
        Assert.Equal(shape, found);
    }

    [Fact]
    public void OnlySnipersCarryAScope()
    {
        var rig = new WeaponRig();

        foreach (var gun in rig.Inventory.guns)
        {
            var scope = gun.viewModel!.parts!.Model.Children.Any(c => c.SceneObject.Name == "Scope");
            Assert.Equal(gun.spec!.Class.Contains("sniper"), scope);
            Assert.Equal(scope, gun.hasScope);
        }
    }

    [Fact]
    public void AnUnknownClassLooksLikeARifleAndSaysSo()
    {
        var rig = new WeaponRig([GunSpecs.Exact(cls: "railgun") with { Name = "Odd" }]);

        Assert.Equal(KitGunShape.Rifle, rig.Gun.shape);
        Assert.Contains(rig.Errors, e => e.Message.Contains("\"Odd\"") && e.Message.Contains("railgun"));
    }
}
