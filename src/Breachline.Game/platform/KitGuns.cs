using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The store's guns as the character kit takes them.</summary>
public static class KitGuns
{
    public static List<KitGunStats> ToKit(GunCatalog catalog)
    {
        var stats = new List<KitGunStats>(catalog.Count);
        foreach (var gun in catalog.Guns)
            stats.Add(gun.Stats);
        return stats;
    }
}
