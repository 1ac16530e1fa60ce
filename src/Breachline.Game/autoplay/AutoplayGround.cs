using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The bot's reckoning on the ground plane, where a street map and a compass work: x and z, heights left out.</summary>
internal static class AutoplayGround
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Metres between two points as a map shows them.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    /// <summary>The compass heading from one point to another in degrees, as the view's yaw counts it (toward +x positive).</summary>
    public static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathx.Rad2Deg;

    /// <summary>The level direction a heading in degrees points.</summary>
    public static Vector3 Heading(float yaw)
    {
        var radians = yaw * Mathx.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}
