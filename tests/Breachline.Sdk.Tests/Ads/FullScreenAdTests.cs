/*
 * Follows full-screen ads, interstitial, rewarded and app-open, from load through display to
 * close, checking both the order of the events in the rig's Heard list and the state the SDK
 * reports. Several tests start from Showing, which puts an ad up and empties Heard, so their
 * expectations list just what comes after display. Ad time moves as the rig is stepped, so waits
 * are chosen to land shortly before or after a limit, such as 2.9 s and then up to 0.2 s more
 * around the interstitial's three seconds.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// Returns a rig with the ad up and nothing in Heard. The frame stepped before the clear
    /// matters: Displayed and RevenuePaid have been heard by its end, and would otherwise turn up
    /// in the exact lists the tests compare.
    /// </summary>
    private static AdRig Showing(AdFormat format, AdNetworkSettings? network = null)
    {
        var rig = new AdRig(network);
        rig.LoadAndShow(format, "unit");
        rig.Step();
        rig.Heard.Clear();
        return rig;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void A_shown_ad_displays_is_paid_for_is_no_longer_ready_and_hides_on_close(AdFormat format)
    {
        var rig = new AdRig();
        // The three formats share one unit name, so showing one can be seen to use up that
        // format's ad and leave another's ready.
        foreach (var other in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
            rig.Load(other, "unit");
        rig.StepSeconds(0.2f);
        rig.Heard.Clear();

        rig.Show(format, "unit");
        Assert.True(rig.Ads.IsShowingFullScreen);
        Assert.False(rig.IsReady(format, "unit"));
        // Picks a format other than the one shown: app-open normally, interstitial when app-open
        // itself is up.
        Assert.True(rig.IsReady(format == AdFormat.AppOpen ? AdFormat.Interstitial : AdFormat.AppOpen, "unit"));
        rig.Step();
        Assert.Equal([$"{format}.Displayed unit", $"{format}.RevenuePaid unit"], rig.Heard);

        // Past the interstitial's three-second wait but short of the rewarded video's five-second
        // end, so the press is what closes each format.
        rig.StepSeconds(3.1f);
        rig.Press("Close");
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.Equal(1, rig.Count($"{format}.Hidden unit"));
        Assert.Null(rig.FullScreen);
    }

    [Fact]
    public void The_interstitials_close_button_appears_after_three_seconds()
    {
        var rig = Showing(AdFormat.Interstitial);
        rig.StepSeconds(2.9f);
        Assert.False(rig.HasAdWidget("Close"));
        Assert.False(rig.FullScreen!.CanClose);
        // 3 s less 2.9 s leaves about 0.1 s; the range allows for the frames already stepped while
        // setting up.
        Assert.InRange(rig.FullScreen.SecondsLeft, 0.01f, 0.15f);
        // Where the button will be, a press now only reaches the ad's body.
        rig.Tap(rig.AdWidget("Close Wait").GetComponent<UiRect>()!.Box.Centre);
        Assert.True(rig.Ads.IsShowingFullScreen);

        rig.StepUntilWithin(() => rig.HasAdWidget("Close"), 0.2f);
        Assert.True(rig.FullScreen!.CanClose);
        rig.Press("Close");
        // Clicked comes from the early tap on the waiting spot; the press on the real button adds
        // just Hidden.
        Assert.Equal(["Interstitial.Clicked unit", "Interstitial.Hidden unit"], rig.Heard);
    }

    [Fact]
    public void A_rewarded_video_pays_before_it_hides_then_closes_by_itself()
    {
        var rig = Showing(AdFormat.Rewarded);
        // Just short of the five-second end: closing is already allowed, but nothing has been
        // paid.
        rig.StepSeconds(4.9f);
        Assert.DoesNotContain(rig.Heard, h => h.StartsWith("Reward", StringComparison.Ordinal));
        Assert.True(rig.FullScreen!.CanClose);

        rig.StepSeconds(0.2f);
        Assert.Equal(["Reward unit 100 Coins"], rig.Heard);
        Assert.True(rig.FullScreen!.RewardPaid);
        // Once played out, the ad stays for the linger time and then goes without a press; the
        // extra 0.1 s is slack for frame rounding.
        rig.StepUntilWithin(() => !rig.Ads.IsShowingFullScreen, AdSdk.RewardedLingerSeconds + 0.1f);
        rig.Step();
        Assert.Equal(["Reward unit 100 Coins", "Rewarded.Hidden unit"], rig.Heard);
    }

    /// <summary>
    /// 2 s is before the video's end; 5.2 s is after it, while the ad still lingers and its Close
    /// can be pressed.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(5.2f, true)]
    public void Closing_a_rewarded_video_pays_only_once_it_has_run_to_its_end(float closeAt, bool pays)
    {
        // A reward unlike the usual 100 Coins shows that the amount and name come from the network
        // settings.
        var rig = Showing(AdFormat.Rewarded, AdRig.Instant with { Reward = new AdReward("Dollars", 250) });
        rig.StepSeconds(closeAt);
        rig.Press("Close");
        // Runs beyond the moment the video would have ended (2 + 6 = 8 s), so a reward paid late
        // for a closed ad would be caught.
        rig.StepSeconds(6f);
        var expected = pays ? new[] { "Reward unit 250 Dollars", "Rewarded.Hidden unit" } : ["Rewarded.Hidden unit"];
        Assert.Equal(expected, rig.Heard);
    }

    [Fact]
    public void A_rewarded_video_plays_on_while_the_game_is_paused()
    {
        var rig = Showing(AdFormat.Rewarded);
        // A time scale of zero stops scaled game time, so the reward can arrive only if the ad
        // counts real seconds.
        rig.Engine.Time.TimeScale = 0f;
        rig.StepSeconds(5.1f);
        Assert.Contains("Reward unit 100 Coins", rig.Heard);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void An_ad_up_takes_every_touch_from_the_game_beneath(AdFormat format)
    {
        var rig = new AdRig();
        // The taps below land on the centres of these buttons: 600 + 80 / 2 = 640 and 320 + 80 / 2
        // = 360, then (30, 30) in the corner.
        var middle = rig.Button("Fire", 600f, 320f, 80f, 80f);
        var corner = rig.Button("Pause", 0f, 0f, 60f, 60f);
        rig.LoadAndShow(format, "unit");

        rig.Tap(new Vector2(640f, 360f));
        rig.Tap(new Vector2(30f, 30f));
        Assert.Equal(0, middle.Clicks);
        Assert.Equal(0, corner.Clicks);
        Assert.Equal(1, rig.Count($"{format}.Clicked unit"));

        rig.StepSeconds(3.1f);
        rig.Press("Close");
        // The same tap that the ad swallowed now reaches the button, which proves that the zero
        // clicks above were the ad's doing.
        rig.Tap(new Vector2(30f, 30f));
        Assert.Equal(1, corner.Clicks);
    }

    [Fact]
    public void An_app_open_ad_can_be_closed_at_once()
    {
        var rig = Showing(AdFormat.AppOpen);
        Assert.True(rig.FullScreen!.CanClose);
        rig.Press("Close");
        Assert.Equal(["AppOpen.Hidden unit"], rig.Heard);
        Assert.False(rig.Ads.IsAppOpenAdReady("unit"));
    }

    [Fact]
    public void A_second_full_screen_ad_fails_to_display_while_one_is_up()
    {
        var rig = Showing(AdFormat.AppOpen);
        rig.Ads.LoadInterstitial("other");
        rig.StepSeconds(0.2f);
        rig.Ads.ShowInterstitial("other");
        rig.Step();
        Assert.Contains("Interstitial.DisplayFailed other -23", rig.Heard);
        Assert.Equal(AdFormat.AppOpen, rig.FullScreen!.Format);
        // The refused show does not use up the loaded ad, which can still be shown later.
        Assert.True(rig.Ads.IsInterstitialReady("other"));
    }

    [Fact]
    public void A_closed_ad_loads_again_from_its_hidden_handler()
    {
        var rig = Showing(AdFormat.Interstitial);
        // Asks for the next ad from inside the event itself, so the SDK must accept a load for the
        // same unit while it is still raising Hidden.
        rig.Ads.Interstitials.Hidden += (unit, _) => rig.Ads.LoadInterstitial(unit);
        rig.StepSeconds(3.1f);
        rig.Press("Close");
        rig.StepSeconds(0.2f);
        Assert.True(rig.Ads.IsInterstitialReady("unit"));
    }
}
