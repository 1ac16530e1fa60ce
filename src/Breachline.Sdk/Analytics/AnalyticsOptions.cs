namespace Breachline.Sdk;

/// <summary>How the analytics SDK answers: the status its dependency checks find, and how long a check takes.</summary>
public sealed record AnalyticsOptions(DependencyStatus DependencyStatus = DependencyStatus.Available, float CheckSeconds = AnalyticsOptions.DefaultCheckSeconds)
{
    public const float DefaultCheckSeconds = 0.3f;
}
