using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How a squad of gunmen takes up positions.</summary>
public sealed record TakePositionSettings(float Speed, float StartWait);

/// <summary>A gunman of a mission who walks to <paramref name="To"/> when woken and fires from there.</summary>
public sealed record TakePositionSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, TakePositionSettings Pattern, Vector3 To, bool Right)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override IEnumerable<Vector3> Points => [Position, To];

    public override IEnumerable<(Vector3 From, Vector3 To)> StraightRuns => [(Position, To)];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.BuildController(scene, name, Position, Yaw, parent, enemy =>
        {
            Gunman.ApplyTo(enemy);
            var post = enemy.SceneObject.AddComponent<EnemyTakePositionController>();
            post.positionToTake = To;
            post.moveRight = Right;
            post.moveLeft = !Right;
            post.movementSpeed = Pattern.Speed;
            post.startWaitTime = Pattern.StartWait;
        }, poses).SceneObject;
}
