using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Euler angles to rotations for posing, dozens of times per body per frame. The library
/// conversion goes through six trigonometric calls; polynomials on the reduced half angles
/// give the same turn to within a few millionths of a radian at a fraction of the cost.
/// </summary>
internal static class PoseMath
{
    private const float HalfDegree = MathF.PI / 360f;

    /// <summary>The rotation <see cref="Mathx.Euler(Vector3)"/> gives for (pitch, yaw, roll) in degrees.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        SinCos(degrees.X * HalfDegree, out var sp, out var cp);
        SinCos(degrees.Y * HalfDegree, out var sy, out var cy);
        SinCos(degrees.Z * HalfDegree, out var sr, out var cr);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Sine and cosine of any angle in radians, folded into [-π/2, π/2] first.</summary>
    public static void SinCos(float radians, out float sin, out float cos)
    {
        var x = radians - MathF.Round(radians * (0.5f / MathF.PI)) * (2f * MathF.PI);
        var sign = 1f;
        if (x > MathF.PI / 2f)
        {
            x = MathF.PI - x;
            sign = -1f;
        }
        else if (x < -MathF.PI / 2f)
        {
            x = -MathF.PI - x;
            sign = -1f;
        }
        var x2 = x * x;
        sin = x * (1f + x2 * (-1f / 6f + x2 * (1f / 120f + x2 * (-1f / 5040f + x2 * (1f / 362880f - x2 / 39916800f)))));
        cos = sign * (1f + x2 * (-0.5f + x2 * (1f / 24f + x2 * (-1f / 720f + x2 * (1f / 40320f - x2 / 3628800f)))));
    }
}
