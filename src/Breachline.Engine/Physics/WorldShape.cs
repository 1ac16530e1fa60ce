/*
 * Gives colliders one world-space form from which bounds, volume, inertia and point conversions
 * are computed. The static factories fill the fields together, keeping the rotated axes beside the
 * quaternion, and the other members only read them. Nothing recomputes a field later, so changing
 * Rotation, Centre or an end point alone leaves the rest stale; build a new shape instead.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A collider resolved into world space. Spheres and capsules are both "round":
/// a core segment (a point for a sphere) swollen by a radius; boxes keep their axes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half extents of a box along its own axes.</summary>
    public Vector3 Half;

    public float Radius;

    /// <summary>Ends of the core segment of a round shape.</summary>
    public Vector3 P0, P1;

    /// <summary>
    /// Tests for "not a box", so a kind added to the enum counts as round until this changes.
    /// </summary>
    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Sphere(Vector3 centre, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Centre = centre,
        Rotation = Quaternion.Identity,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Radius = radius,
        P0 = centre,
        P1 = centre,
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var axis = p1 - p0;
        // A segment shorter than about 1e-6 has no usable direction, and normalising a zero vector
        // gives NaN, so it keeps the identity rotation.
        var rotation = axis.LengthSquared() > 1e-12f ? FromTo(Vector3.UnitY, Vector3.Normalize(axis)) : Quaternion.Identity;
        return Capsule(p0, p1, radius, rotation);
    }

    /// <summary>
    /// The rotation must turn +Y onto the line from p0 to p1, because UnitInertia takes local Y as
    /// the long axis; nothing here checks it.
    /// </summary>
    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Capsule,
        Centre = (p0 + p1) * 0.5f,
        Rotation = rotation,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Radius = radius,
        P0 = p0,
        P1 = p1,
    };

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Centre = centre,
        Rotation = rotation,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
        P0 = centre,
        P1 = centre,
    };

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                // Sums how far each box axis reaches along each world axis. Half extents (1, 1, 1)
                // turned 45° about Z reach 1.414 in X and Y, and 1 in Z.
                var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                return new Bounds(Centre - e, Centre + e);
            }
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>
    /// A sphere's ends coincide, so the distance term is zero and the round formula shrinks to
    /// 4/3πr³.
    /// </summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * Half.X * Half.Y * Half.Z,
        _ => MathF.PI * Radius * Radius * (4f / 3f * Radius + Vector3.Distance(P0, P1)),
    };

    /// <summary>Inertia per unit mass about the shape's centre, in world axes.</summary>
    public readonly Matrix3 UnitInertia()
    {
        Matrix3 local;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var h2 = Half * Half;
                local = Matrix3.Diagonal((h2.Y + h2.Z) / 3f, (h2.X + h2.Z) / 3f, (h2.X + h2.Y) / 3f);
                break;
            }
            case ShapeKind.Capsule:
            {
                // A cylinder and two half spheres, sharing the mass by volume.
                var r = Radius;
                var h = Vector3.Distance(P0, P1);
                // Both volumes leave out the factor π, which cancels in the shares fc and fs.
                var cylinder = h * r * r;
                var spheres = 4f / 3f * r * r * r;
                var total = cylinder + spheres;
                // A zero radius gives no volume, and the shares below would be 0/0.
                if (total <= 0f)
                    return Matrix3.Zero;
                var fc = cylinder / total;
                var fs = spheres / total;
                var along = fc * r * r * 0.5f + fs * 0.4f * r * r;
                // The terms in h carry the half spheres out from the capsule's centre; at h = 0
                // this falls to 0.4r², matching a sphere.
                var across = fc * (r * r * 0.25f + h * h / 12f) + fs * (0.4f * r * r + h * h * 0.25f + 0.375f * h * r);
                local = Matrix3.Diagonal(across, along, across);
                break;
            }
            default:
                // Equal about every axis, so rotating it would change nothing.
                return Matrix3.Diagonal(0.4f * Radius * Radius, 0.4f * Radius * Radius, 0.4f * Radius * Radius);
        }
        return local.Rotated(Matrix3.FromRotation(Rotation));
    }

    /// <summary>A world point in the box's own axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Centre;
        // Dot products undo the rotation only because the axes are unit length and perpendicular;
        // ToWorld is the inverse.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Centre + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>
    /// Shortest rotation between two unit vectors.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        // For opposite vectors the cross product and 1 + dot both vanish, leaving nothing to
        // normalise. A half turn about X is right only for a "from" perpendicular to X, as the
        // caller's UnitY is.
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        // The parts are sin θ and 1 + cos θ, which normalise to the half-angle form: 90° gives
        // (axis, 1), then 0.707 each.
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
