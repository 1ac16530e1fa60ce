using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A watchtower: a walled platform on legs under a little roof, with a stair up one side.</summary>
/// <param name="Height">Height of the platform's floor.</param>
/// <param name="Side">Width of the square platform.</param>
/// <param name="Stairs">The side of the platform the stair arrives at; it runs out from there.</param>
public sealed record CityTower(Vector2 At, float Height, float Side, CitySides Stairs, Rgba Colour, Rgba Roof) : CityPiece
{
    public CityStairs Flight
    {
        get
        {
            var away = Stairs switch
            {
                CitySides.North => new Vector2(0f, 1f),
                CitySides.South => new Vector2(0f, -1f),
                CitySides.East => new Vector2(1f, 0f),
                _ => new Vector2(-1f, 0f),
            };
            var toward = Stairs switch
            {
                CitySides.North => CitySides.South,
                CitySides.South => CitySides.North,
                CitySides.East => CitySides.West,
                _ => CitySides.East,
            };
            var probe = new CityStairs(Vector2.Zero, 0f, Height, toward, CityStairs.DefaultWidth, Colour);
            return probe with { At = At + away * (Side * 0.5f + probe.Run) };
        }
    }

    public override (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            var (min, max) = Around(At, new Vector2(Side, Side), 0f);
            var (fMin, fMax) = Flight.Footprint;
            return (Vector2.Min(min, fMin), Vector2.Max(max, fMax));
        }
    }
}
