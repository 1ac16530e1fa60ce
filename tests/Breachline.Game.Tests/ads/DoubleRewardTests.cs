/*
 * Follows the double reward from a cleared mission to the stored dollars. Playing starts the
 * gameplay scene, ClearedMission wins it and hands back the sum already paid, and FullScreen reads
 * which ad is up. The tests then either watch the offered video or leave the mission first, and
 * compare the stored balance with that sum. Playing and FullScreen are shared with AdsInPlayTests.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Sdk;

namespace Breachline.Game.Tests.ads;

/// <summary>The double reward in the real gameplay scene, with the run's ad manager on a network that always fills.</summary>
public class DoubleRewardTests
{
    /// <summary>The real gameplay scene on a network that fills every load at once.</summary>
    internal static GameplayRun Playing(int mission = 1)
    {
        var run = new GameplayRun(mission);
        // The network has to be swapped before Start, so that the first loads are already made on
        // it.
        run.Engine.GetSystem<AdSdk>()!.Network = AdsRig.Network(1f);
        run.Start();
        return run;
    }

    private static GameplayRun ClearedMission(out int paid)
    {
        var run = Playing();
        run.Game.level!.enemiesKilled = 3;
        run.Game.setMissionCompleted();
        // Waits for the buttons as well as the outcome, because the reward is read from the store
        // right after this.
        run.StepUntil(() => run.Screens.buttonParent.ActiveInHierarchy && run.Game.Outcome == MissionOutcome.Cleared, 900);
        paid = run.Engine.Store.GetInt(StoredKeys.Dollars, 0);
        // With a reward of zero, doubled and single pay would be equal and the tests could not
        // tell them apart.
        Assert.True(paid > 0);
        return run;
    }

    internal static AdFullScreenState? FullScreen(GameplayRun run) => run.Engine.GetSystem<AdSdk>()!.Snapshot().FullScreen;

    [Fact]
    public void The_reward_screen_puts_up_an_interstitial_and_its_video_pays_the_reward_once_more_and_spends_the_offer()
    {
        var run = ClearedMission(out var paid);
        var ads = run.Engine.GetSystem<AdSdk>()!;
        Assert.Equal(AdFormat.Interstitial, FullScreen(run)?.Format);
        // The interstitial offers its close button only after half a second on this network, and
        // it must be gone before the offer can be pressed.
        run.StepUntil(() => ads.FullScreenCloseButton is not null);
        ads.FullScreenCloseButton!.OnClick.Invoke();
        run.Step(2);
        var offer = run.Screens.doubleRewardBtn;
        Assert.True(offer.SceneObject.ActiveInHierarchy && offer.IsInteractable());

        offer.OnClick.Invoke();
        run.Step();
        Assert.Equal(AdFormat.Rewarded, FullScreen(run)?.Format);
        // The player hears of nothing until the video has run: the offer still stands.
        Assert.Equal(paid, run.Engine.Store.GetInt(StoredKeys.Dollars, 0));
        run.StepUntil(() => FullScreen(run) is null, 300);

        // The video pays the same sum once more, so a mission that paid 100 leaves 200 in the
        // store and on the screen.
        Assert.Equal(2 * paid, run.Engine.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal((2 * paid).ToString(), run.Screens.totalRewardText.Text);
        Assert.False(offer.IsInteractable());
        // Sixty more frames would bring out a second payment for the same video.
        run.Step(60);
        Assert.Equal(2 * paid, run.Engine.Store.GetInt(StoredKeys.Dollars, 0));
    }

    [Fact]
    public void Once_the_mission_is_left_a_reward_has_no_screen_to_pay_it_and_pays_nothing()
    {
        var run = ClearedMission(out var paid);
        var ads = run.Engine.GetSystem<AdSdk>()!;
        run.Screens.Home();
        run.StepUntil(() => run.Engine.ActiveScene.Name == BuildList.MainMenu);

        // Delivered by hand after the gameplay scene is gone. The manager outlives the scene and
        // still logs the reward, but the balance stays as it was.
        ads.DeliverReward(AdsRig.Shipped.RewardedAdUnitId, ads.Network.Reward, new AdInfo(AdsRig.Shipped.RewardedAdUnitId, AdSdk.NetworkName, ""));

        Assert.Equal(paid, run.Engine.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Contains(run.Lines, l => l.Message == "Rewarded user: 100 Coins");
    }
}
