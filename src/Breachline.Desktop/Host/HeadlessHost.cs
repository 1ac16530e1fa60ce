using System.Diagnostics;
using Breachline.Desktop.CommandLine;
using Breachline.Desktop.Diagnostics;
using Breachline.Desktop.Platform;
using Breachline.Engine;

namespace Breachline.Desktop.Host;

/// <summary>The simulation without a window, an audio device or any call into the window library.</summary>
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultStep = 1f / 60f;

    private readonly LaunchOptions options;
    private readonly ShutdownSignal? shutdown;
    private readonly FrameStats? stats;

    public HeadlessHost(LaunchOptions options, ShutdownSignal? shutdown = null, FrameStats? stats = null)
    {
        this.options = options;
        this.shutdown = shutdown;
        this.stats = stats;
    }

    public int Run(GameEngine engine)
    {
        var step = options.FixedDt ?? DefaultStep;
        var clock = new FrameClock(step);
        var started = Stopwatch.GetTimestamp();
        long frames = 0;
        while (!engine.App.QuitRequested && shutdown?.Requested != true)
        {
            stats?.StartFrame();
            engine.Step(clock.Next());
            stats?.Lap(FramePhase.Simulation);
            frames++;
            if (!options.Unpaced && options.Frames is null)
                WaitForFrame(started, frames, step);
            stats?.EndFrame();
            if (frames >= options.Frames)
                break;
        }
        return engine.App.ExitCode;
    }

    /// <summary>
    /// An open-ended run keeps to the wall clock, so timers and ad waits take the time they
    /// would in a window; a run with a frame budget goes flat out.
    /// </summary>
    private static void WaitForFrame(long started, long frames, float step)
    {
        var ahead = frames * step - Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (ahead > 0.001)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
}
