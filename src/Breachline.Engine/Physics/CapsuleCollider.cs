using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A capsule standing along its object's local Y axis: a cylinder with half-sphere ends.
/// Height is the full length, ends included, so it is never less than two radii.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centre;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Centre
    {
        get => centre;
        set { centre = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        var r = Sane(radius, "radius") * MathF.Max(scale.X, scale.Z);
        var halfHeight = MathF.Max(Sane(height, "height") * scale.Y * 0.5f, r);
        var rotation = transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (halfHeight - r);
        var world = Vector3.Transform(SanePoint(centre, "centre"), transform.LocalToWorld);
        return WorldShape.Capsule(world - up, world + up, r, rotation);
    }
}
