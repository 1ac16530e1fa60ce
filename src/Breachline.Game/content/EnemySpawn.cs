using System.Numerics;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// One enemy of a mission: its kind, where it stands and faces, the round it walks (none: it
/// holds its post), and whatever of its kind's defaults the mission tunes.
/// </summary>
public sealed record EnemySpawn(
    EnemyKind Kind,
    Vector3 Position,
    float Yaw,
    IReadOnlyList<Vector3> Patrol,
    float? Health,
    float? Damage,
    float? WalkSpeed,
    float? RunSpeed)
{
    /// <summary>Put this spawn's patrol and tuning into a soldier's settings; what it leaves out keeps the settings' value.</summary>
    public void ApplyTo(KitNpcSettings settings)
    {
        settings.waypoints = [.. Patrol];
        if (Health is { } health)
            settings.health = health;
        if (Damage is { } damage)
            settings.damage = damage;
        if (WalkSpeed is { } walk)
            settings.walkSpeed = walk;
        if (RunSpeed is { } run)
            settings.runSpeed = run;
    }
}
