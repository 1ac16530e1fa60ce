using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A solid (or, as a trigger, a sensing) shape at its object's world placement:
/// position, rotation and lossy scale. Its layer is the object's layer. A collider
/// moves with the <see cref="RigidBody"/> on its object or on the nearest parent that
/// has one; without one it is static geometry. A disabled collider, or one on an
/// inactive object, is invisible to the physics world.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    // --- configuration ------------------------------------------------------

    /// <summary>Sliding grip against another surface, 0 for ice; the pair uses the geometric mean.</summary>
    public float Friction = 0.6f;

    /// <summary>0 for a dead stop, 1 for a perfect bounce; the pair uses the larger.</summary>
    public float Bounciness;

    // --- run-time state (owned by the physics world) ---------------------------

    internal PhysicsWorld? World;
    internal int Id;
    internal int Slot = -1;
    internal int Proxy = -1;
    internal int WatchIndex = -1;
    internal bool InMovingTree;
    internal bool IsMover;
    internal RigidBody? Body;
    internal WorldShape Shape;
    internal Bounds Box;
    internal Matrix4x4 Placement;
    internal bool ShapeDirty = true;
    /// <summary>The step in which this collider looks for new pairs (it moved, woke or changed).</summary>
    internal int QueryStamp;

    /// <summary>Registered but not yet placed in the broadphase (placement is read at the next query or step).</summary>
    internal bool Pending;
    private bool reportedBadShape;

    private protected Collider() { }

    /// <summary>A trigger senses what enters it (trigger callbacks) but stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public RigidBody? AttachedBody => World is { } world ? world.BodyOf(this) : FindBody();

    public int Layer => SceneObject.Layer;

    /// <summary>World-space bounds at the object's current placement.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    // --- life cycle -----------------------------------------------------------

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Engine)?.Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    // --- public operations ----------------------------------------------------

    /// <summary>The point of this collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = ComputeShape();
        return Geometry.ClosestPoint(shape, point);
    }

    /// <summary>Cast a ray against this collider alone, at its current placement. A ray starting inside misses.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            return false;
        direction /= length;
        var shape = ComputeShape();
        if (!Geometry.Raycast(shape, origin, direction, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit { Point = origin + direction * distance, Normal = normal, Distance = distance, Collider = this, Body = AttachedBody };
        return true;
    }

    // --- shape ----------------------------------------------------------------

    /// <summary>The shape at the object's placement now.</summary>
    internal WorldShape ComputeShape() => BuildShape(Transform);

    private protected abstract WorldShape BuildShape(Transform transform);

    /// <summary>Mark the shape for a fresh look by the world (a size or centre changed).</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        World?.ColliderChanged(this);
    }

    /// <summary>A size must be a finite, non-negative number; anything else is reported once and read as its nearest sane value.</summary>
    private protected float Sane(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        if (!reportedBadShape && Attached)
        {
            reportedBadShape = true;
            Log.Error($"{GetType().Name} on '{Name}' has a bad {what} ({value}); using {(float.IsFinite(value) ? MathF.Abs(value) : 0f)}");
        }
        return float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    private protected Vector3 Sane(Vector3 value, string what) =>
        new(Sane(value.X, what), Sane(value.Y, what), Sane(value.Z, what));

    private protected Vector3 SanePoint(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            return value;
        if (!reportedBadShape && Attached)
        {
            reportedBadShape = true;
            Log.Error($"{GetType().Name} on '{Name}' has a bad {what} ({value}); using the object's origin");
        }
        return Vector3.Zero;
    }

    internal RigidBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Inside a world only the bodies it knows count, so the answer never runs ahead of the simulation.
                if (components[i] is RigidBody body && !body.IsDestroyed && (World is null ? body.IsActiveAndEnabled : body.World == World))
                    return body;
            }
        }
        return null;
    }
}
