using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under forces,
/// gravity and contacts. A kinematic body is moved by its transform instead and pushes
/// dynamic bodies out of its way without being pushed back. Bodies that stay still for
/// a short while fall asleep and cost nothing until something touches or pushes them.
/// </summary>
public sealed class RigidBody : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>Whether the world's gravity pulls on this body.</summary>
    public bool UseGravity = true;

    /// <summary>Air resistance on movement, per second; 0 for none.</summary>
    public float Drag;

    /// <summary>Resistance on turning, per second.</summary>
    public float AngularDrag = 0.05f;

    private float roundness;

    private float mass = 1f;
    private bool isKinematic;

    // --- run-time state (owned by the physics world) ---------------------------

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal int Id;
    internal int Depth;
    internal bool Stepped;
    internal readonly List<Collider> Colliders = new();
    internal bool MassDirty = true;
    internal bool PoseKnown;

    /// <summary>Centre of mass in the world, and the body's world rotation.</summary>
    internal Vector3 Com;
    internal Quaternion Orientation = Quaternion.Identity;

    /// <summary>Centre of mass relative to the object's origin, in the object's rotation frame.</summary>
    internal Vector3 LocalCom;
    internal float InvMass = 1f;
    internal Matrix3 InvInertiaLocal = Matrix3.Identity;
    internal Matrix3 InvInertiaWorld = Matrix3.Identity;

    internal Vector3 LinearVelocity;
    internal Vector3 Spin;
    internal Vector3 Force;
    internal Vector3 Torque;
    internal Vector3 Acceleration;
    internal Vector3 AngularAcceleration;
    internal bool VelocitySet;

    internal bool Sleeping;
    internal float StillTime;
    internal int SolverIndex;

    /// <summary>Where this body last put its transform, to notice a script moving it.</summary>
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;

    /// <summary>Kinematic target for this step, read from the transform.</summary>
    internal Vector3 TargetCom;
    internal Quaternion TargetOrientation;
    internal bool KinematicMoved;

    // --- properties -----------------------------------------------------------

    /// <summary>Kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                if (Attached)
                    Log.Error($"RigidBody on '{Name}' cannot take mass {value}; keeping {mass}");
                return;
            }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// A share (0 to 1) of the body's mean moment of inertia added about every axis, so a long
    /// thin body (a ragdoll's forearm) turns about its length less wildly at the least touch,
    /// and joints holding it need not fight that; 0 keeps the inertia its shapes give.
    /// </summary>
    public float Roundness
    {
        get => roundness;
        set
        {
            var kept = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (kept == roundness)
                return;
            roundness = kept;
            MassDirty = true;
        }
    }

    /// <summary>
    /// Moved by its transform, not by forces. Switching back to dynamic starts the body
    /// from rest, unless a velocity was set since the last physics step.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (!value && !VelocitySet)
            {
                LinearVelocity = Vector3.Zero;
                Spin = Vector3.Zero;
            }
            ClearForces();
            Sleeping = false;
            StillTime = 0f;
            World?.BodyChanged(this);
        }
    }

    /// <summary>World velocity in units per second. A kinematic body reports how its transform moved.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set
        {
            if (!IsFinite(value))
            {
                ReportBad("velocity", value);
                return;
            }
            LinearVelocity = value;
            VelocitySet = true;
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Spin;
        set
        {
            if (!IsFinite(value))
            {
                ReportBad("angular velocity", value);
                return;
            }
            Spin = value;
            VelocitySet = true;
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    public bool IsSleeping => Sleeping;

    /// <summary>The centre of mass in world space, at the object's current placement.</summary>
    public Vector3 WorldCentreOfMass
    {
        get
        {
            World?.RefreshMass(this);
            return Transform.Position + Vector3.Transform(LocalCom, Transform.Rotation);
        }
    }

    // --- life cycle -----------------------------------------------------------

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    // --- public operations ----------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Check(force, "force"))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                Force += force;
                break;
            case ForceMode.Acceleration:
                Acceleration += force;
                break;
            case ForceMode.Impulse:
                World?.RefreshMass(this);
                LinearVelocity += force * InvMass;
                break;
            default:
                LinearVelocity += force;
                break;
        }
        if (force != Vector3.Zero)
            WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Check(torque, "torque"))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                Torque += torque;
                break;
            case ForceMode.Acceleration:
                AngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                World?.RefreshMass(this);
                Spin += WorldInverseInertia().Transform(torque);
                break;
            default:
                Spin += torque;
                break;
        }
        if (torque != Vector3.Zero)
            WakeUp();
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Check(force, "force") || !Check(position, "position"))
            return;
        var lever = position - WorldCentreOfMass;
        AddForce(force, mode);
        // Acceleration and velocity change are mass-free for the push, so the turn is taken per unit mass too.
        var torque = Vector3.Cross(lever, force);
        AddTorque(mode is ForceMode.Acceleration or ForceMode.VelocityChange ? torque * (1f / InvMassOrOne()) : torque,
            mode is ForceMode.Acceleration ? ForceMode.Force : mode is ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>
    /// Push away from a blast at centre. The push falls off linearly with the distance of the
    /// centre of mass from the blast, to nothing at radius; upwardsModifier lowers the blast
    /// point by that much for the direction only, so bodies are thrown up as well as out.
    /// A radius of 0 or less pushes with full force at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !Check(centre, "explosion centre"))
            return;
        var com = WorldCentreOfMass;
        var distance = Vector3.Distance(com, centre);
        var falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius)
                return;
            falloff = 1f - distance / radius;
        }
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var direction = com - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Velocity of a world point carried along by this body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => LinearVelocity + Vector3.Cross(Spin, worldPoint - WorldCentreOfMass);

    /// <summary>Stop the body and let it sleep until something wakes it.</summary>
    public void Sleep()
    {
        if (isKinematic)
            return;
        Sleeping = true;
        LinearVelocity = Vector3.Zero;
        Spin = Vector3.Zero;
        ClearForces();
    }

    public void WakeUp()
    {
        Sleeping = false;
        StillTime = 0f;
    }

    // --- private helpers ------------------------------------------------------

    internal void ClearForces()
    {
        Force = Vector3.Zero;
        Torque = Vector3.Zero;
        Acceleration = Vector3.Zero;
        AngularAcceleration = Vector3.Zero;
    }

    internal Matrix3 WorldInverseInertia()
    {
        var r = Matrix3.FromRotation(Transform.Rotation);
        return InvInertiaLocal.Rotated(r);
    }

    private float InvMassOrOne() => InvMass > 0f ? InvMass : 1f;

    private bool Check(Vector3 value, string what)
    {
        if (IsFinite(value))
            return true;
        ReportBad(what, value);
        return false;
    }

    private void ReportBad(string what, Vector3 value)
    {
        if (Attached)
            Log.Error($"RigidBody on '{Name}' ignored a bad {what} {value}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
