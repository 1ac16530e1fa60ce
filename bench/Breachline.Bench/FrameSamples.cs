using System.Diagnostics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Frame times of an engine stepped on a fixed frame after a warm-up, and what the timed
/// frames allocated: the harness the whole-frame benchmarks share. The percentiles are the
/// same ones the desktop program's frame statistics print.
/// </summary>
internal sealed class FrameSamples
{
    private FrameSamples(double[] millis, double bytesPerFrame)
    {
        Times = new FrameTimes(millis);
        BytesPerFrame = bytesPerFrame;
    }

    /// <summary>Milliseconds per timed frame.</summary>
    public FrameTimes Times { get; }

    public double BytesPerFrame { get; }

    /// <summary>One report line: the frame times and what a frame allocated, under a label.</summary>
    public void Report(string what) =>
        Console.WriteLine($"  {what,-22}  mean {Times.Mean,7:0.000} ms/frame  median {Times.Median,7:0.000}  p99 {Times.P99,7:0.000}  allocated {BytesPerFrame:0.0} B/frame");

    /// <summary>
    /// Step the engine warm-up plus timed frames. The game's own driving goes in
    /// <paramref name="beforeFrame"/>, outside the clock; <paramref name="afterTimedFrame"/>
    /// gets the index of each timed frame just stepped.
    /// </summary>
    public static FrameSamples Step(GameEngine engine, float frame, int warmup, int timed, Action<int>? beforeFrame = null, Action<int>? afterTimedFrame = null)
    {
        var millis = new double[timed];
        long allocated = 0;
        for (var f = 0; f < warmup + timed; f++)
        {
            beforeFrame?.Invoke(f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(frame);
            var ticks = Stopwatch.GetTimestamp() - start;
            if (f < warmup)
                continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            millis[f - warmup] = ticks * 1000.0 / Stopwatch.Frequency;
            afterTimedFrame?.Invoke(f - warmup);
        }
        return new FrameSamples(millis, allocated / (double)timed);
    }
}
