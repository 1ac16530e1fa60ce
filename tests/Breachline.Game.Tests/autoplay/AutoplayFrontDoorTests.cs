using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.autoplay;

public class AutoplayFrontDoorTests
{
    private static GameEngine Boot(int missions, Action<KeyValueStore>? prepare = null)
    {
        var engine = new GameEngine(21);
        engine.Log.ToStandardError = false;
        prepare?.Invoke(engine.Store);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Autoplay: true, Missions: missions)));
        return engine;
    }

    private static void RunUntilQuit(GameEngine engine, int frameLimit, Action? afterFrame = null) =>
        new FixedStep(engine, 1f / 60f, afterFrame).Until(() => engine.App.QuitRequested, frameLimit, "the bot to end its run");

    [Fact]
    public void Started_at_the_splash_the_bot_takes_the_start_cash_and_clears_the_next_two_missions_through_the_menu()
    {
        var engine = Boot(2);
        var lines = engine.Log.Capture();
        RunUntilQuit(engine, 60 * 400);

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(2, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.StartCashAwarded, 0));
        Assert.True(engine.Store.GetInt(StoredKeys.Dollars, 0) > 300);
        Assert.Equal(["autoplay: mission 1 complete", "autoplay: mission 2 complete"],
            lines.Where(l => l.Message.StartsWith("autoplay: mission")).Select(l => string.Join(' ', l.Message.Split(' ')[..4])));
        Assert.Equal(2, engine.GetSystem<AutoplaySystem>()!.Played);
    }

    [Fact]
    public void A_lost_mission_ends_a_longer_run_at_once_with_1()
    {
        var engine = Boot(3, s =>
        {
            s.SetInt(StoredKeys.LevelsCleared, 4);
            s.SetInt(StoredKeys.StartCashAwarded, 1);
        });
        RunUntilQuit(engine, 60 * 120, () =>
        {
            if (GameController.instance is { ui.hudParent.ActiveSelf: true } game)
                game._fpsPlayer!.ApplyDamage(1000f, null, false);
        });
        Assert.Equal(AutoplaySystem.Failed, engine.App.ExitCode);
        Assert.Equal(5, Globals.currentLevelNumber);
        Assert.Equal(1, engine.GetSystem<AutoplaySystem>()!.Played);
        Assert.Equal(4, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Fact]
    public void A_menu_that_leads_to_no_mission_in_time_ends_the_run_timed_out()
    {
        var engine = Boot(1);
        engine.StepUntil(() => engine.FindFirst<AutoplayFrontDoor>() is not null, 600, what: "the bot in the menu");
        // The main menu comes in two seconds after the scene starts: a second is too short a walk.
        engine.FindFirst<AutoplayFrontDoor>()!.timeLimit = 1f;
        RunUntilQuit(engine, 200);
        Assert.Equal(AutoplaySystem.TimedOut, engine.App.ExitCode);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
    }
}
