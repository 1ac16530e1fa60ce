using System.Diagnostics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Times the passes of a frame: the components' Update pass (from the frame's input, or the
/// last physics step, to the first system's frame callback), the systems' frame callbacks
/// (navigation among them), the timers, routines and LateUpdate pass (from the last system's
/// frame callback to the first system's late callback) and the physics steps. The two marking
/// systems go first and last.
/// </summary>
internal sealed class PassClock
{
    private long mark;
    private long stepMark;
    private long frameMark;
    private double update;
    private double physics;

    public PassClock()
    {
        First = new FirstMarks(this);
        Last = new LastMarks(this);
    }

    public EngineSystem First { get; }

    public EngineSystem Last { get; }

    /// <summary>The components' passes of the last frame: Update, then timers, routines and LateUpdate.</summary>
    public double ComponentMillis { get; private set; }

    /// <summary>The frame's physics steps (the systems' fixed-step callbacks, physics the only busy one).</summary>
    public double PhysicsMillis { get; private set; }

    /// <summary>The systems' frame callbacks of the last frame, between the components' two passes.</summary>
    public double SystemsMillis { get; private set; }

    private static double Since(long mark) => (Stopwatch.GetTimestamp() - mark) * 1000.0 / Stopwatch.Frequency;

    private sealed class FirstMarks(PassClock clock) : EngineSystem
    {
        protected override void OnInput() => clock.physics = 0.0;

        protected override void OnFixedStep(float step) => clock.stepMark = Stopwatch.GetTimestamp();

        protected override void OnFrame()
        {
            clock.update = Since(clock.mark);
            clock.PhysicsMillis = clock.physics;
            clock.frameMark = Stopwatch.GetTimestamp();
        }

        protected override void OnLateFrame() => clock.ComponentMillis = clock.update + Since(clock.mark);
    }

    private sealed class LastMarks(PassClock clock) : EngineSystem
    {
        protected override void OnInput() => clock.mark = Stopwatch.GetTimestamp();

        protected override void OnFixedStep(float step)
        {
            clock.mark = Stopwatch.GetTimestamp();
            clock.physics += Since(clock.stepMark);
        }

        protected override void OnFrame()
        {
            clock.SystemsMillis = Since(clock.frameMark);
            clock.mark = Stopwatch.GetTimestamp();
        }
    }
}
