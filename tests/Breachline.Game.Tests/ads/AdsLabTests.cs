/*
 * Starts the game in its AdsLab scene and works the panel as a person would, by pressing named
 * buttons and reading the table's text. Lab builds the engine and swaps in a network that fills at
 * once; Shown and Button find objects by name. What the table says is compared with the SDK's own
 * snapshot.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;
using Breachline.Testing;

namespace Breachline.Game.Tests.ads;

public class AdsLabTests
{
    private static GameEngine Lab(bool autoplay = false)
    {
        var engine = new GameEngine(3);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: "AdsLab", Autoplay: autoplay)));
        // Set after Install, which adds the SDK, and before the first frame, so that no load is
        // made on the slower shipped network.
        engine.GetSystem<AdSdk>()!.Network = AdsRig.Network(1f);
        engine.StepFrames(2);
        return engine;
    }

    /// <summary>
    /// A table row keeps its text in an object named after the row plus " Value", so "Sdk" is read
    /// from "Sdk Value".
    /// </summary>
    private static string Shown(GameEngine engine, string row) => engine.Find(row + " Value")!.GetComponent<UiText>()!.Text;

    private static UiButton Button(GameEngine engine, string name) => engine.Find(name)!.GetComponent<UiButton>()!;

    [Fact]
    public void The_lab_puts_every_banner_up_where_it_is_configured_and_its_table_follows_the_formats()
    {
        var engine = Lab();
        var ads = engine.GetSystem<AdSdk>()!;
        engine.StepUntil(() => ads.Snapshot().Banners.Count(b => b.Drawn) == 3, maxFrames: 200);
        // The table is written in the frame, before the SDK's own turn: it shows the frame before.
        engine.StepFrames(1);

        Assert.All(ads.Snapshot().Banners, b => Assert.Equal(b.Position, b.DrawnAt));
        Assert.Equal("initialised", Shown(engine, "Sdk"));
        Assert.Equal($"{AdsRig.Shipped.mrec_bannerAdUnitId}, TopRight: shown, loaded, drawn", Shown(engine, "Mrec"));
        Assert.Equal($"{AdsRig.Shipped.RewardedAdUnitId}: ready", Shown(engine, "Rewarded"));
        Assert.Equal("0", Shown(engine, "Interstitial Retry"));

        Button(engine, "Hide Banner").OnClick.Invoke();
        Button(engine, "Show Rewarded").OnClick.Invoke();
        engine.StepFrames(2);
        // Hide Banner takes down the two ordinary banners only; the mrec one stays, which leaves
        // two of three not shown.
        Assert.Equal(2, ads.Snapshot().Banners.Count(b => !b.Shown));
        Assert.StartsWith("Rewarded " + AdsRig.Shipped.RewardedAdUnitId, Shown(engine, "Full Screen"));

        // The test panel's own two video buttons were never wired to anything.
        engine.StepUntil(() => !ads.IsShowingFullScreen, maxFrames: 300);
        // The lab's video has to end first, or the check that the next two buttons show nothing
        // would see the old ad.
        engine.StepFrames(2);
        Button(engine, "Rewarded Video").OnClick.Invoke();
        Button(engine, "Rewarded Video Test").OnClick.Invoke();
        engine.StepFrames(2);
        Assert.False(ads.IsShowingFullScreen);
        Button(engine, "Start Interstitial").OnClick.Invoke();
        engine.StepFrames(1);
        Assert.Equal(AdFormat.Interstitial, ads.Snapshot().FullScreen?.Format);
    }

    [Fact]
    public void Started_with_autoplay_the_lab_plays_the_rewarded_video_as_soon_as_one_is_ready()
    {
        var engine = Lab(autoplay: true);
        var ads = engine.GetSystem<AdSdk>()!;

        engine.StepUntil(() => ads.IsShowingFullScreen, maxFrames: 200);

        Assert.Equal(AdFormat.Rewarded, ads.Snapshot().FullScreen!.Format);
        // Autoplay in the lab plays the video without asking the application to quit.
        Assert.False(engine.App.QuitRequested);
    }
}
