using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The ad test panel's buttons. Top and bottom both show the banners: where each sits is the
/// ad manager's configuration, not the button's. The two video buttons were never wired to anything.
/// </summary>
public sealed class MenuScript : Component
{
    public void StartInterstitial() => AdsManager.Instance?.ShowInterstitial();

    public void ShowBannerBottom() => AdsManager.Instance?.ShowBanner();

    public void ShowBannerTop() => AdsManager.Instance?.ShowBanner();

    public void RewardedVideo() { }

    public void RewardedVideoTest() { }
}
