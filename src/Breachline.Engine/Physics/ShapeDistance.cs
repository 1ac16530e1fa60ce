using System.Numerics;

namespace Breachline.Engine;

/// <summary>How far a round query shape is from a collider shape, and which way.</summary>
internal struct ShapeDistance
{
    /// <summary>Gap between the surfaces; negative when they overlap (then minus the depth).</summary>
    public float Distance;

    /// <summary>Unit direction from the shape toward the query: the way to push the query out.</summary>
    public Vector3 Normal;

    public Vector3 PointOnShape;
    public Vector3 PointOnQuery;
}
