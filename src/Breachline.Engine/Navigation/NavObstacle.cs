using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One solid box the navigation baker keeps agents out of and lets them stand on.
/// Spheres and capsules are given as their bounding boxes.
/// </summary>
public readonly record struct NavObstacle(Vector3 Centre, Quaternion Rotation, Vector3 HalfExtents)
{
    /// <summary>An unrotated box from its centre and full size.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 size) => new(centre, Quaternion.Identity, size * 0.5f);

    /// <summary>
    /// The box a matrix makes of the unit cube centred on the origin (side 1), which is how a
    /// box primitive's transform places it: its scale is the box's size.
    /// </summary>
    public static NavObstacle FromMatrix(Matrix4x4 unitCubeToWorld)
    {
        var m = unitCubeToWorld;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var half = new Vector3(x.Length(), y.Length(), z.Length()) * 0.5f;

        // Sheared or flattened matrices still need a proper rotation: rebuild an orthonormal
        // frame from whichever axes are usable, trusting the longest first.
        var ux = Unit(x, Vector3.UnitX);
        var uy = y - Vector3.Dot(y, ux) * ux;
        uy = Unit(uy, AnyPerpendicular(ux));
        var uz = Vector3.Cross(ux, uy);
        var rows = new Matrix4x4(ux.X, ux.Y, ux.Z, 0, uy.X, uy.Y, uy.Z, 0, uz.X, uz.Y, uz.Z, 0, 0, 0, 0, 1);
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rows));
        return new NavObstacle(m.Translation, rotation, half);
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }

    private static Vector3 AnyPerpendicular(Vector3 axis)
    {
        var other = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(axis, other), axis));
    }
}
