namespace Breachline.Game;

public sealed partial class TerroristController
{
    /// <summary>What a terrorist is doing now: the scene picks the first, his routines the rest, and each frame's upkeep follows it.</summary>
    public enum Behave
    {
        Select = 0,
        STANDING = 1,
        AIMING_RANDOM = 2,
        AIMING_PLAYER = 3,
        Crouching = 4,
        WALKING = 5,
        RUNING = 6,
        AIMING_WALKING = 7,
        AIMING_WALKING_PLAYER = 8,
        AIMING_RUNING = 9,
        AIMING_RUNING_PLAYER = 10,
        StandingRoof = 11,
        AggressiveBeh = 12,
        TacticalShoot = 13,
        TacticalMove = 14,
        TacticalCover = 15,
        TacticalMoveAndFire = 16,
    }
}
