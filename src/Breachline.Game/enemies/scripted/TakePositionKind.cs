using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The single-component gunman who, woken, walks sideways to a position ("to") with his rifle
/// on the player and opens fire there ("takePosition"): which way he walks ("right"), his pace
/// and his wait before setting off.
/// </summary>
public static class TakePositionKind
{
    public static readonly EnemyKind Kind = new("takePosition", [.. GunmanFields.Common, "to", "right", "speed", "startWait"], Read);

    /// <summary>One who takes a position with no figures of his own: off at once at a slow walk.</summary>
    public static readonly TakePositionSettings Defaults = new(1f, 0f);

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var to = GunmanFields.Destination(entry, position);
        var settings = shared.Share(new TakePositionSettings(entry.Real("speed", 0.2f, 6f, Defaults.Speed), entry.Real("startWait", 0f, 30f, Defaults.StartWait)));
        return new TakePositionSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), settings, to, entry.Bool("right", true));
    }
}
