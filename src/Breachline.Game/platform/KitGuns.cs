using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The store's guns as the character kit takes them.</summary>
public static class KitGuns
{
    public static List<KitGunSpec> ToKit(GunCatalog catalog)
    {
        var specs = new List<KitGunSpec>(catalog.Count);
        foreach (var gun in catalog.Guns)
            specs.Add(gun.Spec);
        return specs;
    }
}
