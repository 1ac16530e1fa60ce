using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A straight pipe between two points, on posts down to the ground if asked.</summary>
public sealed record CityPipe(Vector3 From, Vector3 To, float Radius, bool Supports, Rgba Colour, Rgba Post) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Strip(new Vector2(From.X, From.Z), new Vector2(To.X, To.Z), Radius * 2f);
}
