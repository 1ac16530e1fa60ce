using System.Numerics;

namespace Breachline.Engine;

/// <summary>A contact or trigger event waiting to be handed out at the end of a physics step.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public Vector3 Point;

    /// <summary>From A toward B.</summary>
    public Vector3 Normal;

    /// <summary>A's velocity minus B's at the point.</summary>
    public Vector3 RelativeVelocity;
}
