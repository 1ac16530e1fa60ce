using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A plain box, cylinder or ball, for the odd piece the rest of the vocabulary has no word for.</summary>
public sealed record CityShape(PrimitiveShape Shape, Vector3 Centre, Vector3 Size, float Yaw, Rgba Colour, bool Solid) : CityPiece
{
    public override (Vector2 Min, Vector2 Max) Footprint => Around(new Vector2(Centre.X, Centre.Z), new Vector2(Size.X, Size.Z), Yaw);
}
