using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Sequential impulses over contacts and joints. Velocities are solved first (friction,
/// then non-penetration with bounce), starting from last step's impulses. Overlap is then
/// removed by separate push velocities that move the bodies but are not kept, so pushing
/// bodies apart never adds energy and a resting stack does not jitter.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Overlap left alone so resting contacts stay in touch from step to step.</summary>
    public const float Slop = 0.005f;

    /// <summary>Share of the remaining overlap pushed out per step.</summary>
    public const float PushFactor = 0.3f;

    /// <summary>Share of a joint's gap closed per step.</summary>
    public const float JointPushFactor = 0.3f;

    /// <summary>Slower impacts than this (units per second) do not bounce, so resting bodies settle.</summary>
    public const float BounceThreshold = 1f;

    private SolverBody[] bodies = new SolverBody[64];
    private int bodyCount;
    private readonly List<ContactPair> contacts = new();
    private readonly List<PointJoint> joints = new();

    public ref SolverBody Body(int index) => ref bodies[index];

    public void Begin()
    {
        bodies[0] = default;
        bodyCount = 1;
        contacts.Clear();
        joints.Clear();
    }

    public int AddBody(RigidBody body, bool dynamic)
    {
        if (bodyCount == bodies.Length)
            Array.Resize(ref bodies, bodies.Length * 2);
        bodies[bodyCount] = new SolverBody
        {
            V = body.LinearVelocity,
            W = body.Spin,
            InvMass = dynamic ? body.InvMass : 0f,
            InvInertia = dynamic ? body.InvInertiaWorld : Matrix3.Zero,
            Com = body.Com,
        };
        return bodyCount++;
    }

    public void AddContact(ContactPair pair) => contacts.Add(pair);

    public void AddJoint(PointJoint joint) => joints.Add(joint);

    public void Solve(float dt, int velocityIterations, int pushIterations)
    {
        var inverseDt = 1f / dt;
        foreach (var pair in contacts)
            PrepareContact(pair, dt, inverseDt);
        foreach (var joint in joints)
            PrepareJoint(joint);

        for (var i = 0; i < velocityIterations; i++)
        {
            foreach (var joint in joints)
                SolveJoint(joint);
            foreach (var pair in contacts)
                SolveContact(pair);
        }
        for (var i = 0; i < pushIterations; i++)
        {
            foreach (var joint in joints)
                PushJoint(joint, inverseDt);
            foreach (var pair in contacts)
                PushContact(pair);
        }
    }

    // --- contacts ---------------------------------------------------------------

    private void PrepareContact(ContactPair pair, float dt, float inverseDt)
    {
        ref var a = ref bodies[pair.SolverA];
        ref var b = ref bodies[pair.SolverB];
        ref var m = ref pair.Manifold;
        var n = m.Normal;
        Tangents(n, out var t1, out var t2);
        pair.Tangent1 = t1;
        pair.Tangent2 = t2;
        for (var i = 0; i < m.Count; i++)
        {
            ref var cp = ref m.Points[i];
            cp.RA = cp.Position - a.Com;
            cp.RB = cp.Position - b.Com;
            cp.NormalMass = InverseOf(Effective(a, b, cp.RA, cp.RB, n));
            cp.TangentMass1 = InverseOf(Effective(a, b, cp.RA, cp.RB, t1));
            cp.TangentMass2 = InverseOf(Effective(a, b, cp.RA, cp.RB, t2));

            var vn = Vector3.Dot(Relative(a, b, cp.RA, cp.RB), n);
            var separation = cp.Separation;
            var bounces = vn < -BounceThreshold && pair.Restitution > 0f;
            cp.PushImpulse = 0f;
            cp.PushTarget = separation < -Slop ? PushFactor * (-separation - Slop) * inverseDt : 0f;
            cp.BounceEarly = false;
            if (separation > 0f)
            {
                // Not touching yet: it may close the gap this step but no more, unless it
                // reaches the surface this step fast enough to bounce off it.
                if (bounces && vn * dt + separation < 0f)
                {
                    cp.VelocityTarget = -pair.Restitution * vn;
                    // The bounce really happens at the surface: shift the body by the gap it
                    // would have crossed there and back, or it turns round in mid-air.
                    cp.PushTarget = -(1f + pair.Restitution) * separation * inverseDt;
                    cp.BounceEarly = true;
                }
                else
                {
                    cp.VelocityTarget = -separation * inverseDt;
                }
            }
            else
            {
                cp.VelocityTarget = bounces ? -pair.Restitution * vn : 0f;
            }

            var p = n * cp.NormalImpulse + t1 * cp.TangentImpulse1 + t2 * cp.TangentImpulse2;
            Apply(ref a, ref b, cp.RA, cp.RB, p);
        }
    }

    private void SolveContact(ContactPair pair)
    {
        ref var a = ref bodies[pair.SolverA];
        ref var b = ref bodies[pair.SolverB];
        ref var m = ref pair.Manifold;
        var n = m.Normal;
        var t1 = pair.Tangent1;
        var t2 = pair.Tangent2;
        for (var i = 0; i < m.Count; i++)
        {
            ref var cp = ref m.Points[i];
            var limit = pair.Friction * cp.NormalImpulse;

            var v = Relative(a, b, cp.RA, cp.RB);
            var lambda = -Vector3.Dot(v, t1) * cp.TangentMass1;
            var total = Math.Clamp(cp.TangentImpulse1 + lambda, -limit, limit);
            lambda = total - cp.TangentImpulse1;
            cp.TangentImpulse1 = total;
            Apply(ref a, ref b, cp.RA, cp.RB, t1 * lambda);

            v = Relative(a, b, cp.RA, cp.RB);
            lambda = -Vector3.Dot(v, t2) * cp.TangentMass2;
            total = Math.Clamp(cp.TangentImpulse2 + lambda, -limit, limit);
            lambda = total - cp.TangentImpulse2;
            cp.TangentImpulse2 = total;
            Apply(ref a, ref b, cp.RA, cp.RB, t2 * lambda);

            v = Relative(a, b, cp.RA, cp.RB);
            lambda = -(Vector3.Dot(v, n) - cp.VelocityTarget) * cp.NormalMass;
            total = MathF.Max(cp.NormalImpulse + lambda, 0f);
            lambda = total - cp.NormalImpulse;
            cp.NormalImpulse = total;
            Apply(ref a, ref b, cp.RA, cp.RB, n * lambda);
        }
    }

    private void PushContact(ContactPair pair)
    {
        ref var a = ref bodies[pair.SolverA];
        ref var b = ref bodies[pair.SolverB];
        ref var m = ref pair.Manifold;
        var n = m.Normal;
        for (var i = 0; i < m.Count; i++)
        {
            ref var cp = ref m.Points[i];
            if (cp.PushTarget == 0f && cp.PushImpulse == 0f)
                continue;
            var v = b.PushV + Vector3.Cross(b.PushW, cp.RB) - a.PushV - Vector3.Cross(a.PushW, cp.RA);
            var lambda = -(Vector3.Dot(v, n) - cp.PushTarget) * cp.NormalMass;
            var total = cp.BounceEarly ? cp.PushImpulse + lambda : MathF.Max(cp.PushImpulse + lambda, 0f);
            lambda = total - cp.PushImpulse;
            cp.PushImpulse = total;
            var p = n * lambda;
            a.PushV -= p * a.InvMass;
            a.PushW -= a.InvInertia.Transform(Vector3.Cross(cp.RA, p));
            b.PushV += p * b.InvMass;
            b.PushW += b.InvInertia.Transform(Vector3.Cross(cp.RB, p));
        }
    }

    // --- joints -------------------------------------------------------------------

    private void PrepareJoint(PointJoint joint)
    {
        ref var a = ref bodies[joint.SolverA];
        ref var b = ref bodies[joint.SolverB];
        var k = Matrix3.Diagonal(a.InvMass + b.InvMass, a.InvMass + b.InvMass, a.InvMass + b.InvMass);
        var sa = Matrix3.Skew(joint.RA);
        var sb = Matrix3.Skew(joint.RB);
        k = k - sa * a.InvInertia * sa - sb * b.InvInertia * sb;
        joint.Mass = k.Inverted();
        Apply(ref a, ref b, joint.RA, joint.RB, joint.Impulse);
    }

    private void SolveJoint(PointJoint joint)
    {
        ref var a = ref bodies[joint.SolverA];
        ref var b = ref bodies[joint.SolverB];
        var drift = Relative(a, b, joint.RA, joint.RB);
        var lambda = -joint.Mass.Transform(drift);
        joint.Impulse += lambda;
        Apply(ref a, ref b, joint.RA, joint.RB, lambda);
    }

    private void PushJoint(PointJoint joint, float inverseDt)
    {
        ref var a = ref bodies[joint.SolverA];
        ref var b = ref bodies[joint.SolverB];
        var v = b.PushV + Vector3.Cross(b.PushW, joint.RB) - a.PushV - Vector3.Cross(a.PushW, joint.RA);
        var p = -joint.Mass.Transform(v + joint.Error * (JointPushFactor * inverseDt));
        a.PushV -= p * a.InvMass;
        a.PushW -= a.InvInertia.Transform(Vector3.Cross(joint.RA, p));
        b.PushV += p * b.InvMass;
        b.PushW += b.InvInertia.Transform(Vector3.Cross(joint.RB, p));
    }

    // --- helpers --------------------------------------------------------------------

    private static Vector3 Relative(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb) =>
        b.V + Vector3.Cross(b.W, rb) - a.V - Vector3.Cross(a.W, ra);

    private static float Effective(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 direction)
    {
        var ca = Vector3.Cross(ra, direction);
        var cb = Vector3.Cross(rb, direction);
        return a.InvMass + b.InvMass + Vector3.Dot(ca, a.InvInertia.Transform(ca)) + Vector3.Dot(cb, b.InvInertia.Transform(cb));
    }

    private static float InverseOf(float k) => k > 1e-12f ? 1f / k : 0f;

    private static void Apply(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        a.V -= impulse * a.InvMass;
        a.W -= a.InvInertia.Transform(Vector3.Cross(ra, impulse));
        b.V += impulse * b.InvMass;
        b.W += b.InvInertia.Transform(Vector3.Cross(rb, impulse));
    }

    /// <summary>Two unit tangents to a normal, the same ones for the same normal every step.</summary>
    internal static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) >= 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }
}
