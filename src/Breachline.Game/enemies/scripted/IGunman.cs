using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A hand-placed gunman of either form, as the level's wiring addresses him: woken by a range
/// trigger, reached by grenades and flashbangs. The blasts' callers address only living ones.
/// </summary>
public interface IGunman : ILevelEnemy
{
    void sawPlayerInRange(SceneObject player);
    void hitByGrenade(float damage, Vector3 grenadePos);
    void hitByFlash(Vector3 flashPos);
}
