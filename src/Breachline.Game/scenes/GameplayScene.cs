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
        // The one read of the mission number: everything built below is handed it.
        var number = Globals.currentLevelNumber;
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
            CannotBeSetUp(scene, e.Message);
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

        var mission = missions.Find(number) ?? missions.Missions[0];
        var player = KitPlayerBuilder.Build(scene, mission.Start.Position, mission.Start.Yaw, Layers.Player, keyboardControls: true);
        // Bullets and the automatic trigger look past the shooter's own body and gun.
        player.bulletMask = Layers.PlayerShots;
        if (player.cameraTransform?.SceneObject.GetComponent<Camera>() is { } camera)
            CityMap.DressCamera(camera);
        DesktopSettings.ApplyToPlayer(engine.Store, player);
        var inventory = KitWeaponsBuilder.Equip(player.SceneObject, KitGuns.ToKit(guns), firstGun: SavedProgress.EquippedGun(engine.Store, guns.Count));
        var input = player.GetComponent<KitInput>()!;
        var look = player.GetComponent<KitLook>()!;
        player.BeforeUpdate = AutomaticShooting.Aim;
        // What the terrorists aim at: his middle, not his feet.
        TerroristBuilder.MarkTarget(player);

        var levels = Levels(scene, missions, input);

        var screens = MissionScreens.Build(scene, number);
        if (mission.Hostages is { } site)
            screens.Countdown.Configure(site.Countdown, site.CountdownText);

        var audio = engine.GetSystem<AudioSystem>();
        var music = scene.Create("Music").AddComponent<AudioSource>();
        music.Clip = audio?.Clips.Get(GameSounds.MissionMusic);
        music.Loop = true;
        music.SpatialBlend = 0f;

        var screensObject = scene.Create("UIController");
        var click = screensObject.AddComponent<AudioSource>();
        click.Clip = audio?.Clips.Get(GameSounds.UiClick);
        click.SpatialBlend = 0f;
        var counter = screensObject.AddComponent<AudioSource>();
        counter.Clip = audio?.Clips.Get(GameSounds.CountTick);
        counter.Loop = true;
        counter.SpatialBlend = 0f;
        var uiController = screensObject.AddComponent<UIController>();

        var controls = scene.Create("MobleInputController").AddComponent<MobleInputController>();
        controls.input = input;

        var flash = FlashOverlay(scene);
        var game = scene.Create("GameController").AddComponent<GameController>();
        game.weapons = inventory.guns.ToArray();
        game.playerWeapons = inventory;
        game.input = controls;
        game.mainPlayer = player.Transform;
        game.fpsPlayer = player.Transform;
        game.levels = levels;
        game.falseEffectObj = flash;
        game.segments = map.Segments;
        game.subsegments = map.Subsegments;
        game.music = music;
        game.deathClips = Clips(audio, GameSounds.Death1, GameSounds.Death2, GameSounds.Death3);
        game.flashSound = Clips(audio, GameSounds.Flashbang);
        game._fpsPlayer = player;

        var options = engine.GetSystem<PlayOptions>();
        var keys = scene.Create("DesktopBindings").AddComponent<DesktopBindings>();
        keys.game = game;
        keys.controls = player.GetComponent<KitKeyboardControls>();
        // Grenades come out of the stock the HUD counts, through the bindings' G, never the kit's own key.
        if (keys.controls is not null)
            keys.controls.grenadeKey = false;
        keys.look = look;
        keys.touchPlay = options?.Touch ?? false;
        keys.devKeys = options?.DevKeys ?? false;
        try
        {
            screens.Connect(new MissionControllers(game, uiController, controls, player, keys));
        }
        catch (InvalidOperationException e)
        {
            CannotBeSetUp(scene, e.Message);
            return;
        }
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
            level.missionDetails = mission.BriefingWithOrders;
            level.hintText = mission.Hint;
            level.totalEnemiesCount = mission.KillTarget;
            level.NoMap = mission.NoMap;
            level.isSaperatelyTriggered = mission.SeparatelyTriggered;
            level.inputController = input;

            var start = scene.Create("Player Start", obj.Transform);
            start.Transform.SetPositionAndRotation(mission.Start.Position, Mathx.Euler(0f, mission.Start.Yaw, 0f));
            level.playerStartingPosition = start.Transform;
            level.startRotationAngles = new Vector3(0f, mission.Start.Yaw, 0f);

            var built = new SceneObject[mission.Enemies.Count];
            for (var e = 0; e < built.Length; e++)
            {
                var enemy = built[e] = mission.Enemies[e].Build(scene, $"{mission.Enemies[e].Title} {mission.Number}.{e + 1}", poses, obj.Transform);
                if (enemy.GetComponent<ILevelEnemy>() is { } watched)
                    level.roster.Add(watched);
                if (enemy.GetComponent<KitNpcAi>() is { } soldier)
                    level.levelEnemies.Add(soldier);
            }
            level.enemies = built.Select(e => e.GetComponent<EnemyBase>()).OfType<EnemyBase>().ToArray();
            Triggers(scene, level, mission, built);
            Objective(scene, level, mission, poses);
            levels[i] = obj;
        }
        return levels;
    }

    /// <summary>
    /// The level's activation trigger and its named ranges, each waking the gunmen who wait for
    /// it; the activation trigger wakes those who name no range.
    /// </summary>
    private static void Triggers(Scene scene, LevelController level, MissionDefinition mission, SceneObject[] built)
    {
        List<IGunman> WaitingFor(string? range)
        {
            var gunmen = new List<IGunman>();
            for (var e = 0; e < built.Length; e++)
            {
                if (mission.Enemies[e].WaitsForPlayer && mission.Enemies[e].Range == range && built[e].GetComponent<IGunman>() is { } gunman)
                    gunmen.Add(gunman);
            }
            return gunmen;
        }
        if (mission.ActivationTrigger is { } activation)
        {
            var box = Box(scene, level, "Activation Trigger", activation);
            // First on the box, so the level is set going before the range puts the box away.
            box.AddComponent<PlayerTriggerController>();
            box.AddComponent<GunmanRangeTrigger>().gunmen = WaitingFor(null);
            level.activationTrigger = box;
        }
        foreach (var range in mission.Ranges)
            Box(scene, level, $"Range {range.Name}", range).AddComponent<GunmanRangeTrigger>().gunmen = WaitingFor(range.Name);
    }

    /// <summary>A bomb or hostage mission's props; there the objective, not the last kill, wins the mission.</summary>
    private static void Objective(Scene scene, LevelController level, MissionDefinition mission, PoseLibrary poses)
    {
        level.killsComplete = mission.Objective == MissionObjective.Kill;
        if (mission.Bomb is { } bomb)
            BombSiteBuilder.Build(scene, level, bomb);
        if (mission.Hostages is { } hostages)
            HostageSiteBuilder.Build(scene, level, hostages, poses);
    }

    private static SceneObject Box(Scene scene, LevelController level, string name, MissionTrigger trigger)
    {
        var box = scene.Create(name, level.Transform);
        box.Transform.Position = trigger.Centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = trigger.Size;
        collider.IsTrigger = true;
        return box;
    }

    /// <summary>The flashbang white-out: a full-screen white image above every screen.</summary>
    private static SceneObject FlashOverlay(Scene scene)
    {
        var holder = UiBuild.Canvas(scene, "FlashCanvas", MissionScreens.SortOrder + 20).SceneObject;
        var white = UiBuild.Fill(holder.Transform, "White Out", Rgba.White);
        white.GetComponent<UiImage>()!.RaycastTarget = false;
        white.AddComponent<FlashEffectController>();
        holder.SetActive(false);
        return holder;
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

    /// <summary>The mission cannot be built: the player sees why and the way home.</summary>
    private static void CannotBeSetUp(Scene scene, string why)
    {
        var engine = scene.Engine;
        DamagedDataScreen.Show(scene, "the mission cannot be set up", why, "MISSION DATA DAMAGED",
            "Reinstall the game to restore its mission files. Your progress is safe.", "MAIN MENU", () => engine.Scenes.LoadScene(BuildList.MainMenu));
    }
}
