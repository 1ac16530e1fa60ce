using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The screens between launch and play. The splash and start-up scenes run the real
/// hand-over; the intro and menu scenes show what they are while their own screens are made.
/// </summary>
internal static class ShellScenes
{
    public static void Splash(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "SplashCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        UiBuild.Box(canvas, "Stripe", UiBuild.Centre, new Vector2(0, -8), new Vector2(420, 6), UiBuild.Accent, 1f);
        UiBuild.Label(canvas, "Title", "BREACHLINE", UiBuild.Centre, new Vector2(0, 60), new Vector2(1000, 120), 104, UiBuild.Paper);
        UiBuild.Label(canvas, "Tagline", "Counter-terror operations", UiBuild.Centre, new Vector2(0, -60), new Vector2(900, 60), 34, UiBuild.Muted);
        scene.Create("SplashManager").AddComponent<SplashManager>();
    }

    public static void StartUp(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "LoadingCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        var loading = scene.Create("Loading").AddComponent<Loading>();
        loading.isStartScene = true;
        loading.gameNameText = UiBuild.Label(canvas, "GameName", "", UiBuild.Centre, new Vector2(0, 120), new Vector2(1000, 110), 88, UiBuild.Paper);
        loading.missionNameText = UiBuild.Label(canvas, "MissionName", "", UiBuild.Centre, new Vector2(0, 40), new Vector2(600, 50), 32, UiBuild.Accent);
        loading.LoadingFiller = UiWidgets.ProgressBar(canvas, "Bar", new Vector2(0, -70), new Vector2(640, 26));
        loading.LoadingPercentage = UiBuild.Label(canvas, "Percentage", "0 %", UiBuild.Centre, new Vector2(0, -120), new Vector2(300, 44), 30, UiBuild.Muted);
    }

    public static void AgentIntro(Scene scene) => TitleScreen(scene, "AGENT BRIEFING", "Your unit is on its way in");

    public static void MainMenu(Scene scene)
    {
        var store = scene.Engine.Store;
        var cleared = store.GetInt(StoredKeys.LevelsCleared, 0);
        var dollars = store.GetInt(StoredKeys.Dollars, 0);
        TitleScreen(scene, "MAIN MENU", $"Next mission: {Math.Min(cleared + 1, 20)}    Dollars: {dollars:N0}");
    }

    private static void TitleScreen(Scene scene, string title, string line)
    {
        var canvas = UiBuild.Canvas(scene, "ScreenCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        UiBuild.Box(canvas, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1280, 220), UiBuild.Steel);
        UiBuild.Box(canvas, "Stripe", UiBuild.Centre, new Vector2(0, -20), new Vector2(360, 5), UiBuild.Accent, 1f);
        UiBuild.Label(canvas, "Title", title, UiBuild.Centre, new Vector2(0, 40), new Vector2(1100, 90), 72, UiBuild.Paper);
        UiBuild.Label(canvas, "Line", line, UiBuild.Centre, new Vector2(0, -65), new Vector2(1100, 50), 30, UiBuild.Muted);
        UiBuild.Label(canvas, "Product", "BREACHLINE", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(400, 40), 26, UiBuild.Accent, TextAnchor.MiddleLeft);
    }
}
