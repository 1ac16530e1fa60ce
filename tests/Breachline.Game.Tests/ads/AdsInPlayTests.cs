/*
 * Plays the real gameplay scene with ads that always load, using the Playing and FullScreen
 * helpers from DoubleRewardTests. Both tests first wait until the wanted ad is ready, since a show
 * request would otherwise find nothing. They then cause the event in the game and read the SDK's
 * snapshot to see which ad is up.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Sdk;
using static Breachline.Game.Tests.ads.DoubleRewardTests;

namespace Breachline.Game.Tests.ads;

/// <summary>Ads over the real gameplay scene: when the mission asks for them, and the desk keys while one is up.</summary>
public class AdsInPlayTests
{
    [Fact]
    public void A_lost_mission_asks_for_its_interstitial_a_moment_after_the_game_over_screen()
    {
        var run = Playing();
        run.StepUntil(() => run.Engine.GetSystem<AdSdk>()!.IsInterstitialReady(AdsRig.Shipped.InterstitialAdUnitId));

        run.Game.setGameOver();
        // Seconds become whole frames by dividing by the frame length. No ad may be up after 1.0 s
        // and one must be after 1.2 s, which pins the delay between the two.
        run.Step((int)(1.0f / GameplayRun.Dt));
        Assert.True(run.Screens.gameOverParent.ActiveInHierarchy);
        Assert.Null(FullScreen(run));
        run.Step((int)(0.2f / GameplayRun.Dt));

        Assert.Equal(AdFormat.Interstitial, FullScreen(run)?.Format);
    }

    [Fact]
    public void While_the_app_open_ad_is_up_after_a_trip_away_Esc_leaves_the_pause_menu_alone()
    {
        var run = Playing();
        var ads = run.Engine.GetSystem<AdSdk>()!;
        run.StepUntil(() => ads.IsAppOpenAdReady(AdsRig.Shipped.AppOpenKey));

        run.Engine.App.NotifyPause(true);
        run.Step();
        run.Engine.App.NotifyPause(false);
        run.Step();
        Assert.Equal(AdFormat.AppOpen, FullScreen(run)?.Format);
        Assert.True(run.Screens.pauseMenuParent.ActiveInHierarchy);

        // Esc normally closes the pause menu and sets time running. The menu and the zero time
        // scale must both survive the key while the ad covers them.
        run.Tap(Key.Escape);
        Assert.True(run.Screens.pauseMenuParent.ActiveInHierarchy);
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        ads.FullScreenCloseButton!.OnClick.Invoke();
        run.Step();
        run.Tap(Key.Escape);
        Assert.False(run.Screens.pauseMenuParent.ActiveInHierarchy);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }
}
