using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Every screen of the gameplay scene: the HUD, the start screen with the briefing, the hint
/// panel, the map, the pause menu, the mission-complete, game-over and objective panels, and
/// the loading screen. <see cref="Build"/> makes them, with only the start screen showing;
/// <see cref="Connect"/> hands each to its controllers. The scene and the tests both go
/// through the two, so a screen is wired in one place.
///
/// Each screen is a builder that returns its view: the widgets its controllers need. Where a
/// controller has a field of the same role, the view's name is that field's, letter for
/// letter; a control named *Btn that is a scene object has its button under a second name.
/// A new screen is one such file, built and connected here.
/// </summary>
public sealed class MissionScreens
{
    public const string CanvasName = "GameplayCanvas";

    /// <summary>Under the map and the flashbang white-out, which are canvases of their own.</summary>
    public const int SortOrder = 10;

    /// <summary>The terrorists' floating health bars: a canvas of their own under every screen, the HUD included.</summary>
    public const string EnemyBarsCanvasName = "EnemyBarsCanvas";

    public required UiCanvas Canvas;
    public required HudScreen Hud;
    public required HeadShotScreen HeadShot;
    public required MapScreen Map;
    public required NoMapScreen NoMap;
    public required BriefingScreen Briefing;
    public required HintScreen Hint;
    public required CountdownScreen Countdown;
    public required FlashbangInstructionsScreen FlashbangInstructions;
    public required PauseScreen Pause;
    public required MissionCompleteScreen MissionComplete;
    public required EndingScreen GameOver;
    public required EndingScreen HostageComplete;
    public required EndingScreen BombComplete;
    public required LoadingScreen Loading;

    /// <summary>The screens of mission number <paramref name="mission"/>, which the HUD and the briefing are headed with.</summary>
    public static MissionScreens Build(Scene scene, int mission)
    {
        UiBuild.Canvas(scene, EnemyBarsCanvasName, SortOrder - 1).SceneObject.Tag = EnemyLocator.CanvasTag;
        var canvas = UiBuild.Canvas(scene, CanvasName, SortOrder);
        var root = canvas.Transform;
        // Later screens draw over earlier ones and take the touches first: the HUD lowest,
        // then what opens over play, then the end screens, and loading above everything.
        var screens = new MissionScreens
        {
            Canvas = canvas,
            Hud = HudScreen.Build(root, mission),
            HeadShot = HeadShotScreen.Build(root),
            Map = MapScreen.Build(scene, SortOrder + 1),
            NoMap = NoMapScreen.Build(root),
            Briefing = BriefingScreen.Build(root, mission),
            Hint = HintScreen.Build(root),
            // Over the hint panel: the hostage countdown runs while the hint is up.
            Countdown = CountdownScreen.Build(root),
            FlashbangInstructions = FlashbangInstructionsScreen.Build(root),
            Pause = PauseScreen.Build(root),
            MissionComplete = MissionCompleteScreen.Build(root),
            GameOver = EndingScreen.Build(root, "Game Over", "MISSION FAILED", "The operation is lost. Regroup and go again.", UiBuild.Alarm, "RETRY"),
            HostageComplete = EndingScreen.Build(root, "Hostage Complete", "HOSTAGES RESCUED", "The fire is out and every hostage made it.", UiBuild.Grass, "CONTINUE"),
            BombComplete = EndingScreen.Build(root, "Bomb Complete", "TARGET DESTROYED", "The charge went off and you got clear.", UiBuild.Grass, "CONTINUE"),
            Loading = LoadingScreen.Build(root),
        };
        for (var i = 0; i < root.ChildCount; i++)
        {
            var screen = root.GetChild(i).SceneObject;
            screen.SetActive(screen == screens.Briefing.levelStartParent);
        }
        return screens;
    }

    /// <summary>
    /// Hand every screen to its controllers, and the controllers to each other. A widget a
    /// builder failed to make stops the scene here, with its name, and takes the screens and
    /// their controllers out of it: half-connected, they would fail on every frame instead.
    /// </summary>
    public void Connect(MissionControllers c)
    {
        try
        {
            ConnectEach(c);
        }
        catch (InvalidOperationException)
        {
            Canvas.SceneObject.SetActive(false);
            Map.canvas.SceneObject.SetActive(false);
            var engine = c.Game.Engine;
            engine.DestroyImmediate(c.Game);
            engine.DestroyImmediate(c.Screens);
            engine.DestroyImmediate(c.Moves);
            if (c.Keys is { } keys)
                engine.DestroyImmediate(keys);
            throw;
        }
    }

    private void ConnectEach(MissionControllers c)
    {
        var ui = c.Screens;
        ui.gc = c.Game;
        ui.kitLook = c.Look;
        ui.kitInput = c.Input;
        c.Game.ui = ui;
        Hud.Connect(c);
        HeadShot.Connect(c);
        Map.Connect(c);
        NoMap.Connect(c);
        Briefing.Connect(c);
        Hint.Connect(c);
        Countdown.Connect(c);
        FlashbangInstructions.Connect(c);
        Pause.Connect(c);
        MissionComplete.Connect(c);
        ui.gameOverParent = GameOver.Connect(ui, ui.restartLevel);
        ui.hostageLevelCompleteParent = HostageComplete.Connect(ui, ui.loadMainMenu);
        ui.plantBombCompletedParent = BombComplete.Connect(ui, ui.loadMainMenu);
        Loading.Connect(c);
    }
}
