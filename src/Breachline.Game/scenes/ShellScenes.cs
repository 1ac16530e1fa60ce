using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The scenes between launch and play. The splash and start-up scenes run the real
/// hand-over; the intro and menu scenes show what they are while their own screens are made.
/// </summary>
internal static class ShellScenes
{
    public static void Splash(Scene scene)
    {
        SplashScreen.Build(scene);
        scene.Create("SplashManager").AddComponent<SplashManager>();
    }

    public static void StartUp(Scene scene)
    {
        var screen = StartUpScreen.Build(scene);
        var loading = scene.Create("Loading").AddComponent<Loading>();
        loading.isStartScene = true;
        screen.Connect(loading);
    }

    public static void AgentIntro(Scene scene) => TitleScreen.Build(scene, "AGENT BRIEFING", "Your unit is on its way in");

    public static void MainMenu(Scene scene)
    {
        var store = scene.Engine.Store;
        var cleared = store.GetInt(StoredKeys.LevelsCleared, 0);
        var dollars = store.GetInt(StoredKeys.Dollars, 0);
        TitleScreen.Build(scene, "MAIN MENU", $"Next mission: {Math.Min(cleared + 1, 20)}    Dollars: {dollars:N0}");
    }
}
