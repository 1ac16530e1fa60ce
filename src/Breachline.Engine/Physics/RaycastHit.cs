using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Where a ray or a swept shape first touched a collider. Only meaningful when the
/// cast returned true (or the entry lies within the count a cast returned).
/// </summary>
public struct RaycastHit
{
    /// <summary>The touched point on the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>The collider's surface normal there, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the swept shape's centre) travelled before touching.</summary>
    public float Distance;

    public Collider Collider;

    /// <summary>The rigid body the collider moves with; null for static geometry.</summary>
    public RigidBody? Body;
}
