using Breachline.Game;
using Breachline.Sdk;

namespace Breachline.Game.Tests.analytics;

public class AnalyticsPlacementTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(BuildList.StartUp)]
    [InlineData(BuildList.MainMenu)]
    public void The_game_makes_one_bootstrap_in_its_first_scene_and_it_logs_in_once_across_scene_changes(string? startScene)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        // A save that has seen the intro: the start-up scene goes straight on to the menu.
        engine.Store.SetString(StoredKeys.Animation, Animation_Controller.Played);
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: startScene)));
        var sdk = engine.GetSystem<AnalyticsSdk>()!;

        engine.StepFrames(1);
        Assert.Equal(startScene ?? BuildList.Splash, engine.ActiveScene.Name);
        Assert.NotNull(engine.ActiveScene.Find(AnalyticsInitializer.ObjectName));
        engine.StepFrames(1);
        Assert.Same(engine.PersistentScene, AnalyticsInitializer.Instance?.SceneObject.Scene);
        // Long enough for the splash and the start-up scene to hand over to the menu.
        engine.StepSeconds(6f);

        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
        Assert.Single(engine.AllObjects(), o => o.Name == AnalyticsInitializer.ObjectName);
        Assert.Single(sdk.Records, r => r.Name == AnalyticsNames.EventLogin);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
