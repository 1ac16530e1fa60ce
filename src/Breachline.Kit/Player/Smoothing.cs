namespace Breachline.Kit;

/// <summary>Exponential follow shared by the look and the body, the same at any frame rate.</summary>
internal static class Smoothing
{
    /// <summary>
    /// The share of the gap to a target closed in dt seconds by a follow with this time
    /// constant; a time constant of 0 (or a bad one) closes it at once.
    /// </summary>
    public static float Share(float seconds, float dt) =>
        seconds > 0f && float.IsFinite(seconds) ? 1f - MathF.Exp(-dt / seconds) : 1f;
}
