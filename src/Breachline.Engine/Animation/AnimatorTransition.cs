namespace Breachline.Engine;

/// <summary>
/// A way out of a state (or out of any state when <see cref="From"/> is null) into another,
/// taken when every condition holds and, if it has one, once the exit time is reached.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state this leaves; null for a transition from any state.</summary>
    public string? From { get; set; }

    public string To { get; set; }

    public bool FromAnyState => From is null;

    /// <summary>Seconds over which the two states are blended.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time of the source state before which this cannot fire; none when null.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>
    /// Whether an any-state transition may restart the state already playing. Off by default,
    /// because a condition that stays true would otherwise restart it every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    public List<TransitionCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From ?? AnimatorControllerAsset.AnyState} -> {To}";
}
