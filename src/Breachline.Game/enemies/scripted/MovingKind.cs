using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The single-component gunman who walks sideways along a line between spells of fire
/// ("moving"): the far end of his line ("to"), which way he sets off ("right"), his pace, his
/// wait before the first walk, and how long he fires and walks at a time.
/// </summary>
public static class MovingKind
{
    public static readonly EnemyKind Kind = new("moving", [.. GunmanFields.Common, "to", "right", "speed", "startWait", "fireTime", "moveTime"], Read);

    /// <summary>A mover with no figures of his own: off at once at a slow walk, firing one to one and a half seconds, walking one and a half to two.</summary>
    public static readonly MovingSettings Defaults = new(1f, 0f, (1f, 1.5f), (1.5f, 2f));

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var to = GunmanFields.Destination(entry, position);
        var settings = shared.Share(new MovingSettings(
            entry.Real("speed", 0.2f, 6f, Defaults.Speed),
            entry.Real("startWait", 0f, 30f, Defaults.StartWait),
            GunmanFields.Span(entry, "fireTime", 0.2f, 30f, Defaults.FireTime),
            GunmanFields.Span(entry, "moveTime", 0.2f, 30f, Defaults.MoveTime)));
        return new MovingSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), settings, to, entry.Bool("right", true));
    }
}
