/*
 * Checks UIController's side of a mission: the reward count, the shooting mode, the pause menu,
 * the ways out, the ammo bar and the countdown beside the hint. Each test starts a MissionFixture,
 * calls the handlers a button would call or the button's own OnClick, and compares widgets with
 * what was written to the store. Settings that decide the opening state go into the store through
 * the fixture's prepare step, before the screens exist.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.mission;

public class UIControllerTests
{
    /// <summary>Seconds the total took to climb from its first step above a value to a target.</summary>
    private static (float Enemies, float Health, bool Jumped) CountUp(float dt)
    {
        var f = MissionFixture.Start(1);
        // The rewards are 700, 150 and 41, so the total passes through 700 and 700 + 150 = 850 and
        // ends at 850 + 41 = 891.
        f.Ui.StartRoutine(f.Ui.showMissionCompleteUI(7, 700, 3, 150, 83, 41));
        float? enemiesFrom = null, enemiesTo = null, healthFrom = null, healthTo = null;
        var jumped = false;
        var frames = 0;
        new FixedStep(f.Engine, dt, afterFrame: () =>
        {
            var t = ++frames * dt;
            // The text is empty until counting begins, and int.Parse would throw on that, so empty
            // is read as 0.
            var shown = int.Parse(f.Ui.totalRewardText!.Text is "" ? "0" : f.Ui.totalRewardText.Text);
            // The climb began during the frame that first shows a higher number, so its start is
            // put at the beginning of that frame, t - dt. The end is the time after the frame that
            // first shows the target.
            if (shown > 0 && enemiesFrom is null) enemiesFrom = t - dt;
            if (shown == 700 && enemiesTo is null) enemiesTo = t;
            if (shown == 850) jumped = true;
            if (shown > 850 && healthFrom is null) healthFrom = t - dt;
            if (shown == 891 && healthTo is null) healthTo = t;
        }).UntilWithin(() => f.Ui.buttonParent.ActiveSelf, 30f);
        Assert.Equal(891, f.Store.GetInt(StoredKeys.Dollars, 0));
        // A stage that was never seen leaves its time null, and Value then throws, so a skipped
        // count cannot pass as a short one.
        return (enemiesTo!.Value - enemiesFrom!.Value, healthTo!.Value - healthFrom!.Value, jumped);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    [InlineData(1f / 60f)]
    public void The_total_counts_to_700_in_1_4_s_jumps_to_850_and_counts_to_891_in_0_41_s(float dt)
    {
        var (enemies, health, jumped) = CountUp(dt);
        // Start and end are each known only to a frame, hence two frames of slack: at dt 0.02 the
        // range is 1.36 to 1.44 s.
        Assert.InRange(enemies, 1.4f - 2 * dt, 1.4f + 2 * dt);
        Assert.True(jumped);
        Assert.InRange(health, 0.41f - 2 * dt, 0.41f + 2 * dt);
    }

    [Fact]
    public void A_gun_from_index_3_forces_manual_shooting_and_hides_the_toggle()
    {
        var f = MissionFixture.Start(1, store => store.SetInt(StoredKeys.SelectedGunIndex, 3));
        Assert.Equal("YES", f.Store.GetString(StoredKeys.IsManualShoot, ""));
        Assert.False(f.Ui.autoAimBtn!.SceneObject.ActiveSelf);
        Assert.True(f.Ui.fireButton!.ActiveSelf);
        Assert.True(f.Game.shootBtn!.ActiveSelf);
        Assert.False(f.Ui.isAutoAim);
    }

    [Fact]
    public void Toggling_the_shooting_mode_twice_returns_to_the_first_mode_and_icon()
    {
        var f = MissionFixture.Start(1);
        var icon = f.Ui.autoAimIcon;
        Assert.True(f.Ui.isAutoAim);
        Assert.Same(f.Ui.autoShoot, icon.Sprite);
        Assert.False(f.Ui.fireButton!.ActiveSelf);

        f.Ui.autoAimBtn.OnClick.Invoke();
        Assert.Equal("YES", f.Store.GetString(StoredKeys.IsManualShoot, ""));
        Assert.False(f.Ui.isAutoAim);
        Assert.Same(f.Ui.notAutoShoot, icon.Sprite);
        Assert.True(f.Ui.fireButton.ActiveSelf);

        f.Ui.autoAimBtn.OnClick.Invoke();
        Assert.Equal("NO", f.Store.GetString(StoredKeys.IsManualShoot, ""));
        Assert.True(f.Ui.isAutoAim);
        Assert.Same(f.Ui.autoShoot, icon.Sprite);
        Assert.False(f.Ui.fireButton.ActiveSelf);
        // The icon changes, not the button's plate under it.
        Assert.Null(f.Ui.autoAimBtn.GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void The_pause_menu_switches_sound_and_stores_the_sensitivity_for_the_look()
    {
        var f = MissionFixture.Start(1);
        var audio = f.Engine.GetSystem<AudioSystem>()!;

        f.Ui.soundsBtnOnClick();
        // The fallback is 1, so reading 0 proves that the switch was stored.
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Sound, 1));
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Same(f.Ui.soundsOff, f.Ui.soundsImg.Sprite);
        f.Ui.soundsBtnOnClick();
        Assert.Equal(1f, audio.MasterVolume);

        // Moving the slider is what stores it.
        f.Ui.sensitivityslider.Value = 1f;
        Assert.Equal(1f, f.Store.GetFloat(StoredKeys.Sensitivity, 0f));
        Assert.Equal(1f, f.Store.GetFloat(StoredKeys.MySliderValue, 0f));
        // A slider at its top end, 1, stands for a look sensitivity of 3, and the running look
        // takes it without a reload.
        Assert.Equal(3f, f.Ui.kitLook!.sensitivity, 4);
    }

    [Theory]
    [InlineData("continue", BuildList.MainMenu, 4)]
    [InlineData("restart", BuildList.Gameplay, 3)]
    [InlineData("home", BuildList.MainMenu, 3)]
    public void The_way_out_loads_the_right_scene_with_the_right_mission(string button, string scene, int missionAfter)
    {
        var f = MissionFixture.Start(3);
        Action leave = button switch { "continue" => f.Ui.loadMainMenu, "restart" => f.Ui.restartLevel, _ => f.Ui.Home };
        leave();
        // The loading screen must be up as soon as the handler returns; the scene itself changes
        // only in the steps that follow.
        Assert.True(f.Ui.loadingScreen!.ActiveSelf);
        f.Step(2);
        Assert.Equal(scene, f.Engine.ActiveScene.Name);
        Assert.Equal(missionAfter, Globals.currentLevelNumber);
    }

    [Fact]
    public void Continue_after_the_last_mission_lines_up_the_last_mission_again_not_a_twenty_first()
    {
        var f = MissionFixture.Start(3);
        // From the last mission, adding one would give a number past the catalogue, so continue
        // has to stop at Count.
        Globals.currentLevelNumber = MissionCatalog.Count;
        f.Ui.loadMainMenu();
        f.Step(2);
        Assert.Equal(MissionCatalog.Count, Globals.currentLevelNumber);
    }

    [Fact]
    public void Ammo_with_no_rounds_per_reload_shows_an_empty_bar_rather_than_a_broken_one()
    {
        var f = MissionFixture.Start(1);
        // Dividing 0 by 0 as floats gives NaN, which must not reach the bar; the fill has to be 0.
        f.Ui.updateAmmoInfo(0, 0);
        Assert.Equal("0/0", f.Ui.ammoText!.Text);
        Assert.Equal(0f, f.Ui.ammoFillImage!.FillAmount);
        f.Ui.updateAmmoInfo(7, 30);
        Assert.Equal("7/30", f.Ui.ammoText.Text);
        Assert.Equal(7f / 30f, f.Ui.ammoFillImage.FillAmount, 5);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_shows_a_countdown_only_where_the_mission_asked_for_one_and_GOT_IT_leaves_none_behind(bool asked)
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        // No countdown of its own: what it shows is the running mission's.
        Assert.Equal("", f.Screens.Countdown.timerText.Text);
        if (asked)
            f.Ui.showCountdown();
        f.Game.showHintMenu();
        Assert.True(f.Ui.hintMenuParent.ActiveSelf);
        Assert.Equal(asked, f.Ui.timerObj.ActiveSelf);
        // Both clicks are needed to go through the hint: the first asks for it, the second closes
        // the menu and brings the HUD back.
        f.Game.showHintOnClick();
        f.Game.hintGotItOnClick();
        Assert.True(f.Ui.hudParent.ActiveSelf);
        Assert.Equal(asked, f.Ui.timerObj.ActiveSelf);

        // Once the mission has taken its countdown down, opening the hint again must not revive
        // it, even in the case that asked for one.
        f.Ui.hideCountdown();
        f.Game.showHintMenu();
        Assert.False(f.Ui.timerObj.ActiveSelf);
    }
}
