/*
 * Checks how the ads file is read, working from the text of the one the game ships. Good text goes
 * straight to AdsSettings.Parse. Damaged text is written to a temporary folder and read with
 * AdsSettings.Read, which returns null and logs a single error where Parse has no settings to
 * give. Damaged versions are made by replacing one piece of the shipped text, so each row holds
 * one fault.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;

namespace Breachline.Game.Tests.ads;

public class AdsSettingsTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(GameContent.Directory, AdsSettings.FileName));

    /// <summary>
    /// Insists that the piece to replace is really there. If the shipped file changed its wording,
    /// the text would otherwise stay undamaged and the failure would be hard to read.
    /// </summary>
    private static string Replace(string from, string to)
    {
        Assert.Contains(from, Shipped);
        return Shipped.Replace(from, to);
    }

    [Fact]
    public void The_shipped_file_sets_every_format_up_with_its_own_unit_and_a_network_that_fills()
    {
        var s = AdsSettings.Parse(Shipped);

        Assert.True(s.use_banner && s.use_rec_banner && s.use_interstitial && s.use_rewarded_video);
        var units = new[] { s.AppOpenKey, s.bannerAdUnitId, s.bannerAdUnitId1, s.mrec_bannerAdUnitId, s.InterstitialAdUnitId, s.RewardedAdUnitId };
        // A shared id would make two formats report their loads under one unit; equal counts
        // before and after Distinct rule that out.
        Assert.Equal(units.Length, units.Distinct().Count());
        Assert.Equal(AdPosition.TopRight, s.mrec_BannerPosition);
        Assert.InRange(s.Network.FillRate, 0.5f, 1f);
        Assert.True(s.Network.Reward.Amount > 0);
        // The settings' printed form leaves the key out, so logging the whole object does not give
        // it away.
        Assert.DoesNotContain(s.AppSdkKey, s.ToString());
    }

    [Fact]
    public void Positions_left_out_take_the_ad_managers_own_defaults()
    {
        var text = Shipped.Replace("\"BannerPosition\": \"BottomCenter\",", "").Replace("\"BannerPosition1\": \"TopCenter\",", "").Replace("\"mrec_BannerPosition\": \"TopRight\",", "");

        var s = AdsSettings.Parse(text);

        // The shipped file puts the second banner at TopCenter, so BottomCenter here can only be
        // the default. The other two defaults equal the shipped values.
        Assert.Equal((AdPosition.BottomCenter, AdPosition.BottomCenter, AdPosition.TopRight), (s.BannerPosition, s.BannerPosition1, s.mrec_BannerPosition));
    }

    /// <summary>
    /// Pairs a damaged text with a fragment the error must contain. The first row is broken JSON;
    /// the rest are valid JSON that breaks a rule, such as a fillRate of 2 where 0..1 is allowed.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ \"AppSdkKey\": ", "ads.json: line" },
        { Replace("\"BannerPosition\": \"BottomCenter\"", "\"BannerPosition\": \"Bottom\""), "BannerPosition: \"Bottom\" is not one of" },
        { Replace("\"RewardedAdUnitId\": \"breachline-rewarded\",", ""), "missing \"RewardedAdUnitId\"" },
        { Replace("\"fillRate\": 0.9", "\"fillRate\": 2"), "network.fillRate: 2 is outside 0..1" },
        { Replace("\"maxLatencySeconds\": 2", "\"maxLatencySeconds\": 0.1"), "maxLatencySeconds 0.1 is below minLatencySeconds 0.5" },
        { Replace("\"use_banner\": true", "\"use_banners\": true"), "unknown field \"use_banners\"" },
        { Replace("\"use_interstitial\": true", "\"use_interstitial\": \"yes\""), "use_interstitial: expected true or false" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_one_error_line_and_ads_are_off(string text, string fault)
    {
        var folder = Directory.CreateTempSubdirectory("ads-settings-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, AdsSettings.FileName), text);
            var log = new Log { ToStandardError = false };
            var lines = log.Capture();

            // Null tells the caller to run without ads; the fault is reported through the log and
            // not by an exception.
            Assert.Null(AdsSettings.Read(folder.FullName, log));

            var line = Assert.Single(lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(fault, line.Message);
            Assert.EndsWith("ads are off for this run", line.Message);
            // A message may quote the faulty field, but the SDK key must not come along with it.
            Assert.DoesNotContain(AdsSettings.Parse(Shipped).AppSdkKey, line.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_one_error_line_too()
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();

        // The random name makes sure that no folder of that name exists.
        Assert.Null(AdsSettings.Read(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid()), log));
        Assert.Contains("ads.json", Assert.Single(lines).Message);
    }
}
