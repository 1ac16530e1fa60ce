/*
 * Plays bomb mission 7 and hostage missions 15 and 19 from start to finish with the autoplay bot,
 * then checks how the run ended. Both tests go through Play, which prepares the save, installs the
 * game and steps the engine until the bot asks to quit. The engine it returns is no longer being
 * stepped, so exit code, store and GameController.instance are read as the run left them.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.autoplay;

/// <summary>The bot on the shipped bomb and hostage missions, carrying the AK-47 a campaign has by then.</summary>
public class AutoplayObjectiveTests
{
    private const float Frame = 1f / 60f;

    private static GameEngine Play(int mission, bool touch) => Play(mission, touch, out _);

    private static GameEngine Play(int mission, bool touch, out List<LogLine> lines)
    {
        var engine = new GameEngine(21);
        engine.Log.ToStandardError = false;
        lines = engine.Log.Capture();
        // The save has to be ready before Install. LevelsCleared starts one short of the mission,
        // 6 for mission 7, so the later check for 7 proves that this run counted the win.
        engine.Store.SetInt(StoredKeys.LevelsCleared, mission - 1);
        engine.Store.SetInt(StoredKeys.SelectedGunIndex, 2);
        engine.Store.SetInt(StoredKeys.GunBought(2), 1);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: mission, StartScene: BuildList.Gameplay, Autoplay: true, Touch: touch)));
        new FixedStep(engine, Frame).Until(() => engine.App.QuitRequested, 60 * 300, "the bot to end its run");
        return engine;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_fetches_the_charge_plants_it_and_is_clear_when_it_goes_off(bool touch)
    {
        var engine = Play(7, touch, out var lines);
        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        var game = GameController.instance!;
        Assert.True(game.ui.plantBombCompletedParent.ActiveSelf);
        Assert.False(game._fpsPlayer!.IsDead);
        Assert.Equal(7, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        // The blast's distance is logged as it goes off: the bot was clear of it.
        var logged = lines.Select(l => l.Message).Single(m => m.StartsWith("bomb: went off ", StringComparison.Ordinal));
        // The message splits into "bomb:", "went", "off" and the distance, so word 3 is the
        // number; the invariant culture reads its decimal point the same on any machine.
        var distance = float.Parse(logged.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(distance >= GameController.BlastRadius, logged);
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(19, true)]
    public void The_bot_springs_the_trap_and_shoots_the_pipe_before_the_hostages_burn(int mission, bool touch)
    {
        var engine = Play(mission, touch);
        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        var game = GameController.instance!;
        Assert.True(game.ui.hostageLevelCompleteParent.ActiveSelf);
        Assert.True(game.level!.GetComponent<HostageLevelController>()!.pipeBroken);
        Assert.Equal(mission, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }
}
