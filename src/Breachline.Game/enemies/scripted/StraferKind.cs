using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The gunman who walks sideways along a line and stops to fire ("strafer"): the far end of his
/// line ("to"), which way he sets off ("right"), his pace and his walking and firing spells.
/// </summary>
public static class StraferKind
{
    public static readonly EnemyKind Kind = new("strafer", [.. GunmanFields.Common, "to", "right", "speed", "startWait", "strafeTime", "fireTime"], Read);

    /// <summary>A strafer with no figures of his own: a slow walk of one to two seconds, then one to two seconds of fire.</summary>
    public static readonly StraferSettings Defaults = new(1f, 0.5f, (1f, 2f), (1f, 2f));

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var to = GunmanFields.Destination(entry, position);
        var settings = shared.Share(new StraferSettings(
            entry.Real("speed", 0.2f, 6f, Defaults.Speed),
            entry.Real("startWait", 0f, 30f, Defaults.StartWait),
            GunmanFields.Span(entry, "strafeTime", 0.2f, 30f, Defaults.StrafeTime),
            GunmanFields.Span(entry, "fireTime", 0.2f, 30f, Defaults.FireTime)));
        return new StraferSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), settings, to, entry.Bool("right", true));
    }
}
