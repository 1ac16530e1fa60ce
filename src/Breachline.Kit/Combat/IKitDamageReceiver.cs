namespace Breachline.Kit;

/// <summary>
/// Anything a bullet can hurt. The player's hit scan looks for one on the struck collider's
/// object (then its parents): kit NPC hit zones are one, and a game's own enemies' hit boxes
/// implement it to receive the player's shots.
/// </summary>
public interface IKitDamageReceiver
{
    void TakeShot(in KitShot shot);
}
