using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Reads a bomb mission's "bomb" entry into its <see cref="BombSite"/>, or fails naming the field.</summary>
public static class BombSiteReader
{
    public const string Field = "bomb";

    public static BombSite Read(ContentNode entry)
    {
        entry.OnlyFields("pickup", "plantZone", "orders");
        var zone = MissionCatalog.ReadBox(entry.Get("plantZone"), "");
        // Standing on the zone's floor: a charge planted in the air or under the street would be lost.
        if (zone.Size.Y < 2f || zone.Size.X < 2f || zone.Size.Z < 2f)
            throw entry.Get("plantZone").Get("size").Fail("a plant zone is at least 2 units on every side, so a player can stand in it");
        var pickup = entry.Vector("pickup");
        // Picked up inside the zone, the button would show unclickable until the player walked out and back in.
        if (Inside(zone, pickup))
            throw entry.Get("pickup").Fail("the charge lies inside its own plant zone; put it where the player has to carry it");
        return new BombSite(pickup, zone, entry.String("orders", MissionCatalog.MaxOrders));
    }

    private static bool Inside(MissionTrigger box, Vector3 p)
    {
        var d = Vector3.Abs(p - box.Centre);
        return d.X <= box.Size.X / 2f && d.Y <= box.Size.Y / 2f + 0.5f && d.Z <= box.Size.Z / 2f;
    }
}
