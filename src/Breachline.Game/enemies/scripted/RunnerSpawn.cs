using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How a squad of runners keeps its rounds.</summary>
public sealed record RunnerSettings(float StartDelay, (float Min, float Max) StayTime, bool StopAtLast);

/// <summary>A runner of a mission: his squad's settings and his round, which starts where he stands.</summary>
public sealed record RunnerSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, RunnerSettings Pattern, IReadOnlyList<Vector3> Round)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override IEnumerable<Vector3> Points => Round;

    public override IEnumerable<(Vector3 From, Vector3 To)> StraightRuns =>
        Round.Zip(Round.Skip(1)).Concat(Pattern.StopAtLast ? [] : [(Round[^1], Round[0])]);

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.Build<EnemyRunner>(scene, name, Position, Yaw, parent, (enemy, runner) =>
        {
            Gunman.ApplyTo(enemy);
            runner.moveToPoints = [.. Round];
            runner.startDelay = Pattern.StartDelay;
            (runner.stayTimeMin, runner.stayTimeMax) = Pattern.StayTime;
            runner.stopAtLast = Pattern.StopAtLast;
        }, poses).SceneObject;
}
