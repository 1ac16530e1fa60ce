/*
 * Checks the desktop settings from the control on screen, through the store, to the system that
 * obeys them. The restart tests boot the game on a temporary folder, change a control or report a
 * window change, then call Restart, which commits and closes the store and boots again on the same
 * folder. What the second boot shows can therefore come only from disk. The remaining tests need
 * no restart and use an in-memory store, a bare engine or a whole mission run.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Kit;

namespace Breachline.Game.Tests.frontend.settings;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// Shared by all the boots of one test and by no other, since xUnit makes a new instance of the
    /// class for each case.
    /// </summary>
    private readonly TempDirectory data = new();
    /// <summary>
    /// The engines whose stores are still open. Boot adds to it and Restart takes out the one it
    /// has closed.
    /// </summary>
    private readonly List<GameEngine> engines = new();

    public void Dispose()
    {
        // The stores are closed before the folder goes, because they keep their data in it.
        foreach (var engine in engines)
            engine.Store.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The game booted on the test's data folder, as the program boots it, with the section
    /// built and connected on a canvas of the first scene.
    /// </summary>
    private (GameEngine Engine, DesktopSettingsSection Section) Boot()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        // Put in place before Install, so that whatever the boot reads or writes goes to the
        // test's folder.
        engine.Store = KeyValueStore.Open(data.Path, engine.Log);
        // Listed before the assertion below, so a failed boot still has its store closed by
        // Dispose.
        engines.Add(engine);
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: BuildList.MainMenu)));
        engine.StepFrames(1);
        var section = DesktopSettingsSection.Build(engine.CreateObject("Settings").AddComponent<UiCanvas>().Transform);
        section.Connect();
        return (engine, section);
    }

    /// <summary>What a restart is to the settings: everything written, the store closed, and read again by a new run.</summary>
    private (GameEngine Engine, DesktopSettingsSection Section) Restart(GameEngine engine)
    {
        // Asserted so that a failed write stops the test here, not later as a puzzling old value.
        Assert.True(engine.Store.Commit());
        engine.Store.Dispose();
        // Taken off the list so that Dispose doesn't close the same store a second time.
        engines.Remove(engine);
        return Boot();
    }

    [Fact]
    public void Each_change_applies_at_once_and_a_restart_opens_on_it()
    {
        var (engine, s) = Boot();
        var audio = engine.GetSystem<AudioSystem>()!;
        Assert.False(s.fullscreenToggle.IsOn);
        Assert.Equal("65\u00b0", s.fieldOfViewValue.Text);
        Assert.Equal("100 %", s.volumeValue.Text);

        s.fullscreenToggle.IsOn = true;
        // The slider runs from 0 to 1 over 60 to 100 degrees, so 0.5 gives 60 + 0.5 × 40 = 80.
        s.fieldOfViewSlider.Value = 0.5f;
        s.invertLookToggle.IsOn = true;
        s.volumeSlider.Value = 0.4f;

        Assert.True(engine.App.Fullscreen);
        Assert.Equal(0.4f, audio.MasterVolume, 4);
        Assert.Equal("80\u00b0", s.fieldOfViewValue.Text);
        Assert.Equal("40 %", s.volumeValue.Text);

        (engine, s) = Restart(engine);
        // Nothing has touched the new section's controls yet, so these values are the stored ones.
        Assert.True(engine.App.Fullscreen);
        Assert.Equal(0.4f, engine.GetSystem<AudioSystem>()!.MasterVolume, 4);
        Assert.True(s.fullscreenToggle.IsOn);
        Assert.Equal(0.5f, s.fieldOfViewSlider.Value, 4);
        Assert.Equal("80\u00b0", s.fieldOfViewValue.Text);
        Assert.True(s.invertLookToggle.IsOn);
        Assert.Equal(0.4f, s.volumeSlider.Value, 4);
        Assert.Equal(80f, DesktopSettings.FieldOfView(engine.Store));
        Assert.True(DesktopSettings.IsInvertY(engine.Store));
    }

    [Fact]
    public void The_frame_time_switch_shows_the_read_out_at_once_in_every_scene_and_a_restart_keeps_it()
    {
        var (engine, s) = Boot();
        var readout = engine.FindFirst<FPSDisplay>()!;
        Assert.False(readout.Enabled);
        Assert.False(s.frameTimeToggle.IsOn);

        s.frameTimeToggle.IsOn = true;
        Assert.True(readout.Enabled);
        engine.StepFrames(2);
        Assert.Contains(engine.GetSystem<UiTextOverlay>()!.Items.ToArray(), t => t.Text.EndsWith(" fps)"));
        // The read-out must be the same object after the scene change, so it can't belong to the
        // menu's scene.
        engine.Scenes.LoadScene(BuildList.AgentIntro);
        engine.StepFrames(2);
        Assert.Same(readout, engine.FindFirst<FPSDisplay>());

        (engine, s) = Restart(engine);
        Assert.True(s.frameTimeToggle.IsOn);
        Assert.True(engine.FindFirst<FPSDisplay>()!.Enabled);
    }

    [Fact]
    public void Alt_Enter_is_the_same_switch_as_the_setting()
    {
        var (engine, s) = Boot();
        s.fullscreenToggle.IsOn = true;

        // The window reports the player's Alt+Enter; the open section follows it, and so does the next run.
        engine.App.NotifyFullscreen(false);
        engine.StepFrames(1);

        Assert.False(s.fullscreenToggle.IsOn);
        (engine, _) = Restart(engine);
        Assert.False(engine.App.Fullscreen);
        // The other direction: only the window reports the change and no toggle is touched, yet
        // the next run must open fullscreen.
        engine.App.NotifyFullscreen(true);
        (engine, s) = Restart(engine);
        Assert.True(engine.App.Fullscreen);
        Assert.True(s.fullscreenToggle.IsOn);
    }

    /// <summary>
    /// No stored value gives the default of 65, and values outside the range go to the nearer end:
    /// 59.9 becomes 60 and 140 becomes 100. NaN has no nearer end, as every ordering comparison
    /// with it is false, so it must give the default too.
    /// </summary>
    [Theory]
    [InlineData(null, 65f)]
    [InlineData(80f, 80f)]
    [InlineData(59.9f, 60f)]
    [InlineData(20f, 60f)]
    [InlineData(140f, 100f)]
    [InlineData(float.NaN, 65f)]
    public void The_field_of_view_is_kept_to_60_to_100_degrees(float? stored, float expected)
    {
        var store = KeyValueStore.InMemory(new Log { ToStandardError = false });
        if (stored is { } degrees)
            store.SetFloat(StoredKeys.DeskFieldOfView, degrees);
        Assert.Equal(expected, DesktopSettings.FieldOfView(store));
        // Returns the value as kept, not as passed: 140 comes back as 100, and the store holds 100
        // as well. The null row has nothing to pass and sends the default.
        Assert.Equal(expected, DesktopSettings.SetFieldOfView(store, stored ?? expected));
        // The fallback of 0 lies outside the range, so a value that was never written can't pass
        // for a kept one.
        Assert.Equal(expected, store.GetFloat(StoredKeys.DeskFieldOfView, 0f));
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void Inverted_the_same_push_pitches_the_view_the_other_way(bool invert, float sign)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var body = engine.CreateObject("Player");
        var input = body.AddComponent<KitInput>();
        engine.CreateObject("Camera", body.Transform).AddComponent<Camera>();
        var look = body.AddComponent<KitLook>();
        // Without smoothing, the single frame stepped below shows the push directly.
        look.smoothing = 0f;
        look.invertY = invert;

        input.lookY = 2f;
        engine.StepFrames(1);

        // A push up looks up, which is a negative pitch; inverted it looks down.
        Assert.Equal(sign, MathF.Sign(look.Pitch));
    }

    [Fact]
    public void A_mission_starts_with_the_stored_view_look_and_volume_and_the_sound_button_still_mutes()
    {
        // The values are written by the prepare step, before the mission starts, because the start
        // is what applies them.
        var run = new GameplayRun(1, prepare: store =>
        {
            store.SetFloat(StoredKeys.DeskFieldOfView, 90f);
            store.SetInt(StoredKeys.DeskInvertY, 1);
            store.SetFloat(StoredKeys.DeskVolume, 0.3f);
        });
        var audio = run.Engine.GetSystem<AudioSystem>()!;
        run.Start();

        Assert.Equal(90f, run.Player.cameraTransform!.SceneObject.GetComponent<Camera>()!.FieldOfView);
        // The guns took it as their view from the hip, so aiming returns to it.
        Assert.All(run.Game.weapons, w => Assert.Equal(90f, w.hipFieldOfView));
        Assert.True(run.Look.invertY);
        Assert.Equal(0.3f, audio.MasterVolume, 4);

        run.Screens.soundsBtnOnClick();
        Assert.Equal(0f, audio.MasterVolume);
        // The second press must bring back the stored 0.3 and not full volume.
        run.Screens.soundsBtnOnClick();
        Assert.Equal(0.3f, audio.MasterVolume, 4);

        // Play owns its keys: the Enter that started the mission was the briefing's, and the arrows move no focus.
        var navigation = run.Engine.GetSystem<UiNavigation>()!;
        run.Tap(Key.Down);
        Assert.False(navigation.Enabled);
        Assert.Null(navigation.Focused);
        Assert.False(navigation.FocusVisible);
    }
}
