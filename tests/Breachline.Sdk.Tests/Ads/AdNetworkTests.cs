/*
 * Drives the ad SDK's network half through an engine stepped by hand, checking when
 * initialisation, loads, failed shows and rewards answer and who hears about them. Each test
 * builds its own AdRig, which by default sets a key and steps until the SDK is initialised, then
 * makes calls and steps time forward. SDK calls only queue work, so a result shows up after a
 * step, either in rig.Heard, in captured log lines or in a handler the test subscribes. Timing
 * checks use a lower bound just short of the configured delay and an upper bound just past it.
 */
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Ads;

public class AdNetworkTests
{
    [Fact]
    public void Initialisation_completes_once_after_its_delay_even_when_asked_twice()
    {
        var rig = new AdRig(new AdNetworkSettings { InitialisationSeconds = 1f }, initialise: false);
        var raised = new List<long>();
        rig.Ads.SdkInitialized += () => raised.Add(rig.Engine.Time.FrameCount);
        rig.Ads.SetSdkKey(AdRig.SdkKey);
        rig.Ads.InitializeSdk();
        rig.Ads.InitializeSdk();

        // Stops just short of the 1 s delay, so an SDK that completed at once or too early is
        // caught here.
        rig.StepSeconds(0.96f);
        Assert.False(rig.Ads.IsInitialized);
        Assert.Empty(raised);

        var took = 0.96f + rig.StepUntilWithin(() => rig.Ads.IsInitialized, 0.1f);
        Assert.InRange(took, 0.98f, 1.02f);
        // A call after completion must not start a second round. The 2 s that follow outlast the 1
        // s delay, so a repeat would have been raised by the time the list is counted.
        rig.Ads.InitializeSdk();
        rig.StepSeconds(2f);
        Assert.Single(raised);
    }

