using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The one door to the ad SDK for the whole run: it starts the SDK, creates the banners and
/// the medium rectangle, keeps an interstitial and a rewarded video loaded (a failed load is
/// tried again after 2, 4, 8 … 64 s of game time), shows an app-open ad at start and at each
/// return to the foreground, and offers the show operations the screens call. Rewards are
/// the screens' business: each pays its own through the SDK's reward notification.
///
/// A player who bought ad removal sees no banner, interstitial or app-open ad again; the
/// rewarded videos stay, since the player asks for each of them.
/// </summary>
public sealed class AdsManager : Component
{
    private const string AdaptiveBanner = "adaptive_banner";
    private const float BannerWidth = 200f;
    private const int MaxBackOffExponent = 6;
    private static readonly Rgba BannerBackground = new(0, 0, 0, 255);

    // --- configuration ------------------------------------------------------

    public static AdsManager? Instance;

    public string AppSdkKey = "";
    public string AppOpenKey = "";
    public bool use_banner;
    public AdPosition BannerPosition = AdPosition.BottomCenter;
    public AdPosition BannerPosition1 = AdPosition.BottomCenter;
    public bool adaptivebanner;
    public string bannerAdUnitId = "";
    public string bannerAdUnitId1 = "";
    public bool use_rec_banner;
    public AdPosition mrec_BannerPosition = AdPosition.TopRight;
    public string mrec_bannerAdUnitId = "";
    public bool use_interstitial;
    public string InterstitialAdUnitId = "";
    private int interstitial_retryAttempt;
    public bool use_rewarded_video;

    /// <summary>Screens ask the SDK whether this unit is ready before they offer a video.</summary>
    public string RewardedAdUnitId = "";
    private int rewarded_retryAttempt;

    // --- run-time state -------------------------------------------------------

    private AdSdk? sdk;
    private bool bannersHiddenForGood;

    /// <summary>Consecutive failed interstitial loads, for the lab's view.</summary>
    public int InterstitialRetryAttempt => interstitial_retryAttempt;

    /// <summary>Consecutive failed rewarded-video loads, for the lab's view.</summary>
    public int RewardedRetryAttempt => rewarded_retryAttempt;

    /// <summary>
    /// The player bought ad removal (the main menu stores "remove_ads" = 1). A purchase called
    /// remove ads that removed nothing would take the player's money for a lie, so from then on
    /// no banner, interstitial or app-open ad shows; rewarded videos stay, as the player asks for each.
    /// </summary>
    public bool AdsRemoved => Store.GetInt(StoredKeys.RemoveAdsRecord, 0) == 1;

