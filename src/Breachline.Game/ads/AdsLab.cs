using System.Globalization;
using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The ads lab's live view: every frame it writes what the SDK has on screen and in hand, per
/// format, and the ad manager's two retry counters. It puts every banner up as soon as the SDK
/// is, so their places can be judged at a glance, and it can press the rewarded video's button
/// itself once a video is ready, for a run that has no one at the mouse.
/// </summary>
public sealed class AdsLab : Component
{
    // --- configuration ------------------------------------------------------

    // Set by the lab screen's connect step (AdsLabScreen.Connect).
    public UiText sdkState = null!;
    public UiText bannerState = null!;
    public UiText banner1State = null!;
    public UiText mrecState = null!;
    public UiText interstitialState = null!;
    public UiText rewardedState = null!;
    public UiText appOpenState = null!;
    public UiText fullScreenState = null!;
    public UiText interstitialRetry = null!;
    public UiText rewardedRetry = null!;
    public UiButton rewardedBtn = null!;

    /// <summary>Press the rewarded video's button once, as soon as a video is ready.</summary>
    public bool pressRewardedWhenReady;

    // --- run-time state -------------------------------------------------------

    private AdSdk? sdk;
    private bool bannersUp;
    private bool pressed;

    // --- life cycle -----------------------------------------------------------

    protected override void Update()
    {
        sdk ??= Engine.GetSystem<AdSdk>();
        var manager = AdsManager.Instance;
        if (sdk is null || manager is null)
        {
            sdkState.Text = "no ad manager: ads are off for this run";
            return;
        }
        if (!bannersUp && sdk.IsInitialized)
        {
            bannersUp = true;
            manager.ShowBanner();
            manager.ShowMrecBanner();
        }
        var now = sdk.Snapshot();
        sdkState.Text = now.Initialized ? "initialised" : "initialising";
        bannerState.Text = Banner(now, manager.bannerAdUnitId);
        banner1State.Text = Banner(now, manager.bannerAdUnitId1);
        mrecState.Text = Banner(now, manager.mrec_bannerAdUnitId);
        interstitialState.Text = Unit(now, manager.InterstitialAdUnitId);
        rewardedState.Text = Unit(now, manager.RewardedAdUnitId);
        appOpenState.Text = Unit(now, manager.AppOpenKey);
        interstitialRetry.Text = Retries(manager.InterstitialRetryAttempt);
        rewardedRetry.Text = Retries(manager.RewardedRetryAttempt);
        fullScreenState.Text = now.FullScreen is { } up
            ? $"{up.Format} {up.AdUnitId}, {Seconds(up.SecondsLeft)} s left{(up.CanClose ? ", can close" : "")}{(up.RewardPaid ? ", reward paid" : "")}"
            : "nothing";

        if (pressRewardedWhenReady && !pressed && sdk.IsRewardedAdReady(manager.RewardedAdUnitId))
        {
            pressed = true;
            rewardedBtn.OnClick.Invoke();
        }
    }

    // --- private helpers ------------------------------------------------------

    private static string Banner(AdSdkSnapshot now, string adUnitId)
    {
        foreach (var b in now.Banners)
        {
            if (b.AdUnitId == adUnitId)
                return $"{adUnitId}, {b.Position}: {(b.Shown ? "shown" : "hidden")}, {(b.Loaded ? "loaded" : "loading")}, {Drawn(b)}";
        }
        return $"{adUnitId}: not created";
    }

    private static string Drawn(AdBannerState b) =>
        b.DrawnAt is not { } at ? "not drawn" : at == b.Position ? "drawn" : $"drawn at {at}";

    private static string Unit(AdSdkSnapshot now, string adUnitId)
    {
        foreach (var u in now.Units)
        {
            if (u.AdUnitId == adUnitId)
                return $"{adUnitId}: {u.Status.ToString().ToLowerInvariant()}";
        }
        return $"{adUnitId}: never loaded";
    }

    private static string Retries(int failures) =>
        failures == 0 ? "0" : $"{failures} failed in a row, next try {Seconds(AdsManager.RetryDelay(failures))} s after the last";

    private static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
