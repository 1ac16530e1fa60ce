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
        var ui = GameplayScreens.Build(scene);
        Fill(ui);
        var shown = Enum.IsDefined((Shown)Globals.currentLevelNumber) ? (Shown)Globals.currentLevelNumber : Shown.Start;
        if (shown != Shown.Start)
            ui.levelStartParent.SetActive(false);
        if (shown == Shown.HintRevealed)
            ui.hintBtnObj.SetActive(false);
        if (shown == Shown.Hud)
        {
            ui.mapBtn.SetActive(false);
            ui.noMapBtn.SetActive(true);
        }
        foreach (var screen in ScreensOf(ui, shown))
            screen.SetActive(true);
        if (shown == Shown.Map)
        {
            var map = ui.mapRoot.AddComponent<KitMinimap>();
            map.image = ui.mapImage;
            map.follow = camera;
        }
    }

    private static SceneObject[] ScreensOf(GameplayUi ui, Shown shown) => shown switch
    {
        Shown.Start => [ui.levelStartParent],
        Shown.Hud => [ui.hudParent, ui.headShotEffect],
        Shown.BombHud => [ui.hudParent, ui.timerObj, ui.bombBtn],
        Shown.Hint => [ui.hintMenuParent, ui.timerObj],
        Shown.HintRevealed => [ui.hintMenuParent, ui.hintDeatilObj],
        Shown.Map => [ui.hudParent, ui.mapRoot],
        Shown.NoMap => [ui.hudParent, ui.noMap],
        Shown.FlashbangInstructions => [ui.flashBangInstructionPopup],
        Shown.Pause => [ui.pauseMenuParent],
        Shown.MissionComplete => [ui.missionCompleteParent, .. GameplayScreens.RevealedParts(ui)],
        Shown.GameOver => [ui.gameOverParent],
        Shown.HostageComplete => [ui.hostageLevelCompleteParent],
        Shown.BombComplete => [ui.plantBombCompletedParent],
        _ => [ui.loadingScreen],
    };

    /// <summary>The values a mission in progress would show.</summary>
    private static void Fill(GameplayUi ui)
    {
        ui.missionDetailText.Text = "A cell has taken over the garage on Dock Street and is moving weapons tonight. Go in through the loading bay, clear every gunman and keep your head down: they know the building better than you do.";
        ui.HPText.Text = "83";
        ui.hpFillImage.FillAmount = 0.83f;
        ui.enemyCount.Text = "3";
        ui.ammoText.Text = "12/30";
        ui.ammoFillImage.FillAmount = 12f / 30f;
        ui.grenadeCountText.Text = "2";
        ui.flashbangCountText.Text = "1";
        ui.timerText.Text = "12 sec  to move away from the bomb";
        ui.bombButton.Interactable = false;
        ui.hintDetailText.Text = "The last gunman hides behind the red containers at the far end of the yard. Throw a grenade over them.";
        ui.sensitivityslider.SetValueWithoutNotify(0.65f);
        ui.enemiesKilledVal.Text = "7";
        ui.enemiesKilledBonus.Text = "700";
        ui.headShotsVal.Text = "3";
        ui.headShotsBonus.Text = "150";
        ui.healthRemainingVal.Text = "83%";
        ui.healthRemainingBonus.Text = "41";
        ui.totalRewardText.Text = "891";
        ui.loadingFillImage.FillAmount = 0.6f;
    }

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
        SceneBuild.Block(scene, "Pavement L", new Vector3(-9, 0.05f, 20), new Vector3(4, 0.3f, 80), new Rgba(150, 146, 138), solid: false);
        SceneBuild.Block(scene, "Pavement R", new Vector3(9, 0.05f, 20), new Vector3(4, 0.3f, 80), new Rgba(150, 146, 138), solid: false);
        Rgba[] fronts = [new(196, 164, 120), new(170, 120, 96), new(210, 200, 176), new(140, 150, 160)];
        for (var i = 0; i < 8; i++)
        {
            var h = 6f + (i * 7 % 5) * 2.5f;
            SceneBuild.Block(scene, $"House L{i}", new Vector3(-15, h / 2f, i * 10f), new Vector3(8, h, 9), fronts[i % 4], solid: false);
            SceneBuild.Block(scene, $"House R{i}", new Vector3(15, h / 2f + 1f, i * 10f + 5f), new Vector3(8, h + 2f, 9), fronts[(i + 2) % 4], solid: false);
        }
        for (var i = 0; i < 4; i++)
            SceneBuild.Block(scene, $"Crate {i}", new Vector3(i % 2 == 0 ? -3.5f : 3f, 0.6f, 4f + i * 9f), new Vector3(1.6f, 1.2f, 1.6f), new Rgba(122, 92, 56), solid: false);
        return eye.Transform;
    }
}
