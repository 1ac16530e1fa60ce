using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Ads;

/// <summary>
/// An engine with the ad SDK and the UI's event system, as the game adds them, on a 1280×720
/// window (canvas scale 1), a game canvas beneath the ads for controls, every log line
/// captured, and every notification of the SDK written to <see cref="Heard"/> as
/// "Format.Event unit" in the order it arrived. Canvas y runs up: canvas (x, y) is window (x, 720 − y).
/// </summary>
internal sealed class AdRig : IFixedStepRig
{
    private readonly List<RawTouch> fingers = new();

    public AdRig(AdNetworkSettings? network = null, bool initialise = true)
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Ads = Engine.AddSystem(new AdSdk(network ?? Instant));
        Engine.AddSystem(new UiEventSystem());
        Steps = new FixedStep(Engine);
        Game = Engine.CreateObject("Game Screen").AddComponent<UiCanvas>();
        Listen(AdFormat.Banner, Ads.Banners);
        Listen(AdFormat.MRec, Ads.MRecs);
        Listen(AdFormat.Interstitial, Ads.Interstitials);
        Listen(AdFormat.Rewarded, Ads.RewardedAds);
        Listen(AdFormat.AppOpen, Ads.AppOpenAds);
        Ads.RewardReceived += (unit, reward, _) => Heard.Add($"Reward {unit} {reward.Amount} {reward.Label}");
        if (!initialise)
            return;
        Ads.SetSdkKey(SdkKey);
        Ads.SetUserId("USER_ID");
        Ads.InitializeSdk();
        this.StepUntil(() => Ads.IsInitialized);
    }

    public const string SdkKey = "k3y-Zq81-never-to-be-seen";

    /// <summary>A network that always fills, quickly and at a known delay.</summary>
    public static AdNetworkSettings Instant { get; } = new()
    {
        InitialisationSeconds = 0.1f,
        FillRate = 1f,
        MinLatencySeconds = 0.1f,
        MaxLatencySeconds = 0.1f,
    };

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public AdSdk Ads { get; }

    /// <summary>The game's own canvas, under the ads.</summary>
    public UiCanvas Game { get; }

    public List<LogLine> Lines { get; }

    public List<string> Heard { get; } = new();

    public int Count(string heard) => Heard.Count(h => h == heard);

    /// <summary>A button of the game's, by its lower-left corner and size in canvas units; counts its clicks.</summary>
    public Counter Button(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent ?? Game.Transform);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        obj.AddComponent<UiImage>();
        var counter = new Counter();
        obj.AddComponent<UiButton>().AddListener(() => counter.Clicks++);
        return counter;
    }

    public void Tap(Vector2 canvasPoint)
    {
        fingers.Clear();
        fingers.Add(new RawTouch(1, new Vector2(canvasPoint.X, UiCanvas.ReferenceHeight - canvasPoint.Y)));
        Engine.Input.SetTouches(fingers.ToArray());
        this.Step();
        Engine.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        this.Step();
    }

    /// <summary>Press the first active button of the ads' canvas whose object is named so.</summary>
    public void Press(string name) => Tap(AdWidget(name).GetComponent<UiRect>()!.Box.Centre);

    /// <summary>An active object under the ads' canvas by name, laid out for the window.</summary>
    public SceneObject AdWidget(string name)
    {
        var canvas = AdsCanvas();
        canvas.Layout(Engine.Input.ScreenSize);
        return Descendants(canvas.SceneObject).First(o => o.Name == name && o.ActiveInHierarchy);
    }

    public bool HasAdWidget(string name) => Descendants(AdsCanvas().SceneObject).Any(o => o.Name == name && o.ActiveInHierarchy);

    public UiCanvas AdsCanvas() => Engine.PersistentScene.Roots.Select(r => r.GetComponent<UiCanvas>()).Single(c => c is not null)!;

    public static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        yield return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            foreach (var d in Descendants(obj.Transform.GetChild(i).SceneObject))
                yield return d;
        }
    }

    public void Load(AdFormat format, string unit)
    {
        switch (format)
        {
            case AdFormat.Interstitial: Ads.LoadInterstitial(unit); break;
            case AdFormat.Rewarded: Ads.LoadRewardedAd(unit); break;
            default: Ads.LoadAppOpenAd(unit); break;
        }
    }

    public bool IsReady(AdFormat format, string unit) => format switch
    {
        AdFormat.Interstitial => Ads.IsInterstitialReady(unit),
        AdFormat.Rewarded => Ads.IsRewardedAdReady(unit),
        _ => Ads.IsAppOpenAdReady(unit),
    };

    public void Show(AdFormat format, string unit)
    {
        switch (format)
        {
            case AdFormat.Interstitial: Ads.ShowInterstitial(unit); break;
            case AdFormat.Rewarded: Ads.ShowRewardedAd(unit); break;
            default: Ads.ShowAppOpenAd(unit); break;
        }
    }

    /// <summary>Load a full-screen unit and show it once it is ready.</summary>
    public void LoadAndShow(AdFormat format, string unit)
    {
        Load(format, unit);
        this.StepUntil(() => IsReady(format, unit));
        Show(format, unit);
    }

    public AdFullScreenState? FullScreen => Ads.Snapshot().FullScreen;

    public AdBannerState Banner(string unit) => Ads.Snapshot().Banners.Single(b => b.AdUnitId == unit);

    private void Listen(AdFormat format, AdFormatEvents events)
    {
        events.Loaded += (unit, _) => Heard.Add($"{format}.Loaded {unit}");
        events.LoadFailed += (unit, _) => Heard.Add($"{format}.LoadFailed {unit}");
        events.Displayed += (unit, _) => Heard.Add($"{format}.Displayed {unit}");
        events.Clicked += (unit, _) => Heard.Add($"{format}.Clicked {unit}");
        events.RevenuePaid += (unit, _) => Heard.Add($"{format}.RevenuePaid {unit}");
        events.Hidden += (unit, _) => Heard.Add($"{format}.Hidden {unit}");
        events.DisplayFailed += (unit, error, _) => Heard.Add($"{format}.DisplayFailed {unit} {error.Code}");
        events.Expanded += (unit, _) => Heard.Add($"{format}.Expanded {unit}");
        events.Collapsed += (unit, _) => Heard.Add($"{format}.Collapsed {unit}");
    }

    internal sealed class Counter
    {
        public int Clicks;
    }
}
