using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A bomb mission's objective: where the charge lies to be picked up, the zone it must be
/// planted in, and the orders the briefing adds to the mission's story.
/// </summary>
/// <param name="Pickup">The charge on the ground (feet), outside the plant zone.</param>
/// <param name="PlantZone">The box the bomb button works in; the planted charge sits at its foot's centre.</param>
public sealed record BombSite(Vector3 Pickup, MissionTrigger PlantZone, string Orders)
{
    /// <summary>Where the planted charge stands: the middle of the zone's floor.</summary>
    public Vector3 Planted => PlantZone.Centre - new Vector3(0f, PlantZone.Size.Y / 2f, 0f);
}
