using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Hands the player's grenades and flashbangs to the level's gunmen: a grenade reaches every
/// living gunman within ten units, walls or not, as the blast's own rule is steep enough to
/// spare those at its edge; a flashbang blinds only those within fifteen who could see it go off.
/// The dead are never addressed.
/// </summary>
public static class GunmanBlasts
{
    public const float GrenadeReach = 10f;
    public const float FlashReach = 15f;

    /// <summary>What hides a flashbang from a gunman's eyes: the city, not bodies or the boxes on them.</summary>
    public static readonly uint SightMask = LayerMask.All & ~LayerMask.Of(Layers.Player, Layers.Characters, Layers.EnemyHitBox, Layers.MapOnly, Layers.ViewModel, Layers.GunPreview);

    public static void Grenade(LevelController level, Vector3 centre)
    {
        foreach (var enemy in level.roster)
        {
            if (enemy is IGunman { IsDead: false } gunman && Vector3.Distance(gunman.Transform.Position, centre) <= GrenadeReach)
                gunman.hitByGrenade(0f, centre);
        }
    }

    public static void Flash(LevelController level, Vector3 centre, PhysicsWorld? physics)
    {
        foreach (var enemy in level.roster)
        {
            if (enemy is IGunman { IsDead: false } gunman && Vector3.Distance(gunman.Transform.Position, centre) <= FlashReach && Sees(gunman, centre, physics))
                gunman.hitByFlash(centre);
        }
    }

    /// <summary>
    /// Whether an enemy could see a bang: looked for from its eyes, stopping short of the bang,
    /// so the spent canister itself never hides its own flash.
    /// </summary>
    public static bool Sees(ILevelEnemy enemy, Vector3 centre, PhysicsWorld? physics)
    {
        var eye = enemy.EyePoint;
        var to = centre - eye;
        var length = to.Length();
        if (physics is null || length < 0.5f)
            return true;
        return !physics.Raycast(eye, to / length, out _, length - 0.3f, SightMask);
    }
}