    [Fact]
    public void The_sdk_key_is_never_written_to_the_log()
    {
        // A fill rate of one half lets the six rounds below go through both filled and failed
        // loads, so more of the SDK's log messages get written and searched.
        var rig = new AdRig(new AdNetworkSettings { InitialisationSeconds = 0.1f, FillRate = 0.5f, MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.3f });
        rig.Ads.CreateBanner("banner", AdPosition.BottomCenter);
        rig.Ads.ShowBanner("banner");
        // Provokes the complaint about an unknown banner; the next call passes a switch value that
        // is neither True nor False.
        rig.Ads.ShowBanner("never-made");
        rig.Ads.SetBannerExtraParameter("banner", "adaptive_banner", "maybe");
        for (var i = 0; i < 6; i++)
        {
            rig.Ads.LoadInterstitial("inter");
            rig.Ads.LoadRewardedAd("video");
            rig.StepSeconds(0.5f);
            rig.Ads.ShowInterstitial("inter");
            rig.Ads.ShowRewardedAd("video");
            rig.StepSeconds(6f);
        }
        rig.Engine.Log.Error("a handler failed");

        // Without any captured line the two searches below would pass without proving anything.
        Assert.NotEmpty(rig.Lines);
        Assert.DoesNotContain(rig.Lines, l => l.Message.Contains(AdRig.SdkKey, StringComparison.Ordinal));
        // Looks for the key's opening characters in any case, so a shortened or re-cased key is
        // caught as well as the whole one.
        Assert.DoesNotContain(rig.Lines, l => l.Message.Contains("k3y", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Initialising_without_a_key_says_so_in_one_line_and_still_completes()
    {
        // With initialise false the rig returns before it sets a key, so InitializeSdk runs
        // without one.
        var rig = new AdRig(AdRig.Instant, initialise: false);
        rig.Ads.InitializeSdk();
        rig.StepUntil(() => rig.Ads.IsInitialized);
        Assert.Equal(1, rig.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0f, "LoadFailed", false)]
    [InlineData(1f, "Loaded", true)]
    public void A_load_answers_by_the_fill_rate_after_its_latency_in_real_time(float fillRate, string answer, bool ready)
    {
        var rig = new AdRig(AdRig.Instant with { FillRate = fillRate, MinLatencySeconds = 0.5f, MaxLatencySeconds = 0.8f });
        // A paused game still loads ads: the network's clock is the real one.
        rig.Engine.Time.TimeScale = 0f;
        rig.Ads.LoadInterstitial("inter");

        // 0.48 s is under the 0.5 s minimum latency, so neither answer may have come yet. The
        // upper bound further down, 0.82 s, is the 0.8 s maximum plus a small margin for whole
        // frames.
        rig.StepSeconds(0.48f);
        Assert.DoesNotContain(rig.Heard, h => h.StartsWith("Interstitial.", StringComparison.Ordinal));
        var took = 0.48f + rig.StepUntilWithin(() => rig.Heard.Count > 0, 0.5f);

        Assert.InRange(took, 0.5f, 0.82f);
        Assert.Equal([$"Interstitial.{answer} inter"], rig.Heard);
        Assert.Equal(ready, rig.Ads.IsInterstitialReady("inter"));
    }

    [Fact]
    public void Latency_is_drawn_from_the_engines_seedable_random_source()
    {
        static List<long> AnswerFrames(int seed)
        {
            var rig = new AdRig(AdRig.Instant with { MinLatencySeconds = 0.2f, MaxLatencySeconds = 2f });
            // Reseeding after the rig has initialised makes the five loads start from the same
            // random state, whatever was drawn during setup.
            rig.Engine.Random.Reseed(seed);
            var frames = new List<long>();
            rig.Ads.Interstitials.Loaded += (_, _) => frames.Add(rig.Engine.Time.FrameCount);
            rig.Ads.Interstitials.LoadFailed += (_, _) => frames.Add(rig.Engine.Time.FrameCount);
            for (var i = 0; i < 5; i++)
            {
                rig.Ads.LoadInterstitial("inter");
                // Outlasts the 2 s maximum latency, so the load has answered before the show.
                // Every wait in the loop has a fixed length, which leaves the drawn latencies as
                // the reason two seeds record different frames.
                rig.StepSeconds(2.2f);
                rig.Ads.ShowInterstitial("inter");
                rig.StepSeconds(3.5f);
                // Closes the ad so the next round can show another. Press throws if no active
                // Close object exists, so the 3.5 s wait must be long enough for it to appear.
                rig.Press("Close");
            }
            return frames;
        }

        Assert.Equal(AnswerFrames(11), AnswerFrames(11));
        Assert.NotEqual(AnswerFrames(11), AnswerFrames(12));
    }

    [Fact]
    public void Notifications_arrive_in_the_frame_never_inside_the_call()
    {
        var rig = new AdRig();
        var shows = rig.Engine.CreateObject("Shows").AddComponent<Caller>();
        shows.Call = () => rig.Ads.ShowRewardedAd("video", "menu");
        long? failedIn = null;
        rig.Ads.RewardedAds.DisplayFailed += (_, error, info) =>
        {
            failedIn = rig.Engine.Time.FrameCount;
            Assert.Equal(AdError.NotReady, error);
            Assert.Equal("menu", info.Placement);
        };

        rig.Ads.ShowRewardedAd("video");
        // Nothing was loaded, so the show is bound to fail, yet the failure must not be heard
        // until a frame has run.
        Assert.Empty(rig.Heard);
        rig.Step();
        Assert.Equal(["Rewarded.DisplayFailed video -24"], rig.Heard);
        Assert.Equal(rig.Engine.Time.FrameCount, failedIn);

        // Asked from a component's update, the answer comes later in that same frame.
        shows.Armed = true;
        rig.Step();
        // The count of 2 includes the failure from the first call, so the armed call added exactly
        // one.
        Assert.Equal(2, rig.Count("Rewarded.DisplayFailed video -24"));
        Assert.Equal(rig.Engine.Time.FrameCount, failedIn);
        Assert.False(rig.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void A_load_asked_for_before_initialisation_fails_and_one_in_flight_answers_once()
    {
        var rig = new AdRig(AdRig.Instant, initialise: false);
        rig.Ads.LoadAppOpenAd("open");
        rig.Step();
        Assert.Equal(["AppOpen.LoadFailed open"], rig.Heard);

        rig.Ads.InitializeSdk();
        rig.StepUntil(() => rig.Ads.IsInitialized);
        rig.Ads.LoadAppOpenAd("open");
        // The second request arrives while the first is still waiting and must join it, giving a
        // single Loaded.
        rig.Ads.LoadAppOpenAd("open");
        rig.StepSeconds(0.5f);
        Assert.Equal(1, rig.Count("AppOpen.Loaded open"));
        Assert.True(rig.Ads.IsAppOpenAdReady("open"));
        // Readiness is kept per format: the same unit id is ready as an app-open ad but not as an
        // interstitial.
        Assert.False(rig.Ads.IsInterstitialReady("open"));
    }

    [Fact]
    public void A_reward_reaches_every_subscriber_in_order_past_one_that_throws()
    {
        var rig = new AdRig();
        var order = new List<string>();
        rig.Ads.RewardReceived += (_, _, _) => order.Add("menu");
        rig.Ads.RewardReceived += (_, _, _) => throw new InvalidOperationException("store panel is gone");
        rig.Ads.RewardReceived += (_, reward, _) => order.Add($"mission {reward.Amount}");
        rig.Ads.LoadRewardedAd("video");
        rig.StepSeconds(0.2f);
        rig.Ads.ShowRewardedAd("video");

        // The reward has to arrive within this time with the ad left open, since nothing presses
        // Close.
        rig.StepSeconds(5.1f);

        Assert.Equal(["menu", "mission 100"], order);
        // The exception is logged rather than thrown out of the step, in one error naming both the
        // event and the cause.
        var error = Assert.Single(rig.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("RewardReceived", error.Message);
        Assert.Contains("store panel is gone", error.Message);
    }

    [Fact]
    public void A_handler_that_throws_leaves_the_other_notifications_of_the_frame_to_arrive()
    {
        var rig = new AdRig();
        rig.Ads.Interstitials.Loaded += (_, _) => throw new InvalidOperationException("boom");
        rig.Ads.LoadInterstitial("inter");
        // Both loads are asked for in the same frame with an equal 0.1 s latency, so their answers
        // fall due together. The rewarded one being heard shows that the throwing handler did not
        // cut the frame's remaining notifications short.
        rig.Ads.LoadRewardedAd("video");
        rig.StepSeconds(0.2f);
        Assert.Contains("Interstitial.Loaded inter", rig.Heard);
        Assert.Contains("Rewarded.Loaded video", rig.Heard);
        Assert.Equal(1, rig.Engine.Log.ErrorCount);
    }

    private sealed class Caller : Component
    {
        public Action? Call;
        public bool Armed;

        protected override void Update()
        {
            if (!Armed)
                return;
            // Disarmed before the call, so each arming makes one call even if the call throws.
            Armed = false;
            Call?.Invoke();
        }
    }
}
