using System.Numerics;

namespace Breachline.Engine;

/// <summary>One point of a contact manifold, with the impulses the solver carries from step to step.</summary>
internal struct ContactPoint
{
    /// <summary>World point midway between the two surfaces.</summary>
    public Vector3 Position;

    /// <summary>Gap along the manifold normal; negative while the shapes overlap.</summary>
    public float Separation;

    /// <summary>The point in body A's frame, for recognising the same point next step.</summary>
    public Vector3 Anchor;

    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;

    // Solver scratch, rebuilt every step.
    public Vector3 RA;
    public Vector3 RB;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float VelocityTarget;
    public float PushTarget;
    public float PushImpulse;
    public bool BounceEarly;
}
