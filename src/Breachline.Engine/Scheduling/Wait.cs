namespace Breachline.Engine;

/// <summary>
/// What a timed routine yields to pause. Yield null for one frame. Wait objects hold
/// no run-time state, so a routine may keep one and yield it again and again.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume after this many seconds of scaled game time (halted at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Resume after this many real seconds, running on at time scale 0.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    /// <summary>Resume at the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>A wait of scaled seconds whose length is set each time it is yielded (see <see cref="ReusableWait"/>).</summary>
    public static ReusableWait Reusable() => new();
}

/// <summary>
/// A wait of scaled seconds for a routine that waits a different time at every turn: set its
/// length with <see cref="For"/> and yield it, again and again, without making a new wait each
/// time. The length is read the moment it is yielded, so one object can serve every routine
/// of its owner.
/// </summary>
public sealed class ReusableWait : Wait
{
    internal ReusableWait() { }

    public float Duration { get; private set; }

    /// <summary>Set the length of the wait about to be yielded; returns itself, to yield.</summary>
    public ReusableWait For(float seconds)
    {
        Duration = seconds;
        return this;
    }
}

internal sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool scaled)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    public float Duration { get; }

    public bool Scaled { get; }
}

internal sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
