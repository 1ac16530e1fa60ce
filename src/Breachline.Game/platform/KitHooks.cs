using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Where the character kit calls into the game: soldiers' deaths and head shots go to the
/// running mission, the player's death ends it, and an automatic walk's arrival calls out
/// the soldiers of that stand point, and grenades and flashbangs reach the mission's gunmen
/// and every terrorist of the scene.
/// Scenes without a mission simply have no one listening.
/// </summary>
public static class KitHooks
{
    public static void Install(KitSystem kit)
    {
        kit.NpcKilled = npc => GameController.instance?.level?.EnemyKilled(npc.Transform);
        kit.HeadShot = _ => GameController.instance?.AddHeadShot();
        kit.PlayerDied = _ => GameController.instance?.setGameOver();
        kit.AutoWalkArrived = _ => LevelController.instance?.AlertEnemies();
        kit.AutoFireStopped = _ => Globals.canShoot = false;
        kit.Exploded = (centre, _, thrower) =>
        {
            if (GameController.instance?.level is { } level)
                GunmanBlasts.Grenade(level, centre);
            TerroristBlasts.Grenade(kit.Engine, centre, thrower);
        };
        kit.Flashed = (centre, _) =>
        {
            if (GameController.instance?.level is { } level)
                GunmanBlasts.Flash(level, centre, level.Engine.GetSystem<PhysicsWorld>());
            TerroristBlasts.Flash(kit.Engine, centre);
        };
    }
}
