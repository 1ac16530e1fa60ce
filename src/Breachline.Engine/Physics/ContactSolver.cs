using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Sequential impulses over contacts and joints. Velocities are solved first (friction,
/// then non-penetration with bounce), starting from last step's impulses. A joint with a
/// limit solves its point and its limit's turning rows together, as one small system per
/// pass, since a limb's turn and the hold on its end pull hard on each other. Overlap is then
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
        if (joint.FrictionLimit > 0f)
        {
            // Starting from last step's hold, so a limb resting against its friction stays held.
            joint.TurnMass = (a.InvInertia + b.InvInertia).Inverted();
            var carried = joint.FrictionImpulse.Length();
            if (carried > joint.FrictionLimit)
                joint.FrictionImpulse *= joint.FrictionLimit / carried;
            Turn(ref a, ref b, joint.FrictionImpulse);
        }
        else
        {
            joint.FrictionImpulse = Vector3.Zero;
        }
        if (joint.RowCount == 0)
            return;

        // The coupling of every pair of rows (the point's three along X, Y and Z, then the turning rows).
        var size = 3 + joint.RowCount;
        var coupling = joint.Coupling;
        coupling[0] = k.M11; coupling[1] = k.M12; coupling[2] = k.M13;
        coupling[size] = k.M21; coupling[size + 1] = k.M22; coupling[size + 2] = k.M23;
        coupling[2 * size] = k.M31; coupling[2 * size + 1] = k.M32; coupling[2 * size + 2] = k.M33;
        for (var i = 0; i < joint.RowCount; i++)
        {
            ref var row = ref joint.Rows[i];
            var n = row.Axis;
            var ian = a.InvInertia.Transform(n);
            var ibn = b.InvInertia.Transform(n);
            var r = 3 + i;
            for (var e = 0; e < 3; e++)
            {
                var unit = e == 0 ? Vector3.UnitX : e == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var value = -Vector3.Dot(Vector3.Cross(joint.RA, unit), ian) - Vector3.Dot(Vector3.Cross(joint.RB, unit), ibn);
                coupling[e * size + r] = value;
                coupling[r * size + e] = value;
            }
            for (var j = 0; j < joint.RowCount; j++)
            {
                var m = joint.Rows[j].Axis;
                coupling[r * size + 3 + j] = Vector3.Dot(m, ian) + Vector3.Dot(m, ibn);
            }
            Turn(ref a, ref b, n * row.Impulse);
        }
    }

    private void SolveJoint(PointJoint joint)
    {
        ref var a = ref bodies[joint.SolverA];
        ref var b = ref bodies[joint.SolverB];
        if (joint.FrictionLimit > 0f)
            Resist(joint, ref a, ref b);
        if (joint.RowCount > 0)
        {
            SolveLimited(joint, ref a, ref b, push: false, 0f);
            return;
        }
        var drift = Relative(a, b, joint.RA, joint.RB);
        var lambda = -joint.Mass.Transform(drift);
        joint.Impulse += lambda;
        Apply(ref a, ref b, joint.RA, joint.RB, lambda);
    }

    private void PushJoint(PointJoint joint, float inverseDt)
    {
        ref var a = ref bodies[joint.SolverA];
        ref var b = ref bodies[joint.SolverB];
        if (joint.RowCount > 0)
        {
            SolveLimited(joint, ref a, ref b, push: true, inverseDt);
            return;
        }
        var v = b.PushV + Vector3.Cross(b.PushW, joint.RB) - a.PushV - Vector3.Cross(a.PushW, joint.RA);
        var p = -joint.Mass.Transform(v + joint.Error * (JointPushFactor * inverseDt));
        a.PushV -= p * a.InvMass;
        a.PushW -= a.InvInertia.Transform(Vector3.Cross(joint.RA, p));
        b.PushV += p * b.InvMass;
        b.PushW += b.InvInertia.Transform(Vector3.Cross(joint.RB, p));
    }

    /// <summary>The joint's friction: stop the two bodies turning against each other, with no more than its reach this step.</summary>
    private static void Resist(PointJoint joint, ref SolverBody a, ref SolverBody b)
    {
        var turn = a.W - b.W;
        var total = joint.FrictionImpulse - joint.TurnMass.Transform(turn);
        var length = total.Length();
        if (length > joint.FrictionLimit)
            total *= joint.FrictionLimit / length;
        var step = total - joint.FrictionImpulse;
        joint.FrictionImpulse = total;
        Turn(ref a, ref b, step);
    }

    /// <summary>
    /// One pass over a limited joint: the point and the turning rows solved together, on the
    /// velocities or (push) on the push velocities. A one-sided row whose total would pull is
    /// let go and the rest solved again without it.
    /// </summary>
    private static void SolveLimited(PointJoint joint, ref SolverBody a, ref SolverBody b, bool push, float inverseDt)
    {
        var size = 3 + joint.RowCount;
        Span<float> residual = stackalloc float[6];
        Span<float> change = stackalloc float[6];
        Span<bool> held = stackalloc bool[6];
        Span<float> system = stackalloc float[36];
        Span<float> solution = stackalloc float[6];
        Span<int> index = stackalloc int[6];

        var va = push ? a.PushV : a.V;
        var wa = push ? a.PushW : a.W;
        var vb = push ? b.PushV : b.V;
        var wb = push ? b.PushW : b.W;
        var drift = vb + Vector3.Cross(wb, joint.RB) - va - Vector3.Cross(wa, joint.RA);
        var target = push ? -joint.Error * (JointPushFactor * inverseDt) : Vector3.Zero;
        residual[0] = target.X - drift.X;
        residual[1] = target.Y - drift.Y;
        residual[2] = target.Z - drift.Z;
        var turn = wa - wb;
        for (var i = 0; i < joint.RowCount; i++)
        {
            ref var row = ref joint.Rows[i];
            residual[3 + i] = (push ? row.PushTarget : row.VelocityTarget) - Vector3.Dot(turn, row.Axis);
        }
        for (var i = 0; i < size; i++)
        {
            held[i] = true;
            change[i] = 0f;
        }

        var coupling = joint.Coupling;
        for (var attempt = 0; attempt <= joint.RowCount; attempt++)
        {
            var count = 0;
            for (var i = 0; i < size; i++)
            {
                if (held[i])
                    index[count++] = i;
            }
            for (var r = 0; r < count; r++)
            {
                var i = index[r];
                // What the let-go rows already do is taken off what is left to do.
                var rhs = residual[i];
                for (var j = 0; j < size; j++)
                {
                    if (!held[j])
                        rhs -= coupling[i * size + j] * change[j];
                }
                solution[r] = rhs;
                for (var c = 0; c < count; c++)
                    system[r * count + c] = coupling[i * size + index[c]];
            }
            SolveDense(system, solution, count);
            for (var r = 0; r < count; r++)
                change[index[r]] = solution[r];

            var released = false;
            for (var i = 0; i < joint.RowCount; i++)
            {
                ref var row = ref joint.Rows[i];
                var k = 3 + i;
                if (!held[k] || !row.OneSided)
                    continue;
                var total = push ? row.PushImpulse : row.Impulse;
                if (total + change[k] < 0f)
                {
                    held[k] = false;
                    change[k] = -total;
                    released = true;
                }
            }
            if (!released)
                break;
        }

        var p = new Vector3(change[0], change[1], change[2]);
        if (push)
        {
            a.PushV -= p * a.InvMass;
            a.PushW -= a.InvInertia.Transform(Vector3.Cross(joint.RA, p));
            b.PushV += p * b.InvMass;
            b.PushW += b.InvInertia.Transform(Vector3.Cross(joint.RB, p));
        }
        else
        {
            joint.Impulse += p;
            Apply(ref a, ref b, joint.RA, joint.RB, p);
        }
        for (var i = 0; i < joint.RowCount; i++)
        {
            ref var row = ref joint.Rows[i];
            var step = change[3 + i];
            var impulse = row.Axis * step;
            if (push)
            {
                row.PushImpulse += step;
                a.PushW += a.InvInertia.Transform(impulse);
                b.PushW -= b.InvInertia.Transform(impulse);
            }
            else
            {
                row.Impulse += step;
                Turn(ref a, ref b, impulse);
            }
        }
    }

    /// <summary>
    /// Solve a small dense system in place (row-major, n by n) by elimination with partial
    /// pivoting; x holds the right-hand side and gets the answer. A row with no grip (a body
    /// that cannot move that way) gets 0.
    /// </summary>
    internal static void SolveDense(Span<float> m, Span<float> x, int n)
    {
        for (var c = 0; c < n; c++)
        {
            var pivot = c;
            for (var r = c + 1; r < n; r++)
            {
                if (MathF.Abs(m[r * n + c]) > MathF.Abs(m[pivot * n + c]))
                    pivot = r;
            }
            if (pivot != c)
            {
                for (var k = 0; k < n; k++)
                    (m[c * n + k], m[pivot * n + k]) = (m[pivot * n + k], m[c * n + k]);
                (x[c], x[pivot]) = (x[pivot], x[c]);
            }
            var d = m[c * n + c];
            if (MathF.Abs(d) < 1e-12f)
            {
                m[c * n + c] = 0f;
                continue;
            }
            for (var r = c + 1; r < n; r++)
            {
                var f = m[r * n + c] / d;
                if (f == 0f)
                    continue;
                for (var k = c; k < n; k++)
                    m[r * n + k] -= f * m[c * n + k];
                x[r] -= f * x[c];
            }
        }
        for (var c = n - 1; c >= 0; c--)
        {
            var d = m[c * n + c];
            if (d == 0f)
            {
                x[c] = 0f;
                continue;
            }
            var sum = x[c];
            for (var k = c + 1; k < n; k++)
                sum -= m[c * n + k] * x[k];
            x[c] = sum / d;
        }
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

    /// <summary>An angular impulse that turns A one way and B the other, as a joint's limit does.</summary>
    private static void Turn(ref SolverBody a, ref SolverBody b, Vector3 impulse)
    {
        a.W += a.InvInertia.Transform(impulse);
        b.W -= b.InvInertia.Transform(impulse);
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
