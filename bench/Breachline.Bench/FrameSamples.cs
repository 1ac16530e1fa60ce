using System.Diagnostics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Frame times of an engine stepped on a fixed frame after a warm-up, and what the timed
/// frames allocated: the harness the whole-frame benchmarks share. Times are in milliseconds.
/// </summary>
internal sealed class FrameSamples
{
    private readonly double[] sorted;

    private FrameSamples(double[] millis, double bytesPerFrame)
    {
        Mean = millis.Average();
        sorted = (double[])millis.Clone();
        Array.Sort(sorted);
        BytesPerFrame = bytesPerFrame;
    }

    public double Mean { get; }

    public double Median => sorted[sorted.Length / 2];

    public double P99 => sorted[sorted.Length * 99 / 100];

    public double BytesPerFrame { get; }

    /// <summary>Readings taken some other way, such as a clock inside the frame.</summary>
    public static FrameSamples Of(double[] millis) => new(millis, 0.0);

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
