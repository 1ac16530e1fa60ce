using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;

namespace Breachline.Game.Tests.enemies.scripted;

/// <summary>
/// Gunmen as the game builds them, placed in the mission fixture's level ten units in front
/// of the player and facing him.
/// </summary>
internal static class GunmanRig
{
    public static readonly Vector3 InFrontOfPlayer = new(0f, 0f, -20f);

    public static MissionFixture Mission()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        return f;
    }

    /// <summary>
    /// A gunman of a kind under the playing level, on a one-second, five-point gun with 100
    /// health; <paramref name="configure"/> runs before he is switched on.
    /// </summary>
    public static EnemyBase Place<TKind>(MissionFixture f, Vector3? at = null, Action<EnemyBase, TKind>? configure = null, string name = "Gunman")
        where TKind : EnemyPattern, new() =>
        GunmanBuilder.Build<TKind>(f.Engine.ActiveScene, name, at ?? InFrontOfPlayer, 180f, f.Level.Transform, (enemy, kind) =>
        {
            enemy.fireSpeed = 1f;
            enemy.fireStrength = 5;
            enemy.HP = 100;
            configure?.Invoke(enemy, kind);
        });

    /// <summary>
    /// A gunman of the controller form under the playing level, on the same gun and health;
    /// <paramref name="configure"/> runs before he is switched on, and may give him legs.
    /// </summary>
    public static EnemyController PlaceController(MissionFixture f, Vector3? at = null, Action<EnemyController>? configure = null, string name = "Gunman")
        => GunmanBuilder.BuildController(f.Engine.ActiveScene, name, at ?? InFrontOfPlayer, 180f, f.Level.Transform, enemy =>
        {
            enemy.fireSpeed = 1f;
            enemy.bulletDamage = 5;
            enemy.HP = 100;
            configure?.Invoke(enemy);
        });

    /// <summary>The rigid body of one of a ragdoll gunman's limbs.</summary>
    public static RigidBody Limb(this Component enemy, BodyPart part) =>
        enemy.GetComponent<HumanoidRig>()!.GetLimb(part).SceneObject.GetComponent<RigidBody>()!;

    public static SceneObject Flash(this EnemyBase enemy) => enemy.bulletPoint!.Transform.GetChild(0).SceneObject;

    public static SceneObject Flash(this EnemyController enemy) => enemy.bulletPoint!.Transform.GetChild(0).SceneObject;

    /// <summary>A box between the gunman and the player.</summary>
    public static void Wall(MissionFixture f, float z)
    {
        var wall = f.Engine.ActiveScene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, z);
        wall.Transform.LocalScale = new Vector3(6, 3, 0.3f);
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>Turn the player's view straight at a point.</summary>
    public static void AimAt(MissionFixture f, Vector3 point)
    {
        var eye = f.Player.GetComponentInChildren<Camera>()!.Transform;
        var look = f.Player.Look!;
        var d = point - eye.Position;
        var yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        var pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathx.Rad2Deg;
        look.SetView(yaw, -pitch);
        if (Vector3.Dot(eye.Forward, Vector3.Normalize(d)) < 0.9999f)
            look.SetView(yaw, pitch);
        Assert.True(Vector3.Dot(eye.Forward, Vector3.Normalize(d)) > 0.9999f);
    }
}
