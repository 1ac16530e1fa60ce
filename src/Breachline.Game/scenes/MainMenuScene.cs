using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The menu scene "MainMenu": the city at dusk behind every panel of the front end, the gun
/// store's turntable out of its sight, the menu music, and the controller wired to all of it.
/// </summary>
public static class MainMenuScene
{
    public const int StartCash = 300;

    /// <summary>The menu with one of its panels opened, to judge by eye: `--scene MenuPanels --mission N`.</summary>
    public const string PanelsName = "MenuPanels";

    internal static void Build(Scene scene)
    {
        var engine = scene.Engine;
        CityPlan plan;
        MissionCatalog missions;
        GunCatalog guns;
        try
        {
            plan = CityPlan.Load(GameContent.Directory);
            missions = MissionCatalog.Load(GameContent.Directory);
            guns = GunCatalog.Load(GameContent.Directory);
        }
        catch (Exception e) when (e is ContentError or IOException or UnauthorizedAccessException)
        {
            CannotBeShown(scene, e.Message);
            return;
        }
        var audio = engine.GetSystem<AudioSystem>();
        var coins = MenuBackdrop.Build(scene, plan);
        Sound(coins.SceneObject, audio, GameSounds.Coin);

        var titles = missions.Missions.Select(m => m.Title).ToArray();
        var screens = MainMenuScreens.Build(scene, titles, StartCash, guns.Guns);
        var next = Math.Min(engine.Store.GetInt(StoredKeys.LevelsCleared, 0) + 1, titles.Length);
        screens.MainMenu.nextMissionText.Text = $"NEXT  \u00b7  MISSION {next}  \u00b7  {titles[next - 1].ToUpperInvariant()}";

        // The controller takes its three sounds from its own object, in this order.
        var menu = scene.Create("MainMenuController");
        Sound(menu, audio, GameSounds.UiClick);
        Sound(menu, audio, GameSounds.Reload);
        var music = Sound(menu, audio, GameSounds.MenuMusic);
        music.Loop = true;
        var controller = menu.AddComponent<MainMenuController>();
        screens.Connect(controller, coins);
        var city = coins.SceneObject.GetComponentInParent<Camera>()!;
        screens.GunSelection.gunSelectionParent.AddComponent<CityCurtain>().city = city;
        screens.BlurBehindPopups(city.SceneObject.AddComponent<CamBlurController>());
        // At a desk the arrows or the d-pad walk the menu's controls, Enter presses, Esc goes back.
        if (engine.GetSystem<UiNavigation>() is { } navigation)
        {
            navigation.Enabled = true;
            navigation.Back = controller.Back;
        }
    }

    internal static void BuildWithPanel(Scene scene)
    {
        Build(scene);
        var panel = (MenuPanelPreview.Shown)Globals.currentLevelNumber;
        var preview = scene.Create("Menu Panel Preview").AddComponent<MenuPanelPreview>();
        preview.shown = Enum.IsDefined(panel) ? panel : MenuPanelPreview.Shown.MainMenu;
    }

    /// <summary>Without the city or the missions there is no menu to offer: say so, and offer the way out.</summary>
    private static void CannotBeShown(Scene scene, string why)
    {
        var engine = scene.Engine;
        DamagedDataScreen.Show(scene, "the menu cannot be shown", why, "GAME DATA DAMAGED",
            "Reinstall the game to restore its files. Your progress is safe.", "EXIT", () => engine.App.Quit(GameExitCodes.ContentDamaged));
    }

    private static AudioSource Sound(SceneObject on, AudioSystem? audio, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = audio?.Clips.Get(clip);
        source.SpatialBlend = 0f;
        return source;
    }
}
