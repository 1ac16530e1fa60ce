using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A ball-and-socket joint: holds a point of this object's rigid body to a point of a
/// connected body (or to a fixed point in the world) while both turn freely about it.
/// The anchors are read when the joint first steps.
/// </summary>
public sealed class PointJoint : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>The other body; null pins this body to the world.</summary>
    public RigidBody? ConnectedBody;

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>The joint point in the connected object's local space, or in the world when there is none.</summary>
    public Vector3 ConnectedAnchor;

    /// <summary>Work out the connected anchor from where the two bodies are when the joint first steps.</summary>
    public bool AutoConfigureConnectedAnchor = true;

    /// <summary>Whether the two joined bodies still collide with each other (off for ragdoll limbs).</summary>
    public bool EnableCollision;

    // --- run-time state (owned by the physics world) ---------------------------

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal RigidBody? Other;
    internal bool Configured;

    /// <summary>Anchors relative to each body's centre of mass in its own rotation frame (world point when there is no body).</summary>
    internal Vector3 LocalA;
    internal Vector3 LocalB;
    internal Vector3 Impulse;

    // Solver scratch.
    internal int SolverA;
    internal int SolverB;
    internal Vector3 RA;
    internal Vector3 RB;
    internal Matrix3 Mass;
    internal Vector3 Error;

    // --- life cycle -----------------------------------------------------------

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>The joint point on this body, in the world.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>The joint point on the connected body (or the world), in the world.</summary>
    public Vector3 WorldConnectedAnchor
    {
        get
        {
            if (!Configured && AutoConfigureConnectedAnchor)
                return WorldAnchor;
            return ConnectedBody is { } other ? other.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;
        }
    }
}
