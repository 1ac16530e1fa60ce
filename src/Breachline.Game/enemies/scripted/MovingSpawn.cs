using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How a squad of movers walks and fires.</summary>
public sealed record MovingSettings(float Speed, float StartWait, (float Min, float Max) FireTime, (float Min, float Max) MoveTime);

/// <summary>A moving gunman of a mission: his squad's settings and the line he walks, from where he stands to <paramref name="To"/>.</summary>
public sealed record MovingSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, MovingSettings Pattern, Vector3 To, bool Right)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override IEnumerable<Vector3> Points => [Position, To];

    public override IEnumerable<(Vector3 From, Vector3 To)> StraightRuns => [(Position, To)];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.BuildController(scene, name, Position, Yaw, parent, enemy =>
        {
            Gunman.ApplyTo(enemy);
            (enemy.fireDurationMin, enemy.fireDurationMax) = Pattern.FireTime;
            (enemy.moveDurationMin, enemy.moveDurationMax) = Pattern.MoveTime;
            var legs = enemy.enemyMovement = enemy.SceneObject.AddComponent<EnemyMovementController>();
            legs.maxMoveTo = To;
            legs.isMoveRight = Right;
            legs.movementSpeed = Pattern.Speed;
            legs.startWait = Pattern.StartWait;
        }, poses).SceneObject;
}
