/*
 * Checks how keys, pad buttons, fingers and window events drive a mission, and when the cursor is
 * captured. Playing builds a GameplayRun and steps it into play; a test then sets raw input on the
 * engine, steps frames, and reads the result from the game's input, screens and store. The
 * navigation class at the end checks that arrow keys can move focus over the menus but not during
 * play.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

public class DesktopBindingsTests
{
    private static GameplayRun Playing(int mission = 1, bool dev = false, Action<KeyValueStore>? prepare = null)
    {
        var run = new GameplayRun(mission, dev: dev, prepare: prepare);
        run.Start();
        run.Step();
        return run;
    }

    /// <summary>
    /// Leaves the key down on return, so that a test can look at the held state. Let is its other
    /// half.
    /// </summary>
    private static void Hold(GameplayRun run, Key key, int frames)
    {
        run.Engine.Input.SetKey(key, true);
        run.Step(frames);
    }

    /// <summary>
    /// Steps on after the release, since throwing happens when the key comes up and not while it is
    /// down.
    /// </summary>
    private static void Let(GameplayRun run, Key key)
    {
        run.Engine.Input.SetKey(key, false);
        run.Step(2);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    public void Esc_pauses_and_lets_the_cursor_go_and_Esc_again_plays_on_with_it_captured(Key esc)
    {
        var run = Playing();
        Assert.True(run.Engine.App.CursorCaptured);
        Assert.True(run.Bindings.Playing);

        run.Tap(esc);
        Assert.True(run.Screens.pauseMenuParent!.ActiveInHierarchy);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(run.Engine.App.CursorCaptured);

        // Paused, the keys of play do nothing: W walks nobody.
        run.Engine.Input.SetKey(Key.W, true);
        run.Step(3);
        Assert.False(run.Input.forwardHold);
        // Released while still paused, so that W isn't down when play resumes.
        run.Engine.Input.SetKey(Key.W, false);

        run.Tap(esc);
        run.Step();
        Assert.False(run.Screens.pauseMenuParent.ActiveInHierarchy);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(run.Engine.App.CursorCaptured);
    }

    [Fact]
    public void Leaving_the_window_pauses_play_and_coming_back_leaves_the_pause_menu_up()
    {
        var run = Playing();
        run.Engine.App.NotifyPause(true);
        run.Step();
        Assert.True(run.Screens.pauseMenuParent!.ActiveInHierarchy);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        // Coming back must not resume the game by itself. The five frames give it time to do so
        // wrongly.
        run.Engine.App.NotifyPause(false);
        run.Step(5);
        Assert.True(run.Screens.pauseMenuParent.ActiveInHierarchy);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void M_opens_the_map_over_play_and_Esc_closes_it_and_H_opens_the_hint()
    {
        var run = Playing();
        var mapRoot = run.Game.allMiniMaps[0].Transform.Root.SceneObject;
        run.Tap(Key.M);
        Assert.True(mapRoot.ActiveSelf);
        Assert.False(run.Bindings.Playing);
        Assert.False(run.Engine.App.CursorCaptured);

        // Esc closes what lies on top: with the map open it shuts the map and must not bring up
        // the pause menu as well.
        run.Tap(Key.Escape);
        Assert.False(mapRoot.ActiveSelf);
        Assert.False(run.Screens.pauseMenuParent!.ActiveInHierarchy);

        run.Tap(Key.H);
        Assert.True(run.Screens.hintMenuParent!.ActiveInHierarchy);
        run.Tap(Key.Escape);
        Assert.False(run.Screens.hintMenuParent.ActiveInHierarchy);
        Assert.True(run.HudUp);
    }

    [Theory]
    [InlineData(Key.G)]
    [InlineData(Key.PadNorth)]
    public void G_pulls_a_grenade_while_held_and_letting_go_throws_one_from_the_stock(Key grenade)
    {
        // The stock is written before the mission starts. One throw takes it from 2 to 1.
        var run = Playing(6, prepare: s => s.SetInt(StoredKeys.Grenades, 2));
        Hold(run, grenade, 10);
        Assert.True(run.Input.grenadeHold);
        Let(run, grenade);
        Assert.False(run.Input.grenadeHold);
        Assert.Equal(1, run.Engine.Store.GetInt(StoredKeys.Grenades, 0));
    }

    /// <summary>
    /// With one in stock, the throw leaves 0. With none, F must arm nothing, and the stock must
    /// stay at 0 and not fall to -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void F_arms_a_flashbang_while_held_and_letting_go_throws_it(int stock, int left)
    {
        var run = Playing(6, prepare: s => s.SetInt(StoredKeys.Flashbang, stock));
        Hold(run, Key.F, 10);
        Assert.Equal(stock > 0, run.Game.ThrowableArmed);
        Let(run, Key.F);
        Assert.False(run.Game.ThrowableArmed);
        Assert.False(run.Input.grenadeHold || run.Input.fireHold);
        Assert.Equal(left, run.Engine.Store.GetInt(StoredKeys.Flashbang, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_alerts_every_enemy_and_wakes_every_living_gunman_only_in_a_development_run_and_always_strafes(bool dev)
    {
        var run = Playing(dev: dev);
        var level = run.Game.level!;
        var scene = run.Engine.ActiveScene;
        var standing = GunmanBuilder.Build<EnemyStationary>(scene, "Standing gunman", run.Player.Transform.Position + new Vector3(0f, 0f, 15f), 180f, level.Transform);
        var fallen = GunmanBuilder.Build<EnemyStationary>(scene, "Fallen gunman", run.Player.Transform.Position + new Vector3(3f, 0f, 15f), 180f, level.Transform);
        // Both gunmen join the roster because the expected number of alerted enemies is worked out
        // from it.
        level.roster.AddRange([standing, fallen]);
        // A hit worth all his hit points kills him before the key is pressed, so he is the one
        // enemy to be passed over.
        fallen.takeHit(fallen.HP, fallen.colliders[0].SceneObject, Vector3.UnitZ);

        Hold(run, Key.A, 3);
        Assert.True(run.Input.leftHold);
        // Soldiers show the alert on their Ai, while a gunman shows it by taking the player as his
        // target, hence the two checks.
        Assert.All(level.roster.OfType<SoldierEnemy>(), s => Assert.Equal(dev, s.Ai!.IsAlerted));
        Assert.Equal(dev, standing.target == run.Player.SceneObject);
        Assert.Null(fallen.target);
        // Every enemy but the fallen one, soldiers and gunmen alike.
        string[] alerted = dev ? [$"dev: {level.roster.Count - 1} enemies alerted"] : [];
        // The key was down for three frames, yet a development run must log a single line: the
        // alert answers the press, not each frame of holding. An ordinary run logs none.
        Assert.Equal(alerted, run.Lines.Where(l => l.Message.Contains("enemies alerted")).Select(l => l.Message));
    }

    [Fact]
    public void A_real_finger_turns_desk_play_into_touch_play()
    {
        var run = Playing();
        var reloadKey = run.Engine.Find("Reload Button Key");
        Assert.False(run.Look.OnUI);
        Assert.True(reloadKey is { ActiveInHierarchy: true });

        run.Finger(7, new Vector2(700f, 360f));
        run.Step(2);
        Assert.True(run.Look.OnUI);
        // The keys' badges go with the keyboard's part of the screen.
        Assert.False(reloadKey!.ActiveInHierarchy);
        Assert.False(run.Engine.App.CursorCaptured);
        // Read after the touch has settled, so that the turn measured below comes from the drag
        // alone: 60 to the right must add more than 5 to the yaw.
        var yaw = run.Look.Yaw;
        run.Finger(7, new Vector2(760f, 360f));
        run.Step(4);
        Assert.True(run.Look.Yaw > yaw + 5f, $"yaw {yaw} → {run.Look.Yaw}");
    }
}

public class MissionKeyboardNavigationTests
{
    /// <summary>
    /// Follows one run through play, pause, play and defeat, so navigation has to be switched off
    /// again on resuming and not only switched on.
    /// </summary>
    [Fact]
    public void The_arrows_walk_buttons_only_over_the_pause_menu_and_the_end_screens_never_in_play()
    {
        var run = new GameplayRun(1);
        var navigation = run.Engine.GetSystem<UiNavigation>()!;
        run.Start();
        Assert.False(navigation.Enabled);

        run.Tap(Key.Escape);
        Assert.Equal(MissionMode.Paused, run.Game.Mode);
        Assert.True(navigation.Enabled);

        run.Tap(Key.Escape);
        Assert.Equal(MissionMode.Playing, run.Game.Mode);
        Assert.False(navigation.Enabled);

        // Ends the mission directly instead of having the player killed. The step after it lets
        // navigation follow the new state.
        run.Game.setGameOver();
        run.Step();
        Assert.True(navigation.Enabled);
    }
}
