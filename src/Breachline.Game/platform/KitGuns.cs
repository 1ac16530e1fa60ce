using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The store's guns as the character kit takes them.</summary>
public static class KitGuns
{
    public static KitGunSpec ToKit(GunDefinition gun) => new(
        gun.Name,
        GunCatalog.ClassWord(gun.Class),
        gun.Damage,
        gun.RoundsPerMinute,
        gun.FullAuto,
        gun.Magazine,
        gun.Reserve,
        gun.ReloadSeconds,
        gun.HipSpread,
        gun.AimSpread,
        gun.Range,
        gun.ZoomFieldOfView,
        gun.Recoil,
        gun.Sound);

    public static List<KitGunSpec> ToKit(GunCatalog catalog)
    {
        var specs = new List<KitGunSpec>(catalog.Count);
        foreach (var gun in catalog.Guns)
            specs.Add(ToKit(gun));
        return specs;
    }
}
