using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The ad mediation SDK as the game sees it, over a simulated network serving the game's own
/// house ads. Calls only record what was asked; every notification waits in a queue and is
/// raised from the SDK's own place in the frame, on the main thread, so handlers may touch
/// scene objects and the store directly and never run inside the call that caused them.
/// Its clocks are real seconds: a paused game still initialises, loads and plays ads.
///
/// A rewarded video pays when its countdown ends, before its hidden notification; closing
/// it earlier pays nothing, and a video that has paid closes by itself
/// <see cref="RewardedLingerSeconds"/> later unless the player closes it first.
/// </summary>
public sealed class AdSdk : EngineSystem
{
    /// <summary>The network every ad comes from, as the ad's details name it.</summary>
    public const string NetworkName = "Breachline House";

    /// <summary>The canvas the ads are drawn on sits above every canvas of the game.</summary>
    public const int CanvasSortOrder = 30000;

    /// <summary>How long a finished rewarded video stays up, showing the reward, before it closes by itself.</summary>
    public const float RewardedLingerSeconds = 2f;

    /// <summary>How long a banner the network had nothing for waits before it asks again.</summary>
    public const float BannerRetrySeconds = 10f;

    private readonly Queue<PendingAdNotice> notices = new();
    private readonly List<AdUnit> units = new();
    private readonly List<AdBanner> banners = new();
    private readonly BannerPlacement placement = new();
    private UiCanvas? canvas;
    private RandomSource? networkRandom;
    private FullScreenAd? fullScreen;
    private double? initialisedAt;
    private AdNetworkSettings network;
    private string? sdkKey;
    private string? userId;

    public AdSdk(AdNetworkSettings? network = null)
    {
        this.network = network ?? new AdNetworkSettings();
    }

    /// <summary>How the simulated network behaves; the game sets it from its ads content. Loads already under way keep their draw.</summary>
    public AdNetworkSettings Network
    {
        get => network;
        set => network = value ?? new AdNetworkSettings();
    }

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
    public bool IsShowingFullScreen => fullScreen is not null;

    /// <summary>The × of the full-screen ad up now, once it may be pressed; null otherwise. What a player (or a bot) presses to close it.</summary>
    public UiButton? FullScreenCloseButton =>
        fullScreen is { CanClose: true } ad && ad.View.CloseButton.SceneObject.ActiveInHierarchy ? ad.View.CloseButton : null;

    /// <summary>The user id the game passed, for the ad's own reporting.</summary>
    public string? UserId => userId;

    // --- set-up ------------------------------------------------------------------------

    /// <summary>Kept in memory only: never logged, never written anywhere.</summary>
    public void SetSdkKey(string key) => sdkKey = key;

    public void SetUserId(string userId) => this.userId = userId;

