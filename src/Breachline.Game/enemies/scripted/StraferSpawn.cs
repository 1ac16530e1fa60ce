using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How a squad of strafers walks and fires.</summary>
public sealed record StraferSettings(float Speed, float StartWait, (float Min, float Max) StrafeTime, (float Min, float Max) FireTime);

/// <summary>A strafer of a mission: his squad's settings and the line he walks, from where he stands to <paramref name="To"/>.</summary>
public sealed record StraferSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, StraferSettings Pattern, Vector3 To, bool Right)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override IEnumerable<Vector3> Points => [Position, To];

    public override IEnumerable<(Vector3 From, Vector3 To)> StraightRuns => [(Position, To)];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.Build<EnemyStrafer>(scene, name, Position, Yaw, parent, (enemy, strafer) =>
        {
            Gunman.ApplyTo(enemy);
            strafer.maxMoveToPos = To;
            strafer.isMoveRight = Right;
            strafer.strafeSpeed = Pattern.Speed;
            strafer.startWait = Pattern.StartWait;
            (strafer.strafIntervalMin, strafer.strafIntervalMax) = Pattern.StrafeTime;
            (strafer.fireIntervalMin, strafer.fireIntervalMax) = Pattern.FireTime;
        }, poses).SceneObject;
}
