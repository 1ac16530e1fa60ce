namespace Breachline.Desktop.Diagnostics;

/// <summary>
/// A set of timings (milliseconds, usually one per frame) read as mean and percentiles.
/// A percentile is the nearest-rank one: the 95th is the time that 95 % of the samples
/// stay within, always one of the samples themselves.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] sorted;

    public FrameTimes(IEnumerable<double> millis)
    {
        sorted = millis.ToArray();
        Array.Sort(sorted);
        Mean = sorted.Length == 0 ? 0.0 : sorted.Average();
    }

    public int Count => sorted.Length;

    public double Mean { get; }

    public double Median => Percentile(50);

    public double P95 => Percentile(95);

    public double P99 => Percentile(99);

    /// <summary>The smallest sample that at least <paramref name="percent"/> % of the samples do not exceed; 0 when there are none.</summary>
    public double Percentile(int percent)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(percent);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        if (sorted.Length == 0)
            return 0.0;
        var rank = (sorted.Length * percent + 99) / 100;
        return sorted[rank - 1];
    }
}
