using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One side's view of a contact between two colliders, as handed to
/// <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/>.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider thisCollider, Collider other, RigidBody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Body = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the receiving side of the contact.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public RigidBody? Body { get; }

    public Vector3 Point { get; }

    /// <summary>Points away from the other collider, toward the receiving one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiving side's velocity minus the other's, at the contact, before the impact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
