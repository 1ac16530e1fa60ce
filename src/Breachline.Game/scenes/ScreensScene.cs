/*
 * Builds the whole set of mission screens over a simple street, then shows just the one picked by
 * the current level number. Build makes the street and the screens, has Fill write sample values
 * into them, settles which screen is wanted, and switches on the objects ScreensOf lists for it.
 * The start screen is handled apart, being switched off for any other choice.
 * Globals.currentLevelNumber must be set before Build runs, as it is read once and nothing here
 * changes screens afterwards.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The gameplay screens over a plain street, one at a time, filled with believable values,
/// so each can be judged by eye: `--scene Screens --mission N` shows screen N of
/// <see cref="Shown"/> (1 the start screen, 2 the HUD, and so on).
/// </summary>
internal static class ScreensScene
{
    public const string Name = "Screens";

    /// <summary>The screens in the order the mission number picks them.</summary>
    public enum Shown
    {
        /// <summary>
        /// Counting starts at 1 to match the mission number, so Loading is 14. Inserting a screen
        /// in the middle renumbers those after it.
        /// </summary>
        Start = 1,
        Hud,
        BombHud,
        Hint,
        HintRevealed,
        Map,
        NoMap,
        FlashbangInstructions,
        Pause,
        MissionComplete,
        GameOver,
        HostageComplete,
        BombComplete,
        Loading,
    }

    public static void Build(Scene scene)
    {
        var camera = Street(scene);
        // The number picks the screen; the screens are headed with it as a mission's would be.
        var number = Globals.currentLevelNumber;
        var ui = MissionScreens.Build(scene, number);
        Fill(ui);
        // A number with no screen, such as 0 or 15, falls back to the start screen, though the
        // headings were still built with the raw number.
        var shown = Enum.IsDefined((Shown)number) ? (Shown)number : Shown.Start;
        if (shown != Shown.Start)
            ui.Briefing.levelStartParent.SetActive(false);
        // The revealed hint takes the place of the button that asks for it.
        if (shown == Shown.HintRevealed)
            ui.Hint.hintBtnObj.SetActive(false);
        // The plain HUD shows the no-map button in place of the map button, so both variants can
        // be seen across the screens.
        if (shown == Shown.Hud)
        {
            ui.Hud.mapBtn.SetActive(false);
            ui.Hud.noMapBtn.SetActive(true);
        }
        foreach (var screen in ScreensOf(ui, shown))
            screen.SetActive(true);
        if (shown == Shown.Map)
            ui.Map.AddMinimap(camera);
    }

    /// <summary>
    /// Lists the objects to switch on, with overlays beside the HUD they sit on. Loading has no arm
    /// of its own and comes from the default, so a new enum member without an arm would show the
    /// loading screen.
    /// </summary>
    private static SceneObject[] ScreensOf(MissionScreens ui, Shown shown) => shown switch
    {
        Shown.Start => [ui.Briefing.levelStartParent],
        Shown.Hud => [ui.Hud.hudParent, ui.HeadShot.headShotEffect],
        Shown.BombHud => [ui.Hud.hudParent, ui.Countdown.timerObj, ui.Hud.bombBtn],
        Shown.Hint => [ui.Hint.hintMenuParent, ui.Countdown.timerObj],
        Shown.HintRevealed => [ui.Hint.hintMenuParent, ui.Hint.hintDeatilObj],
        Shown.Map => [ui.Hud.hudParent, ui.Map.canvas.SceneObject],
        Shown.NoMap => [ui.Hud.hudParent, ui.NoMap.noMap],
        Shown.FlashbangInstructions => [ui.FlashbangInstructions.flashBangInstructionPopup],
        Shown.Pause => [ui.Pause.pauseMenuParent],
        Shown.MissionComplete => [ui.MissionComplete.missionCompleteParent, .. ui.MissionComplete.RevealedParts()],
        Shown.GameOver => [ui.GameOver.root],
        Shown.HostageComplete => [ui.HostageComplete.root],
        Shown.BombComplete => [ui.BombComplete.root],
        _ => [ui.Loading.loadingScreen],
    };

    /// <summary>The values a mission in progress would show.</summary>
    private static void Fill(MissionScreens ui)
    {
        ui.Briefing.missionDetailText.Text = "A cell has taken over the garage on Dock Street and is moving weapons tonight. Go in through the loading bay, clear every gunman and keep your head down: they know the building better than you do.";
        var hud = ui.Hud;
        // Text and bar are set separately and must agree by hand: 83 goes with 0.83, and 12/30
        // with a fill of 0.4.
        hud.HPText.Text = "83";
        hud.hpFillImage.FillAmount = 0.83f;
        hud.enemyCount.Text = "3";
        hud.ammoText.Text = "12/30";
        hud.ammoFillImage.FillAmount = 12f / 30f;
        hud.grenadeCountText.Text = "2";
        hud.flashbangCountText.Text = "1";
        hud.bombButton.Interactable = false;
        ui.Countdown.timerText.Text = "12 sec  to move away from the bomb";
        // A still picture of the countdown: nothing here counts it down or hears it run out.
        ui.Countdown.timer.Enabled = false;
        ui.Hint.hintDetailText.Text = "The last gunman hides behind the red containers at the far end of the yard. Throw a grenade over them.";
        // Set without raising the slider's change event, so showing a sample value does not act
        // like a player moving it.
        ui.Pause.sensitivityslider.SetValueWithoutNotify(0.65f);
        var complete = ui.MissionComplete;
        complete.enemiesKilledVal.Text = "7";
        complete.enemiesKilledBonus.Text = "700";
        complete.headShotsVal.Text = "3";
        complete.headShotsBonus.Text = "150";
        complete.healthRemainingVal.Text = "83%";
        complete.healthRemainingBonus.Text = "41";
        // The sum of the three bonuses above: 700 + 150 + 41 = 891. Change one and this needs
        // changing too.
        complete.totalRewardText.Text = "891";
        ui.Loading.loadingFillImage.FillAmount = 0.6f;
    }

    /// <summary>
    /// Builds the backdrop and returns the camera's transform, which Build passes to the minimap.
    /// Its blocks are made without colliders, as they are only looked at.
    /// </summary>
    private static Transform Street(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, -35, 0);
        sun.AddComponent<DirectionalLight>();

        var eye = scene.Create("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0, 1.7f, -14);
        eye.Transform.Rotation = Mathx.Euler(4, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.SkyTop = new Rgba(74, 128, 196);

        SceneBuild.Block(scene, "Street", new Vector3(0, -0.05f, 20), new Vector3(14, 0.1f, 80), new Rgba(70, 72, 78), solid: false);
        // The edges meet exactly: street to x 7, pavement from 7 to 11, houses from 11 on. The
        // pavement's top is 0.2 above the street's, which makes a kerb.
        SceneBuild.Block(scene, "Pavement L", new Vector3(-9, 0.05f, 20), new Vector3(4, 0.3f, 80), new Rgba(150, 146, 138), solid: false);
        SceneBuild.Block(scene, "Pavement R", new Vector3(9, 0.05f, 20), new Vector3(4, 0.3f, 80), new Rgba(150, 146, 138), solid: false);
        Rgba[] fronts = [new(196, 164, 120), new(170, 120, 96), new(210, 200, 176), new(140, 150, 160)];
        for (var i = 0; i < 8; i++)
        {
            // The remainder shuffles heights without randomness: 6, 11, 16, 8.5, 13.5, then 6
            // again from the sixth house.
            var h = 6f + (i * 7 % 5) * 2.5f;
            SceneBuild.Block(scene, $"House L{i}", new Vector3(-15, h / 2f, i * 10f), new Vector3(8, h, 9), fronts[i % 4], solid: false);
            // Two units taller than its partner, so its centre rises by one to keep it on the
            // ground. It is also shifted 5 along, half the spacing, and two colours on, so the
            // sides do not mirror each other.
            SceneBuild.Block(scene, $"House R{i}", new Vector3(15, h / 2f + 1f, i * 10f + 5f), new Vector3(8, h + 2f, 9), fronts[(i + 2) % 4], solid: false);
        }
        for (var i = 0; i < 4; i++)
            SceneBuild.Block(scene, $"Crate {i}", new Vector3(i % 2 == 0 ? -3.5f : 3f, 0.6f, 4f + i * 9f), new Vector3(1.6f, 1.2f, 1.6f), new Rgba(122, 92, 56), solid: false);
        return eye.Transform;
    }
}
