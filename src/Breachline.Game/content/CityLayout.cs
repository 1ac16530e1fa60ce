using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// How the districts sit: side by side along +X, each a rectangle centred on Z = 0, with a
/// canal between neighbours that only a bridge crosses.
/// </summary>
public sealed record CityLayout(float DistrictWidth, float DistrictDepth, float CanalWidth, float CanalDepth, float WallHeight)
{
    /// <summary>Highest walking surface the navigation grid keeps; nothing in the city is climbable higher.</summary>
    public const float Ceiling = 30f;

    public const float WallThickness = 1f;

    /// <summary>From one district's west edge to the next one's.</summary>
    public float Pitch => DistrictWidth + CanalWidth;

    /// <summary>Height of the canal water; wading in it, a head stays above it.</summary>
    public float WaterLevel => -CanalDepth + 0.9f;

    /// <summary>Ground covered by a flight of steps from the canal bed up to the street.</summary>
    public float CanalStairRun => MathF.Ceiling(CanalDepth / CityStairs.MaxRise - 1e-4f) * CityStairs.Tread;

    /// <summary>West edge of a district.</summary>
    public float DistrictX(int segment) => segment * Pitch;

    /// <summary>A district's ground, from canal floor to the ceiling.</summary>
    public Bounds District(int segment) => new(
        new Vector3(DistrictX(segment), -CanalDepth, -DistrictDepth * 0.5f),
        new Vector3(DistrictX(segment) + DistrictWidth, Ceiling, DistrictDepth * 0.5f));

    /// <summary>Everything inside the city wall, canals included.</summary>
    public Bounds World(int segments) => new(
        new Vector3(-WallThickness, -CanalDepth - 0.5f, -DistrictDepth * 0.5f - WallThickness),
        new Vector3(DistrictX(segments - 1) + DistrictWidth + WallThickness, Ceiling, DistrictDepth * 0.5f + WallThickness));
}
