using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A hand-placed gunman of a mission: his squad's settings and the range that wakes him (none:
/// the level's activation trigger). Each pattern's spawn adds its own orders and builds him.
/// </summary>
public abstract record GunmanSpawn(Vector3 Position, float Yaw, GunmanSettings Gunman, string? WakeRange) : EnemySpawn(Position, Yaw)
{
    public override string Title => "Gunman";

    public override bool WaitsForPlayer => true;

    public override string? Range => WakeRange;
}
