/*
 * Builds the gunman in his controller form, passing Gunman.ApplyTo as the configure step so that
 * his settings land while he is still switched off.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A fixed gunman of a mission.</summary>
public sealed record FixedSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.BuildController(scene, name, Position, Yaw, parent, Gunman.ApplyTo, poses).SceneObject;
}
