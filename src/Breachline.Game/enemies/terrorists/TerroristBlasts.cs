using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Hands the player's grenades and flashbangs to the living terrorists of the scene, wherever
/// they stand (in a mission's level or not): a grenade hurts those within ten units, less the
/// farther off, as the kit's grenade hurts its soldiers; a flashbang blinds those within
/// fifteen who could see it go off. The development key alerts them all.
/// </summary>
public static class TerroristBlasts
{
    /// <summary>The kit grenade's damage at its centre, which the fall-off starts from.</summary>
    public const float GrenadeDamage = 200f;

    public static void Grenade(GameEngine engine, Vector3 centre, Transform? thrower)
    {
        foreach (var terrorist in Living(engine))
        {
            var at = terrorist.Transform.Position;
            var distance = Vector3.Distance(at, centre);
            var amount = KitThrownGrenade.DamageAt(GrenadeDamage, GunmanBlasts.GrenadeReach, distance);
            if (amount <= 0f)
                continue;
            var direction = distance > 1e-4f ? (at - centre) / distance : Vector3.UnitY;
            terrorist.damageHit(amount, direction, centre, thrower, true, true, false);
        }
    }

    public static void Flash(GameEngine engine, Vector3 centre)
    {
        var physics = engine.Physics;
        foreach (var terrorist in Living(engine))
        {
            if (Vector3.Distance(terrorist.Transform.Position, centre) <= GunmanBlasts.FlashReach && GunmanBlasts.Sees(terrorist, centre, physics))
                terrorist.MakeEnemyFlash();
        }
    }

    /// <summary>Alert every terrorist at once, as a hit on any of them would; returns how many were living.</summary>
    public static int AlertAll(GameEngine engine)
    {
        var count = 0;
        foreach (var terrorist in Living(engine))
        {
            terrorist.getAlert();
            count++;
        }
        return count;
    }

    // Collected first, into a list of the blast's own: a death can take a terrorist out of the
    // scene while the blast is handed out, and blasts are too rare for the list to matter.
    private static List<TerroristController> Living(GameEngine engine)
    {
        var found = new List<TerroristController>();
        engine.FindAll(found);
        found.RemoveAll(t => t.IsDead);
        return found;
    }
}
