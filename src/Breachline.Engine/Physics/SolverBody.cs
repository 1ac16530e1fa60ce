using System.Numerics;

namespace Breachline.Engine;

/// <summary>A body's state as the solver sees it during one step. Index 0 is the immovable world.</summary>
internal struct SolverBody
{
    public Vector3 V;
    public Vector3 W;

    /// <summary>Velocities that only push overlapping bodies apart: they move positions this step and are then dropped.</summary>
    public Vector3 PushV;
    public Vector3 PushW;

    public float InvMass;
    public Matrix3 InvInertia;
    public Vector3 Com;
}
