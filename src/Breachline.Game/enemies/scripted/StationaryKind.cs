using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The gunman who holds his spot and fires ("stationary"): nothing of his own beyond what every gunman has.</summary>
public static class StationaryKind
{
    public static readonly EnemyKind Kind = new("stationary", GunmanFields.Common, Read);

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared) =>
        new StationarySpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry));
}
