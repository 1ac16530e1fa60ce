using System.Diagnostics;

namespace Breachline.Desktop.Host;

/// <summary>Seconds for the next engine step: the real time since the last one, or a fixed step.</summary>
public sealed class FrameClock
{
    private readonly float? fixedStep;
    private long last;

    public FrameClock(float? fixedStep)
    {
        this.fixedStep = fixedStep;
        last = Stopwatch.GetTimestamp();
    }

    public float Next()
    {
        if (fixedStep is { } step)
            return step;
        var now = Stopwatch.GetTimestamp();
        var seconds = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return seconds;
    }
}
