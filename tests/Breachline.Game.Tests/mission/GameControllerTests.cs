/*
 * Drives GameController through whole missions on a fixed clock and checks what the player and the
 * store would see. A test prepares the stored values before MissionFixture.Start, because the guns
 * and stocks are taken up during set-up, then calls the controller's button handlers and steps
 * frames so that the HUD, the fades and the timed screens can catch up. Results are read from the
 * UI texts, the key-value store, the engine's time scale, and the controller's Mode and Outcome.
 * Globals and the instance fields are static, so the tests share them with the game and with one
 * another.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;
using Breachline.Sdk;
using Breachline.Game.Tests.enemies.scripted;

namespace Breachline.Game.Tests.mission;

public class GameControllerTests
{
    [Fact]
    public void Set_up_shows_the_missions_level_alone_and_arms_the_stored_gun()
    {
        // The stored index counts from 0 while currentWeapon counts from 1, so a stored 2 selects
        // weapons[2] and shows as weapon 3 below.
        var f = MissionFixture.Start(2, store => store.SetInt(StoredKeys.SelectedGunIndex, 2));
        f.Step(3);

        // Mission 2 is the second of the fixture's three levels, index 1; the other two must be
        // inactive.
        Assert.Equal(new[] { false, true, false }, f.Levels.Select(l => l.SceneObject.ActiveSelf));
        Assert.Same(f.Levels[1], f.Level);
        Assert.Same(f.Game, f.Level.gc);
        Assert.Same(f.Level, LevelController.instance);
        Assert.Same(f.Game, GameController.instance);
        Assert.Equal(3, f.Game.playerWeapons!.currentWeapon);
        var gun = f.Game.weapons[2];
        Assert.Equal($"{gun.bulletsLeft}/{gun.bulletsPerClip}", f.Ui.ammoText!.Text);
        Assert.Equal(f.Level.playerStartingPosition!.Position.X, f.Player.Transform.Position.X, 3);
        Assert.Equal("Briefing 2", f.Ui.missionDetailText!.Text);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(0, f.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_hud_follows_the_players_health_the_stock_and_the_enemies_left()
    {
        var f = MissionFixture.Start(1, store => store.SetInt(StoredKeys.Grenades, 4));
        // The fraction is cut off, not rounded: 83.9 shows as 83, and the bar is filled from the
        // cut value, 0.83 and not 0.839.
        f.Player.hitPoints = 83.9f;
        f.Level.enemiesKilled = 1;
        f.Step();
        Assert.Equal("83", f.Ui.HPText!.Text);
        Assert.Equal(0.83f, f.Ui.hpFillImage.FillAmount, 3);
        Assert.Equal(83, f.Game.playerHP);
        Assert.Equal("4", f.Ui.grenadeCountText!.Text);
        // One kill is taken from the fixture's default target of three, which leaves 2.
        Assert.Equal("2", f.Ui.enemyCount!.Text);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(3, true, 2)]
    public void The_grenade_button_pulls_on_press_and_spends_one_on_release_only_with_stock(int stock, bool pulls, int after)
    {
        var f = MissionFixture.Start(6, store => store.SetInt(StoredKeys.Grenades, stock));
        // True is the press and false the release. The press only sets the hold; the stock goes
        // down on release, so 3 becomes 2, while an empty stock never sets the hold and stays at
        // 0.
        f.Game.throughGrenade(true);
        Assert.Equal(pulls, f.Input.grenadeHold);
        f.Game.throughGrenade(false);
        Assert.False(f.Input.grenadeHold);
        Assert.Equal(after, f.Store.GetInt(StoredKeys.Grenades, 0));
    }

    [Fact]
    public void A_flashbang_armed_on_the_fire_button_is_thrown_by_it_and_spends_the_stored_stock()
    {
        var f = MissionFixture.Start(6, store => store.SetInt(StoredKeys.Flashbang, 2));
        Assert.Equal("2", f.Ui.flashbangCountText!.Text);
        // Item 2 is the flashbang and item 1 the grenade. Arming sets grenadeHold at once, so the
        // throw happens when the fire button lets that hold go.
        f.Game.selectBomb(2);
        Assert.True(f.Input.grenadeHold);
        Assert.True(Globals.isFlashSelected);
        Assert.Equal(1, f.Game.playerWeapons!.currentGrenade);

        f.Game.onFireBtnDown();
        Assert.False(f.Input.grenadeHold);
        // The press that throws must not also fire the gun, so fireHold stays off for it.
        Assert.False(f.Input.fireHold);
        Assert.Equal(1, f.Store.GetInt(StoredKeys.Flashbang, 0));
        Assert.Equal("1", f.Ui.flashbangCountText.Text);

        // The next press is a plain shot again.
        f.Game.onFireBtnDown();
        Assert.True(f.Input.fireHold);
        f.Game.onFireBtnUp();
        Assert.False(f.Input.fireHold);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void An_empty_stock_arms_nothing(int item, int stock)
    {
        // Both stocks are emptied, so neither item can borrow from the other's count.
        var f = MissionFixture.Start(6, store => { store.SetInt(StoredKeys.Grenades, stock); store.SetInt(StoredKeys.Flashbang, stock); });
        f.Game.selectBomb(item);
        Assert.False(f.Input.grenadeHold);
        f.Game.onFireBtnDown();
        Assert.True(f.Input.fireHold);
    }

    [Fact]
    public void Completing_with_7_kills_3_head_shots_and_83_health_pays_891_once()
    {
        var f = MissionFixture.Start(2);
        // The reward is 100 a kill, 50 a head shot and half the health with the fraction dropped:
        // 700 + 150 + 41 = 891, where 83 / 2 = 41.5 gives 41.
        f.Level.enemiesKilled = 7;
        f.Game.headShots = 3;
        f.Player.hitPoints = 83f;
        // A frame must pass before the mission ends, because the controller takes the health over
        // from the player as it steps.
        f.Step();
        f.Game.setMissionCompleted();
        // A later kill calls again; the mission has already ended and pays nothing more.
        f.Game.setMissionCompleted();
        f.Game.setGameOver();
        f.StepUntilWithin(() => f.Ui.buttonParent!.ActiveSelf, 20f);
        f.Step(2);

        Assert.Equal("700", f.Ui.enemiesKilledBonus!.Text);
        Assert.Equal("150", f.Ui.headShotsBonus!.Text);
        Assert.Equal("41", f.Ui.healthRemainingBonus!.Text);
        Assert.Equal("83%", f.Ui.healthRemainingVal!.Text);
        Assert.Equal("891", f.Ui.totalRewardText!.Text);
        Assert.Equal(891, f.Store.GetInt(StoredKeys.Dollars, 0));
        // The mission's own number is stored as the progress, so clearing mission 2 stores 2.
        Assert.Equal(2, f.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.False(f.Ui.gameOverParent!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_while_the_mission_screen_is_up_pays_the_total_again()
    {
        var f = MissionFixture.Start(1);
        f.Level.enemiesKilled = 7;
        f.Game.headShots = 3;
        f.Player.hitPoints = 83f;
        f.Step();
        f.Game.setMissionCompleted();
        f.StepUntilWithin(() => f.Ui.buttonParent!.ActiveSelf, 20f);
        Assert.True(f.Ui.doubleRewardBtn!.Interactable);

        // The reward is delivered straight from the ad system, without showing a video. Its own
        // amount of 1 is not what gets paid: the mission total is added once more, 891 + 891 =
        // 1782, and the button is then switched off.
        f.Engine.GetSystem<AdSdk>()!.DeliverReward("rewarded", new AdReward("coins", 1), new AdInfo("rewarded", "test", ""));
        Assert.Equal("1782", f.Ui.totalRewardText!.Text);
        Assert.Equal(1782, f.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.False(f.Ui.doubleRewardBtn.Interactable);
    }

    [Fact]
    public void Game_over_shows_its_screen_and_freezes_the_game_a_moment_later()
    {
        var f = MissionFixture.Start(3);
        f.StartPlay();
        f.Game.setGameOver();
        Assert.True(f.Ui.gameOverParent!.ActiveSelf);
        Assert.False(f.Ui.hudParent!.ActiveSelf);
        Assert.Equal(0f, f.Game.music!.Volume);
        Assert.Equal(1, Globals.levelsFailedOnTrot);
        // The two steps bracket the delay: time still runs 1.4 s after the loss and has stopped by
        // 1.6 s. Freezing at once would fail the first check.
        f.StepSeconds(1.4f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.StepSeconds(0.2f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // Ended once: a kill after the failure pays nothing.
        f.Game.setMissionCompleted();
        // The reward screens come up over several seconds, so the wait must outlast them before
        // their absence proves anything.
        f.StepSeconds(12f);
        Assert.False(f.Ui.missionCompleteParent!.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Dollars, 0));
    }

    [Fact]
    public void The_players_death_ends_the_mission_through_the_kit()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        // The damage goes to the kit's player and not to the controller, so this covers the path
        // from the player's death to the end of the mission, which may take some frames.
        f.Player.ApplyDamage(500f, null, false);
        f.StepUntilWithin(() => f.Game.MissionEnded, 3f);
        Assert.True(f.Ui.gameOverParent!.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 150, 0, true)]
    [InlineData(90, -20, 100, false)]
    [InlineData(50, 20, 30, false)]
    public void Player_damage_is_clamped_and_zero_ends_the_mission(int hp, int damage, int shown, bool over)
    {
        var f = MissionFixture.Start(1);
        f.Game.playerHP = hp;
        f.Game.takePlayerDamage(damage);
        // No frame is stepped in between, so takePlayerDamage has to write the text and end the
        // mission itself.
        Assert.Equal(shown.ToString(), f.Ui.HPText!.Text);
        Assert.Equal(over, f.Ui.gameOverParent!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_map_twice_makes_the_icons_once_for_every_enemy_soldiers_and_gunmen_alike()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        // The gunman is placed after the level was set up, so the test adds its map item and its
        // roster entry by hand. With the fixture's three soldiers that makes four.
        var gunman = GunmanRig.Place<EnemyStationary>(f);
        gunman.SceneObject.AddComponent<KitMapItem>();
        f.Level.roster.Add(gunman);
        f.Ui.OnClickMap(0);
        f.Step();
        var items = f.Level.roster.Select(e => e.SceneObject.GetComponent<KitMapItem>()!).ToList();
        Assert.Equal(4, items.Count);
        Assert.All(items, i => Assert.True(i.HasIcon));
        // Remembering the icons from the first opening lets the second be checked for reuse; a
        // count alone would miss icons that were replaced.
        var icons = items.Select(i => i.Icon).ToList();
        f.Ui.OnClickMapCross();
        f.Ui.OnClickMap(0);
        f.Step();
        Assert.Equal(icons, items.Select(i => i.Icon));
        Assert.True(f.Map.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void No_map_shows_the_notice_and_makes_no_icons()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        // A negative map index stands for a mission without a map: the notice opens in its place,
        // and the flag for created icons must stay false.
        f.Ui.OnClickMap(-1);
        f.Step();
        Assert.True(f.Game.noMap!.ActiveSelf);
        Assert.False(f.Game.isIconOnMapCreated);
        Assert.All(f.Level.roster, e => Assert.False(e.SceneObject.GetComponent<KitMapItem>()!.HasIcon));
        f.Ui.OnClickMapCross();
        Assert.False(f.Game.noMap.ActiveSelf);
    }

    [Fact]
    public void The_music_fade_halts_while_paused_and_carries_on_after()
    {
        var f = MissionFixture.Start(1);
        var music = f.Game.music!;
        f.StepSeconds(0.2f);
        var faded = music.Volume;
        // About 0.1 after 0.2 s means a rise of roughly 0.5 a second, so the final 0.4 is due some
        // 0.8 s after the start.
        Assert.InRange(faded, 0.08f, 0.12f);
        f.Game.pauseGameOnClick();
        Assert.True(f.Ui.pauseMenuParent!.ActiveSelf);
        f.StepSeconds(2f);
        // The comparison is exact, so even one frame of fading during the pause would fail.
        Assert.Equal(faded, music.Volume);
        f.Game.resumeGameOnclick();
        f.StepSeconds(1f);
        // With the pause left out, 1.2 s have run, more than the fade needs; an exact 0.4 shows
        // that it stops on its target and does not overshoot.
        Assert.Equal(0.4f, music.Volume);
        Assert.True(f.Ui.hudParent!.ActiveSelf);
    }

    [Fact]
    public void A_hint_freezes_the_game_until_it_is_dismissed()
    {
        var f = MissionFixture.Start(3);
        f.StartPlay();
        // The hint comes in two stages: showHintMenu brings up the menu with its button, and only
        // pressing that button stops time and swaps the button for the text.
        f.Game.showHintMenu();
        Assert.True(f.Ui.hintMenuParent!.ActiveSelf);
        f.Game.showHintOnClick();
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal("Hint 3", f.Ui.hintDetailText!.Text);
        Assert.True(f.Ui.hintDeatilObj!.ActiveSelf);
        Assert.False(f.Ui.hintBtnObj!.ActiveSelf);
        f.Game.hintGotItOnClick();
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Ui.hintMenuParent.ActiveSelf);
        Assert.True(f.Ui.hudParent!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void The_throw_buttons_show_from_mission_6_except_on_15(int mission, bool shown)
    {
        // The fixture has three levels, so later missions run on level 3 and only the global
        // number is raised. That must happen before StartPlay, as the buttons are chosen from the
        // number when play begins.
        var f = MissionFixture.Start(Math.Min(mission, 3));
        Globals.currentLevelNumber = mission;
        f.StartPlay();
        Assert.Equal(shown, f.Ui.grenadeBtn!.ActiveSelf);
        Assert.Equal(shown, f.Ui.flashbangBtn!.ActiveSelf);
    }

    [Fact]
    public void Reload_is_a_short_press_of_the_kits_reload()
    {
        var f = MissionFixture.Start(1);
        // No finger releases this press: the controller drops reloadPress by itself within 0.24 s.
        f.Game.reloadWeapon();
        Assert.True(f.Input.reloadPress);
        f.StepSeconds(0.24f);
        Assert.False(f.Input.reloadPress);
    }
    [Theory]
    [InlineData(99)]
    [InlineData(-4)]
    public void A_stored_gun_outside_the_guns_is_gun_0_for_the_screens_too(int stored)
    {
        // One value lies above the guns and one below, so both ends of the range check are
        // covered; either falls back to index 0, which the kit counts as weapon 1.
        var f = MissionFixture.Start(1, store => store.SetInt(StoredKeys.SelectedGunIndex, stored));
        f.Step();

        Assert.Equal(1, f.Game.playerWeapons!.currentWeapon);
        var gun = f.Game.weapons[0];
        Assert.Equal($"{gun.bulletsLeft}/{gun.bulletsPerClip}", f.Ui.ammoText.Text);
        // Gun 0 is not one of the heavy guns: the player keeps the choice of shooting mode.
        Assert.Equal("", f.Store.GetString(StoredKeys.IsManualShoot, ""));
        Assert.True(f.Ui.autoAimBtn.SceneObject.ActiveSelf);
        Assert.True(f.Ui.isAutoAim);
        Assert.False(f.Ui.fireButton.ActiveSelf);
        // Single also fails on a second error, so the bad index is reported once and not by each
        // screen that reads it.
        var error = Assert.Single(f.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"stored gun {stored}", error.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_grenade_armed_on_the_fire_button_spends_one_and_none_is_armed_from_an_empty_stock(int stock)
    {
        var f = MissionFixture.Start(6, store => store.SetInt(StoredKeys.Grenades, stock));
        f.StartPlay();
        // The loop runs once for each grenade in stock, with left as the count expected after that
        // throw: a stock of 2 gives 1 and then 0.
        for (var left = stock - 1; left >= 0; left--)
        {
            f.Game.selectBomb(1);
            Assert.True(f.Game.ThrowableArmed);
            // Frames pass with the hold on and again after its release, so the rest of the game
            // steps through both states between throws.
            f.Step(2);
            f.Game.onFireBtnDown();
            f.Game.onFireBtnUp();
            f.Step(2);
            Assert.Equal(left, f.Store.GetInt(StoredKeys.Grenades, 0));
            Assert.Equal(left.ToString(), f.Ui.grenadeCountText.Text);
        }

        // The stock is spent: nothing arms, and the fire button fires the gun.
        f.Game.selectBomb(1);
        Assert.False(f.Game.ThrowableArmed);
        Assert.False(f.Input.grenadeHold);
        f.Game.onFireBtnDown();
        Assert.True(f.Input.fireHold);
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Grenades, 0));
    }

    [Fact]
    public void A_grenade_armed_while_the_grenade_button_throws_the_last_is_not_thrown_again()
    {
        var f = MissionFixture.Start(6, store => store.SetInt(StoredKeys.Grenades, 1));
        f.StartPlay();
        // The last grenade is armed for the fire button but then thrown with the grenade button.
        // That throw has to clear the armed state, or the next fire press would spend a second
        // grenade and take the stock to -1.
        f.Game.selectBomb(1);
        f.Game.throughGrenade(true);
        f.Step(2);
        f.Game.throughGrenade(false);
        f.Step(2);
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Grenades, 0));

        f.Game.onFireBtnDown();
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Grenades, 0));
        Assert.False(f.Game.ThrowableArmed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_the_players_input_stops_the_walk_and_run_buttons_at_once(bool running)
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        if (running)
            f.Moves.runBtnPressed();
        else
            f.Moves.walkBtnPreseed();
        // The button is left pressed and moveY is checked first, so the zero further down comes
        // from taking the input away.
        f.Step(5);
        Assert.Equal(1f, f.Input.moveY);

        f.Game.takePlayerInput();
        f.Step();
        Assert.Equal(0f, f.Input.moveY);
        // The button's own forward value is checked as well as the input, since a value left there
        // could move the player again on a later frame.
        Assert.Equal(0f, f.Moves.ButtonForward);
        Assert.False(f.Input.sprintHold);
        Assert.False(f.Ui.hudParent.ActiveSelf);
        Assert.Equal(MissionMode.Cutscene, f.Game.Mode);
    }

    [Fact]
    public void The_double_reward_is_offered_only_where_something_can_show_the_video()
    {
        var f = MissionFixture.Start(1);
        f.Game.setMissionCompleted();
        f.StepUntilWithin(() => f.Ui.buttonParent.ActiveSelf, 20f);
        // Without a showRewardedVideo handler the offer is hidden, yet the continue button must
        // still be there so that the player can leave the screen.
        Assert.False(f.Ui.doubleRewardBtn.SceneObject.ActiveInHierarchy);
        Assert.True(f.Screens.MissionComplete.continueBtn.SceneObject.ActiveInHierarchy);

        var g = MissionFixture.Start(1);
        var asked = 0;
        // The handler is set before the mission is completed, as the screen decides on the offer
        // while it comes up. It only counts calls, so the click is seen without any video.
        g.Game.showRewardedVideo = () => asked++;
        g.Game.setMissionCompleted();
        g.StepUntilWithin(() => g.Ui.buttonParent.ActiveSelf, 20f);
        Assert.True(g.Ui.doubleRewardBtn.SceneObject.ActiveInHierarchy);
        g.Ui.doubleRewardBtn.OnClick.Invoke();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_mode_follows_the_mission_from_the_briefing_to_its_end()
    {
        var f = MissionFixture.Start(1);
        // The mode is noted before play, after StartPlay and after each of the twelve steps, which
        // makes the fourteen entries compared below.
        var modes = new List<MissionMode> { f.Game.Mode };
        f.StartPlay();
        modes.Add(f.Game.Mode);
        foreach (var step in new Action[]
        {
            f.Game.pauseGameOnClick, f.Game.resumeGameOnclick,
            () => f.Game.openMap(0), f.Game.closeMap,
            () => f.Game.openMap(-1), f.Game.closeMap,
            f.Game.showHintMenu, f.Game.showHintOnClick, f.Game.hintGotItOnClick,
            f.Game.setGameOver,
            // Once ended, nothing reopens play.
            f.Game.pauseGameOnClick, f.Game.resumeGameOnclick,
        })
        {
            step();
            modes.Add(f.Game.Mode);
        }
        Assert.Equal(new[]
        {
            MissionMode.Briefing, MissionMode.Playing,
            MissionMode.Paused, MissionMode.Playing,
            MissionMode.Map, MissionMode.Playing,
            MissionMode.Map, MissionMode.Playing,
            MissionMode.Hint, MissionMode.Hint, MissionMode.Playing,
            MissionMode.Ended,
            MissionMode.Ended, MissionMode.Ended,
        }, modes);
        Assert.Equal(MissionOutcome.Failed, f.Game.Outcome);
    }

    [Fact]
    public void A_won_mission_is_cleared_only_once_its_reward_is_counted_and_paid()
    {
        var f = MissionFixture.Start(2);
        f.Level.enemiesKilled = 2;
        f.Step();
        f.Game.setMissionCompleted();
        Assert.Equal(MissionMode.Ended, f.Game.Mode);
        // The total is already on screen while it is being counted, but the outcome is still open
        // and nothing is stored.
        f.StepUntilWithin(() => f.Ui.totalRewardParent.ActiveSelf, 10f);
        Assert.Equal(MissionOutcome.Open, f.Game.Outcome);
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.LevelsCleared, 0));

        f.StepUntilWithin(() => f.Game.Outcome == MissionOutcome.Cleared, 20f);
        Assert.True(f.Ui.buttonParent.ActiveSelf);
        // Two kills pay 200, and half of the untouched 100 health pays 50.
        Assert.Equal(250, f.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal(2, f.Store.GetInt(StoredKeys.LevelsCleared, 0));
    }

    [Fact]
    public void Saving_the_hostages_freezes_the_game_and_records_the_mission_without_pay()
    {
        // Progress starts at 1 and jumps to 3 below, which shows that the mission's number is
        // stored and not the old value plus one.
        var f = MissionFixture.Start(3, store => store.SetInt(StoredKeys.LevelsCleared, 1));
        f.StartPlay();
        f.Game.setHostageLevelCompleted();
        Assert.True(f.Ui.hostageLevelCompleteParent.ActiveSelf);
        Assert.False(f.Ui.hudParent.ActiveSelf);
        // Time stops at once here, whereas after setMissionCompleted it keeps running for the
        // reward count.
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(3, f.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Dollars, 0));
        Assert.Equal(MissionOutcome.Cleared, f.Game.Outcome);
        // A later loss changes nothing.
        f.Game.setGameOver();
        Assert.False(f.Ui.gameOverParent.ActiveSelf);
        Assert.Equal(0, Globals.levelsFailedOnTrot);
    }
}
