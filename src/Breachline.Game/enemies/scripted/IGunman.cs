using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A hand-placed gunman of either form, as the level's wiring addresses him: woken by a range
/// trigger, hurt by the player's bullets, reached by grenades and flashbangs. The blasts'
/// callers address only living ones.
/// </summary>
public interface IGunman : ILevelEnemy
{
    void sawPlayerInRange(SceneObject player);

    /// <summary>What a range the player walks into does to him: for most, <see cref="sawPlayerInRange"/>.</summary>
    void Wake(SceneObject player);

    /// <summary>A bullet struck <paramref name="enemyObj"/>, one of his parts, travelling along <paramref name="direction"/>.</summary>
    void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction);

    void hitByGrenade(float damage, Vector3 grenadePos);
    void hitByFlash(Vector3 flashPos);
}
