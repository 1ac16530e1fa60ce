using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A straight flight of solid steps, low enough for a soldier's stride and the navigation
/// grid's step, climbing toward one compass point.
/// </summary>
/// <param name="At">Middle of the bottom edge of the first step.</param>
/// <param name="Base">Height of the ground the flight starts from.</param>
/// <param name="Rise">Height it climbs.</param>
/// <param name="Toward">The direction of travel going up.</param>
public sealed record CityStairs(Vector2 At, float Base, float Rise, CitySides Toward, float Width, Rgba Colour) : CityPiece
{
    /// <summary>Below what a person and the navigation grid step up without a thought.</summary>
    public const float MaxRise = 0.3f;

    /// <summary>
    /// Exactly the navigation grid's largest cell: neighbouring cells then always stand on
    /// neighbouring steps, never two apart, so the grid links every flight.
    /// </summary>
    public const float Tread = 0.5f;

    public const float DefaultWidth = 1.4f;

    public int Steps => Math.Max(1, (int)MathF.Ceiling(Rise / MaxRise - 1e-4f));

    /// <summary>Ground the flight covers, from the first step to the last.</summary>
    public float Run => Steps * Tread;

    /// <summary>Unit step along the climb, in X and Z.</summary>
    public Vector2 Direction => Toward switch
    {
        CitySides.North => new Vector2(0f, 1f),
        CitySides.South => new Vector2(0f, -1f),
        CitySides.East => new Vector2(1f, 0f),
        _ => new Vector2(-1f, 0f),
    };

    /// <summary>Where the flight arrives: middle of the far edge of its top step.</summary>
    public Vector2 Top => At + Direction * Run;

    public override (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            var side = new Vector2(Direction.Y, Direction.X) * (Width * 0.5f);
            return (Vector2.Min(Vector2.Min(At - side, At + side), Vector2.Min(Top - side, Top + side)),
                Vector2.Max(Vector2.Max(At - side, At + side), Vector2.Max(Top - side, Top + side)));
        }
    }
}