    /// <summary>Make the run's ad manager in a scene, configured from the ads file; it then keeps itself across scene loads.</summary>
    public static AdsManager PlaceIn(Scene scene, AdsSettings settings)
    {
        var manager = scene.Create(nameof(AdsManager)).AddComponent<AdsManager>();
        manager.AppSdkKey = settings.AppSdkKey;
        manager.AppOpenKey = settings.AppOpenKey;
        manager.use_banner = settings.use_banner;
        manager.BannerPosition = settings.BannerPosition;
        manager.BannerPosition1 = settings.BannerPosition1;
        manager.adaptivebanner = settings.adaptivebanner;
        manager.bannerAdUnitId = settings.bannerAdUnitId;
        manager.bannerAdUnitId1 = settings.bannerAdUnitId1;
        manager.use_rec_banner = settings.use_rec_banner;
        manager.mrec_BannerPosition = settings.mrec_BannerPosition;
        manager.mrec_bannerAdUnitId = settings.mrec_bannerAdUnitId;
        manager.use_interstitial = settings.use_interstitial;
        manager.InterstitialAdUnitId = settings.InterstitialAdUnitId;
        manager.use_rewarded_video = settings.use_rewarded_video;
        manager.RewardedAdUnitId = settings.RewardedAdUnitId;
        return manager;
    }

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // A second copy is on its way out at the end of the frame: it starts nothing.
        if (Instance != this)
            return;
        sdk = Engine.GetSystem<AdSdk>();
        if (sdk is null)
        {
            Log.Error("no ad SDK in this run: ads are off");
            return;
        }
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(AppSdkKey);
        sdk.SetUserId("USER_ID");
        sdk.InitializeSdk();
    }

    protected override void Update()
    {
        // Bought while a banner was up (the main menu's): take it down at once, not at the next scene.
        if (!bannersHiddenForGood && sdk is { IsInitialized: true } && AdsRemoved)
        {
            bannersHiddenForGood = true;
            if (use_banner)
                HideBanner();
            if (use_rec_banner)
                HideMrecBanner();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            ShowAppOpenAdIfReady();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Show the first banner, then the second, whether or not they were created.</summary>
    public void ShowBanner()
    {
        if (sdk is null || AdsRemoved)
            return;
        sdk.ShowBanner(bannerAdUnitId);
        sdk.ShowBanner(bannerAdUnitId1);
    }

    public void HideBanner()
    {
        sdk?.HideBanner(bannerAdUnitId);
        sdk?.HideBanner(bannerAdUnitId1);
    }

    public void ShowMrecBanner()
    {
        if (sdk is null || AdsRemoved)
            return;
        sdk.ShowMRec(mrec_bannerAdUnitId);
    }

    public void HideMrecBanner() => sdk?.HideMRec(mrec_bannerAdUnitId);

    public void ShowInterstitial()
    {
        if (sdk is null || AdsRemoved)
            return;
        if (sdk.IsInterstitialReady(InterstitialAdUnitId))
            sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    /// <summary>Show the rewarded video if one is loaded. It never starts a load: the manager keeps one loading.</summary>
    public void ShowRewardedVideo()
    {
        if (sdk is not null && sdk.IsRewardedAdReady(RewardedAdUnitId))
            sdk.ShowRewardedAd(RewardedAdUnitId);
    }

    public void ShowAppOpenAdIfReady()
    {
        if (sdk is null || AdsRemoved)
            return;
        if (sdk.IsAppOpenAdReady(AppOpenKey))
            sdk.ShowAppOpenAd(AppOpenKey);
        else
            sdk.LoadAppOpenAd(AppOpenKey);
    }

    /// <summary>
    /// Seconds before the next try after n failures in a row: 2, 4, 8, 16, 32, then 64 for good
    /// (worked out in double precision, handed to the timer in seconds).
    /// </summary>
    public static float RetryDelay(int failures) => (float)Math.Pow(2.0, Math.Min(MaxBackOffExponent, failures));

    // --- set-up once the SDK is up ----------------------------------------------

    private void OnSdkInitialized()
    {
        var ads = sdk!;
        ads.AppOpenAds.Hidden += OnAppOpenDismissedEvent;
        ShowAppOpenAdIfReady();

        if (use_banner)
        {
            CreateBanner(bannerAdUnitId, BannerPosition);
            CreateBanner(bannerAdUnitId1, BannerPosition1);
            // One subscription hears both banners: the notifications are the format's, not a unit's.
            Quietly(ads.Banners);
        }

        if (use_rec_banner)
        {
            ads.CreateMRec(mrec_bannerAdUnitId, mrec_BannerPosition);
            Quietly(ads.MRecs);
        }

        if (use_interstitial)
        {
            KeepLoaded(ads.Interstitials, OnInterstitialLoadedEvent, OnInterstitialFailedEvent, LoadInterstitial);
            LoadInterstitial();
        }

        if (use_rewarded_video)
        {
            KeepLoaded(ads.RewardedAds, OnRewardedAdLoadedEvent, OnRewardedAdFailedEvent, LoadRewardedAd);
            ads.RewardReceived += OnRewardedAdReceivedRewardEvent;
            LoadRewardedAd();
        }
    }

    /// <summary>
    /// A format kept loaded: a load resets its failure count, a failure backs off, and a closed
    /// ad or one that failed to show is followed by the next load at once.
    /// </summary>
    private void KeepLoaded(AdFormatEvents format, Action<string, AdInfo> loaded, Action<string, AdError> failed, Action load)
    {
        format.Loaded += loaded;
        format.LoadFailed += failed;
        format.Displayed += Unremarkable;
        format.Clicked += Unremarkable;
        format.RevenuePaid += OnAdRevenuePaidEvent;
        format.Hidden += (_, _) => load();
        format.DisplayFailed += (_, _, _) => load();
    }

    private void CreateBanner(string adUnitId, AdPosition position)
    {
        var ads = sdk!;
        ads.CreateBanner(adUnitId, position);
        ads.SetBannerExtraParameter(adUnitId, AdaptiveBanner, adaptivebanner ? "True" : "False");
        ads.SetBannerBackgroundColor(adUnitId, BannerBackground);
        ads.SetBannerWidth(adUnitId, BannerWidth);
    }

    /// <summary>The six banner notifications, heard and left alone: a banner needs nothing done when it loads, fails or opens.</summary>
    private void Quietly(AdFormatEvents banners)
    {
        banners.Loaded += Unremarkable;
        banners.LoadFailed += UnremarkableFailure;
        banners.Clicked += Unremarkable;
        banners.RevenuePaid += OnAdRevenuePaidEvent;
        banners.Expanded += Unremarkable;
        banners.Collapsed += Unremarkable;
    }

    // --- keeping an interstitial and a rewarded video loaded ------------------------------

    private void LoadInterstitial() => sdk?.LoadInterstitial(InterstitialAdUnitId);

    private void LoadRewardedAd() => sdk?.LoadRewardedAd(RewardedAdUnitId);

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => interstitial_retryAttempt = 0;

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitial_retryAttempt++;
        Invoke(LoadInterstitial, RetryDelay(interstitial_retryAttempt));
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => rewarded_retryAttempt = 0;

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        rewarded_retryAttempt++;
        Invoke(LoadRewardedAd, RetryDelay(rewarded_retryAttempt));
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) =>
        Log.Info("Rewarded user: " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Label);

    private void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo) => sdk?.LoadAppOpenAd(AppOpenKey);

    // --- notifications with nothing to do ---------------------------------------------------

    private void Unremarkable(string adUnitId, AdInfo adInfo) { }

    private void UnremarkableFailure(string adUnitId, AdError error) { }

    // Ad revenue is read and reported nowhere: no analytics event goes out for it.
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }
}
