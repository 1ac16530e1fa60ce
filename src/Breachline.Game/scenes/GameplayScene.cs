using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The gameplay scene "new": the whole city, the player with the store's guns, one level
/// object per mission with its soldiers (hidden until the game controller shows the chosen
/// one), every screen, the music, and the controllers wired to all of it.
/// </summary>
public static class GameplayScene
{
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
            missions.CheckAgainst(plan);
        }
        catch (Exception e) when (e is ContentError or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"the mission cannot be set up: {e.Message}");
            engine.App.SetExitCode(GameExitCodes.ContentDamaged);
            DamagedContent(scene);
            return;
        }

        // First in the scene, so its grid is baked before anything else starts.
        var baker = scene.Create("Navigation").AddComponent<NavigationBaker>();

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, 35, 0);
        sun.AddComponent<DirectionalLight>().Ambient = new Rgba(124, 132, 148);

        var map = CityBuilder.Build(scene, plan);
        var bake = map.NavSettings();
        baker.min = bake.Min;
        baker.max = bake.Max;
        baker.ground = bake.Ground;
        baker.areas = map.Segments;
        baker.areaBounds = map.SegmentBounds;

        var mission = missions.Find(Globals.currentLevelNumber) ?? missions.Missions[0];
        var player = KitPlayerBuilder.Build(scene, mission.Start.Position, mission.Start.Yaw, Layers.Player, keyboardControls: true);
        // Bullets and the automatic trigger look past the shooter's own body and gun.
        player.bulletMask = Layers.PlayerShots;
        if (player.cameraTransform?.SceneObject.GetComponent<Camera>() is { } camera)
            CityMap.DressCamera(camera);
        var stored = engine.Store.GetInt(StoredKeys.SelectedGunIndex, 0);
        var inventory = KitWeaponsBuilder.Equip(player.SceneObject, KitGuns.ToKit(guns),
            firstGun: stored >= 0 && stored < guns.Count ? stored : 0);
        var input = player.GetComponent<KitInput>()!;
        var look = player.GetComponent<KitLook>()!;
        player.BeforeUpdate = AutomaticShooting.Aim;

        var levels = Levels(scene, missions, input);

        var ui = GameplayScreens.Build(scene);
        var minimap = MapView(scene, ui, player);

        var audio = engine.GetSystem<AudioSystem>();
        var music = scene.Create("Music").AddComponent<AudioSource>();
        music.Clip = audio?.Clips.Get(GameSounds.MissionMusic);
        music.Loop = true;
        music.SpatialBlend = 0f;

        var screens = scene.Create("UIController");
        var click = screens.AddComponent<AudioSource>();
        click.Clip = audio?.Clips.Get(GameSounds.UiClick);
        click.SpatialBlend = 0f;
        var counter = screens.AddComponent<AudioSource>();
        counter.Clip = audio?.Clips.Get(GameSounds.CountTick);
        counter.Loop = true;
        counter.SpatialBlend = 0f;
        var uiController = screens.AddComponent<UIController>();
        Wire(uiController, ui, look, input);

        var controls = scene.Create("MobleInputController").AddComponent<MobleInputController>();
        controls.input = input;
        controls.walker = ui.walker;
        ui.lookArea.PlayerAim = look;

        var flash = FlashOverlay(scene);
        var game = scene.Create("GameController").AddComponent<GameController>();
        game.weapons = inventory.guns.ToArray();
        game.playerWeapons = inventory;
        game.input = controls;
        game.mainPlayer = player.Transform;
        game.fpsPlayer = player.Transform;
        game.ui = uiController;
        game.levels = levels;
        game.falseEffectObj = flash;
        game.segments = map.Segments;
        game.subsegments = map.Subsegments;
        game.music = music;
        game.deathClips = Clips(audio, GameSounds.Death1, GameSounds.Death2, GameSounds.Death3);
        game.allMiniMaps = [minimap];
        game.noMap = ui.noMap;
        game.mapBtn = ui.mapBtn;
        game.noMapBtn = ui.noMapBtn;
        game.shootBtn = ui.fireButton;
        game.flashSound = Clips(audio, GameSounds.Flashbang);
        game._fpsPlayer = player;
        uiController.gc = game;
        Bind(ui, game, uiController, controls, minimap);

        var options = engine.GetSystem<PlayOptions>();
        var keys = scene.Create("DesktopBindings").AddComponent<DesktopBindings>();
        keys.game = game;
        keys.screens = uiController;
        keys.controls = player.GetComponent<KitKeyboardControls>();
        // Grenades come out of the stock the HUD counts, through the bindings' G, never the kit's own key.
        if (keys.controls is not null)
            keys.controls.grenadeKey = false;
        keys.look = look;
        keys.keyHints = ui.keyHints;
        keys.touchPlay = options?.Touch ?? false;
        keys.devKeys = options?.DevKeys ?? false;
        scene.Create("TimeScaleSetter").AddComponent<TimeScaleSetter>();
    }

    /// <summary>One level object per mission, switched off: only the chosen one ever wakes.</summary>
    private static SceneObject[] Levels(Scene scene, MissionCatalog missions, KitInput input)
    {
        // One pose library for every soldier: each would otherwise build its own.
        var poses = scene.Engine.Poses;
        var levels = new SceneObject[missions.Missions.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var mission = missions.Missions[i];
            var obj = scene.Create($"Level {mission.Number}");
            obj.SetActive(false);
            var level = obj.AddComponent<LevelController>();
            level.missionDetails = mission.Briefing;
            level.hintText = mission.Hint;
            level.totalEnemiesCount = mission.KillTarget;
            level.NoMap = mission.NoMap;
            level.isSaperatelyTriggered = mission.SeparatelyTriggered;
            level.inputController = input;

            var start = scene.Create("Player Start", obj.Transform);
            start.Transform.SetPositionAndRotation(mission.Start.Position, Mathx.Euler(0f, mission.Start.Yaw, 0f));
            level.playerStartingPosition = start.Transform;
            level.startRotationAngles = new Vector3(0f, mission.Start.Yaw, 0f);

            for (var e = 0; e < mission.Enemies.Count; e++)
            {
                if (mission.Enemies[e].Build(scene, $"Soldier {mission.Number}.{e + 1}", poses, obj.Transform).GetComponent<KitNpcAi>() is { } soldier)
                    level.levelEnemies.Add(soldier);
            }
            levels[i] = obj;
        }
        return levels;
    }

    /// <summary>The map screen is a root of its own: opening a map shows its root, closing hides it.</summary>
    private static KitMinimap MapView(Scene scene, GameplayUi ui, KitPlayer player)
    {
        var root = UiBuild.Canvas(scene, "MapCanvas", GameplayScreens.SortOrder + 1);
        ui.mapRoot.Transform.SetParent(root.Transform, keepWorld: false);
        ui.mapRoot.SetActive(true);
        root.SceneObject.SetActive(false);
        var map = ui.mapRoot.AddComponent<KitMinimap>();
        map.image = ui.mapImage;
        map.follow = player.Transform;
        map.iconLayer = Layers.MapOnly;
        map.defaultHeight = 70f;
        // The map shows streets, walls and icons; bodies and the gun in hand would only cost a second drawing.
        map.cullingMask = LayerMask.All & ~LayerMask.Of(Layers.Characters, Layers.Player, Layers.ViewModel, Layers.EnemyHitBox);
        return map;
    }

    /// <summary>The flashbang white-out: a full-screen white image above every screen.</summary>
    private static SceneObject FlashOverlay(Scene scene)
    {
        var holder = UiBuild.Canvas(scene, "FlashCanvas", GameplayScreens.SortOrder + 20).SceneObject;
        var white = UiBuild.Fill(holder.Transform, "White Out", Rgba.White);
        white.GetComponent<UiImage>()!.RaycastTarget = false;
        white.AddComponent<FlashEffectController>();
        holder.SetActive(false);
        return holder;
    }

    private static void Wire(UIController c, GameplayUi ui, KitLook look, KitInput input)
    {
        c.hudParent = ui.hudParent;
        c.levelStartParent = ui.levelStartParent;
        c.startMissionBtn = ui.startMissionBtn;
        c.missionCompleteParent = ui.missionCompleteParent;
        c.hpParent = ui.hpParent;
        c.gameOverParent = ui.gameOverParent;
        c.hintMenuParent = ui.hintMenuParent;
        c.hintBtnObj = ui.hintBtnObj;
        c.hintDeatilObj = ui.hintDeatilObj;
        c.hintDetailText = ui.hintDetailText;
        c.missionDetailText = ui.missionDetailText;
        c.levelClearHeading = ui.levelClearHeading;
        c.enemiesKilledRow = ui.enemiesKilledRow;
        c.headShotsRow = ui.headShotsRow;
        c.healtBonusRow = ui.healtBonusRow;
        c.buttonParent = ui.buttonParent;
        c.totalRewardParent = ui.totalRewardParent;
        c.totalRewardText = ui.totalRewardText;
        c.enemiesKilledVal = ui.enemiesKilledVal;
        c.headShotsVal = ui.headShotsVal;
        c.healthRemainingVal = ui.healthRemainingVal;
        c.enemiesKilledBonus = ui.enemiesKilledBonus;
        c.headShotsBonus = ui.headShotsBonus;
        c.healthRemainingBonus = ui.healthRemainingBonus;
        c.centerLine = ui.centerLine;
        c.hostageLevelCompleteParent = ui.hostageLevelCompleteParent;
        c.loadingScreen = ui.loadingScreen;
        c.timerObj = ui.timerObj;
        c.flashbangBtn = ui.flashbangBtn;
        c.grenadeBtn = ui.grenadeBtn;
        c.flashBangInstructionPopup = ui.flashBangInstructionPopup;
        c.ammoText = ui.ammoText;
        c.ammoFillImage = ui.ammoFillImage;
        c.HPText = ui.HPText;
        c.grenadeCountText = ui.grenadeCountText;
        c.flashbangCountText = ui.flashbangCountText;
        c.headShotEffect = ui.headShotEffect;
        c.bombBtn = ui.bombBtn;
        c.plantBombCompletedParent = ui.plantBombCompletedParent;
        c.pauseMenuParent = ui.pauseMenuParent;
        c.doubleRewardBtn = ui.doubleRewardBtn;
        c.sensitivityslider = ui.sensitivityslider;
        c.soundsImg = ui.soundsImg;
        c.soundsOn = ui.soundsOn;
        c.soundsOff = ui.soundsOff;
        c.kitLook = look;
        c.kitInput = input;
        c.autoAimBtn = ui.autoAimBtn;
        c.fireButton = ui.fireButton;
        c.autoShoot = ui.autoShoot;
        c.notAutoShoot = ui.notAutoShoot;
        c.enemyCount = ui.enemyCount;
    }

    /// <summary>Every control of the screens to the operation it runs.</summary>
    private static void Bind(GameplayUi ui, GameController game, UIController screens, MobleInputController moves, KitMinimap map)
    {
        ui.walkBtn.OnDown.AddFixed(moves.walkBtnPreseed);
        ui.walkBtn.OnUp.AddFixed(moves.walkBtnUnPressed);
        ui.runBtn.OnDown.AddFixed(moves.runBtnPressed);
        ui.runBtn.OnUp.AddFixed(moves.runBtnUnPressed);
        ui.startButton.AddFixed(game.startMissionOnClick);
        ui.fireBtn.OnDown.AddFixed(game.onFireBtnDown);
        ui.fireBtn.OnUp.AddFixed(game.onFireBtnUp);
        ui.grenadeButton.OnDown.AddFixed(() => game.throughGrenade(true));
        ui.grenadeButton.OnUp.AddFixed(() => game.throughGrenade(false));
        // Held like the grenade: pressed arms the flashbang, let go throws it, so it needs no fire
        // button (hidden while the game shoots by itself).
        ui.flashbangButton.OnDown.AddFixed(() => game.selectBomb(2));
        ui.flashbangButton.OnUp.AddFixed(game.throwArmed);
        ui.reloadBtn.AddFixed(game.reloadWeapon);
        ui.zoomBtn.AddFixed(game.Zooming);
        ui.crouchBtn.OnDown.AddFixed(() => game.Crouch(true));
        ui.crouchBtn.OnUp.AddFixed(() => game.Crouch(false));
        ui.jumpBtn.OnDown.AddFixed(() => game.Jump(true));
        ui.jumpBtn.OnUp.AddFixed(() => game.Jump(false));
        ui.pauseBtn.AddFixed(game.pauseGameOnClick);
        ui.hintBtn.AddFixed(game.showHintMenu);
        ui.hintRevealBtn.AddFixed(game.showHintOnClick);
        ui.hintGotItBtn.AddFixed(game.hintGotItOnClick);
        ui.flashbangGotItBtn.AddFixed(screens.gotFlashBangInstructions);

        ui.mapButton.AddFixed(() => screens.OnClickMap(0));
        ui.noMapButton.AddFixed(() => screens.OnClickMap(-1));
        ui.mapCloseBtn.AddFixed(screens.OnClickMapCross);
        ui.noMapCloseBtn.AddFixed(screens.OnClickMapCross);
        ui.mapZoomInBtn.AddFixed(map.ZoomIn);
        ui.mapZoomOutBtn.AddFixed(map.ZoomOut);

        ui.soundsBtn.AddFixed(screens.soundsBtnOnClick);
        ui.sensitivityslider.OnValueChanged.AddFixed(_ => screens.sensitivitySliderOnClick());
        ui.resumeBtn.AddFixed(game.resumeGameOnclick);
        ui.pauseHomeBtn.AddFixed(screens.Home);
        ui.pauseRestartBtn.AddFixed(screens.restartLevel);

        ui.doubleRewardBtn.AddFixed(game.doubleRewardOnClick);
        ui.continueBtn.AddFixed(screens.loadMainMenu);
        ui.restartBtn.AddFixed(screens.restartLevel);
        ui.homeBtn.AddFixed(screens.Home);
        ui.retryBtn.AddFixed(screens.restartLevel);
        ui.gameOverHomeBtn.AddFixed(screens.Home);
        ui.hostageContinueBtn.AddFixed(screens.loadMainMenu);
        ui.hostageHomeBtn.AddFixed(screens.Home);
        ui.bombContinueBtn.AddFixed(screens.loadMainMenu);
        ui.bombHomeBtn.AddFixed(screens.Home);
    }

    private static AudioClip[] Clips(AudioSystem? audio, params string[] ids)
    {
        var clips = new List<AudioClip>();
        foreach (var id in ids)
        {
            if (audio?.Clips.Get(id) is { } clip)
                clips.Add(clip);
        }
        return clips.ToArray();
    }

    /// <summary>What a player sees when the mission files are damaged: one line of why, and the way home.</summary>
    private static void DamagedContent(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "DamagedCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        UiBuild.Label(canvas, "Title", "MISSION DATA DAMAGED", UiBuild.Centre, new Vector2(0, 60), new Vector2(1100, 80), 56, UiBuild.Paper);
        UiBuild.Label(canvas, "Line", "Reinstall the game to restore its mission files. Your progress is safe.", UiBuild.Centre, new Vector2(0, -10), new Vector2(1100, 40), 26, UiBuild.Muted);
        var home = UiBuild.Box(canvas, "Home", UiBuild.Centre, new Vector2(0, -110), new Vector2(280, 72), UiBuild.Accent, 0.4f);
        UiBuild.Label(home.Transform, "Caption", "MAIN MENU", UiBuild.Centre, Vector2.Zero, new Vector2(260, 60), 28, UiBuild.Night);
        var engine = scene.Engine;
        home.AddComponent<UiButton>().AddFixed(() => engine.Scenes.LoadScene(BuildList.MainMenu));
    }
}
