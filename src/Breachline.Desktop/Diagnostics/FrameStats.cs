using System.Diagnostics;
using System.Globalization;

namespace Breachline.Desktop.Diagnostics;

/// <summary>
/// Wall-clock time of every frame a host runs and how it divides between the phases. A host
/// starts a frame, closes a lap after each phase (time it does not want counted, it skips),
/// and ends the frame; whatever no phase took (input, presenting, waiting for the frame rate)
/// is the rest.
/// </summary>
public sealed class FrameStats
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly Func<long> clock;
    private readonly double ticksPerMilli;
    private readonly List<double> frameMillis = new();
    private readonly long[] phaseTicks = new long[Phases.Length];
    private long frameTicks;
    private long frameStarted;
    private long lapStarted;

    public FrameStats()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency)
    {
    }

    /// <param name="clock">Ticks of a clock that only goes forward.</param>
    internal FrameStats(Func<long> clock, long ticksPerSecond)
    {
        this.clock = clock;
        ticksPerMilli = ticksPerSecond / 1000.0;
    }

    public int Frames => frameMillis.Count;

    public void StartFrame() => frameStarted = lapStarted = clock();

    /// <summary>The time since the frame started or the last lap goes to this phase.</summary>
    public void Lap(FramePhase phase)
    {
        var now = clock();
        phaseTicks[(int)phase] += now - lapStarted;
        lapStarted = now;
    }

    /// <summary>The time since the last lap goes to no phase.</summary>
    public void Skip() => lapStarted = clock();

    public void EndFrame()
    {
        var ticks = clock() - frameStarted;
        frameTicks += ticks;
        frameMillis.Add(ticks / ticksPerMilli);
    }

    /// <summary>The part of all frame time that went to a phase, from 0 to 1.</summary>
    public double Share(FramePhase phase) => frameTicks == 0 ? 0.0 : phaseTicks[(int)phase] / (double)frameTicks;

    /// <summary>A few plain lines for the end of a run (no newline after the last).</summary>
    public string Report()
    {
        if (Frames == 0)
            return "frame stats: no frames ran";
        var times = new FrameTimes(frameMillis);
        var shares = new List<string>();
        var rest = 1.0;
        foreach (var phase in Phases)
        {
            shares.Add($"{phase.ToString().ToLowerInvariant()} {Percent(Share(phase))}");
            rest -= Share(phase);
        }
        shares.Add($"rest (input, presenting, waiting) {Percent(Math.Max(rest, 0.0))}");
        return string.Join('\n',
            $"frame stats: {Frames} frames",
            string.Create(CultureInfo.InvariantCulture, $"frame time: median {times.Median:0.000} ms, 95th percentile {times.P95:0.000} ms, 99th percentile {times.P99:0.000} ms"),
            $"share of frame time: {string.Join(", ", shares)}");
    }

    private static string Percent(double share) => (share * 100.0).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
