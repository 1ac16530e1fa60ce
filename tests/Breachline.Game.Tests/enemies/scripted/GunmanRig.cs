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
    /// health; <paramref name="configure"/> runs before he is switched on. His boxes carry
    /// kinematic bodies, so a ragdoll death has something to push.
    /// </summary>
    public static EnemyBase Place<TKind>(MissionFixture f, Vector3? at = null, Action<EnemyBase, TKind>? configure = null, string name = "Gunman")
        where TKind : EnemyPattern, new() =>
        GunmanBuilder.Build<TKind>(f.Engine.ActiveScene, name, at ?? InFrontOfPlayer, 180f, f.Level.Transform, (enemy, kind) =>
        {
            enemy.fireSpeed = 1f;
            enemy.fireStrength = 5;
            enemy.HP = 100;
            foreach (var box in enemy.colliders)
                box.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
            configure?.Invoke(enemy, kind);
        });

    public static SceneObject Flash(this EnemyBase enemy) => enemy.bulletPoint!.Transform.GetChild(0).SceneObject;

    /// <summary>A box between the gunman and the player.</summary>
    public static void Wall(MissionFixture f, float z)
    {
        var wall = f.Engine.ActiveScene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, z);
        wall.Transform.LocalScale = new Vector3(6, 3, 0.3f);
        wall.AddComponent<BoxCollider>();
    }
}
