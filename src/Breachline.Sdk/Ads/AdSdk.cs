using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The ad mediation SDK as the game sees it. Its notifications are raised on the main
/// thread, between frames, so handlers may touch scene objects and the store directly.
/// </summary>
public sealed class AdSdk : EngineSystem
{
    /// <summary>
    /// A rewarded video has earned its reward: the ad unit, the reward and the ad's details.
    /// Every handler subscribed at that moment runs once, in the order it subscribed.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>Pay out a finished rewarded video to every subscriber.</summary>
    public void DeliverReward(string adUnitId, AdReward reward, AdInfo info) => RewardReceived?.Invoke(adUnitId, reward, info);
}
