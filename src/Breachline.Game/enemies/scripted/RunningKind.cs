using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The single-component gunman who, woken, runs once to a point ("to") and opens fire when he
/// has found the player again ("running").
/// </summary>
public static class RunningKind
{
    public static readonly EnemyKind Kind = new("running", [.. GunmanFields.Common, "to"], Read);

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var to = GunmanFields.Destination(entry, position);
        return new RunningSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), to);
    }
}
