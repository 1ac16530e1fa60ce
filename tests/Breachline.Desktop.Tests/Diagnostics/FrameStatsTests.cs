/*
 * Checks how frame times become percentiles and how a frame is split into phases. FrameTimes is
 * fed literal samples and read back. FrameStats runs on a hand-driven clock, so its shares and
 * report text come out exact.
 */
using Breachline.Desktop.Diagnostics;

namespace Breachline.Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    /// <summary>
    /// The percentile is the smallest sample that at least the given share of frames does not
    /// exceed, with no interpolation: for 1, 2, 3, 4 the median has rank 2 and gives 2, while 95 %
    /// needs rank 3.8, so the fourth sample, 4.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 7 }, 7, 7, 7)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4, 4)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 3, 5, 5)]
    public void Percentiles_are_samples_that_the_share_of_frames_stays_within(double[] millis, double median, double p95, double p99)
    {
        var times = new FrameTimes(millis);

        Assert.Equal((median, p95, p99), (times.Median, times.P95, times.P99));
    }

    [Fact]
    public void Of_a_hundred_frames_the_slowest_five_lie_above_the_95th_percentile()
    {
        // 1 to 100 ms, shuffled: order must not matter.
        var times = new FrameTimes(Enumerable.Range(1, 100).Select(i => (double)(i * 37 % 101)));

        Assert.Equal(100, times.Count);
        Assert.Equal(50.5, times.Mean);
        Assert.Equal((50.0, 95.0, 99.0), (times.Median, times.P95, times.P99));
        // An empty run yields zero instead of failing on a missing sample.
        Assert.Equal(0.0, new FrameTimes([]).P99);
    }

    [Fact]
    public void Each_phase_gets_the_time_between_its_laps_and_the_rest_is_what_no_phase_took()
    {
        // The lambda captures this variable, so adding to it moves the clock; at 1000 ticks per
        // second one tick is 1 ms.
        long now = 0;
        var stats = new FrameStats(() => now, ticksPerSecond: 1000);
        // Two frames of 10 ms and 30 ms: input, simulation, a skipped gap, collection, drawing, presenting.
        foreach (var (input, simulation, gap, collection, drawing, present) in new[] { (1, 4, 1, 1, 2, 1), (2, 12, 0, 3, 6, 7) })
        {
            stats.StartFrame();
            now += input;
            // Skip moves the lap mark without charging a phase, so the input time ends up in the
            // rest.
            stats.Skip();
            now += simulation;
            stats.Lap(FramePhase.Simulation);
            now += gap;
            stats.Skip();
            now += collection;
            stats.Lap(FramePhase.Collection);
            now += drawing;
            stats.Lap(FramePhase.Drawing);
            now += present;
            stats.EndFrame();
        }

        Assert.Equal(2, stats.Frames);
        // The frames total 40 ms, and simulation took 4 + 12 = 16 of them. The rest is 3 input + 1
        // gap + 8 presenting = 12, or 30 %.
        Assert.Equal(0.4, stats.Share(FramePhase.Simulation), 9);
        Assert.Equal(0.1, stats.Share(FramePhase.Collection), 9);
        Assert.Equal(0.2, stats.Share(FramePhase.Drawing), 9);
        Assert.Equal(
            "frame stats: 2 frames\n" +
            "frame time: median 10.000 ms, 95th percentile 30.000 ms, 99th percentile 30.000 ms\n" +
            "share of frame time: simulation 40.0 %, collection 10.0 %, drawing 20.0 %, rest (input, presenting, waiting) 30.0 %",
            stats.Report());
    }

    [Fact]
    public void A_run_without_frames_says_so()
    {
        Assert.Equal("frame stats: no frames ran", new FrameStats().Report());
    }
}
