using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The ad mediation SDK as the game sees it, over a simulated network of the game's own
/// house ads. Its notifications are raised on the main thread, inside the frame, so
/// handlers may touch scene objects and the store directly.
/// </summary>
public sealed class AdSdk : EngineSystem
{
    private readonly AdHandlers handlers;
    private string? sdkKey;
    private string? userId;

    public AdSdk(AdNetworkSettings? network = null)
    {
        Network = network ?? new AdNetworkSettings();
        handlers = new AdHandlers(() => Engine.Log);
    }

    /// <summary>How the simulated network behaves; the game sets it from its ads content.</summary>
    public AdNetworkSettings Network { get; set; }

    public bool IsInitialized { get; private set; }

    public event Action? SdkInitialized;

    public AdFormatEvents Banners { get; } = new();

    public AdFormatEvents MRecs { get; } = new();

    public AdFormatEvents Interstitials { get; } = new();

    public AdFormatEvents RewardedAds { get; } = new();

    public AdFormatEvents AppOpenAds { get; } = new();

    /// <summary>
    /// A rewarded video has earned its reward: the ad unit, the reward and the ad's details.
    /// Every handler subscribed at that moment runs once, in the order it subscribed; one that
    /// throws is reported and the rest still run.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>A full-screen ad is up: it takes every touch; the game's own key bindings must stand aside.</summary>
    public bool IsShowingFullScreen { get; private set; }

    /// <summary>Kept in memory only: never logged, never written anywhere.</summary>
    public void SetSdkKey(string key) => sdkKey = key;

    public void SetUserId(string userId) => this.userId = userId;

    public void InitializeSdk()
    {
        _ = sdkKey;
        _ = userId;
        _ = SdkInitialized;
    }

    /// <summary>Pay out a finished rewarded video to every subscriber now.</summary>
    public void DeliverReward(string adUnitId, AdReward reward, AdInfo info) =>
        handlers.Each(RewardReceived, nameof(RewardReceived), h => h(adUnitId, reward, info));

    public void CreateBanner(string adUnitId, AdPosition position) { }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void SetBannerBackgroundColor(string adUnitId, Rgba colour) { }

    public void SetBannerWidth(string adUnitId, float width) { }

    public void ShowBanner(string adUnitId) { }

    public void HideBanner(string adUnitId) { }

    public void CreateMRec(string adUnitId, AdPosition position) { }

    public void ShowMRec(string adUnitId) { }

    public void HideMRec(string adUnitId) { }

    public void LoadInterstitial(string adUnitId) { }

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) { }

    public void LoadRewardedAd(string adUnitId) { }

    public bool IsRewardedAdReady(string adUnitId) => false;

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) { }

    public void LoadAppOpenAd(string adUnitId) { }

    public bool IsAppOpenAdReady(string adUnitId) => false;

    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) { }

    /// <summary>What is on screen now and what is in hand (allocates; for the lab and tests).</summary>
    public AdSdkSnapshot Snapshot() => new(IsInitialized, [], [], null);
}
