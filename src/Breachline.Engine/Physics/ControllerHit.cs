using System.Numerics;

namespace Breachline.Engine;

/// <summary>Something a character mover ran into while moving.</summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterMover mover, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Mover = mover;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterMover Mover { get; }

    public Collider Collider { get; }

    public RigidBody? Body => Collider.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>The touched surface's normal, facing the character.</summary>
    public Vector3 Normal { get; }

    /// <summary>The direction the character was moving in when it touched.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far it still meant to go in that direction.</summary>
    public float MoveLength { get; }
}
