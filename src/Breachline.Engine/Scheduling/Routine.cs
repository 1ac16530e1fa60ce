using System.Collections;

namespace Breachline.Engine;

/// <summary>
/// A running timed routine. Yield null to wait a frame, a <see cref="Wait"/> to wait
/// longer, another <see cref="Routine"/> to wait for it to end, or an iterator to run
/// it in place as a sub-step.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> steps = new();

    internal Routine(Component owner, IEnumerator first)
    {
        Owner = owner;
        steps.Push(first);
    }

    public Component Owner { get; }

    /// <summary>True until the routine ends by itself or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal bool StopRequested { get; private set; }

    internal long ResumeFrame;
    internal double ResumeScaled = double.NegativeInfinity;
    internal double ResumeReal = double.NegativeInfinity;
    internal Func<bool>? ResumeWhen;
    internal Routine? ResumeAfter;

    private bool advancing;

    /// <summary>Ends the routine now, or, when it is the one running, at its next wait.</summary>
    internal void Stop()
    {
        StopRequested = true;
        if (advancing)
            return;
        steps.Clear();
        IsRunning = false;
    }

    internal bool IsDue(Time time)
    {
        if (time.FrameCount < ResumeFrame || time.GameTime + Time.Slack < ResumeScaled || time.UnscaledTime + Time.Slack < ResumeReal)
            return false;
        if (ResumeAfter is { IsRunning: true })
            return false;
        return ResumeWhen is null || ResumeWhen();
    }

    /// <summary>Run steps until the routine waits, ends or is stopped. Returns false once it is over.</summary>
    internal bool Advance(GameEngine engine)
    {
        advancing = true;
        try
        {
            return Run(engine);
        }
        finally
        {
            advancing = false;
        }
    }

    private bool Run(GameEngine engine)
    {
        while (steps.Count > 0)
        {
            var top = steps.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.ReportCallbackError(Owner, "routine", e);
                more = false;
                steps.Clear();
            }
            if (StopRequested)
                break;
            if (!more)
            {
                if (steps.Count > 0)
                    steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                steps.Push(inner);
                continue;
            }
            Schedule(top.Current, engine.Time);
            return true;
        }
        steps.Clear();
        IsRunning = false;
        return false;
    }

    // A wait of no time still lets a frame pass, as a wait of one frame does.
    private void ResumeAfterScaled(float seconds, Time time)
    {
        ResumeScaled = time.GameTime + seconds;
        if (seconds > 0f)
            ResumeFrame = 0;
    }

    private void Schedule(object? wait, Time time)
    {
        ResumeFrame = time.FrameCount + 1;
        ResumeScaled = double.NegativeInfinity;
        ResumeReal = double.NegativeInfinity;
        ResumeWhen = null;
        ResumeAfter = null;
        switch (wait)
        {
            case WaitSeconds { Scaled: true } s:
                ResumeAfterScaled(s.Duration, time);
                break;
            case ReusableWait r:
                ResumeAfterScaled(r.Duration, time);
                break;
            case WaitSeconds s:
                ResumeReal = time.UnscaledTime + s.Duration;
                ResumeFrame = s.Duration > 0f ? 0 : ResumeFrame;
                break;
            case WaitUntil u:
                ResumeWhen = u.Condition;
                break;
            case Routine other:
                ResumeAfter = other;
                break;
        }
    }
}
