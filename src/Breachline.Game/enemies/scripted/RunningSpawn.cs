using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A running gunman of a mission: his squad's settings and where he runs to when woken.</summary>
public sealed record RunningSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, Vector3 To)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override IEnumerable<Vector3> Points => [Position, To];

    public override IEnumerable<(Vector3 From, Vector3 To)> StraightRuns => [(Position, To)];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null)
    {
        var enemy = GunmanBuilder.BuildController(scene, name, Position, Yaw, parent, enemy =>
        {
            Gunman.ApplyTo(enemy);
            var run = enemy.enemyRunning = enemy.SceneObject.AddComponent<EnemyRunningController>();
            run.moveToPoints = [Position, To];
        }, poses);
        // The run itself opens no fire: he does, once his body has settled from it and his
        // sights are on the player again (unless a flash's recovery already set him firing).
        if (enemy.GetComponent<Animator>() is { } animator)
        {
            animator.AnimationEvent += e =>
            {
                if (e == GunmanAnimation.LockedOn && !enemy.isDead && !enemy.IsFiring)
                    enemy.startFiringAfterLocking();
            };
        }
        return enemy.SceneObject;
    }
}
