using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A raised deck to stand on: a loading dock, a gantry, a mezzanine, a crane's walkway.</summary>
/// <param name="Height">Height of its walking surface.</param>
/// <param name="Legs">Stands on posts; otherwise it is solid down to the ground.</param>
/// <param name="Rails">Sides with a railing a body cannot walk through.</param>
public sealed record CityPlatform(Vector2 At, Vector2 Size, float Height, float Thickness, bool Legs, CitySides Rails, Rgba Colour, Rgba Rail) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Around(At, Size, 0f);
}
