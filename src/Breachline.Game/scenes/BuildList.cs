using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The scenes of the game in build order. Index 0 is the splash, index 1 the start-up scene.</summary>
public static class BuildList
{
    public const string Splash = "Splash";
    public const string StartUp = "StartUp";
    public const string AgentIntro = "AgentIntro";
    public const string MainMenu = "MainMenu";
    public const string Gameplay = "new";

    /// <summary>Development scenes sit after the game's own.</summary>
    public const string Sandbox = "Sandbox";
    public const string KitRange = "KitRange";

    /// <summary>Every widget, fill and icon on one sheet, to judge the UI by eye.</summary>
    public const string UiGallery = "UiGallery";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Add(Splash, ShellScenes.Splash);
        engine.Scenes.Add(StartUp, ShellScenes.StartUp);
        engine.Scenes.Add(AgentIntro, ShellScenes.AgentIntro);
        engine.Scenes.Add(MainMenu, ShellScenes.MainMenu);
        engine.Scenes.Add(Gameplay, GameplayScene.Build);
        engine.Scenes.Add(Sandbox, SandboxScene.Build);
        engine.Scenes.Add(UiGallery, UiGalleryScene.Build);
        engine.Scenes.Add(KitRange, KitRangeScene.Build);
        engine.Scenes.Add(CityScene.Name, CityScene.Build);
        engine.Scenes.Add(ScreensScene.Name, ScreensScene.Build);
    }
}
