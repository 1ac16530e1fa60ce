/*
 * Turns a pair of shapes into contact points sharing one normal, or into a yes or no on touching.
 * Generate sends a pair with a round shape to Round, which adds the nearest point or, through
 * CapsuleOnFace, two; two boxes go to BoxBox, where Separate picks an axis and FaceContact or
 * EdgeContact builds points along it. Separations are signed, negative meaning overlap, so a
 * positive margin lets shapes that don't yet touch produce points. Nothing is remembered between
 * calls: results go into the caller's manifold and working buffers live on the stack.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Contact manifolds and overlap tests between pairs of world shapes. Round shapes
/// (spheres, capsules) go through the distance of their core segments; boxes against
/// boxes go through the separating axes of the two boxes and face clipping.
/// </summary>
internal static class ContactGenerator
{
    // A reference face changes only when the other one is clearly better: flicking
    // between two nearly equal faces would move the points every step.
    private const float FaceSwitchTolerance = 0.0005f;
    /// <summary>
    /// An edge pair yields a single point while a face can yield several, so an edge must win by a
    /// wider gap: face -0.010 against edge -0.007 differs by 0.003 and stays a face contact.
    /// </summary>
    private const float EdgeTolerance = 0.005f;

    /// <summary>Points between the shapes closer than margin, normal from a to b.</summary>
    public static void Generate(in WorldShape a, in WorldShape b, float margin, ref Manifold manifold)
    {
        // Only the count is reset; when the shapes are farther apart than margin the normal keeps
        // its previous value, so it means something only when Count is above zero.
        manifold.Count = 0;
        if (a.IsRound)
            Round(a, b, margin, flip: false, ref manifold);
        else if (b.IsRound)
            Round(b, a, margin, flip: true, ref manifold);
        else
            BoxBox(a, b, margin, ref manifold);
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.IsRound)
        {
            Geometry.RoundVsShape(a.P0, a.P1, a.Radius, b, out var d);
            return d.Distance <= 0f;
        }
        // The arguments can be swapped without flipping anything, because only the distance is
        // read. Zero distance counts as touching, which matches the zero margin given to Separate
        // below.
        if (b.IsRound)
        {
            Geometry.RoundVsShape(b.P0, b.P1, b.Radius, a, out var d);
            return d.Distance <= 0f;
        }
        return Separate(a, b, 0f, out _);
    }

    /// <summary>
    /// The query is the round shape and flip says it was b rather than a, which decides the sign of
    /// the normal.
    /// </summary>
    private static void Round(in WorldShape query, in WorldShape shape, float margin, bool flip, ref Manifold manifold)
    {
        Geometry.RoundVsShape(query.P0, query.P1, query.Radius, shape, out var d);
        if (d.Distance > margin)
            return;
        // d.Normal points from the shape to the query; the manifold's runs from a to b.
        manifold.Normal = flip ? d.Normal : -d.Normal;
        // The two-point case goes first; when it declines, it leaves the count as it was and the
        // single nearest point is added instead.
        if (query.Kind == ShapeKind.Capsule && shape.Kind == ShapeKind.Box && CapsuleOnFace(query, shape, d.Normal, margin, ref manifold))
            return;
        manifold.Add((d.PointOnShape + d.PointOnQuery) * 0.5f, d.Distance);
    }

    /// <summary>A capsule lying on a box face rests on two points (where its core leaves the face), or it would roll.</summary>
    private static bool CapsuleOnFace(in WorldShape capsule, in WorldShape box, Vector3 normal, float margin, ref Manifold manifold)
    {
        var nl = box.DirectionToLocal(normal);
        var abs = Vector3.Abs(nl);
        var k = abs.X > abs.Y ? (abs.X > abs.Z ? 0 : 2) : (abs.Y > abs.Z ? 1 : 2);
        // The normal must lie within about 18 degrees of a box axis (cosine 0.95); beyond that the
        // contact is at an edge or corner and one point describes it.
        if (Comp(abs, k) < 0.95f)
            return false;
        var core = capsule.P1 - capsule.P0;
        var length = core.Length();
        if (length < 1e-4f)
            return false;
        var faceNormal = box.Axis(k) * MathF.Sign(Comp(nl, k));
        // The core may tilt at most about 17 degrees out of the face plane (sine 0.3); a steeper
        // capsule stands on one end.
        if (MathF.Abs(Vector3.Dot(core / length, faceNormal)) > 0.3f)
            return false;
        var faceCentre = box.Centre + faceNormal * Comp(box.Half, k);
        var la = box.ToLocal(capsule.P0);
        var lb = box.ToLocal(capsule.P1);
        // The part of the core above the face is kept as a range of fractions from P0 to P1,
        // narrowed by the face's two side directions. With half size 1 and a core running from -3
        // to 1, the crossings are 0.5 and 1, so the second half remains.
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 3; i++)
        {
            if (i == k)
                continue;
            var a = Comp(la, i);
            var d = Comp(lb, i) - a;
            var h = Comp(box.Half, i);
            // A core parallel to these sides never crosses them, and dividing by d would blow up;
            // it is wholly between them or wholly outside.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(a) > h)
                    return false;
                continue;
            }
            var s1 = (-h - a) / d;
            var s2 = (h - a) / d;
            if (s1 > s2)
                (s1, s2) = (s2, s1);
            lo = MathF.Max(lo, s1);
            hi = MathF.Min(hi, s2);
        }
        // This also catches a core that misses the face, where hi falls below lo, as well as two
        // points too close together to give support.
        if (hi - lo < 1e-3f)
            return false;
        var count = manifold.Count;
        foreach (var s in (ReadOnlySpan<float>)[lo, hi])
        {
            var p = Vector3.Lerp(capsule.P0, capsule.P1, s);
            var separation = Vector3.Dot(p - faceCentre, faceNormal) - capsule.Radius;
            // The point sits halfway between the capsule's surface and the face. With radius 0.5
            // and the core 0.48 above the face, separation is -0.02 and the point lies 0.49 below
            // the core, 0.01 inside the box.
            if (separation <= margin)
                manifold.Add(p - faceNormal * (capsule.Radius + separation * 0.5f), separation);
        }
        if (manifold.Count - count >= 2)
            return true;
        // One point alone is taken back, or the caller's fallback would add a second one beside
        // it.
        manifold.Count = count;
        return false;
    }

    /// <summary>
    /// A candidate axis. Kind 0 is a face of a (IndexA), 1 a face of b (IndexB), and 2 a pair of
    /// edges, where both indices count. The normal runs from a to b for each kind.
    /// </summary>
    private struct Axis
    {
        public float Separation;
        public Vector3 Normal;
        public int Kind;
        public int IndexA;
        public int IndexB;
    }

    /// <summary>
    /// Test the fifteen separating axes of two boxes. False when some axis parts them by
    /// more than margin; otherwise the axis that parts (or overlaps) them most, normal from a to b.
    /// </summary>
    private static bool Separate(in WorldShape a, in WorldShape b, float margin, out Axis best)
    {
        // On each axis the gap is the centre distance minus both half-widths: two cubes of half
        // size 0.5 with centres 0.9 apart along x give -0.1 there and -1 along y. The greatest
        // value wins, which for overlapping boxes is the shallowest way out.
        best = default;
        var t = b.Centre - a.Centre;
        var faceA = new Axis { Separation = float.NegativeInfinity, Kind = 0 };
        var faceB = new Axis { Separation = float.NegativeInfinity, Kind = 1 };
        var edge = new Axis { Separation = float.NegativeInfinity, Kind = 2 };
        for (var i = 0; i < 3; i++)
        {
            var axis = a.Axis(i);
            var s = MathF.Abs(Vector3.Dot(t, axis)) - Comp(a.Half, i) - Reach(b, axis);
            if (s > margin)
                return false;
            if (s > faceA.Separation)
                faceA = new Axis { Separation = s, Normal = Oriented(axis, t), Kind = 0, IndexA = i };
        }
        for (var j = 0; j < 3; j++)
        {
            var axis = b.Axis(j);
            var s = MathF.Abs(Vector3.Dot(t, axis)) - Reach(a, axis) - Comp(b.Half, j);
            if (s > margin)
                return false;
            if (s > faceB.Separation)
                faceB = new Axis { Separation = s, Normal = Oriented(axis, t), Kind = 1, IndexB = j };
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = axis.Length();
                // Nearly parallel edges have a cross product too short to give a reliable
                // direction, and the face axes already cover that case. If all nine are skipped,
                // edge stays at negative infinity and cannot win.
                if (len < 1e-4f)
                    continue;
                axis /= len;
                var s = MathF.Abs(Vector3.Dot(t, axis)) - Reach(a, axis) - Reach(b, axis);
                if (s > margin)
                    return false;
                if (s > edge.Separation)
                    edge = new Axis { Separation = s, Normal = Oriented(axis, t), Kind = 2, IndexA = i, IndexB = j };
            }
        }
        best = faceB.Separation > faceA.Separation + FaceSwitchTolerance ? faceB : faceA;
        if (edge.Separation > best.Separation + EdgeTolerance)
            best = edge;
        return true;
    }

    private static void BoxBox(in WorldShape a, in WorldShape b, float margin, ref Manifold manifold)
    {
        if (!Separate(a, b, margin, out var axis))
            return;
        manifold.Normal = axis.Normal;
        switch (axis.Kind)
        {
            case 0:
                FaceContact(a, b, axis.IndexA, axis.Normal, margin, ref manifold);
                break;
            case 1:
                // Here b is the reference, so the normal is negated to point out of its face; the
                // manifold's own normal still runs from a to b.
                FaceContact(b, a, axis.IndexB, -axis.Normal, margin, ref manifold);
                break;
            default:
                EdgeContact(a, b, axis, ref manifold);
                break;
        }
    }

    /// <summary>Clip the other box's most opposed face against the reference face's sides.</summary>
    private static void FaceContact(in WorldShape reference, in WorldShape incident, int k, Vector3 normal, float margin, ref Manifold manifold)
    {
        var faceCentre = reference.Centre + normal * Comp(reference.Half, k);

        // The incident face belongs to the axis most nearly parallel to the normal, on the side
        // that looks back at the reference box.
        var j = 0;
        var bestDot = -1f;
        for (var i = 0; i < 3; i++)
        {
            var dot = MathF.Abs(Vector3.Dot(normal, incident.Axis(i)));
            if (dot > bestDot)
            {
                bestDot = dot;
                j = i;
            }
        }
        var side = Vector3.Dot(normal, incident.Axis(j)) > 0f ? -1f : 1f;
        var centre = incident.Centre + incident.Axis(j) * (side * Comp(incident.Half, j));
        var u = incident.Axis((j + 1) % 3) * Comp(incident.Half, (j + 1) % 3);
        var v = incident.Axis((j + 2) % 3) * Comp(incident.Half, (j + 2) % 3);

        // The corners go round the face in order, as Clip needs. Each of the four clips adds at
        // most one corner to a convex polygon, so 4 grows to 8 at most and fits in 12.
        Span<Vector3> polygon = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        polygon[0] = centre + u + v;
        polygon[1] = centre - u + v;
        polygon[2] = centre - u - v;
        polygon[3] = centre + u - v;
        var count = 4;
        for (var step = 1; step <= 2; step++)
        {
            var a = (k + step) % 3;
            var axis = reference.Axis(a);
            var offset = Vector3.Dot(reference.Centre, axis);
            var h = Comp(reference.Half, a);
            // The two clips keep the polygon within h of the centre along this axis: with offset 3
            // and h 0.5, from 2.5 to 3.5. The buffers swap roles each time, so the result is back
            // in polygon after each step.
            count = Clip(polygon, count, scratch, axis, offset + h);
            count = Clip(scratch, count, polygon, -axis, -offset + h);
        }

        Span<float> separations = stackalloc float[12];
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var s = Vector3.Dot(polygon[i] - faceCentre, normal);
            if (s > margin)
                continue;
            // Compacting in place works because kept never passes i, so no unread corner is
            // overwritten.
            polygon[kept] = polygon[i];
            separations[kept] = s;
            kept++;
        }
        if (kept > Manifold.MaxPoints)
            kept = Reduce(polygon, separations, kept, normal);
        for (var i = 0; i < kept; i++)
            manifold.Add(polygon[i] - normal * (separations[i] * 0.5f), separations[i]);
    }

    /// <summary>
    /// Adds one point midway between the nearest points of the two edges named by the axis.
    /// </summary>
    private static void EdgeContact(in WorldShape a, in WorldShape b, in Axis axis, ref Manifold manifold)
    {
        var n = axis.Normal;
        var pa = a.Centre;
        var pb = b.Centre;
        for (var k = 0; k < 3; k++)
        {
            // Moving from the centre along the two other axes reaches the middle of the edge that
            // faces the other box: along the normal for a, against it for b.
            if (k != axis.IndexA)
                pa += a.Axis(k) * (Comp(a.Half, k) * SignOf(Vector3.Dot(n, a.Axis(k))));
            if (k != axis.IndexB)
                pb -= b.Axis(k) * (Comp(b.Half, k) * SignOf(Vector3.Dot(n, b.Axis(k))));
        }
        var ea = a.Axis(axis.IndexA) * Comp(a.Half, axis.IndexA);
        var eb = b.Axis(axis.IndexB) * Comp(b.Half, axis.IndexB);
        Geometry.SegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var s, out var t);
        var ca = Vector3.Lerp(pa - ea, pa + ea, s);
        var cb = Vector3.Lerp(pb - eb, pb + eb, t);
        manifold.Add((ca + cb) * 0.5f, Vector3.Dot(cb - ca, n));
    }

    /// <summary>Keep the four points that span the most area: the deepest, the farthest from it, and the widest on either side.</summary>
    private static int Reduce(Span<Vector3> points, Span<float> separations, int count, Vector3 normal)
    {
        // Relies on count being above the manifold's limit, and on at least two points so that the
        // second pick can start on a different one from the first.
        Span<int> pick = stackalloc int[4];
        pick[0] = 0;
        for (var i = 1; i < count; i++)
        {
            if (separations[i] < separations[pick[0]])
                pick[0] = i;
        }
        var p0 = points[pick[0]];
        pick[1] = pick[0] == 0 ? 1 : 0;
        for (var i = 0; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i], p0) > Vector3.DistanceSquared(points[pick[1]], p0))
                pick[1] = i;
        }
        var p1 = points[pick[1]];
        float most = float.NegativeInfinity, least = float.PositiveInfinity;
        pick[2] = pick[3] = -1;
        for (var i = 0; i < count; i++)
        {
            if (i == pick[0] || i == pick[1])
                continue;
            // The sign tells which side of the line p0-p1 a point is on, so the largest and
            // smallest values are the widest on each side. If all remaining areas are equal, both
            // picks name the same point and it is kept once.
            var area = Vector3.Dot(Vector3.Cross(p1 - p0, points[i] - p0), normal);
            if (area > most)
            {
                most = area;
                pick[2] = i;
            }
            if (area < least)
            {
                least = area;
                pick[3] = i;
            }
        }
        // Copied out first because a pick may sit in a slot about to be written: with picks 3 and
        // then 0, storing point 3 in slot 0 would lose point 0.
        Span<Vector3> chosen = stackalloc Vector3[4];
        Span<float> chosenSeparation = stackalloc float[4];
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            if (pick[i] < 0 || (i == 3 && pick[3] == pick[2]))
                continue;
            chosen[n] = points[pick[i]];
            chosenSeparation[n] = separations[pick[i]];
            n++;
        }
        for (var i = 0; i < n; i++)
        {
            points[i] = chosen[i];
            separations[i] = chosenSeparation[i];
        }
        return n;
    }

    /// <summary>Keep the part of a polygon where dot(p, n) ≤ limit.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 n, float limit)
    {
        if (count == 0)
            return 0;
        var written = 0;
        // Starting from the last corner makes the closing edge of the polygon the first one
        // tested.
        var previous = input[count - 1];
        var dp = Vector3.Dot(previous, n) - limit;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var dc = Vector3.Dot(current, n) - limit;
            if (dc <= 0f)
            {
                // The edge crosses the limit, so dp and dc are never equal and the division holds:
                // dp 3 and dc -1 cross at 0.75 of the way. A corner exactly on the limit counts as
                // inside and may be written twice.
                if (dp > 0f)
                    output[written++] = previous + (current - previous) * (dp / (dp - dc));
                output[written++] = current;
            }
            else if (dp <= 0f)
            {
                output[written++] = previous + (current - previous) * (dp / (dp - dc));
            }
            previous = current;
            dp = dc;
        }
        return written;
    }

    /// <summary>
    /// Half the box's width as projected on a unit axis: a cube of half size 0.5 turned 45 degrees
    /// about z reaches about 0.707 along x.
    /// </summary>
    private static float Reach(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(axis, box.AxisX))
        + box.Half.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY))
        + box.Half.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    /// <summary>
    /// With coinciding centres the dot product is zero and the axis is kept as it is, so a usable
    /// normal still comes out.
    /// </summary>
    private static Vector3 Oriented(Vector3 axis, Vector3 towardB) => Vector3.Dot(axis, towardB) < 0f ? -axis : axis;

    /// <summary>
    /// Zero gives 1, unlike MathF.Sign, so EdgeContact always steps out to an edge rather than
    /// staying in the middle of a face.
    /// </summary>
    private static float SignOf(float value) => value < 0f ? -1f : 1f;

    internal static float Comp(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
