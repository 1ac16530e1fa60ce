using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The kit's soldier as a mission enemy ("soldier"): an entry may give it a patrol round (none:
/// it holds its post) and tune its health, damage, aim, quickness and pace; the rest is the kit's soldier on
/// the game's body and hit-box layers.
/// </summary>
public static class SoldierKind
{
    public static readonly EnemyKind Kind = new("soldier", ["patrol", "health", "damage", "accuracy", "reactionTime", "walkSpeed", "runSpeed"], Read);

    /// <summary>A mission soldier before its entry tunes it.</summary>
    public static readonly KitNpcSettings Defaults = new() { bodyLayer = Layers.Characters, hitLayer = Layers.EnemyHitBox };

    /// <summary>The soldier of a spawn, under a parent if given.</summary>
    public static KitNpcAi Build(Scene scene, SoldierSpawn spawn, string name, PoseLibrary poses, Transform? parent = null)
    {
        var ai = KitNpcBuilder.Build(scene, name, spawn.Position, spawn.Yaw, spawn.Settings, parent, spawn.Patrol, poses);
        ai.SceneObject.AddComponent<SoldierEnemy>();
        return ai;
    }

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var patrol = entry.Vectors("patrol");
        var accuracy = entry.Real("accuracy", 0.1f, 3f, 1f);
        var settings = Defaults with
        {
            health = entry.Real("health", 1f, 1000f, Defaults.health),
            damage = entry.Real("damage", 0f, 100f, Defaults.damage),
            // One number scales the whole aim curve, so a mission can field a sharper or a
            // shakier squad without retuning the kit's near and far figures one by one.
            nearAccuracy = Math.Min(1f, Defaults.nearAccuracy * accuracy),
            farAccuracy = Math.Min(1f, Defaults.farAccuracy * accuracy),
            reactionTime = entry.Real("reactionTime", 0.05f, 5f, Defaults.reactionTime),
            walkSpeed = entry.Real("walkSpeed", 0.2f, 8f, Defaults.walkSpeed),
            runSpeed = entry.Real("runSpeed", 0.5f, 12f, Defaults.runSpeed),
        };
        if (settings.runSpeed < settings.walkSpeed)
            throw entry.Get(entry.Has("runSpeed") ? "runSpeed" : "walkSpeed").Fail($"runs ({settings.runSpeed}) slower than it walks ({settings.walkSpeed})");
        return new SoldierSpawn(position, yaw, shared.Share(settings), patrol);
    }
}
