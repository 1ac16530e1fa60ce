using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A house, shop or shed standing on a rectangle. Solid ones are one block with windows and
/// doors painted on; hollow ones are four walls under a roof with real doorways to walk and
/// shoot through. A flat roof can be reached by a stair run along one facade.
/// </summary>
/// <param name="At">Centre of the footprint.</param>
/// <param name="Size">Width along X and depth along Z.</param>
/// <param name="Floors">Storeys; each is <see cref="Storey"/> high.</param>
/// <param name="Doors">Facades with a door (a doorway when hollow).</param>
/// <param name="DoorWidth">How wide a doorway is; warehouses take lorries.</param>
/// <param name="RoofStairs">The facade a stair to the roof runs along, or none.</param>
/// <param name="StairsReversed">The stair climbs toward −X (or −Z) instead of +X (or +Z).</param>
/// <param name="Shops">Ground floors on the door facades are shop fronts with awnings.</param>
public sealed record CityBuilding(
    Vector2 At,
    Vector2 Size,
    int Floors,
    Rgba Wall,
    Rgba Roof,
    Rgba Trim,
    Rgba Window,
    CityRoof RoofShape,
    CitySides Doors,
    float DoorWidth,
    bool Hollow,
    CitySides RoofStairs,
    bool StairsReversed,
    bool Windows,
    bool Shops,
    Rgba Awning) : CityPiece
{
    public const float Storey = 3f;

    public float Height => Floors * Storey;

    public override (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            var (min, max) = Around(At, Size, 0f);
            // The roof stair stands outside the facade it climbs.
            if (RoofStairs.HasFlag(CitySides.North))
                max.Y += CityStairs.DefaultWidth;
            if (RoofStairs.HasFlag(CitySides.South))
                min.Y -= CityStairs.DefaultWidth;
            if (RoofStairs.HasFlag(CitySides.East))
                max.X += CityStairs.DefaultWidth;
            if (RoofStairs.HasFlag(CitySides.West))
                min.X -= CityStairs.DefaultWidth;
            return (min, max);
        }
    }
}
