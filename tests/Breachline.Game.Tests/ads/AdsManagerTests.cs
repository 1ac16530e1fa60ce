/*
 * Pins down the ad manager's rules: when it retries a failed load, what its switches set up, what
 * a return to the foreground does, and what the remove-ads purchase holds back. The tests build an
 * AdsRig, whose network answers in the next frame, so measured delays belong to the manager. They
 * turn the fill rate up or down to make loads succeed or fail, step the engine, and read the rig's
 * failure times and SDK snapshot.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;
using Breachline.Testing;

namespace Breachline.Game.Tests.ads;

public class AdsManagerTests
{
    /// <summary>
    /// The wait doubles with each failure in a row, 2 to the power of the attempt, and stops
    /// growing at the sixth: 2, 4, 8, 16, 32, 64, 64, 64.
    /// </summary>
    private static readonly double[] BackOff = [2, 4, 8, 16, 32, 64, 64, 64];

    /// <summary>Each gap is the manager's delay, give or take the frame the answer comes back in.</summary>
    private static void AssertGaps(double[] expected, double[] gaps, float dt)
    {
        Assert.Equal(expected.Length, gaps.Length);
        // The lower bound allows only for rounding, so a retry that comes early fails. The upper
        // one leaves two frames for the timer and the answer to fall on frame boundaries.
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(gaps[i], expected[i] - 1e-3, expected[i] + 2 * dt + 1e-3);
    }

    [Fact]
    public void Failed_loads_are_tried_again_after_2_4_8_16_32_and_then_64_seconds_for_good()
    {
        // The eight waits add up to 254 seconds, so the longest frame the engine allows is used to
        // get through them in under 3000 steps.
        var rig = new AdsRig(fillRate: 0f, dt: Time.MaxFrame);
        // Nine failures give the eight gaps that BackOff lists.
        rig.StepUntil(() => rig.InterstitialFailures.Count == 9 && rig.RewardedFailures.Count == 9, maxFrames: 3000);

        AssertGaps(BackOff, AdsRig.Gaps(rig.InterstitialFailures), Time.MaxFrame);
        AssertGaps(BackOff, AdsRig.Gaps(rig.RewardedFailures), Time.MaxFrame);
        Assert.Equal((9, 9), (rig.Manager.InterstitialRetryAttempt, rig.Manager.RewardedRetryAttempt));

        // The network fills again: the next try, a full 64 s on, loads, and the count starts over.
        rig.SetFillRate(1f);
        var waited = rig.StepUntilWithin(() => rig.Interstitial == AdUnitStatus.Ready && rig.Rewarded == AdUnitStatus.Ready, 70f);
        // The 64 s wait was already running when the network came back. A higher fill rate does
        // not cut it short, so the load lands near 64 s.
        Assert.InRange(waited, 60f, 65f);
        Assert.Equal((0, 0), (rig.Manager.InterstitialRetryAttempt, rig.Manager.RewardedRetryAttempt));
    }

    [Fact]
    public void Closing_an_interstitial_loads_the_next_at_once_and_after_a_success_a_failure_waits_2_s_again()
    {
        var rig = new AdsRig(fillRate: 0f);
        rig.StepUntil(() => rig.InterstitialFailures.Count == 3);
        rig.SetFillRate(1f);
        // After three failures the pending wait is 8 seconds, so 10 are enough for the retry that
        // succeeds.
        rig.StepUntilWithin(() => rig.Interstitial == AdUnitStatus.Ready, 10f);
        Assert.Equal(0, rig.Manager.InterstitialRetryAttempt);

        // The loaded ad can still be shown; only the load that follows its closing will fail.
        rig.SetFillRate(0f);
        rig.Manager.ShowInterstitial();
        rig.Step();
        Assert.Equal(AdFormat.Interstitial, rig.FullScreen?.Format);
        rig.StepUntilWithin(() => rig.Sdk.FullScreenCloseButton is not null, 1f);
        rig.Sdk.FullScreenCloseButton!.OnClick.Invoke();
        var closedAt = rig.Engine.Time.UnscaledTime;
        // Failure four is the load started by the close, and failure five is its retry.
        rig.StepUntil(() => rig.InterstitialFailures.Count == 5);

        Assert.Null(rig.FullScreen);
        Assert.InRange(rig.InterstitialFailures[3] - closedAt, 0, 3 * rig.Steps.Dt);
        // Slicing from index 3 leaves those two failures and so one gap. It is 2 s rather than 16
        // because the success had reset the count.
        AssertGaps([2], AdsRig.Gaps(rig.InterstitialFailures[3..]), rig.Steps.Dt);
    }

    [Fact]
    public void A_paused_game_puts_the_retry_off_until_it_plays_again()
    {
        var rig = new AdsRig(fillRate: 0f);
        rig.StepUntil(() => rig.InterstitialFailures.Count == 1);

        rig.Engine.Time.TimeScale = 0f;
        rig.StepSeconds(10f);
        Assert.Single(rig.InterstitialFailures);

        rig.Engine.Time.TimeScale = 1f;
        rig.StepUntilWithin(() => rig.InterstitialFailures.Count == 2, 3f);
        // The retry runs on game time, while failures are noted in real time. Ten seconds paused
        // plus the 2 s wait that had barely begun make a gap of 12.
        AssertGaps([12], AdsRig.Gaps(rig.InterstitialFailures), rig.Steps.Dt);
    }

    [Fact]
    public void ShowRewardedVideo_with_no_video_loaded_shows_nothing_and_starts_no_load()
    {
        var rig = new AdsRig(fillRate: 0f);
        rig.StepUntil(() => rig.RewardedFailures.Count == 1);
        // Counts both outcomes of a show request, so zero means that the SDK was not asked at all.
        var asked = 0;
        rig.Sdk.RewardedAds.Displayed += (_, _) => asked++;
        rig.Sdk.RewardedAds.DisplayFailed += (_, _, _) => asked++;

        rig.Manager.ShowRewardedVideo();
        Assert.Equal(AdUnitStatus.Idle, rig.Rewarded);
        // One second is shorter than the 2 s retry, so a second failure in this time could only
        // come from a load the call had started.
        rig.StepSeconds(1f);

        Assert.Equal(0, asked);
        Assert.Null(rig.FullScreen);
        Assert.Single(rig.RewardedFailures);
        Assert.Equal(AdUnitStatus.Idle, rig.Rewarded);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void Once_the_SDK_is_up_each_format_is_set_up_by_its_own_switch(bool banner, bool mrec, bool interstitial, bool rewarded)
    {
        var rig = new AdsRig(configure: s => s with { use_banner = banner, use_rec_banner = mrec, use_interstitial = interstitial, use_rewarded_video = rewarded });
        rig.StepUntil(() => rig.Sdk.IsInitialized);
        // A few more frames let the manager hear that the SDK is up and its first loads be
        // answered.
        rig.Step(3);

        var s = rig.Settings;
        // Built in the order the manager creates its banners, the two ordinary ones and then the
        // mrec, because the comparison below is ordered.
        var expected = new List<(string, AdPosition)>();
        if (banner)
            expected.AddRange([(s.bannerAdUnitId, s.BannerPosition), (s.bannerAdUnitId1, s.BannerPosition1)]);
        if (mrec)
            expected.Add((s.mrec_bannerAdUnitId, s.mrec_BannerPosition));
        Assert.Equal(expected, rig.Now.Banners.Select(b => (b.AdUnitId, b.Position)));
        // Made, never shown until a screen asks.
        Assert.DoesNotContain(rig.Now.Banners, b => b.Shown);
        Assert.Equal(interstitial ? AdUnitStatus.Ready : AdUnitStatus.Idle, rig.Interstitial);
        Assert.Equal(rewarded ? AdUnitStatus.Ready : AdUnitStatus.Idle, rig.Rewarded);
        // The app-open ad is always set up: its first show finds nothing loaded and loads one instead.
        Assert.Equal(AdUnitStatus.Ready, rig.AppOpen);
        Assert.Null(rig.FullScreen);
    }

    [Fact]
    public void With_use_banner_off_ShowBanner_still_asks_for_the_two_ids_which_were_never_created()
    {
        var rig = new AdsRig(configure: s => s with { use_banner = false });
        rig.StepUntil(() => rig.Sdk.IsInitialized);
        rig.Step();
        // Only lines written after this point count, which keeps start-up messages out of the
        // search.
        var before = rig.Lines.Count;

        rig.Manager.ShowBanner();
        rig.Step();

        var said = rig.Lines.Skip(before).Select(l => l.Message).ToList();
        Assert.Single(said, l => l.Contains($"'{rig.Settings.bannerAdUnitId}' was never created"));
        Assert.Single(said, l => l.Contains($"'{rig.Settings.bannerAdUnitId1}' was never created"));
        Assert.DoesNotContain(rig.Now.Banners, b => b.Shown || b.Drawn);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Coming_back_to_the_foreground_shows_a_loaded_app_open_ad_or_starts_loading_one(float fillRate)
    {
        var rig = new AdsRig(fillRate);
        var failures = 0;
        rig.Sdk.AppOpenAds.LoadFailed += (_, _) => failures++;
        rig.StepUntil(() => rig.Sdk.IsInitialized);
        rig.StepSeconds(0.5f);
        // Away and back: a phone's home button, a window that lost focus.
        rig.Engine.App.NotifyPause(true);
        rig.Step();
        Assert.Null(rig.FullScreen);
        // Taken while away, so that the one extra failure counted later belongs to the return
        // itself.
        var failedBefore = failures;

        rig.Engine.App.NotifyPause(false);
        rig.Step(2);

        if (fillRate > 0f)
            Assert.Equal(AdFormat.AppOpen, rig.FullScreen?.Format);
        else
        {
            Assert.Null(rig.FullScreen);
            Assert.Equal(failedBefore + 1, failures);
        }
    }

    [Fact]
    public void A_second_ad_manager_in_a_later_scene_takes_itself_away_and_the_first_goes_on_as_it_was()
    {
        // With nothing filling, the first manager has a retry count and a running timer, which is
        // state a takeover by the second would visibly disturb.
        var rig = new AdsRig(fillRate: 0f);
        rig.StepUntil(() => rig.InterstitialFailures.Count == 2);
        // Subscribed after the SDK is already up, so any count here would mean that the second
        // manager had started it again.
        var initialised = 0;
        rig.Sdk.SdkInitialized += () => initialised++;

        rig.Engine.Scenes.LoadScene(AdsRig.LaterScene);
        rig.Step(3);

        Assert.Equal(AdsRig.LaterScene, rig.Engine.ActiveScene.Name);
        Assert.Same(rig.Manager, AdsManager.Instance);
        Assert.Single(rig.Engine.AllObjects(), o => o.GetComponent<AdsManager>() is not null);
        Assert.Same(rig.Engine.PersistentScene, rig.Manager.SceneObject.Scene);
        Assert.Equal(0, initialised);
        Assert.Equal(2, rig.Manager.InterstitialRetryAttempt);
        // Two failures leave a 4 s wait pending. A third within 5 s shows that the timer lived
        // through the scene change.
        rig.StepUntilWithin(() => rig.InterstitialFailures.Count == 3, 5f);
    }

    [Fact]
    public void A_reward_writes_the_managers_line_and_with_no_screen_to_pay_it_pays_nothing()
    {
        // The balance is stored before the manager exists, which gives the reward a known sum to
        // leave untouched.
        var rig = new AdsRig(prepare: s => s.SetInt(StoredKeys.Dollars, 250));
        rig.StepUntil(() => rig.Rewarded == AdUnitStatus.Ready);

        // Raises the reward directly, without playing a video, so only the manager's own handling
        // is tested.
        rig.Sdk.DeliverReward(rig.Settings.RewardedAdUnitId, new AdReward("Coins", 100), new AdInfo(rig.Settings.RewardedAdUnitId, "house", ""));

        Assert.Single(rig.Lines, l => l.Message == "Rewarded user: 100 Coins");
        Assert.Equal(250, rig.Engine.Store.GetInt(StoredKeys.Dollars, 0));
    }

    [Fact]
    public void After_the_remove_ads_purchase_no_banner_interstitial_or_app_open_ad_shows_but_rewarded_videos_still_play()
    {
        var rig = new AdsRig(prepare: s => s.SetInt(StoredKeys.RemoveAdsRecord, 1));
        // Interstitials still load after the purchase; it is the showing that is held back.
        // Waiting for ready proves that the empty screen below is not for want of an ad.
        rig.StepUntil(() => rig.Interstitial == AdUnitStatus.Ready && rig.Rewarded == AdUnitStatus.Ready);

        rig.Manager.ShowBanner();
        rig.Manager.ShowMrecBanner();
        rig.Manager.ShowInterstitial();
        rig.Engine.App.NotifyPause(true);
        rig.Engine.App.NotifyPause(false);
        rig.Step(2);
        Assert.Null(rig.FullScreen);
        Assert.DoesNotContain(rig.Now.Banners, b => b.Shown);

        rig.Manager.ShowRewardedVideo();
        rig.Step(2);
        Assert.Equal(AdFormat.Rewarded, rig.FullScreen?.Format);
    }

    [Fact]
    public void Banners_up_when_ads_are_bought_away_come_down_at_once()
    {
        var rig = new AdsRig();
        rig.StepUntil(() => rig.Now.Banners.Count(b => b.Loaded) == 3);
        rig.Manager.ShowBanner();
        rig.Manager.ShowMrecBanner();
        rig.Step(2);
        Assert.Equal(3, rig.Now.Banners.Count(b => b.Shown));

        // Only the stored record changes and the manager is not called, so it must notice the
        // purchase by itself within two frames.
        rig.Engine.Store.SetInt(StoredKeys.RemoveAdsRecord, 1);
        rig.Step(2);

        Assert.DoesNotContain(rig.Now.Banners, b => b.Shown);
    }
}
