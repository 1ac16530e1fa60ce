namespace Breachline.Kit;

/// <summary>What a kit soldier is about.</summary>
public enum KitNpcState
{
    /// <summary>Standing guard, unaware.</summary>
    Idle,

    /// <summary>Walking its round, unaware.</summary>
    Patrol,

    /// <summary>Alerted: closing on its foe, or standing and firing while it has a line of sight.</summary>
    Hunt,

    /// <summary>Running to, crouching behind or peeking out of cover.</summary>
    Cover,

    Dead,
}
