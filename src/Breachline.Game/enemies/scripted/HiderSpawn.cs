/*
 * Holds one hider's place, wake range and settings, and on Build has GunmanBuilder make him while
 * a callback copies the figures onto his two components.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How a squad of hiders keeps down and comes up.</summary>
public sealed record HiderSettings((float Min, float Max) HideTime, (float Min, float Max) FireTime);

/// <summary>A hider of a mission.</summary>
public sealed record HiderSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange, HiderSettings Pattern)
    : GunmanSpawn(Position, Yaw, Gunman, WakeRange)
{
    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null) =>
        GunmanBuilder.Build<EnemyHider>(scene, name, Position, Yaw, parent, (enemy, hider) =>
        {
            // Each pair unpacks shortest first, so a hideTime of (2, 3) sets hideTimeMin to 2 and
            // hideTimeMax to 3.
            Gunman.ApplyTo(enemy);
            (hider.hideTimeMin, hider.hideTimeMax) = Pattern.HideTime;
            (hider.fireTimeMin, hider.fireTimeMax) = Pattern.FireTime;
        }, poses).SceneObject;
}
