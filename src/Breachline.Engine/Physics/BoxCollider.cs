using System.Numerics;

namespace Breachline.Engine;

/// <summary>A box around a centre in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centre;
    private Vector3 size = Vector3.One;

    public Vector3 Centre
    {
        get => centre;
        set { centre = value; ShapeChanged(); }
    }

    /// <summary>Full edge lengths along the object's local axes, before its scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        var half = Sane(size, "size") * scale * 0.5f;
        var world = Vector3.Transform(SanePoint(centre, "centre"), transform.LocalToWorld);
        return WorldShape.Box(world, transform.Rotation, half);
    }
}
