using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>A kit soldier of a mission: its settings, shared with its squad, and the round it walks (none: it holds its post).</summary>
public sealed record SoldierSpawn(Vector3 Position, float Yaw, KitNpcSettings Settings, IReadOnlyList<Vector3> Patrol) : EnemySpawn(Position, Yaw)
{
    public override IEnumerable<Vector3> Points => [Position, .. Patrol];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        SoldierKind.Build(scene, this, name, poses, parent).SceneObject;
}
