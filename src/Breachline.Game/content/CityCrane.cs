using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A dockside gantry crane: four legs astride the quay, a beam on top, a boom reaching out over the water.</summary>
/// <param name="Yaw">Degrees the boom is turned from pointing +Z.</param>
/// <param name="Span">Spread of the legs.</param>
/// <param name="Reach">How far the boom reaches past the legs.</param>
public sealed record CityCrane(Vector2 At, float Yaw, float Height, float Span, float Reach, Rgba Colour) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Around(At, new Vector2(Span + 1f, Span + 1f), Yaw);
}
