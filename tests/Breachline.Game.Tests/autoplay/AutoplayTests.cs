/*
 * Runs the autoplay bot through whole missions at a fixed 60 frames a second and checks the exit
 * code, the pay, the saved progress and how the bot handles its controls. Boot installs a game on
 * a new engine, and RunUntilQuit steps it until the bot quits, calling the test back between
 * frames. Tests that need facts from the middle of a run collect them in that callback, because
 * the end state no longer shows them. The reaction test steps the engine itself so that it can
 * stage an encounter.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;
using Breachline.Sdk;

namespace Breachline.Game.Tests.autoplay;

public class AutoplayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Order matters here: prepare writes to the store before Install, so the game starts from that
    /// save, while the time limit is set after Install, once there is an AutoplaySystem to find. A
    /// null limit leaves the system's own.
    /// </summary>
    private static GameEngine Boot(int mission, float? timeLimit = null, bool touch = false, bool videos = false, Action<KeyValueStore>? prepare = null)
    {
        var engine = new GameEngine(21);
        engine.Log.ToStandardError = false;
        prepare?.Invoke(engine.Store);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: mission, StartScene: BuildList.Gameplay, Autoplay: true, Touch: touch, AutoplayVideos: videos)));
        if (timeLimit is { } limit)
            engine.GetSystem<AutoplaySystem>()!.timeLimit = limit;
        return engine;
    }

    /// <param name="afterFrame">What a test notes or does between one frame and the next.</param>
    private static void RunUntilQuit(GameEngine engine, int frameLimit, Action? afterFrame = null) =>
        new FixedStep(engine, Frame, afterFrame).Until(() => engine.App.QuitRequested, frameLimit, "the bot to end its run");

    [Fact]
    public void The_bot_clears_mission_1_from_a_fresh_save_and_the_store_keeps_the_pay()
    {
        var engine = Boot(1);
        RunUntilQuit(engine, 60 * 300);

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        var ui = GameController.instance!.ui!;
        // The store began empty, so its Dollars are this mission's pay alone and can be compared
        // directly with the reward on screen.
        var paid = engine.Store.GetInt(StoredKeys.Dollars, 0);
        Assert.True(paid > 0);
        Assert.Equal(ui.totalRewardText!.Text, paid.ToString());
        Assert.Equal(paid, ui.totalRewardEarned);
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(GameController.instance.level!.totalEnemiesCount, GameController.instance.level.enemiesKilled);
    }

    [Fact]
    public void Fingers_alone_clear_mission_1_with_the_stick_the_look_drag_and_the_fire_button()
    {
        var engine = Boot(1, touch: true, prepare: s => s.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes));
        int stickFrames = 0, lookFrames = 0, fireFrames = 0, keyFrames = 0, bothFrames = 0;
        RunUntilQuit(engine, 60 * 300, () =>
        {
            // The controller is null until the mission scene has made one, and frames without a
            // visible HUD are left out of the counts.
            if (GameController.instance is not { ui.hudParent.ActiveInHierarchy: true } game)
                return;
            var input = game._fpsPlayer!.GetComponent<KitInput>()!;
            var held = game.input!.walker!.IsHeld;
            var looking = game._fpsPlayer.GetComponent<KitLook>()!.canMouseLook;
            stickFrames += held ? 1 : 0;
            lookFrames += looking ? 1 : 0;
            // Counts frames where stick and look drag are held together, which shows that the bot
            // uses two fingers at once and doesn't just take turns.
            bothFrames += held && looking ? 1 : 0;
            fireFrames += game.ui.fireButton!.GetComponent<UiButton>()!.IsPressed ? 1 : 0;
            keyFrames += input.forwardHold || input.leftHold || input.rightHold || input.backHold ? 1 : 0;
        });

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(1, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        // At 60 frames a second this asks for more than a second each of walking and looking; the
        // message prints all four counts, so a failure shows which one fell short.
        Assert.True(stickFrames > 60 && lookFrames > 60 && bothFrames > 10 && fireFrames > 5, $"stick {stickFrames}, look {lookFrames}, both {bothFrames}, fire {fireFrames} frames");
        // One frame with a movement key held would fail this: the walking has to come from the
        // stick.
        Assert.Equal(0, keyFrames);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void After_clearing_a_mission_the_bot_closes_the_ad_and_takes_the_double_reward_only_when_allowed_videos(bool touch, bool videos)
    {
        var engine = Boot(1, touch: touch, videos: videos, prepare: s => s.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes));
        var lines = engine.Log.Capture();
        // -1 means not noted yet. The callback stores the balance on the first frame it sees the
        // mission cleared, before a rewarded video can add to it, and the guard keeps later frames
        // from overwriting it.
        var paidOnce = -1;
        var closedByHand = 0;
        engine.GetSystem<AdSdk>()!.Interstitials.Hidden += (_, _) => closedByHand++;
        RunUntilQuit(engine, 60 * 300, () =>
        {
            if (paidOnce < 0 && GameController.instance is { Outcome: MissionOutcome.Cleared })
                paidOnce = engine.Store.GetInt(StoredKeys.Dollars, 0);
        });

        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.True(paidOnce > 0);
        Assert.Equal(1, closedByHand);
        // With videos allowed the balance ends at twice the noted pay, so 300 becomes 600; without
        // them it stays at 300.
        var paid = videos ? 2 * paidOnce : paidOnce;
        Assert.Equal(paid, engine.Store.GetInt(StoredKeys.Dollars, 0));
        var ui = GameController.instance!.ui;
        Assert.Equal(paid.ToString(), ui.totalRewardText.Text);
        // Declined, the offer is still there to take.
        Assert.Equal(!videos, ui.doubleRewardBtn.Interactable);
        Assert.Equal(videos ? 1 : 0, lines.Count(l => l.Message == "Rewarded user: 100 Coins"));
        Assert.EndsWith($", {paid} Dollars, Pistol", Assert.Single(lines, l => l.Message.StartsWith("autoplay: mission 1 try 1 cleared in ")).Message);
    }

    [Fact]
    public void An_enemy_that_comes_into_sight_is_not_shot_at_before_a_human_reaction_time()
    {
        var engine = Boot(1, prepare: s => s.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes));
        var steps = new FixedStep(engine, Frame);
        steps.Until(() => GameController.instance is { Mode: MissionMode.Playing }, 60 * 20, "the mission to start");
        var game = GameController.instance!;
        // With the whole roster switched off the bot has nobody to shoot at, so the next shot can
        // only answer the gunman brought back below.
        foreach (var gunman in game.level!.roster)
            gunman.SceneObject.SetActive(false);
        steps.Seconds(1f);
        // The bot may have opened the map during that second, which takes the mode out of Playing;
        // the gunman must not appear until it is back.
        steps.Until(() => game.Mode == MissionMode.Playing, 60 * 5, "the bot to be off the map");

        // One gunman steps out right in front of the bot.
        var enemy = game.level.roster[0];
        var eye = game._fpsPlayer!.cameraTransform!;
        // Dropping the vertical part and normalising again puts the gunman 8 units away at the
        // player's own height, however far up or down the camera looks.
        var ahead = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        enemy.Transform.Position = game._fpsPlayer.Transform.Position + ahead * 8f;
        enemy.SceneObject.SetActive(true);
        var gun = game.playerWeapons!.Current!;
        var before = gun.ShotsFired;
        var shownAt = engine.Time.GameTime;
        steps.Until(() => gun.ShotsFired > before, 60 * 2, "the bot's first shot");

        // Measured in game time from the moment he is switched on. The lower bound is the bot's
        // own MinReaction; the upper one matches the 120 frames allowed above.
        Assert.InRange(engine.Time.GameTime - shownAt, AutoplayBot.MinReaction, 2.0);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_bot_clears_the_early_missions_from_a_fresh_save(int mission)
    {
        var engine = Boot(mission);
        RunUntilQuit(engine, 60 * 300);
        Assert.Equal(AutoplaySystem.Completed, engine.App.ExitCode);
        Assert.Equal(mission, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
        // The pay has to come to at least 100 for each enemy, so a mission with 5 of them must
        // leave 500 or more in a save that began empty.
        Assert.True(engine.Store.GetInt(StoredKeys.Dollars, 0) >= GameController.instance!.level!.totalEnemiesCount * 100);
    }

    [Fact]
    public void A_lost_mission_ends_the_run_with_1_and_pays_nothing()
    {
        var engine = Boot(1);
        RunUntilQuit(engine, 60 * 60, () =>
        {
            // The callback strikes on each frame the HUD is active, so the player is hit as soon
            // as play begins, whatever the bot is doing.
            if (GameController.instance is { ui.hudParent.ActiveSelf: true } game)
                game._fpsPlayer!.ApplyDamage(1000f, null, false);
        });
        Assert.Equal(AutoplaySystem.Failed, engine.App.ExitCode);
        Assert.Equal(0, engine.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal(0, engine.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Fact]
    public void A_mission_with_no_end_in_the_time_allowed_ends_the_run_timed_out()
    {
        // The bot's limit of 2 seconds lies well inside the 600 frames, or 10 seconds, that the
        // stepping allows, so the run ends by its own timeout.
        var engine = Boot(1, timeLimit: 2f);
        RunUntilQuit(engine, 60 * 10);
        Assert.Equal(AutoplaySystem.TimedOut, engine.App.ExitCode);
    }
}
