using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A paved strip painted on the ground, with a dashed middle line if asked. Nothing to bump into.</summary>
public sealed record CityRoad(Vector2 From, Vector2 To, float Width, bool Lines, Rgba Colour, Rgba Line) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Strip(From, To, Width);
}
