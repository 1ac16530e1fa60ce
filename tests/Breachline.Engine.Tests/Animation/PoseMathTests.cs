/*
 * Checks PoseMath.Euler against Mathx.Euler over a grid of pitch, yaw and roll, keeping only the
 * largest component difference and asserting on it once at the end.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class PoseMathTests
{
    [Fact]
    public void The_fast_euler_turn_matches_the_library_one_at_any_angle()
    {
        var worst = 0f;
        // Pitch and yaw run past a full turn both ways and roll past a half turn, so wrapped
        // angles are covered too. The uneven steps keep the samples from repeating the same few
        // angles.
        for (var pitch = -720f; pitch <= 720f; pitch += 37.3f)
        {
            for (var yaw = -400f; yaw <= 400f; yaw += 41.9f)
            {
                for (var roll = -190f; roll <= 190f; roll += 23.7f)
                {
                    var e = new Vector3(pitch, yaw, roll);
                    var fast = PoseMath.Euler(e);
                    var exact = Mathx.Euler(e);
                    // q and -q are the same turn.
                    var gap = Quaternion.Dot(fast, exact) < 0f ? fast + exact : fast - exact;
                    worst = MathF.Max(worst, MathF.Max(MathF.Max(MathF.Abs(gap.X), MathF.Abs(gap.Y)), MathF.Max(MathF.Abs(gap.Z), MathF.Abs(gap.W))));
                }
            }
        }
        // 1e-5 in a component is well under a thousandth of a degree.
        Assert.True(worst < 1e-5f, $"components off by up to {worst}");
    }
}
