namespace Breachline.Engine;

/// <summary>A transition with its names turned into indices, so checking it each frame looks nothing up.</summary>
internal readonly struct CompiledTransition
{
    public CompiledTransition(int to, float duration, float exitTime, float offset, bool toSelf, CompiledCondition[] conditions)
    {
        To = to;
        Duration = duration;
        ExitTime = exitTime;
        Offset = offset;
        ToSelf = toSelf;
        Conditions = conditions;
    }

    public int To { get; }

    public float Duration { get; }

    /// <summary>NaN when the transition has no exit time.</summary>
    public float ExitTime { get; }

    public float Offset { get; }

    public bool ToSelf { get; }

    public CompiledCondition[] Conditions { get; }
}