    /// <summary>Completes <see cref="AdNetworkSettings.InitialisationSeconds"/> later; <see cref="SdkInitialized"/> is raised once, whatever the number of calls.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || initialisedAt is not null)
            return;
        if (string.IsNullOrEmpty(sdkKey))
            Engine.Log.Error("ad SDK: initialising without an SDK key; set it before initialisation");
        initialisedAt = Engine.Time.UnscaledTime + Math.Max(0f, Network.InitialisationSeconds);
    }

    /// <summary>Pay out a finished rewarded video to every subscriber now.</summary>
    public void DeliverReward(string adUnitId, AdReward reward, AdInfo info) =>
        AdHandlers.Each(Engine.Log, RewardReceived, nameof(RewardReceived), h => h(adUnitId, reward, info));

    // --- banners and medium rectangles ---------------------------------------------------

    public void CreateBanner(string adUnitId, AdPosition position) => Create(AdFormat.Banner, adUnitId, position);

    /// <summary>"adaptive_banner" takes "True" or "False"; other keys are kept by real networks for their own use and ignored here.</summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (Banner(AdFormat.Banner, adUnitId, "set a parameter of") is not { } banner || key != "adaptive_banner")
            return;
        if (bool.TryParse(value, out var adaptive))
            banner.Adaptive = adaptive;
        else
            Engine.Log.Error($"ad banner '{adUnitId}': adaptive_banner takes True or False, not '{value}'");
    }

    public void SetBannerBackgroundColor(string adUnitId, Rgba colour) =>
        Banner(AdFormat.Banner, adUnitId, "colour")?.View.SetBackground(colour);

    /// <summary>Width in reference pixels, up to the screen's.</summary>
    public void SetBannerWidth(string adUnitId, float width)
    {
        if (Banner(AdFormat.Banner, adUnitId, "size") is not { } banner)
            return;
        if (!float.IsFinite(width) || width <= 0f)
        {
            Engine.Log.Error($"ad banner '{adUnitId}': width {width} is not a usable width");
            return;
        }
        banner.Width = Math.Min(width, UiCanvas.ReferenceWidth);
    }

    /// <summary>Shown when loaded and where it covers none of the game's controls. An id never created: one log line, nothing shown.</summary>
    public void ShowBanner(string adUnitId) => SetShown(AdFormat.Banner, adUnitId, true);

    public void HideBanner(string adUnitId) => SetShown(AdFormat.Banner, adUnitId, false);

    public void CreateMRec(string adUnitId, AdPosition position) => Create(AdFormat.MRec, adUnitId, position);

    public void ShowMRec(string adUnitId) => SetShown(AdFormat.MRec, adUnitId, true);

    public void HideMRec(string adUnitId) => SetShown(AdFormat.MRec, adUnitId, false);

    // --- full-screen formats ---------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormat.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormat.Rewarded, adUnitId, placement);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormat.AppOpen, adUnitId, placement);

    // --- what is up --------------------------------------------------------------------

    /// <summary>What is on screen now and what is in hand (allocates; for the lab and tests).</summary>
    public AdSdkSnapshot Snapshot()
    {
        var bannerStates = banners.Select(b => new AdBannerState(b.Id, b.Format, b.Position, b.Shown, b.Status == AdUnitStatus.Ready, b.DrawnAt, b.Size.X, b.Size.Y)).ToList();
        var unitStates = units.Select(u => new AdUnitState(u.Id, u.Format, u.Status)).ToList();
        var up = fullScreen is { } ad ? new AdFullScreenState(ad.Format, ad.Unit.Id, ad.Info.Placement, ad.SecondsLeft, ad.CanClose, ad.Earned) : null;
        return new AdSdkSnapshot(IsInitialized, bannerStates, unitStates, up);
    }

    // --- the frame ----------------------------------------------------------------------

    protected override void OnFrame()
    {
        var now = Engine.Time.UnscaledTime;
        if (initialisedAt is { } due && now + Time.Slack >= due)
            FinishInitialisation();
        for (var i = 0; i < units.Count; i++)
            AnswerLoad(units[i], now);
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (banner.Status == AdUnitStatus.Idle && IsInitialized && now + Time.Slack >= banner.RetryAt)
                StartLoad(banner);
            AnswerLoad(banner, now);
        }
        if (fullScreen is { } ad)
            Advance(ad);
        Deliver();
    }

    /// <summary>After the game's own late work, so banners are placed against the controls as this frame leaves them.</summary>
    protected override void OnLateFrame() => PlaceBanners();

    private void FinishInitialisation()
    {
        initialisedAt = null;
        IsInitialized = true;
        Engine.Log.Info("ad SDK initialised");
        Queue(AdFormat.Banner, AdNotice.Initialised, "", Info(""));
        foreach (var banner in banners)
            StartLoad(banner);
    }

    private void AnswerLoad(AdUnit unit, double now)
    {
        if (!unit.TryAnswer(now, out var filled))
            return;
        if (filled)
        {
            Queue(unit.Format, AdNotice.Loaded, unit.Id, Info(unit.Id));
            return;
        }
        if (unit is AdBanner banner)
            banner.RetryAt = now + BannerRetrySeconds;
        Queue(unit.Format, AdNotice.LoadFailed, unit.Id, Info(unit.Id), AdError.NoFill);
    }

    /// <summary>
    /// Raise what was queued before this frame's delivery began; what those handlers queue
    /// (a reload, a failed show) waits for the next frame, so no chain of handlers runs away.
    /// </summary>
    private void Deliver()
    {
        for (var n = notices.Count; n > 0; n--)
        {
            var notice = notices.Dequeue();
            switch (notice.Notice)
            {
                case AdNotice.Initialised:
                    AdHandlers.Each(Engine.Log, SdkInitialized, nameof(SdkInitialized), h => h());
                    break;
                case AdNotice.Reward:
                    DeliverReward(notice.AdUnitId, notice.Reward, notice.Info);
                    break;
                default:
                    EventsOf(notice.Format).Raise(notice.Notice, notice.AdUnitId, notice.Info, notice.Error, Engine.Log);
                    break;
            }
        }
    }

    // --- banners ------------------------------------------------------------------------

    private void Create(AdFormat format, string adUnitId, AdPosition position)
    {
        if (!AdPositions.IsValid(position))
        {
            Engine.Log.Error($"ad {Name(format)} '{adUnitId}': no screen position {(int)position}; it goes bottom-centre");
            position = AdPosition.BottomCenter;
        }
        if (Find(banners, format, adUnitId) is { } existing)
        {
            existing.Position = position;
            return;
        }
        var banner = new AdBanner(adUnitId, format, position, BannerView.Build(Canvas().Transform, format, adUnitId, Engine.Icons));
        banner.View.Button.AddListener(() => Pressed(banner));
        banners.Add(banner);
        if (IsInitialized)
            StartLoad(banner);
    }

    private AdBanner? Banner(AdFormat format, string adUnitId, string doing)
    {
        if (Find(banners, format, adUnitId) is { } banner)
            return banner;
        Engine.Log.Info($"ad {Name(format)} '{adUnitId}' was never created; nothing to {doing}");
        return null;
    }

    private void SetShown(AdFormat format, string adUnitId, bool shown)
    {
        if (Banner(format, adUnitId, shown ? "show" : "hide") is not { } banner || banner.Shown == shown)
            return;
        banner.Shown = shown;
        if (!shown)
        {
            banner.ToldNoRoom = false;
            banner.Paid = false;
        }
    }

    /// <summary>A press on a banner: nothing opens over the game, so it expands and collapses at once.</summary>
    private void Pressed(AdBanner banner)
    {
        var info = Info(banner.Id);
        Queue(banner.Format, AdNotice.Clicked, banner.Id, info);
        Queue(banner.Format, AdNotice.Expanded, banner.Id, info);
        Queue(banner.Format, AdNotice.Collapsed, banner.Id, info);
    }

    private void PlaceBanners()
    {
        var gathered = false;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            AdPosition? at = null;
            if (banner.WantsDrawing)
            {
                if (!gathered)
                {
                    placement.Gather(Engine, canvas);
                    gathered = true;
                }
                at = placement.Choose(banner.Position, banner.Size);
                if (at is null && !banner.ToldNoRoom)
                {
                    banner.ToldNoRoom = true;
                    Engine.Log.Info($"ad {Name(banner.Format)} '{banner.Id}' is not drawn: every edge strip would cover the game's controls");
                }
                if (at is not null && !banner.Paid)
                {
                    banner.Paid = true;
                    Queue(banner.Format, AdNotice.RevenuePaid, banner.Id, Info(banner.Id));
                }
            }
            banner.DrawnAt = at;
            banner.View.Place(at, banner.Size);
        }
    }

    // --- full-screen formats ----------------------------------------------------------------

    private void Load(AdFormat format, string adUnitId)
    {
        if (!IsInitialized)
        {
            Queue(format, AdNotice.LoadFailed, adUnitId, Info(adUnitId), AdError.NotInitialised);
            return;
        }
        var unit = Find(units, format, adUnitId);
        if (unit is null)
        {
            unit = new AdUnit(adUnitId, format);
            units.Add(unit);
        }
        switch (unit.Status)
        {
            case AdUnitStatus.Idle:
                StartLoad(unit);
                break;
            case AdUnitStatus.Ready:
                // Already in hand: the caller still hears that it is loaded.
                Queue(format, AdNotice.Loaded, adUnitId, Info(adUnitId));
                break;
            // Loading: the answer on its way serves this call too. Showing: the next load follows the close.
        }
    }

    private bool IsReady(AdFormat format, string adUnitId) => Find(units, format, adUnitId)?.Status == AdUnitStatus.Ready;

    private void Show(AdFormat format, string adUnitId, string? placement)
    {
        var info = Info(adUnitId, placement);
        var unit = Find(units, format, adUnitId);
        if (unit?.Status != AdUnitStatus.Ready)
        {
            Queue(format, AdNotice.DisplayFailed, adUnitId, info, AdError.NotReady);
            return;
        }
        if (fullScreen is not null)
        {
            Queue(format, AdNotice.DisplayFailed, adUnitId, info, AdError.AlreadyShowing);
            return;
        }
        unit.Status = AdUnitStatus.Showing;
        var view = FullScreenView.Build(Canvas().Transform, format, Network.Reward, Engine.Icons);
        var ad = new FullScreenAd(unit, info, view, Network, Engine.Time.UnscaledTime);
        view.CloseButton.AddListener(() => CloseIfUp(ad));
        view.Card.AddListener(() => Queue(format, AdNotice.Clicked, adUnitId, info));
        fullScreen = ad;
        Queue(format, AdNotice.Displayed, adUnitId, info);
        Queue(format, AdNotice.RevenuePaid, adUnitId, info);
        Advance(ad);
    }

    /// <summary>Bring the ad's clock to now: pay a reward that fell due, close one whose time is up.</summary>
    private void Advance(FullScreenAd ad)
    {
        switch (ad.Advance(Engine.Time.UnscaledTime))
        {
            case FullScreenStep.Earned:
                Queue(ad.Format, AdNotice.Reward, ad.Unit.Id, ad.Info, reward: ad.Reward);
                break;
            case FullScreenStep.Expired:
                CloseFullScreen();
                break;
        }
    }

    /// <summary>
    /// The close button, pressed before this frame's clock moved: a video that reached its end
    /// in the meantime pays first, so a press on the last frame is not a press that pays nothing.
    /// </summary>
    private void CloseIfUp(FullScreenAd ad)
    {
        if (fullScreen != ad)
            return;
        Advance(ad);
        if (fullScreen == ad && ad.CanClose)
            CloseFullScreen();
    }

    private void CloseFullScreen()
    {
        if (fullScreen is not { } ad)
            return;
        fullScreen = null;
        ad.Unit.Status = AdUnitStatus.Idle;
        ad.View.Root.SetActive(false);
        Engine.Destroy(ad.View.Root);
        Queue(ad.Format, AdNotice.Hidden, ad.Unit.Id, ad.Info);
    }

    // --- helpers ------------------------------------------------------------------------

    private void StartLoad(AdUnit unit)
    {
        // A stream of the network's own: how ads fill must never shift the game's random draws.
        networkRandom ??= Engine.Seed is { } seed ? new RandomSource(unchecked(seed * 7919 + 104729)) : new RandomSource();
        unit.StartLoad(Engine.Time.UnscaledTime, Network, networkRandom);
        if (unit is AdBanner banner)
            banner.RetryAt = double.MaxValue;
    }

    /// <summary>The canvas every ad is drawn on, made when first needed; it lives in the persistent scene, so scene loads leave it.</summary>
    private UiCanvas Canvas()
    {
        if (canvas is { IsDestroyed: false })
            return canvas;
        var obj = Engine.PersistentScene.Create("Ads");
        canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasSortOrder;
        return canvas;
    }

    private void Queue(AdFormat format, AdNotice notice, string adUnitId, AdInfo info, AdError error = default, AdReward reward = default) =>
        notices.Enqueue(new PendingAdNotice(format, notice, adUnitId, info, error, reward));

    private static AdInfo Info(string adUnitId, string? placement = null) => new(adUnitId, NetworkName, placement ?? "");

    private AdFormatEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banners,
        AdFormat.MRec => MRecs,
        AdFormat.Interstitial => Interstitials,
        AdFormat.Rewarded => RewardedAds,
        _ => AppOpenAds,
    };

    private static string Name(AdFormat format) => format == AdFormat.MRec ? "medium rectangle" : "banner";

    private static T? Find<T>(List<T> list, AdFormat format, string adUnitId) where T : AdUnit
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Is(format, adUnitId))
                return list[i];
        }
        return null;
    }
}
