using Breachline.Engine;
using Breachline.Kit;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>Puts the game into a fresh engine: statics, build list and first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Name the game, add its icons, sounds and poses to the engine's libraries, add the
    /// engine's systems, register the scenes and queue the first one. Sound goes to
    /// the given device (silent when there is none). Returns false (after one error line)
    /// when the start scene is unknown.
    /// </summary>
    public static bool Install(GameEngine engine, GameLaunch launch, IAudioDevice? audio = null)
    {
        ResetStatics();
        engine.App.ProductName = GameInfo.ProductName;
        engine.App.Identifier = GameInfo.Identifier;
        GunIcons.AddTo(engine.Icons);
        ItemIcons.AddTo(engine.Icons);
        MissionPoses.AddTo(engine.Poses);
        TerroristPoses.AddTo(engine.Poses);
        IntroPoses.AddTo(engine.Poses);
        if (launch.Mission is { } mission)
            Globals.currentLevelNumber = mission;
        var sound = engine.AddSystem(new AudioSystem(audio));
        GameSounds.AddTo(sound.Clips);
        // A player who switched sound off must not hear the splash either.
        sound.MasterVolume = SavedProgress.MasterVolume(engine.Store);
        engine.AddSystem(new TweenSystem());
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new NavigationSystem());
        KitHooks.Install(engine.AddSystem(new KitSystem()));
        var ads = AddAds(engine);
        engine.AddSystem(new PurchaseService());
        var analytics = AddAnalytics(engine);
        engine.AddSystem(new UiEventSystem());
        engine.AddSystem(new UiNavigation { FocusColour = UiBuild.Accent });
        DesktopSettings.Restore(engine);
        engine.AddSystem(new UiTextOverlay());
        engine.AddSystem(new PlayOptions(launch.DevKeys, launch.Touch));
        if (launch.Autoplay)
            engine.AddSystem(new AutoplaySystem(launch.Missions, launch.MaxTries, launch.AutoplayVideos));
        BuildList.Register(engine, firstScene: scene => PlaceForTheRun(scene, ads, analytics is not null));
        if (launch.StartScene is null)
        {
            engine.Scenes.LoadScene(0);
            return true;
        }
        if (int.TryParse(launch.StartScene, out var index))
        {
            if (index < 0 || index >= engine.Scenes.BuildList.Count)
            {
                engine.Log.Error($"--scene {index}: the build list has scenes 0 to {engine.Scenes.BuildList.Count - 1}");
                return false;
            }
            engine.Scenes.LoadScene(index);
            return true;
        }
        if (engine.Scenes.IndexOf(launch.StartScene) < 0)
        {
            engine.Log.Error($"--scene {launch.StartScene}: no such scene (scenes: {string.Join(", ", SceneNames(engine))})");
            return false;
        }
        engine.Scenes.LoadScene(launch.StartScene);
        return true;
    }

    /// <summary>The game's own statics back to their first values, so every run (and every test) starts clean.</summary>
    public static void ResetStatics()
    {
        Globals.Reset();
        GameController.instance = null;
        LevelController.instance = null;
        UIController.instanse = null;
        MainMenuController.instance = null;
        WeaponSelectionController.instance = null;
        WeaponPopupController.instance = null;
        AnalyticsInitializer.Instance = null;
        PolicyPopUp.PopUpEnablingCounter = 0;
        AdsManager.Instance = null;
    }

    /// <summary>The analytics SDK; null settings (a damaged analytics.json, one error line) leave analytics off.</summary>
    private static AnalyticsOptions? AddAnalytics(GameEngine engine)
    {
        var settings = AnalyticsSettings.TryLoad(GameContent.Directory, engine.Log);
        engine.AddSystem(new AnalyticsSdk(settings));
        return settings;
    }

    /// <summary>The ad SDK on the network the ads file sets; null settings (a damaged file, one error line) leave ads off.</summary>
    private static AdsSettings? AddAds(GameEngine engine)
    {
        var ads = AdsSettings.Read(GameContent.Directory, engine.Log);
        engine.AddSystem(new AdSdk(ads?.Network));
        return ads;
    }

    /// <summary>What lives for the whole run goes into its first scene, whichever the run starts in.</summary>
    private static void PlaceForTheRun(Scene scene, AdsSettings? ads, bool analytics)
    {
        DesktopSettings.PlaceFrameTime(scene);
        if (ads is not null)
            AdsManager.PlaceIn(scene, ads);
        if (analytics)
            AnalyticsInitializer.PlaceIn(scene);
    }

    private static IEnumerable<string> SceneNames(GameEngine engine) => engine.Scenes.BuildList.Select(s => s.Name);
}
