using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.autoplay;

public class AutoplayTests
{
    private const float Frame = 1f / 60f;

    private static GameEngine Boot(int mission, float? timeLimit = null)
    {
        var engine = new GameEngine(21);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: mission, StartScene: BuildList.Gameplay, Autoplay: true)));
        if (timeLimit is { } limit)
            engine.GetSystem<AutoplaySystem>()!.timeLimit = limit;
        return engine;
    }

    private static void RunUntilQuit(GameEngine engine, int frameLimit, Action<int>? eachFrame = null)
    {
        for (var frame = 0; frame < frameLimit && !engine.App.QuitRequested; frame++)
        {
            eachFrame?.Invoke(frame);
            engine.Step(Frame);
        }
        Assert.True(engine.App.QuitRequested, $"the bot had not finished after {frameLimit} frames");
    }

    [Fact]
    public void The_bot_clears_mission_1_from_a_fresh_save_and_the_store_keeps_the_pay()
    {
        var engine = Boot(1);
        RunUntilQuit(engine, 60 * 300);

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        var ui = GameController.instance!.ui!;
        var paid = engine.Store.GetInt(StoredKeys.Dollars, 0);
        Assert.True(paid > 0);
        Assert.Equal(ui.totalRewardText!.Text, paid.ToString());
        Assert.Equal(paid, ui.totalRewardEarned);
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(GameController.instance.level!.totalEnemiesCount, GameController.instance.level.enemiesKilled);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bot_clears_the_early_missions_from_a_fresh_save(int mission)
    {
        var engine = Boot(mission);
        RunUntilQuit(engine, 60 * 300);
        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(mission, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.True(engine.Store.GetInt(StoredKeys.Dollars, 0) >= GameController.instance!.level!.totalEnemiesCount * 100);
    }

    [Fact]
    public void A_lost_mission_ends_the_run_with_1_and_pays_nothing()
    {
        var engine = Boot(1);
        RunUntilQuit(engine, 60 * 60, frame =>
        {
            if (GameController.instance is { ui.hudParent.ActiveSelf: true } game)
                game._fpsPlayer!.ApplyDamage(1000f, null, false);
        });
        Assert.Equal(AutoplaySystem.Failed, engine.App.ExitCode);
        Assert.Equal(0, engine.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal(0, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Fact]
    public void A_mission_with_no_end_in_the_time_allowed_ends_the_run_with_3()
    {
        var engine = Boot(1, timeLimit: 2f);
        RunUntilQuit(engine, 60 * 10);
        Assert.Equal(AutoplaySystem.TimedOut, engine.App.ExitCode);
    }
}
