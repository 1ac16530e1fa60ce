using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A straight wall between two spots: garden walls and low cover up to compound walls.</summary>
/// <param name="Base">Height of its foot (a parapet on a platform stands higher than the street).</param>
public sealed record CityWall(Vector2 From, Vector2 To, float Height, float Thickness, float Base, Rgba Colour, Rgba Cap) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Strip(From, To, Thickness);
}
