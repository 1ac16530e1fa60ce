using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The city as one mission sees it, to walk round and judge by eye: the districts and groups
/// that mission hides are hidden, the grid is baked over what is left, and its soldiers stand
/// at their posts. The mission is <see cref="Globals.currentLevelNumber"/> (--mission N).
/// </summary>
public static class CityScene
{
    public const string Name = "City";

    internal static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var plan = CityPlan.Load(GameContent.Directory);
        var missions = MissionCatalog.Load(GameContent.Directory);
        var number = Globals.currentLevelNumber;
        if (missions.Find(number) is not { } mission)
        {
            engine.Log.Error($"city: there is no mission {number}; showing mission 1");
            number = 1;
            mission = missions.Missions[0];
        }

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, 35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = new Rgba(124, 132, 148);

        var map = CityBuilder.Build(scene, plan);
        foreach (var i in MissionScenery.HiddenSegments(number))
            map.Segments[i].SetActive(false);
        foreach (var i in MissionScenery.HiddenSubsegments(number))
            map.Subsegments[i].SetActive(false);
        engine.GetSystem<NavigationSystem>()?.BakeStaticColliders(map.NavSettings());

        var player = KitPlayerBuilder.Build(scene, mission.Start.Position, mission.Start.Yaw, Layers.Player, keyboardControls: true);
        player.bulletMask = Layers.PlayerShots;
        if (player.cameraTransform?.SceneObject.GetComponent<Camera>() is { } camera)
            CityMap.DressCamera(camera);
        KitWeaponsBuilder.Equip(player.SceneObject, KitGuns.ToKit(GunCatalog.Load(GameContent.Directory)), firstGun: 0);

        // One pose library for the whole squad: each soldier would otherwise build its own.
        var poses = scene.Engine.Poses;
        foreach (var enemy in mission.Enemies)
            enemy.Build(scene, "Soldier", poses);

        var canvas = UiBuild.Canvas(scene, "CityCanvas").Transform;
        UiBuild.Label(canvas, "Mission", $"MISSION {mission.Number}  ·  {mission.Title.ToUpperInvariant()}",
            new Vector2(0f, 1f), new Vector2(30, -32), new Vector2(900, 40), 26, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Label(canvas, "Help", "WASD move  ·  mouse look  ·  left fire  ·  right sights  ·  R reload  ·  C crouch  ·  Space jump  ·  Shift sprint",
            new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1200, 30), 18, UiBuild.Paper.WithAlpha(0.85f));
    }
}
