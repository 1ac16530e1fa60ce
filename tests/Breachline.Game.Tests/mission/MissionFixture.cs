using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

/// <summary>
/// A small gameplay scene: a floor, the kit player with the store's guns, a bare set of
/// screens, the controllers, and a few levels with soldiers standing far off in a line.
/// Just enough of "new" to run the mission rules on a fixed clock.
/// </summary>
internal sealed class MissionFixture
{
    public const string SceneName = "MissionFixture";

    public GameEngine Engine { get; }
    public GameController Game { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public KitPlayer Player { get; private set; } = null!;
    public KitMinimap Map { get; private set; } = null!;
    public List<LevelController> Levels { get; } = new();

    public KeyValueStore Store => Engine.Store;
    public LevelController Level => Game.level!;
    public KitInput Input => Player.GetComponent<KitInput>()!;

    private MissionFixture(GameEngine engine) => Engine = engine;

    /// <summary>Boot into the fixture at a mission, after the store has been prepared.</summary>
    public static MissionFixture Start(int mission, Action<KeyValueStore>? prepare = null, int soldiersPerLevel = 3, int killTarget = 3)
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        prepare?.Invoke(engine.Store);
        var fixture = new MissionFixture(engine);
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: mission)));
        engine.Scenes.Add(SceneName, scene => fixture.Build(scene, soldiersPerLevel, killTarget));
        engine.Scenes.LoadScene(SceneName);
        engine.Step(0.02f);
        Assert.Equal(SceneName, engine.ActiveScene.Name);
        return fixture;
    }

    public void Step(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
            Engine.Step(dt);
    }

    public float StepSeconds(float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
        return frames * dt;
    }

    /// <summary>Step until a condition holds; returns the game seconds it took.</summary>
    public float StepUntil(Func<bool> done, float limitSeconds, float dt = 0.02f)
    {
        var t = 0f;
        while (!done())
        {
            if (t > limitSeconds)
                throw new Xunit.Sdk.XunitException($"not reached within {limitSeconds} s");
            Engine.Step(dt);
            t += dt;
        }
        return t;
    }

    private void Build(Scene scene, int soldiersPerLevel, int killTarget)
    {
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();
        Engine.GetSystem<NavigationSystem>()!.BakeStaticColliders(new NavBakeSettings(new Vector3(-40, -1, -40), new Vector3(40, 4, 40)));

        Player = KitPlayerBuilder.Build(scene, new Vector3(0, 0.1f, -30), 0f, Layers.Player);
        Player.bulletMask = Layers.PlayerShots;
        var inventory = KitWeaponsBuilder.Equip(Player.SceneObject, KitGuns.ToKit(GunCatalog.Load(GameContent.Directory)), firstGun: 0);

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        SceneObject Panel(string name, bool shown = false)
        {
            var obj = scene.Create(name, canvas.Transform);
            obj.AddComponent<UiRect>();
            obj.SetActive(shown);
            return obj;
        }
        UiText Text(string name, SceneObject? parent = null)
        {
            var obj = scene.Create(name, (parent ?? canvas).Transform);
            obj.AddComponent<UiRect>();
            return obj.AddComponent<UiText>();
        }
        UiButton Button(string name)
        {
            var obj = scene.Create(name, canvas.Transform);
            obj.AddComponent<UiRect>();
            obj.AddComponent<UiImage>();
            return obj.AddComponent<UiButton>();
        }

        // A map view is a screen of its own: opening it shows its whole root.
        var mapRoot = scene.Create("MapCanvas");
        mapRoot.AddComponent<UiCanvas>();
        var mapPanel = scene.Create("Map", mapRoot.Transform);
        mapPanel.AddComponent<UiRect>();
        Map = mapPanel.AddComponent<KitMinimap>();
        mapRoot.SetActive(false);
        Map.follow = Player.Transform;

        var uiObject = scene.Create("UIController");
        uiObject.AddComponent<AudioSource>();
        uiObject.AddComponent<AudioSource>();
        var ui = uiObject.AddComponent<UIController>();
        ui.hudParent = Panel("HUD");
        ui.levelStartParent = Panel("Start", shown: true);
        ui.startMissionBtn = Panel("StartButton");
        ui.missionCompleteParent = Panel("MissionComplete");
        ui.gameOverParent = Panel("GameOver");
        ui.hintMenuParent = Panel("Hint");
        ui.hintBtnObj = Panel("HintReveal", shown: true);
        ui.hintDeatilObj = Panel("HintDetail");
        ui.hintDetailText = Text("HintText");
        ui.missionDetailText = Text("Briefing");
        ui.levelClearHeading = Panel("Heading");
        ui.enemiesKilledRow = Panel("KillsRow");
        ui.headShotsRow = Panel("HeadShotsRow");
        ui.healtBonusRow = Panel("HealthRow");
        ui.buttonParent = Panel("Buttons");
        ui.totalRewardParent = Panel("Total");
        ui.totalRewardText = Text("TotalText");
        ui.enemiesKilledVal = Text("KillsVal");
        ui.headShotsVal = Text("HeadShotsVal");
        ui.healthRemainingVal = Text("HealthVal");
        ui.enemiesKilledBonus = Text("KillsBonus");
        ui.headShotsBonus = Text("HeadShotsBonus");
        ui.healthRemainingBonus = Text("HealthBonus");
        ui.centerLine = Panel("Line");
        ui.loadingScreen = Panel("Loading");
        ui.flashbangBtn = Panel("FlashbangButton", shown: true);
        ui.grenadeBtn = Panel("GrenadeButton", shown: true);
        ui.flashBangInstructionPopup = Panel("FlashInstructions");
        ui.ammoText = Text("Ammo");
        ui.ammoFillImage = Panel("AmmoBar", shown: true).AddComponent<UiImage>();
        ui.HPText = Text("HP");
        ui.grenadeCountText = Text("Grenades");
        ui.flashbangCountText = Text("Flashbangs");
        ui.headShotEffect = Panel("HeadShot");
        ui.pauseMenuParent = Panel("Pause");
        ui.doubleRewardBtn = Button("DoubleReward");
        ui.autoAimBtn = Button("ShootingMode");
        ui.fireButton = Panel("Fire");
        ui.autoShoot = UiSprite.FromIcon(IconId.AutoShoot);
        ui.notAutoShoot = UiSprite.FromIcon(IconId.ManualShoot);
        ui.enemyCount = Text("EnemiesLeft");
        ui.kitLook = Player.GetComponent<KitLook>();
        Ui = ui;

        var controls = scene.Create("Controls").AddComponent<MobleInputController>();
        controls.input = Player.GetComponent<KitInput>();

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
                level.levelEnemies.Add(KitNpcBuilder.Build(scene, $"Soldier {n + 1}.{i}", new Vector3(-10 + i * 10f, 0, 30), 0f, SoldierKind.Defaults, levelObject.Transform));
            }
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
        game.ui = ui;
        game.levels = levels.ToArray();
        game.music = music;
        game.deathClips = [clips.Get(GameSounds.Death1)!, clips.Get(GameSounds.Death2)!];
        game.allMiniMaps = [Map];
        game.noMap = Panel("NoMap");
        game.mapBtn = Panel("MapButton", shown: true);
        game.noMapBtn = Panel("NoMapButton");
        game.shootBtn = ui.fireButton;
        game._fpsPlayer = Player;
        ui.gc = game;
        Game = game;
    }
}

internal static class MissionFixtureSteps
{
    /// <summary>Wait out the briefing and press start, as a player would.</summary>
    public static void StartPlay(this MissionFixture f)
    {
        f.StepUntil(() => f.Ui.startMissionBtn!.ActiveSelf, 6f);
        f.Game.startMissionOnClick();
        f.Step(2);
        Assert.True(f.Ui.hudParent!.ActiveSelf);
        Assert.False(f.Ui.levelStartParent!.ActiveSelf);
    }
}
