using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Hands the player's bullets that strike one of a terrorist's hit boxes to that box's damage
/// relay: the gun's damage, the way the bullet flew, where the shooter stood and whether the
/// box is the head. The kit's guns find it on the box they struck.
/// </summary>
public sealed class TerroristBulletRelay : Component, IKitDamageReceiver
{
    private NpcDamageManager? part;

    public void TakeShot(in KitShot shot)
    {
        if (!shot.FromPlayer)
            return;
        if ((part ??= GetComponent<NpcDamageManager>()) is not { } relay)
        {
            Log.Error($"hit box '{Name}' has no damage relay to take the player's bullet");
            return;
        }
        var from = shot.Attacker?.Position ?? shot.Point - shot.Direction;
        relay.ApplyDamage(shot.Damage, shot.Direction, from, shot.Attacker, true, false, CompareTag(GunmanBuilder.HeadTag));
    }
}
