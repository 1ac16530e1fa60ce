using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A marker for whoever lays out a scene (a spawn point, a camera target): a cube or sphere,
/// solid or wire, with an optional ray forward. The running game never draws it.
/// </summary>
public sealed class GizmoObject : Component
{
    public enum Shape { Cube, Sphere }

    public Shape shape = Shape.Cube;
    public bool wire;
    public Rgba colour = Rgba.Yellow;
    public float size = 0.5f;

    /// <summary>Length of the ray drawn forward; 0 draws none.</summary>
    public float forwardRay;

    /// <summary>Where the marker stands and where its ray ends, for a layout tool.</summary>
    public (Vector3 Centre, Vector3 RayEnd) Placement => (Transform.Position, Transform.Position + Transform.Forward * forwardRay);
}
