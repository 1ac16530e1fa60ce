using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;
using Breachline.Testing;

namespace Breachline.Game.Tests.ads;

/// <summary>
/// The run's ad manager alone in a scene, over the simulated network on settings a test
/// controls: no waits at start, a fill rate of its choosing and loads that answer in the next
/// frame, so every delay a test sees is the manager's own. It notes when each load of a
/// full-screen unit failed, in real seconds since the start.
/// </summary>
internal sealed class AdsRig : IFixedStepRig
{
    public const string SceneName = "Ads";
    public const string LaterScene = "Later";

    /// <summary>The ads file the game ships: its unit ids and switches.</summary>
    public static AdsSettings Shipped { get; } = AdsSettings.Parse(File.ReadAllText(Path.Combine(GameContent.Directory, AdsSettings.FileName)));

    public AdsRig(float fillRate = 1f, Func<AdsSettings, AdsSettings>? configure = null, Action<KeyValueStore>? prepare = null, float dt = FixedStep.DefaultDt)
    {
        GameBoot.ResetStatics();
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        prepare?.Invoke(Engine.Store);
        Settings = configure?.Invoke(Shipped) ?? Shipped;
        Sdk = Engine.AddSystem(new AdSdk(Network(fillRate)));
        Engine.AddSystem(new UiEventSystem());
        Sdk.Interstitials.LoadFailed += (_, _) => InterstitialFailures.Add(Engine.Time.UnscaledTime);
        Sdk.RewardedAds.LoadFailed += (_, _) => RewardedFailures.Add(Engine.Time.UnscaledTime);
        Engine.Scenes.Add(SceneName, scene => AdsManager.PlaceIn(scene, Settings));
        // A later scene that holds an ad manager of its own, as a scene made to start from would.
        Engine.Scenes.Add(LaterScene, scene => AdsManager.PlaceIn(scene, Settings));
        Engine.Scenes.LoadScene(SceneName);
        Steps = new FixedStep(Engine, dt);
        this.Step();
        Manager = AdsManager.Instance!;
    }

    public GameEngine Engine { get; }
    public FixedStep Steps { get; }
    public List<LogLine> Lines { get; }
    public AdsSettings Settings { get; }
    public AdSdk Sdk { get; }
    public AdsManager Manager { get; }
    public List<double> InterstitialFailures { get; } = new();
    public List<double> RewardedFailures { get; } = new();

    public static AdNetworkSettings Network(float fillRate) => new()
    {
        InitialisationSeconds = 0f,
        FillRate = fillRate,
        MinLatencySeconds = 0f,
        MaxLatencySeconds = 0f,
        InterstitialCloseAfterSeconds = 0.5f,
        RewardedSeconds = 1f,
    };

    public void SetFillRate(float fillRate) => Sdk.Network = Sdk.Network with { FillRate = fillRate };

    public AdSdkSnapshot Now => Sdk.Snapshot();

    public AdFullScreenState? FullScreen => Now.FullScreen;

    /// <summary>How far the network has got with one unit; never asked for, it is idle.</summary>
    public AdUnitStatus Status(string adUnitId) => Now.Units.FirstOrDefault(u => u.AdUnitId == adUnitId)?.Status ?? AdUnitStatus.Idle;

    public AdUnitStatus Interstitial => Status(Settings.InterstitialAdUnitId);

    public AdUnitStatus Rewarded => Status(Settings.RewardedAdUnitId);

    public AdUnitStatus AppOpen => Status(Settings.AppOpenKey);

    /// <summary>The gaps between the failed loads noted, in real seconds.</summary>
    public static double[] Gaps(List<double> failures) => failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
}
