using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend;

public class StartUpFlowTests
{
    private static GameEngine Boot(GameLaunch launch)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, launch));
        return engine;
    }

    [Fact]
    public void Launch_runs_splash_then_start_up_then_main_menu_by_itself()
    {
        var engine = Boot(new GameLaunch());
        var seen = new List<string>();
        engine.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != engine.ActiveScene.Name)
                seen.Add(engine.ActiveScene.Name);
            return engine.ActiveScene.Name == BuildList.MainMenu;
        }, 600, what: "the main menu");
        Assert.Equal(new[] { "Empty", BuildList.Splash, BuildList.StartUp, BuildList.MainMenu }, seen);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void The_start_up_screen_loads_the_menu_once_a_second_after_it_starts_and_shows_ninety_percent_while_waiting()
    {
        var engine = Boot(new GameLaunch(StartScene: BuildList.StartUp));
        engine.Scenes.AsyncLoadSeconds = 0f;
        engine.Step(0.02f);
        var text = engine.Find("Percentage")!.GetComponent<UiText>()!;
        var product = engine.Find("GameName")!.GetComponent<UiText>()!;
        engine.StepUntil(() => engine.Time.GameTime >= 0.98, 100);
        Assert.Equal(BuildList.StartUp, engine.ActiveScene.Name);
        engine.StepUntil(() => text.Text == "90 %", 10);
        Assert.Equal("Breachline", product.Text);
        engine.Step(0.02f);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.12345f, "12.35 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(1f, "100 %")]
    public void Percentages_have_at_most_two_decimals_and_no_trailing_zeros(float progress, string expected) =>
        Assert.Equal(expected, Loading.PercentText(progress));

    [Fact]
    public void A_mission_option_sets_the_mission_and_an_unknown_start_scene_is_refused()
    {
        var engine = Boot(new GameLaunch(Mission: 6, StartScene: "new"));
        engine.Step(0.02f);
        Assert.Equal(6, Globals.currentLevelNumber);
        Assert.Equal("new", engine.ActiveScene.Name);

        var other = new GameEngine(1);
        other.Log.ToStandardError = false;
        var lines = other.Log.Capture();
        Assert.False(GameBoot.Install(other, new GameLaunch(StartScene: "Gameplay")));
        Assert.Single(lines);
        Assert.False(GameBoot.Install(new GameEngine(1) { Log = { ToStandardError = false } }, new GameLaunch(StartScene: "99")));
    }
}
