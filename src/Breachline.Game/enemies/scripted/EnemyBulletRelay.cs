using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Hands the player's bullets that strike any of a gunman's hit boxes to the game controller,
/// which counts head shots and hurts the gunman. The kit's guns find it above the struck box.
/// A dead gunman's body (whose limbs may still lie in the bullets' way) takes nothing.
/// </summary>
public sealed class EnemyBulletRelay : Component, IKitDamageReceiver
{
    private IGunman? gunman;

    public void TakeShot(in KitShot shot)
    {
        if (!shot.FromPlayer)
            return;
        if ((gunman ??= GetComponent<IGunman>()) is { IsDead: true })
            return;
        if (GameController.instance is not { } game)
        {
            Log.Error($"gunman '{Name}' was shot with no game controller to take the hit");
            return;
        }
        // The guns' damage figures are whole numbers; a gunman's health counts in whole points.
        game.hitEnemy((int)shot.Damage, shot.Collider.SceneObject, shot.Direction);
    }
}
