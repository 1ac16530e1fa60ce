using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Two colliders whose boxes overlap: a trigger pair (overlap or not) or a contact pair
/// (a manifold the solver works on). Lives while the boxes overlap, pooled by the world.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public PairKind Kind;
    public ulong Key;
    public int Index;
    public int Stamp;

    /// <summary>Touching (contact) or overlapping (trigger) as of the last step it was looked at.</summary>
    public bool Touching;
    public Manifold Manifold;

    // Solver scratch.
    public int SolverA;
    public int SolverB;
    public float Friction;
    public float Restitution;
    public Vector3 Tangent1;
    public Vector3 Tangent2;

    public void Reset(Collider a, Collider b, PairKind kind, ulong key)
    {
        A = a;
        B = b;
        BodyA = a.Body;
        BodyB = b.Body;
        Kind = kind;
        Key = key;
        Touching = false;
        Manifold = default;
        Stamp = 0;
    }

    public void Release()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
    }

    public static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;
}
