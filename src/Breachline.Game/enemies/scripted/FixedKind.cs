using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The single-component gunman who stands and fires at his rhythm from the moment he is woken ("fixed").</summary>
public static class FixedKind
{
    public static readonly EnemyKind Kind = new("fixed", GunmanFields.Common, Read);

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared) =>
        new FixedSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry));
}
