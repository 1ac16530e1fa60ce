using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// What the installed game tells its ad manager (the SDK key, the unit ids, which formats
/// run and where the banners sit) and the simulated network the SDK runs on, read and
/// checked from ads.json. The key is a secret of the install: it is never printed.
/// </summary>
public sealed record AdsSettings
{
    public const string FileName = "ads.json";

    private const int MaxIdLength = 200;

    public required string AppSdkKey { get; init; }
    public required string AppOpenKey { get; init; }
    public required bool use_banner { get; init; }
    public required AdPosition BannerPosition { get; init; }
    public required AdPosition BannerPosition1 { get; init; }
    public required bool adaptivebanner { get; init; }
    public required string bannerAdUnitId { get; init; }
    public required string bannerAdUnitId1 { get; init; }
    public required bool use_rec_banner { get; init; }
    public required AdPosition mrec_BannerPosition { get; init; }
    public required string mrec_bannerAdUnitId { get; init; }
    public required bool use_interstitial { get; init; }
    public required string InterstitialAdUnitId { get; init; }
    public required bool use_rewarded_video { get; init; }
    public required string RewardedAdUnitId { get; init; }
    public required AdNetworkSettings Network { get; init; }

    /// <summary>Positions by the names players' installers write them.</summary>
    public static readonly IReadOnlyDictionary<string, AdPosition> Positions =
        Enum.GetValues<AdPosition>().ToDictionary(p => p.ToString(), p => p);

    /// <summary>
    /// The settings in a folder's ads.json, or null when the file is missing or damaged: one
    /// error line says where, and the run goes on with ads off.
    /// </summary>
    public static AdsSettings? Read(string directory, Log log)
    {
        try
        {
            return Parse(ContentNode.ReadFile(directory, FileName));
        }
        catch (ContentError e)
        {
            log.Error($"{e.Message}; ads are off for this run");
            return null;
        }
    }

    public static AdsSettings Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields("AppSdkKey", "AppOpenKey", "use_banner", "BannerPosition", "BannerPosition1", "adaptivebanner", "bannerAdUnitId",
            "bannerAdUnitId1", "use_rec_banner", "mrec_BannerPosition", "mrec_bannerAdUnitId", "use_interstitial", "InterstitialAdUnitId",
            "use_rewarded_video", "RewardedAdUnitId", "network");
        return new AdsSettings
        {
            AppSdkKey = root.String("AppSdkKey", MaxIdLength),
            AppOpenKey = root.String("AppOpenKey", MaxIdLength),
            use_banner = root.Bool("use_banner", false),
            BannerPosition = Position(root, "BannerPosition", AdPosition.BottomCenter),
            BannerPosition1 = Position(root, "BannerPosition1", AdPosition.BottomCenter),
            adaptivebanner = root.Bool("adaptivebanner", false),
            bannerAdUnitId = root.String("bannerAdUnitId", MaxIdLength),
            bannerAdUnitId1 = root.String("bannerAdUnitId1", MaxIdLength),
            use_rec_banner = root.Bool("use_rec_banner", false),
            mrec_BannerPosition = Position(root, "mrec_BannerPosition", AdPosition.TopRight),
            mrec_bannerAdUnitId = root.String("mrec_bannerAdUnitId", MaxIdLength),
            use_interstitial = root.Bool("use_interstitial", false),
            InterstitialAdUnitId = root.String("InterstitialAdUnitId", MaxIdLength),
            use_rewarded_video = root.Bool("use_rewarded_video", false),
            RewardedAdUnitId = root.String("RewardedAdUnitId", MaxIdLength),
            Network = ReadNetwork(root.Get("network")),
        };
    }

    private static AdPosition Position(ContentNode node, string name, AdPosition fallback) =>
        node.Has(name) ? node.Choice(name, Positions) : fallback;

    private static AdNetworkSettings ReadNetwork(ContentNode n)
    {
        n.OnlyFields("initialisationSeconds", "fillRate", "minLatencySeconds", "maxLatencySeconds", "interstitialCloseAfterSeconds", "rewardedSeconds", "reward");
        var defaults = new AdNetworkSettings();
        var minLatency = n.Real("minLatencySeconds", 0f, 60f, defaults.MinLatencySeconds);
        var maxLatency = n.Real("maxLatencySeconds", 0f, 60f, defaults.MaxLatencySeconds);
        if (maxLatency < minLatency)
            throw n.Fail($"maxLatencySeconds {maxLatency} is below minLatencySeconds {minLatency}");
        var reward = defaults.Reward;
        if (n.Has("reward"))
        {
            var r = n.Get("reward");
            r.OnlyFields("label", "amount");
            reward = new AdReward(r.String("label", 40), r.Int("amount", 0, 1_000_000));
        }
        return new AdNetworkSettings
        {
            InitialisationSeconds = n.Real("initialisationSeconds", 0f, 60f, defaults.InitialisationSeconds),
            FillRate = n.Real("fillRate", 0f, 1f, defaults.FillRate),
            MinLatencySeconds = minLatency,
            MaxLatencySeconds = maxLatency,
            InterstitialCloseAfterSeconds = n.Real("interstitialCloseAfterSeconds", 0f, 60f, defaults.InterstitialCloseAfterSeconds),
            RewardedSeconds = n.Real("rewardedSeconds", 0.5f, 120f, defaults.RewardedSeconds),
            Reward = reward,
        };
    }

    // A record prints every member; the key must never reach a line that prints the settings.
    public override string ToString() =>
        $"AdsSettings {{ key hidden, banners {bannerAdUnitId} / {bannerAdUnitId1}, mrec {mrec_bannerAdUnitId}, interstitial {InterstitialAdUnitId}, rewarded {RewardedAdUnitId}, app-open {AppOpenKey} }}";
}
