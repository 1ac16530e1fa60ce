namespace Breachline.Sdk;

/// <summary>
/// How the simulated network behaves. Every time here is real (unscaled) seconds, so a
/// paused game still initialises, loads and plays ads.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Seconds from the start of initialisation to the initialised notification.</summary>
    public float InitialisationSeconds { get; init; } = 1f;

    /// <summary>Chance a load succeeds, 0..1.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>A load's outcome arrives after a delay drawn from the engine's random source between these two.</summary>
    public float MinLatencySeconds { get; init; } = 0.5f;

    public float MaxLatencySeconds { get; init; } = 2f;

    /// <summary>How long an interstitial holds the player before its close button appears.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>How long a rewarded video runs before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    public AdReward Reward { get; init; } = new("Coins", 100);
}
