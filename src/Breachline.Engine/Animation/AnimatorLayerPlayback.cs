namespace Breachline.Engine;

/// <summary>
/// What one layer plays this frame, for whoever draws the body: the state it is in and,
/// while a transition runs, the state it is leaving and how far the blend has come.
/// </summary>
public readonly struct AnimatorLayerPlayback
{
    internal AnimatorLayerPlayback(AnimatorState? current, float currentTime, AnimatorState? previous, float previousTime, float blend, float weight, BodyMask mask)
    {
        Current = current;
        CurrentTime = currentTime;
        Previous = previous;
        PreviousTime = previousTime;
        Blend = blend;
        Weight = weight;
        Mask = mask;
    }

    public AnimatorState? Current { get; }

    /// <summary>Normalised time of <see cref="Current"/>.</summary>
    public float CurrentTime { get; }

    /// <summary>The state being left; null outside a transition.</summary>
    public AnimatorState? Previous { get; }

    public float PreviousTime { get; }

    /// <summary>Share of <see cref="Current"/> in the mix, 0..1 (1 outside a transition).</summary>
    public float Blend { get; }

    /// <summary>The layer's weight now.</summary>
    public float Weight { get; }

    public BodyMask Mask { get; }
}
