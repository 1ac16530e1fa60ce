using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A piece of street furniture standing on a spot.</summary>
/// <param name="Base">Height it stands on (a crate on a loading dock).</param>
/// <param name="Yaw">Degrees it is turned from facing +Z.</param>
/// <param name="Count">Crates and containers stacked, barrels in a row.</param>
/// <param name="Length">Side of a crate, run of sandbags or concrete blocks.</param>
public sealed record CityProp(CityPropKind Kind, Vector2 At, float Base, float Yaw, Rgba Colour, int Count, float Length) : CityPiece
{
    /// <summary>What the kind measures on the ground, before it is turned.</summary>
    public Vector2 Extent => Kind switch
    {
        CityPropKind.Crate => new Vector2(Length, Length),
        CityPropKind.Barrel => new Vector2(0.7f, 0.7f * Count),
        CityPropKind.Sandbags => new Vector2(0.8f, Length),
        CityPropKind.Block => new Vector2(0.7f, Length),
        CityPropKind.Car => new Vector2(1.8f, 4.2f),
        CityPropKind.Truck => new Vector2(2.4f, 7f),
        CityPropKind.Stall => new Vector2(3f, 2f),
        CityPropKind.Container => new Vector2(2.44f, 6.1f),
        CityPropKind.Tree => new Vector2(3f, 3f),
        _ => new Vector2(0.4f, 0.4f),
    };

    public override (Vector2 Min, Vector2 Max) Footprint => Around(At, Extent, Yaw);
}
