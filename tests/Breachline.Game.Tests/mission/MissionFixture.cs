using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

/// <summary>
/// A small gameplay scene: a floor, the kit player with the store's guns, the game's own
/// screens connected as the scene connects them, the controllers, and a few levels with
/// soldiers standing far off in a line, on their level's roster as the scene puts them.
/// Just enough of "new" to run the mission rules on a fixed clock.
/// </summary>
internal sealed class MissionFixture : IFixedStepRig
{
    public const string SceneName = "MissionFixture";

    public GameEngine Engine { get; }
    public FixedStep Steps { get; }
    public GameController Game { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public KitPlayer Player { get; private set; } = null!;
    public MissionScreens Screens { get; private set; } = null!;
    public MobleInputController Moves { get; private set; } = null!;
    public KitMinimap Map => Game.allMiniMaps[0];
    public List<LevelController> Levels { get; } = new();

    /// <summary>Every log line of the run.</summary>
    public List<LogLine> Lines { get; }

    public KeyValueStore Store => Engine.Store;
    public LevelController Level => Game.level!;
    public KitInput Input => Player.GetComponent<KitInput>()!;

    private MissionFixture(GameEngine engine)
    {
        Engine = engine;
        Steps = new FixedStep(engine);
        Lines = engine.Log.Capture();
    }

    /// <summary>
    /// Boot into the fixture at a mission, after the store has been prepared; what is given
    /// as <paramref name="beforeConnect"/> gets the screens between their building and their connecting,
    /// and <paramref name="furnish"/> each level once its soldiers stand in it (an objective's props).
    /// </summary>
    public static MissionFixture Start(int mission, Action<KeyValueStore>? prepare = null, int soldiersPerLevel = 3, int killTarget = 3,
        Action<MissionScreens>? beforeConnect = null, Action<Scene, LevelController>? furnish = null)
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        prepare?.Invoke(engine.Store);
        var fixture = new MissionFixture(engine);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: mission)));
        engine.Scenes.Add(SceneName, scene => fixture.Build(scene, mission, soldiersPerLevel, killTarget, beforeConnect, furnish));
        engine.Scenes.LoadScene(SceneName);
        fixture.Step();
        Assert.Equal(SceneName, engine.ActiveScene.Name);
        return fixture;
    }

    /// <summary>A wide floor, walkable for eighty units round the origin.</summary>
    public static void Floor(Scene scene)
    {
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();
        scene.Engine.GetSystem<NavigationSystem>()!.BakeStaticColliders(new NavBakeSettings(new Vector3(-40, -1, -40), new Vector3(40, 4, 40)));
    }

    private void Build(Scene scene, int mission, int soldiersPerLevel, int killTarget, Action<MissionScreens>? beforeConnect, Action<Scene, LevelController>? furnish)
    {
        Floor(scene);

        Player = KitPlayerBuilder.Build(scene, new Vector3(0, 0.1f, -30), 0f, Layers.Player);
        Player.bulletMask = Layers.PlayerShots;
        var inventory = KitWeaponsBuilder.Equip(Player.SceneObject, KitGuns.ToKit(GunCatalog.Load(GameContent.Directory)), firstGun: 0);

        Screens = MissionScreens.Build(scene, mission);
        var uiObject = scene.Create("UIController");
        uiObject.AddComponent<AudioSource>();
        uiObject.AddComponent<AudioSource>();
        var ui = uiObject.AddComponent<UIController>();
        Ui = ui;

        var controls = scene.Create("Controls").AddComponent<MobleInputController>();
        controls.input = Player.GetComponent<KitInput>();
        Moves = controls;

        var levels = new List<SceneObject>();
        for (var n = 0; n < 3; n++)
        {
            var levelObject = scene.Create($"Level {n + 1}");
            levelObject.SetActive(false);
            var level = levelObject.AddComponent<LevelController>();
            level.totalEnemiesCount = killTarget;
            level.missionDetails = $"Briefing {n + 1}";
            level.hintText = $"Hint {n + 1}";
            var start = scene.Create("Start", levelObject.Transform);
            start.Transform.Position = new Vector3(n * 2f, 0.1f, -30f);
            level.playerStartingPosition = start.Transform;
            for (var i = 0; i < soldiersPerLevel; i++)
            {
                // Far off and facing away: they stand still and never see the player.
                var soldier = KitNpcBuilder.Build(scene, $"Soldier {n + 1}.{i}", new Vector3(-10 + i * 10f, 0, 30), 0f, SoldierKind.Defaults, levelObject.Transform);
                level.roster.Add(soldier.SceneObject.AddComponent<SoldierEnemy>());
                level.levelEnemies.Add(soldier);
            }
            furnish?.Invoke(scene, level);
            levels.Add(levelObject);
            Levels.Add(level);
        }

        var musicObject = scene.Create("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.SpatialBlend = 0f;
        var clips = Engine.GetSystem<AudioSystem>()!.Clips;
        music.Clip = clips.Get(GameSounds.MissionMusic);

        var game = scene.Create("GameController").AddComponent<GameController>();
        game.weapons = inventory.guns.ToArray();
        game.playerWeapons = inventory;
        game.input = controls;
        game.mainPlayer = Player.Transform;
        game.fpsPlayer = Player.Transform;
        game.levels = levels.ToArray();
        game.music = music;
        game.deathClips = [clips.Get(GameSounds.Death1)!, clips.Get(GameSounds.Death2)!];
        game._fpsPlayer = Player;
        Game = game;
        beforeConnect?.Invoke(Screens);
        Screens.Connect(new MissionControllers(game, ui, controls, Player));
    }
}

internal static class MissionFixtureSteps
{
    /// <summary>Wait out the briefing and press start, as a player would.</summary>
    public static void StartPlay(this MissionFixture f)
    {
        f.StepUntilWithin(() => f.Ui.ReadyStartButton is not null, 6f);
        f.Game.startMissionOnClick();
        f.Step(2);
        Assert.True(f.Ui.hudParent.ActiveSelf);
        Assert.False(f.Ui.levelStartParent.ActiveSelf);
        Assert.Equal(MissionMode.Playing, f.Game.Mode);
    }
}
