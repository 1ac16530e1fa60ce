using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A round storage tank standing on the ground.</summary>
public sealed record CityTank(Vector2 At, float Radius, float Height, Rgba Colour, Rgba Band) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Around(At, new Vector2(Radius * 2f, Radius * 2f), 0f);
}
