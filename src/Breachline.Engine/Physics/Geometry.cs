using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Closest points, distances and ray tests between the collider shapes. Pure
/// functions on world-space shapes; everything else in the physics builds on them.
/// </summary>
internal static class Geometry
{
    /// <summary>Parameter in [0, 1] of the point of segment ab closest to p.</summary>
    public static float SegmentParameter(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        return len2 < 1e-14f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Parameters s on p1q1 and t on p2q2 of the closest pair of points between two segments.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        const float tiny = 1e-14f;
        if (a <= tiny && e <= tiny)
        {
            s = t = 0f;
            return;
        }
        if (a <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
            return;
        }
        var c = Vector3.Dot(d1, r);
        if (e <= tiny)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        var b = Vector3.Dot(d1, d2);
        var denom = a * e - b * b;
        if (denom > 1e-10f * a * e)
        {
            s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
        }
        else
        {
            // Parallel: any s works; take the middle of the overlap so a lying capsule is pushed evenly.
            var t0 = Math.Clamp(f / e, 0f, 1f);
            var t1 = Math.Clamp((f + b) / e, 0f, 1f);
            var tm = (t0 + t1) * 0.5f;
            s = Math.Clamp((tm * b - c) / a, 0f, 1f);
        }
        t = (b * s + f) / e;
        if (t < 0f)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = Math.Clamp((b - c) / a, 0f, 1f);
        }
    }

    public static float SquaredDistanceToBox(Vector3 local, Vector3 half)
    {
        var excess = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return excess.LengthSquared();
    }

    /// <summary>
    /// Squared distance from a segment (in box axes) to the box [-half, half], exactly: the
    /// distance is a convex piecewise quadratic in the segment parameter, with its pieces
    /// split where the segment crosses a face plane.
    /// </summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 b, Vector3 half, out float s)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        AddCuts(a.X, d.X, half.X, cuts, ref n);
        AddCuts(a.Y, d.Y, half.Y, cuts, ref n);
        AddCuts(a.Z, d.Z, half.Z, cuts, ref n);
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }
        var best = float.PositiveInfinity;
        s = 0f;
        for (var k = 0; k + 1 < n; k++)
        {
            var lo = cuts[k];
            var hi = cuts[k + 1];
            var mid = (lo + hi) * 0.5f;
            float num = 0f, den = 0f;
            Piece(a.X, d.X, half.X, mid, ref num, ref den);
            Piece(a.Y, d.Y, half.Y, mid, ref num, ref den);
            Piece(a.Z, d.Z, half.Z, mid, ref num, ref den);
            var candidate = den > 1e-14f ? Math.Clamp(num / den, lo, hi) : lo;
            var f = SquaredDistanceToBox(a + d * candidate, half);
            if (f < best)
            {
                best = f;
                s = candidate;
            }
        }
        return best;
    }

    /// <summary>Signed distance between a round query (segment and radius) and a shape.</summary>
    public static void RoundVsShape(Vector3 p0, Vector3 p1, float radius, in WorldShape shape, out ShapeDistance result)
    {
        if (shape.IsRound)
        {
            SegmentSegment(p0, p1, shape.P0, shape.P1, out var s, out var t);
            var c1 = Vector3.Lerp(p0, p1, s);
            var c2 = Vector3.Lerp(shape.P0, shape.P1, t);
            var dv = c1 - c2;
            var len = dv.Length();
            var n = len > 1e-7f ? dv / len : FallbackNormal(p1 - p0, shape.P1 - shape.P0);
            result.Distance = len - radius - shape.Radius;
            result.Normal = n;
            result.PointOnShape = c2 + n * shape.Radius;
            result.PointOnQuery = c1 - n * radius;
            return;
        }

        var la = shape.ToLocal(p0);
        var lb = shape.ToLocal(p1);
        var sq = SegmentBoxLocal(la, lb, shape.Half, out var sb);
        if (sq > 1e-12f)
        {
            var lp = Vector3.Lerp(la, lb, sb);
            var lq = Vector3.Clamp(lp, -shape.Half, shape.Half);
            var len = MathF.Sqrt(sq);
            var n = shape.DirectionToWorld((lp - lq) / len);
            result.Distance = len - radius;
            result.Normal = n;
            result.PointOnShape = shape.ToWorld(lq);
            result.PointOnQuery = shape.ToWorld(lp) - n * radius;
            return;
        }

        SegmentInBox(la, lb, shape.Half, out var nl, out var depth, out var deep);
        var normal = shape.DirectionToWorld(nl);
        result.Distance = -depth - radius;
        result.Normal = normal;
        result.PointOnQuery = shape.ToWorld(deep) - normal * radius;
        result.PointOnShape = shape.ToWorld(deep) + normal * depth;
    }

    /// <summary>First entry of a ray (unit direction) into a shape; a ray starting inside does not hit it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, shape.Centre, shape.Radius, out distance))
                    return false;
                normal = Vector3.Normalize(origin + direction * distance - shape.Centre);
                return distance <= maxDistance;
            case ShapeKind.Capsule:
                return RayCapsule(origin, direction, shape.P0, shape.P1, shape.Radius, out distance, out normal) && distance <= maxDistance;
            default:
                return RayBox(shape, origin, direction, out distance, out normal) && distance <= maxDistance;
        }
    }

    /// <summary>
    /// Sweep a round shape (core segment p0–p1, radius) along a unit direction and find where it
    /// first touches a shape, by conservative advancement: each step moves exactly as far as the
    /// gap along the closest-point normal allows, which for convex shapes never passes the contact.
    /// A grazing touch counts, except from a start already touching it and heading along or away
    /// from it. A sweep that starts overlapping the shape misses it, unless
    /// blockWhenOverlapping is set and the sweep heads further in, when it stops at once.
    /// </summary>
    public static bool SweepRound(Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance, in WorldShape shape,
        bool blockWhenOverlapping, out float distance, out Vector3 normal, out Vector3 point)
    {
        const float touch = 1e-4f;
        const int maxSteps = 48;
        distance = 0f;
        RoundVsShape(p0, p1, radius, shape, out var d);
        normal = d.Normal;
        point = d.PointOnShape;
        if (d.Distance <= 0f)
            return blockWhenOverlapping && Vector3.Dot(direction, d.Normal) < 0f;
        var t = 0f;
        for (var step = 0; step < maxSteps; step++)
        {
            var approach = -Vector3.Dot(direction, d.Normal);
            if (d.Distance <= touch)
            {
                // Already touching and heading along the surface or away: the shape is convex,
                // so the plane it touches keeps the whole sweep outside it. (Counting it would
                // pin a body resting against a wall: it could neither fall nor slide along it.)
                if (step == 0 && approach <= 1e-7f)
                    return false;
                distance = t;
                normal = d.Normal;
                point = d.PointOnShape;
                return true;
            }
            if (approach <= 1e-7f)
                return false;
            t += d.Distance / approach;
            if (t > maxDistance)
                return false;
            var offset = direction * t;
            RoundVsShape(p0 + offset, p1 + offset, radius, shape, out d);
        }
        if (d.Distance > touch * 10f)
            return false;
        distance = t;
        normal = d.Normal;
        point = d.PointOnShape;
        return true;
    }

    /// <summary>The point of the shape nearest to a point; the point itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box)
            return shape.ToWorld(Vector3.Clamp(shape.ToLocal(point), -shape.Half, shape.Half));
        var core = Vector3.Lerp(shape.P0, shape.P1, SegmentParameter(point, shape.P0, shape.P1));
        var d = point - core;
        var len = d.Length();
        return len <= shape.Radius ? point : core + d * (shape.Radius / len);
    }

    // --- private helpers ----------------------------------------------------

    private static void AddCuts(float a, float d, float h, Span<float> cuts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f)
            return;
        var s1 = (h - a) / d;
        if (s1 > 0f && s1 < 1f)
            cuts[n++] = s1;
        var s2 = (-h - a) / d;
        if (s2 > 0f && s2 < 1f)
            cuts[n++] = s2;
    }

    private static void Piece(float a, float d, float h, float at, ref float num, ref float den)
    {
        var x = a + d * at;
        float target;
        if (x > h)
            target = h;
        else if (x < -h)
            target = -h;
        else
            return;
        num += d * (target - a);
        den += d * d;
    }

    /// <summary>
    /// The shallowest way out of a box for a segment whose core already touches it: the
    /// box's face axes and the segment's cross axes, the axes on which they can part.
    /// </summary>
    private static void SegmentInBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 normal, out float depth, out Vector3 deepest)
    {
        var d = b - a;
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        deepest = (a + b) * 0.5f;
        TryAxis(Vector3.UnitX, a, b, half, ref normal, ref depth, ref deepest);
        TryAxis(Vector3.UnitY, a, b, half, ref normal, ref depth, ref deepest);
        TryAxis(Vector3.UnitZ, a, b, half, ref normal, ref depth, ref deepest);
        if (d.LengthSquared() > 1e-12f)
        {
            TryAxis(Vector3.Cross(d, Vector3.UnitX), a, b, half, ref normal, ref depth, ref deepest);
            TryAxis(Vector3.Cross(d, Vector3.UnitY), a, b, half, ref normal, ref depth, ref deepest);
            TryAxis(Vector3.Cross(d, Vector3.UnitZ), a, b, half, ref normal, ref depth, ref deepest);
        }
    }

    private static void TryAxis(Vector3 axis, Vector3 a, Vector3 b, Vector3 half, ref Vector3 normal, ref float depth, ref Vector3 deepest)
    {
        var len2 = axis.LengthSquared();
        if (len2 < 1e-10f)
            return;
        axis /= MathF.Sqrt(len2);
        var pa = Vector3.Dot(a, axis);
        var pb = Vector3.Dot(b, axis);
        var reach = Vector3.Dot(half, Vector3.Abs(axis));
        var up = reach - MathF.Min(pa, pb);
        var down = MathF.Max(pa, pb) + reach;
        // Face axes win ties so resting contacts keep a face normal.
        const float bias = 1e-5f;
        if (up < depth - bias)
        {
            depth = up;
            normal = axis;
            deepest = MathF.Abs(pa - pb) < 1e-6f ? (a + b) * 0.5f : pa < pb ? a : b;
        }
        if (down < depth - bias)
        {
            depth = down;
            normal = -axis;
            deepest = MathF.Abs(pa - pb) < 1e-6f ? (a + b) * 0.5f : pa > pb ? a : b;
        }
    }

    private static Vector3 FallbackNormal(Vector3 queryAxis, Vector3 shapeAxis)
    {
        var c = Vector3.Cross(queryAxis, shapeAxis);
        if (c.LengthSquared() > 1e-12f)
            return Vector3.Normalize(c);
        if (queryAxis.LengthSquared() > 1e-12f)
        {
            var p = Vector3.Cross(queryAxis, MathF.Abs(queryAxis.Y) < 0.9f * queryAxis.Length() ? Vector3.UnitY : Vector3.UnitX);
            return Vector3.Normalize(p);
        }
        return Vector3.UnitY;
    }

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f || b > 0f)
            return false;
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        distance = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 p0, Vector3 p1, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var axis = p1 - p0;
        var length = axis.Length();
        var m = origin - p0;
        if (length < 1e-7f)
        {
            if (!RaySphere(origin, direction, p0, radius, out distance))
                return false;
            normal = Vector3.Normalize(origin + direction * distance - p0);
            return true;
        }
        axis /= length;
        var md = Vector3.Dot(m, axis);
        var core = p0 + axis * Math.Clamp(md, 0f, length);
        if (Vector3.DistanceSquared(origin, core) <= radius * radius)
            return false;

        var best = float.PositiveInfinity;
        var dd = Vector3.Dot(direction, axis);
        var a = 1f - dd * dd;
        if (a > 1e-9f)
        {
            var mPerp = m - axis * md;
            var dPerp = direction - axis * dd;
            var b = Vector3.Dot(mPerp, dPerp);
            var c = Vector3.Dot(mPerp, mPerp) - radius * radius;
            var disc = b * b - a * c;
            if (disc >= 0f && c > 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = md + t * dd;
                if (t >= 0f && y >= 0f && y <= length)
                {
                    best = t;
                    normal = Vector3.Normalize(mPerp + dPerp * t);
                }
            }
        }
        if (RaySphere(origin, direction, p0, radius, out var t0) && t0 < best)
        {
            best = t0;
            normal = Vector3.Normalize(origin + direction * t0 - p0);
        }
        if (RaySphere(origin, direction, p1, radius, out var t1) && t1 < best)
        {
            best = t1;
            normal = Vector3.Normalize(origin + direction * t1 - p1);
        }
        distance = best;
        return best < float.PositiveInfinity;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.Half;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
            return false;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        if (!Slab(o.X, d.X, h.X, 0, ref near, ref far, ref axis, ref sign)
            || !Slab(o.Y, d.Y, h.Y, 1, ref near, ref far, ref axis, ref sign)
            || !Slab(o.Z, d.Z, h.Z, 2, ref near, ref far, ref axis, ref sign))
            return false;
        if (axis < 0 || near < 0f || near > far)
            return false;
        distance = near;
        normal = box.Axis(axis) * sign;
        return true;
    }

    private static bool Slab(float o, float d, float h, int index, ref float near, ref float far, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f)
            return MathF.Abs(o) <= h;
        var inv = 1f / d;
        var t1 = (-h - o) * inv;
        var t2 = (h - o) * inv;
        var s = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s = 1f;
        }
        if (t1 > near)
        {
            near = t1;
            axis = index;
            sign = s;
        }
        if (t2 < far)
            far = t2;
        return near <= far;
    }
}
