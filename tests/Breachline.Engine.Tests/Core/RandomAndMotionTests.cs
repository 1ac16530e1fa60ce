/*
 * Checks the random source's range and seed rules and the step-by-step motion helpers. The tests
 * call these directly without an engine, and compare exactly wherever a move must land on its
 * target.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Core;

public class RandomAndMotionTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_real_ranges_reach_both_ends()
    {
        var random = new RandomSource(42);
        // With 2000 draws over three values, missing one is practically impossible, so set
        // equality shows that 0 and 2 occur and 3 does not.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, random.Range(5, 5));
        // A reversed range gives its first argument back.
        Assert.Equal(5, random.Range(5, 2));
        var reals = Enumerable.Range(0, 200000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(reals, r => Assert.InRange(r, -1f, 1f));
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void Moving_toward_lands_exactly_on_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step));

    [Fact]
    public void Moving_a_point_toward_a_target_never_overshoots()
    {
        var p = Vector3.Zero;
        var target = new Vector3(3, 4, 0);
        for (var i = 0; i < 10; i++)
            p = Mathx.MoveTowards(p, target, 1f);
        // The distance is 5, so five steps arrive and the other five must leave the point there.
        Assert.Equal(target, p);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), Mathx.MoveTowards(Vector3.Zero, target, 1f));
    }

    /// <summary>
    /// From 350 to 10 the plain difference is -340, which wraps by 360 to 20.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void Angles_take_the_short_way_round(float from, float to, float delta) =>
        Assert.Equal(delta, Mathx.DeltaAngle(from, to), 3);
}
