/*
 * Plays the game from boot to quit with the autoplay bot and judges the run by its exit code, the
 * save and the log. Boot seeds the save and installs the game, RunUntilQuit steps frames until the
 * bot asks to quit, and Tries and Summary pick its report lines out of the captured log. Capture
 * has to start before the run, because the checks read the lines afterwards.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.autoplay;

public class AutoplayFrontDoorTests
{
    /// <summary>
    /// The save is prepared before Install, so the game boots with that progress already in place.
    /// </summary>
    private static GameEngine Boot(int missions, int maxTries = AutoplaySystem.DefaultMaxTries, Action<KeyValueStore>? prepare = null)
    {
        var engine = new GameEngine(21);
        engine.Log.ToStandardError = false;
        prepare?.Invoke(engine.Store);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Autoplay: true, Missions: missions, MaxTries: maxTries)));
        return engine;
    }

    /// <summary>
    /// Steps are a sixtieth of a second, so a limit of 60 * 900 frames allows 900 seconds of game
    /// time. The callback runs between frames, letting a test watch or disturb the mission.
    /// </summary>
    private static void RunUntilQuit(GameEngine engine, int frameLimit, Action? afterFrame = null) =>
        new FixedStep(engine, 1f / 60f, afterFrame).Until(() => engine.App.QuitRequested, frameLimit, "the bot to end its run");

    /// <summary>The try lines, each cut down to its mission, try and result.</summary>
    private static IEnumerable<string> Tries(List<LogLine> lines) =>
        lines.Where(l => l.Message.StartsWith("autoplay: mission")).Select(l => string.Join(' ', l.Message.Split(' ')[..6]));

    /// <summary>
    /// Single also fails on a second summary, so a run must report its total just once.
    /// </summary>
    private static string Summary(List<LogLine> lines) => Assert.Single(lines, l => l.Message.Contains(" missions cleared in ")).Message;

    [Fact]
    public void From_a_fresh_save_the_bot_earns_the_SMG_in_missions_1_to_3_buys_it_and_goes_into_mission_4_with_it()
    {
        var engine = Boot(4);
        var lines = engine.Log.Capture();
        var gunInMission4 = "";
        RunUntilQuit(engine, 60 * 900, () =>
        {
            // Sampled during play, and the last gun seen in mission 4 is kept for the check after
            // the run. The pattern skips frames with no controller, weapons or current gun.
            if (Globals.currentLevelNumber == 4 && GameController.instance is { playerWeapons.Current: { } gun })
                gunInMission4 = gun.Name;
        });

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(4, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.StartCashAwarded, 0));
        var tries = Tries(lines).ToList();
        // Only the first three tries are fixed. Mission 4 may take more than one, so the later
        // checks use tries.Count.
        Assert.Equal(["autoplay: mission 1 try 1 cleared", "autoplay: mission 2 try 1 cleared", "autoplay: mission 3 try 1 cleared"], tries.Take(3));
        // The SMG was bought with what missions 1 to 3 paid, chosen, and mission 4 handed it out.
        Assert.All(lines.Where(l => l.Message.StartsWith("autoplay: mission 3 ")), l => Assert.EndsWith(", Pistol", l.Message));
        Assert.All(lines.Where(l => l.Message.StartsWith("autoplay: mission 4 ")), l => Assert.EndsWith(", SMG", l.Message));
        Assert.True(SavedProgress.IsGunBought(engine.Store, 1));
        // The fallback of -1 makes a missing key fail instead of passing for a gun index.
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.Contains("SMG", gunInMission4);
        var dollars = engine.Store.GetInt(StoredKeys.Dollars, 0);
        Assert.StartsWith($"autoplay: 4 of 4 missions cleared in {tries.Count} tries, {dollars} Dollars, guns owned: Pistol, SMG", Summary(lines));
        Assert.Equal(tries.Count, engine.GetSystem<AutoplaySystem>()!.Played);
    }

    [Fact]
    public void A_lost_mission_is_tried_again_through_the_menu_until_the_tries_run_out_and_the_run_ends_with_1()
    {
        // Four cleared missions put the bot at mission 5. Marking the start cash as awarded keeps
        // the balance at 0, which the summary line below relies on.
        var engine = Boot(6, maxTries: 2, s =>
        {
            s.SetInt(StoredKeys.LevelsCleared, 4);
            s.SetInt(StoredKeys.StartCashAwarded, 1);
        });
        var lines = engine.Log.Capture();
        RunUntilQuit(engine, 60 * 120, () =>
        {
            // The damage lands once the HUD is showing, so each try is lost in play rather than
            // while the scene is still loading.
            if (GameController.instance is { ui.hudParent.ActiveSelf: true } game)
                game._fpsPlayer!.ApplyDamage(1000f, null, false);
        });

        Assert.Equal(AutoplaySystem.Failed, engine.App.ExitCode);
        Assert.Equal(["autoplay: mission 5 try 1 failed", "autoplay: mission 5 try 2 failed"], Tries(lines));
        // The second try came through the menu (HOME, not RETRY), its level picked there again.
        Assert.Equal(["scene MainMenu", "scene new", "scene MainMenu", "scene new"],
            lines.Where(l => l.Message.StartsWith("scene ")).Select(l => l.Message).SkipWhile(m => m != "scene MainMenu"));
        // Both allowed tries went on mission 5, so mission 6 is never entered.
        Assert.Contains(lines, l => l.Message == "autoplay: gave up on mission 5 after 2 failed tries");
        // The count of 4 comes from progress already in the save, as this run cleared nothing.
        Assert.Equal("autoplay: 4 of 6 missions cleared in 2 tries, 0 Dollars, guns owned: Pistol", Summary(lines));
        Assert.Equal(4, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Fact]
    public void A_save_already_past_the_last_mission_asked_for_ends_the_run_at_the_menu_with_0()
    {
        // Three missions are asked for and three are already cleared, so the bot has nothing to
        // play and reports 0 tries.
        var engine = Boot(3, prepare: s =>
        {
            s.SetInt(StoredKeys.LevelsCleared, 3);
            s.SetInt(StoredKeys.StartCashAwarded, 1);
        });
        var lines = engine.Log.Capture();
        RunUntilQuit(engine, 60 * 30);

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
        Assert.StartsWith("autoplay: 3 of 3 missions cleared in 0 tries, ", Summary(lines));
    }

    [Fact]
    public void A_menu_that_leads_to_no_mission_in_time_ends_the_run_timed_out()
    {
        var engine = Boot(1);
        // The bot's component has to exist before its limit can be shortened, so the engine first
        // runs until it appears.
        engine.StepUntil(() => engine.FindFirst<AutoplayFrontDoor>() is not null, 600, what: "the bot in the menu");
        // The main menu comes in two seconds after the scene starts: a second is too short a walk.
        engine.FindFirst<AutoplayFrontDoor>()!.timeLimit = 1f;
        // 200 frames are about 3.3 seconds, enough for the one-second limit to run out.
        RunUntilQuit(engine, 200);
        Assert.Equal(AutoplaySystem.TimedOut, engine.App.ExitCode);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
    }
}
