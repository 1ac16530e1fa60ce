using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A ball-and-socket joint: holds a point of this object's rigid body to a point of a
/// connected body (or to a fixed point in the world) while both turn about it, freely or
/// within a <see cref="Limit"/>: a hinge's range about one axis, or a cone the axis swings
/// in and a range of twist about it. Angles are measured from the rest rotation, the body's
/// rotation against the connected one at which every angle is 0. The anchors and the rest
/// rotation are read when the joint first steps unless they are given.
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

    /// <summary>How far the body may turn against the connected body (or the world); none turns freely.</summary>
    public JointLimit Limit;

    /// <summary>In this object's local space: the axis a hinge turns about, or the axis a cone swings and twists about.</summary>
    public Vector3 LimitAxis = Vector3.UnitX;

    /// <summary>
    /// Degrees about <see cref="LimitAxis"/> from the rest rotation, turning by the right-hand rule:
    /// the range of a hinge's bend, or of a cone's twist.
    /// </summary>
    public float LowAngle = -45f;

    public float HighAngle = 45f;

    /// <summary>Cone: the most, in degrees, that <see cref="LimitAxis"/> may swing away from where it points at rest (up to 175).</summary>
    public float SwingLimit = 45f;

    /// <summary>
    /// Torque (newton metres) with which the joint resists the two bodies turning against each
    /// other, as a stiff limb does: it slows and stops a slow swing but gives way to a stronger
    /// pull. 0 turns freely.
    /// </summary>
    public float Friction;

    /// <summary>This object's rotation in the connected body's object frame (the world's without one) at which every angle is 0.</summary>
    public Quaternion RestRotation = Quaternion.Identity;

    /// <summary>Take the rest rotation from how the two bodies stand when the joint first steps.</summary>
    public bool AutoConfigureRestRotation = true;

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

    /// <summary>The limit's rows this step, and each kind's impulse last step, to start from.</summary>
    internal readonly AngularRow[] Rows = new AngularRow[3];
    internal int RowCount;
    internal readonly float[] CarriedImpulse = new float[5];

    /// <summary>The friction's reach this step (impulse), its turning mass and what it has spent.</summary>
    internal float FrictionLimit;
    internal Matrix3 TurnMass;
    internal Vector3 FrictionImpulse;

    /// <summary>How each pair of the point's and the limit's rows pull on each other this step (up to 6 by 6).</summary>
    internal readonly float[] Coupling = new float[36];

    // --- life cycle -----------------------------------------------------------

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>
    /// Degrees this body is turned about <see cref="LimitAxis"/> from its rest rotation against the
    /// connected body, where they stand now (from -180 to 180): a hinge's bend, a cone's twist.
    /// </summary>
    public float Angle
    {
        get
        {
            Measure(out var twist, out _);
            return twist * Mathx.Rad2Deg;
        }
    }

    /// <summary>Degrees <see cref="LimitAxis"/> points away from where it points at rest, where the bodies stand now.</summary>
    public float Swing
    {
        get
        {
            Measure(out _, out var swing);
            return swing * Mathx.Rad2Deg;
        }
    }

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

    // --- angles ---------------------------------------------------------------------

    private void Measure(out float twist, out float swing)
    {
        var other = ConnectedBody is { } connected ? connected.Transform.Rotation : Quaternion.Identity;
        var rest = !Configured && AutoConfigureRestRotation ? Quaternion.Conjugate(other) * Transform.Rotation : RestRotation;
        Decompose(Transform.Rotation, other, rest, LimitAxis, out twist, out swing, out _);
    }

    /// <summary>The turn from body A's joint frame to its rest against B's: its X axis is A's limit axis.</summary>
    internal static Quaternion AxisFrame(Vector3 axis)
    {
        var length = axis.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
            return Quaternion.Identity;
        var u = axis / length;
        var dot = u.X;
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Half-way quaternion from X to u.
        return Quaternion.Normalize(new Quaternion(0f, -u.Z, u.Y, 1f + dot));
    }

    /// <summary>
    /// Split A's turn against B (from the rest rotation) into a twist about the limit axis and a
    /// swing of that axis, in radians; relative is that turn in B's joint frame (X the axis at rest).
    /// </summary>
    internal static void Decompose(Quaternion a, Quaternion b, Quaternion rest, Vector3 axis, out float twist, out float swing, out Quaternion relative)
    {
        var frame = AxisFrame(axis);
        var jointA = a * frame;
        var jointB = b * rest * frame;
        var r = Quaternion.Normalize(Quaternion.Conjugate(jointB) * jointA);
        if (r.W < 0f)
            r = Quaternion.Negate(r);
        relative = r;
        var twistLength = MathF.Sqrt(r.W * r.W + r.X * r.X);
        twist = twistLength > 1e-6f ? 2f * MathF.Atan2(r.X, r.W) : 0f;
        if (twist > MathF.PI)
            twist -= 2f * MathF.PI;
        else if (twist < -MathF.PI)
            twist += 2f * MathF.PI;
        swing = 2f * MathF.Atan2(MathF.Sqrt(r.Y * r.Y + r.Z * r.Z), twistLength);
    }
}
