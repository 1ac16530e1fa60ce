using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The gunman who crouches behind cover and stands up to fire ("hider"): how long he stays down and how long up.</summary>
public static class HiderKind
{
    public static readonly EnemyKind Kind = new("hider", [.. GunmanFields.Common, "hideTime", "fireTime"], Read);

    /// <summary>A hider with no figures of his own: down two to three seconds, up two to three, so he fires once or twice a time.</summary>
    public static readonly HiderSettings Defaults = new((2f, 3f), (2f, 3f));

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var settings = shared.Share(new HiderSettings(
            GunmanFields.Span(entry, "hideTime", 0.2f, 30f, Defaults.HideTime),
            GunmanFields.Span(entry, "fireTime", 0.2f, 30f, Defaults.FireTime)));
        return new HiderSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), settings);
    }
}
