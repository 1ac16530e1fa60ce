/*
 * Describes a gunman who has no movement or timing of his own, and builds him through
 * GunmanBuilder.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A stationary gunman of a mission.</summary>
public sealed record StationarySpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    /// <summary>
    /// The callback ignores the EnemyStationary it is handed, since only the shared settings need
    /// applying.
    /// </summary>
    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.Build<EnemyStationary>(scene, name, Position, Yaw, parent, (enemy, _) => Gunman.ApplyTo(enemy), poses).SceneObject;
}
