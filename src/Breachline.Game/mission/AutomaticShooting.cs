using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Automatic shooting, run at the top of the kit player's frame: unless the player chose
/// manual shooting, the trigger is held exactly while the gun's own aim rests on an enemy's
/// body (layer 13) and let go otherwise. It never turns the aim: there is no assistance.
/// </summary>
public static class AutomaticShooting
{
    public const float Reach = 1000f;

    public static void Aim(KitPlayer player)
    {
        if (SavedProgress.IsManualShoot(player.Store) || player.Controls is not { } input)
            return;
        if (player.thirdPerson)
        {
            input.fireHold = false;
            return;
        }
        var (origin, direction) = player.LookRay;
        input.fireHold = player.Engine.Physics is { } physics
            && physics.Raycast(origin, direction, out var hit, Reach, player.bulletMask)
            && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox;
    }
}
