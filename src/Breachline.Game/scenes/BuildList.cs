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

    /// <summary>The intro cinematic, played on the first launch and from the menu; it ends at <see cref="AgentIntro"/>.</summary>
    public const string Intro = IntroScene.Name;

    /// <summary>Development scenes sit after the game's own.</summary>
    public const string Sandbox = "Sandbox";
    public const string KitRange = "KitRange";

    /// <summary>Every widget, fill and icon on one sheet, to judge the UI by eye.</summary>
    public const string UiGallery = "UiGallery";

    /// <summary>Every scene in build order, with its builder.</summary>
    private static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        (Splash, ShellScenes.Splash),
        (StartUp, ShellScenes.StartUp),
        (AgentIntro, ShellScenes.AgentIntro),
        (MainMenu, MainMenuScene.Build),
        (Gameplay, GameplayScene.Build),
        (Intro, IntroScene.Build),
        (Sandbox, SandboxScene.Build),
        (UiGallery, UiGalleryScene.Build),
        (KitRange, KitRangeScene.Build),
        (CityScene.Name, CityScene.Build),
        (ScreensScene.Name, ScreensScene.Build),
        (AdsLabScene.Name, AdsLabScene.Build),
        (MainMenuScene.PanelsName, MainMenuScene.BuildWithPanel),
        (GunmanYardScene.Name, GunmanYardScene.Build),
        (TerroristYardScene.Name, TerroristYardScene.Build),
        (RagdollLabScene.Name, RagdollLabScene.Build),
    ];

    /// <summary>The scenes' names in build order: what a start scene may be named by, or counted by from 0.</summary>
    public static IReadOnlyList<string> Names { get; } = Scenes.Select(s => s.Name).ToArray();

    /// <summary>
    /// Put the scenes into the engine's build list. <paramref name="firstScene"/> runs once, at
    /// the start of the first of them to be built, so what it makes wakes before that scene's own objects.
    /// </summary>
    public static void Register(GameEngine engine, Action<Scene>? firstScene = null)
    {
        foreach (var (name, build) in Scenes)
        {
            engine.Scenes.Add(name, scene =>
            {
                var once = firstScene;
                firstScene = null;
                once?.Invoke(scene);
                build(scene);
            });
        }
    }
}
