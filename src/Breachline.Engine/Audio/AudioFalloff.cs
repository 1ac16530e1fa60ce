namespace Breachline.Engine;

/// <summary>How loud a world sound is at a distance from the listener.</summary>
public static class AudioFalloff
{
    /// <summary>
    /// Full volume within <paramref name="minDistance"/>, silence from
    /// <paramref name="maxDistance"/> on, and between them the natural inverse-distance
    /// curve (min / d) pulled down so it meets zero at the far end instead of stopping
    /// short with an audible cut.
    /// </summary>
    public static float Gain(float distance, float minDistance, float maxDistance)
    {
        if (!float.IsFinite(distance))
            return 0f;
        minDistance = Math.Max(minDistance, 1e-3f);
        if (distance <= minDistance)
            return 1f;
        if (maxDistance <= minDistance || distance >= maxDistance)
            return 0f;
        var far = minDistance / maxDistance;
        return (minDistance / distance - far) / (1f - far);
    }
}
