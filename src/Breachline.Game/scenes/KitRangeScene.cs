using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A walled shooting range for trying the character kit: lanes with targets at 10–40 m,
/// low cover to crouch behind, a raised platform, and a yard beyond where soldiers fight back.
/// </summary>
public static class KitRangeScene
{
    public static readonly Vector3 PlayerStart = new(0f, 0.1f, -18f);

    internal static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(48, 30, 0);
        sun.AddComponent<DirectionalLight>();

        SceneBuild.Block(scene, "Ground", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 70), new Rgba(112, 106, 92));
        SceneBuild.Block(scene, "Firing line", new Vector3(0, 0.02f, -15), new Vector3(24, 0.04f, 0.3f), new Rgba(230, 200, 60));
        // Walls all round so nothing walks off the map and every stray bullet hits something.
        SceneBuild.Block(scene, "Wall north", new Vector3(0, 2, 45), new Vector3(60, 4, 1), new Rgba(150, 140, 124));
        SceneBuild.Block(scene, "Wall south", new Vector3(0, 2, -25), new Vector3(60, 4, 1), new Rgba(150, 140, 124));
        SceneBuild.Block(scene, "Wall east", new Vector3(30, 2, 10), new Vector3(1, 4, 70), new Rgba(140, 130, 116));
        SceneBuild.Block(scene, "Wall west", new Vector3(-30, 2, 10), new Vector3(1, 4, 70), new Rgba(140, 130, 116));

        for (var lane = 0; lane < 4; lane++)
        {
            var x = -9f + lane * 6f;
            SceneBuild.Block(scene, $"Lane divider {lane}", new Vector3(x - 3f, 0.5f, -8f), new Vector3(0.3f, 1f, 14f), new Rgba(96, 92, 86));
            var distance = 10f + lane * 10f;
            SceneBuild.Block(scene, $"Target post {lane}", new Vector3(x, 0.8f, -15f + distance), new Vector3(0.15f, 1.6f, 0.15f), new Rgba(70, 60, 50));
            var board = SceneBuild.Block(scene, $"Target board {lane}", new Vector3(x, 1.6f, -15f + distance), new Vector3(1f, 1.2f, 0.08f), new Rgba(236, 232, 220));
            board.SceneObject.AddComponent<RangeTarget>().board = board;
            SceneBuild.Block(scene, $"Target ring {lane}", new Vector3(x, 1.6f, -15f + distance - 0.05f), new Vector3(0.4f, 0.4f, 0.02f), new Rgba(200, 40, 40));
        }

        // The yard: cover for both sides and a platform for height.
        for (var i = 0; i < 6; i++)
            SceneBuild.Block(scene, $"Barrier {i}", new Vector3(-15f + i * 6f, 0.55f, 14f + (i % 2) * 5f), new Vector3(2.4f, 1.1f, 0.5f), new Rgba(120, 124, 110));
        for (var i = 0; i < 4; i++)
            SceneBuild.Block(scene, $"Crate {i}", new Vector3(-20f + i * 13f, 0.6f, 26f), new Vector3(1.2f, 1.2f, 1.2f), new Rgba(128, 96, 58));
        SceneBuild.Block(scene, "Platform", new Vector3(18, 1.5f, 32), new Vector3(8, 3, 6), new Rgba(110, 118, 128));
        for (var step = 0; step < 8; step++)
            SceneBuild.Block(scene, $"Platform stair {step}", new Vector3(12.8f, 0.1875f + step * 0.375f / 2f, 29.5f + step * 0.5f), new Vector3(2.4f, 0.375f * (step + 1), 0.5f), new Rgba(100, 108, 118));
        SceneBuild.Block(scene, "Shed", new Vector3(-18, 2, 36), new Vector3(8, 4, 6), new Rgba(150, 108, 80));

        // The grid is baked from the walls and cover alone, before any body stands on it.
        scene.Engine.GetSystem<NavigationSystem>()?.BakeStaticColliders(new NavBakeSettings(new Vector3(-30, -1, -25), new Vector3(30, 6, 45)));

        var player = KitPlayerBuilder.Build(scene, PlayerStart, 0f, Layers.Player, keyboardControls: true);
        // Bullets fly through the shooter's own body and the first-person gun.
        player.bulletMask = Layers.PlayerShots;
        var guns = KitGuns.ToKit(GunCatalog.Load(GameContent.Directory));
        KitWeaponsBuilder.Equip(player.SceneObject, guns, firstGun: 2);

        foreach (var (spot, yaw, patrol) in Soldiers)
            KitNpcBuilder.Build(scene, "Soldier", spot, yaw, SoldierKind.Defaults, waypoints: patrol);

        var canvas = UiBuild.Canvas(scene, "RangeCanvas").Transform;
        var frame = UiBuild.Box(canvas, "MinimapFrame", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(208, 208), UiBuild.Night.WithAlpha(0.8f), 0.1f).Transform;
        var mapImage = UiBuild.Fill(frame, "Minimap", margin: 5f).AddComponent<UiImage>();
        var map = scene.Create("Minimap").AddComponent<KitMinimap>();
        map.follow = player.Transform;
        map.image = mapImage;
        map.iconLayer = Layers.MapOnly;
        // The map shows ground, walls and icons; bodies and the gun in hand would only cost a second drawing.
        map.cullingMask = LayerMask.All & ~LayerMask.Of(Layers.Characters, Layers.Player, Layers.ViewModel);
        UiBuild.Label(canvas, "Help", "WASD move  ·  mouse look  ·  left fire  ·  right sights  ·  R reload  ·  G grenade  ·  C crouch  ·  Space jump  ·  Shift sprint",
            new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1200, 30), 18, UiBuild.Paper.WithAlpha(0.85f));
    }

    /// <summary>Where the range's soldiers stand, which way they face, and the rounds some of them walk.</summary>
    public static readonly (Vector3 Spot, float Yaw, Vector3[] Patrol)[] Soldiers =
    {
        (new Vector3(-12, 0, 20), 180f, []),
        (new Vector3(0, 0, 24), 180f, [new Vector3(-6, 0, 24), new Vector3(6, 0, 24)]),
        (new Vector3(12, 0, 21), 200f, []),
        (new Vector3(-18, 0, 30), 160f, [new Vector3(-22, 0, 30), new Vector3(-10, 0, 32)]),
        (new Vector3(18, 3.05f, 32), 190f, []),
        (new Vector3(6, 0, 36), 180f, [new Vector3(0, 0, 38), new Vector3(10, 0, 38)]),
    };
}
