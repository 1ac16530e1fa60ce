using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// An obstacle prepared for baking. Most boxes stand upright (one axis along world Y): for
/// those the tests are exact 2D ones on their footprint. Tilted boxes (ramps, fallen crates)
/// go through a general separating-axis test.
/// </summary>
internal readonly struct NavBakeBox
{
    public readonly Vector3 Centre;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;
    public readonly Vector3 BoundsMin;
    public readonly Vector3 BoundsMax;
    public readonly bool Upright;

    // Upright boxes only: the footprint as a rectangle in XZ (U and V are unit, V ⟂ U).
    public readonly Vector2 FootU;
    public readonly float HalfU;
    public readonly float HalfV;

    public NavBakeBox(NavObstacle obstacle)
    {
        var q = Quaternion.Normalize(obstacle.Rotation);
        Centre = obstacle.Centre;
        AxisX = Vector3.Transform(Vector3.UnitX, q);
        AxisY = Vector3.Transform(Vector3.UnitY, q);
        AxisZ = Vector3.Transform(Vector3.UnitZ, q);
        Half = obstacle.HalfExtents;
        var reach = new Vector3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        BoundsMin = Centre - reach;
        BoundsMax = Centre + reach;

        const float vertical = 1f - 1e-4f;
        Upright = true;
        if (MathF.Abs(AxisY.Y) >= vertical)
            (FootU, HalfU, HalfV) = (Flat(AxisX), Half.X, Half.Z);
        else if (MathF.Abs(AxisX.Y) >= vertical)
            (FootU, HalfU, HalfV) = (Flat(AxisY), Half.Y, Half.Z);
        else if (MathF.Abs(AxisZ.Y) >= vertical)
            (FootU, HalfU, HalfV) = (Flat(AxisX), Half.X, Half.Y);
        else
        {
            Upright = false;
            FootU = Vector2.UnitX;
            HalfU = HalfV = 0f;
        }
    }

    /// <summary>
    /// The heights where the vertical line through (x, z) is inside the box grown by slack, so
    /// a line down the seam between two boxes laid edge to edge hits them whatever the rounding.
    /// </summary>
    public bool VerticalSpan(float x, float z, float slack, out float bottom, out float top)
    {
        if (Upright)
        {
            bottom = BoundsMin.Y;
            top = BoundsMax.Y;
            return FootprintDistanceSquared(x, z) <= slack * slack;
        }
        // Slab clipping of the line (x, t, z) against each pair of faces.
        var o = new Vector3(x, 0f, z) - Centre;
        var lo = float.NegativeInfinity;
        var hi = float.PositiveInfinity;
        if (!Clip(Vector3.Dot(o, AxisX), AxisX.Y, Half.X + slack, ref lo, ref hi)
            || !Clip(Vector3.Dot(o, AxisY), AxisY.Y, Half.Y + slack, ref lo, ref hi)
            || !Clip(Vector3.Dot(o, AxisZ), AxisZ.Y, Half.Z + slack, ref lo, ref hi))
        {
            bottom = top = 0f;
            return false;
        }
        bottom = lo;
        top = hi;
        return true;
    }

    /// <summary>
    /// Whether a standing agent of this radius, occupying heights (lo, hi) at (x, z), would
    /// touch the box.
    /// </summary>
    public bool TouchesColumn(float x, float z, float radius, float lo, float hi)
    {
        if (BoundsMin.Y >= hi || BoundsMax.Y <= lo)
            return false;
        if (Upright)
            return Touches(FootprintDistanceSquared(x, z), radius);
        var centre = new Vector3(x, (lo + hi) * 0.5f, z);
        return Overlaps(centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius, (hi - lo) * 0.5f, radius));
    }

    /// <summary>
    /// Whether an agent of this radius walking the straight line from a to b in XZ, occupying
    /// heights (lo, hi), would touch the box on the way.
    /// </summary>
    public bool TouchesWalk(Vector2 a, Vector2 b, float radius, float lo, float hi)
    {
        if (BoundsMin.Y >= hi || BoundsMax.Y <= lo)
            return false;
        if (Upright)
            return Touches(SegmentDistanceSquared(a, b), radius);
        var along = b - a;
        var length = along.Length();
        if (length < 1e-6f)
            return TouchesColumn(a.X, a.Y, radius, lo, hi);
        along /= length;
        var mid = (a + b) * 0.5f;
        var u = new Vector3(along.X, 0f, along.Y);
        var w = new Vector3(-along.Y, 0f, along.X);
        // The ends are covered by the standing test at each cell; this box covers the middle.
        return Overlaps(new Vector3(mid.X, (lo + hi) * 0.5f, mid.Y), u, Vector3.UnitY, w, new Vector3(length * 0.5f, (hi - lo) * 0.5f, radius));
    }

    private static bool Touches(float distanceSquared, float radius) =>
        distanceSquared <= 0f || distanceSquared < radius * radius;

    private float FootprintDistanceSquared(float x, float z)
    {
        var (u, v) = ToFoot(new Vector2(x, z));
        var du = MathF.Max(MathF.Abs(u) - HalfU, 0f);
        var dv = MathF.Max(MathF.Abs(v) - HalfV, 0f);
        return du * du + dv * dv;
    }

    private (float U, float V) ToFoot(Vector2 p)
    {
        var d = p - new Vector2(Centre.X, Centre.Z);
        return (d.X * FootU.X + d.Y * FootU.Y, -d.X * FootU.Y + d.Y * FootU.X);
    }

    /// <summary>Squared distance in XZ between the segment a–b and the footprint rectangle (0 when they cross).</summary>
    private float SegmentDistanceSquared(Vector2 a, Vector2 b)
    {
        var (au, av) = ToFoot(a);
        var (bu, bv) = ToFoot(b);
        if (SegmentCrossesRectangle(au, av, bu, bv))
            return 0f;
        var best = MathF.Min(PointRectangle(au, av), PointRectangle(bu, bv));
        var p = new Vector2(au, av);
        var q = new Vector2(bu, bv);
        best = MathF.Min(best, PointSegment(new Vector2(HalfU, HalfV), p, q));
        best = MathF.Min(best, PointSegment(new Vector2(-HalfU, HalfV), p, q));
        best = MathF.Min(best, PointSegment(new Vector2(HalfU, -HalfV), p, q));
        best = MathF.Min(best, PointSegment(new Vector2(-HalfU, -HalfV), p, q));
        return best;
    }

    private float PointRectangle(float u, float v)
    {
        var du = MathF.Max(MathF.Abs(u) - HalfU, 0f);
        var dv = MathF.Max(MathF.Abs(v) - HalfV, 0f);
        return du * du + dv * dv;
    }

    private bool SegmentCrossesRectangle(float au, float av, float bu, float bv)
    {
        var t0 = 0f;
        var t1 = 1f;
        return ClipSegment(bu - au, au, HalfU, ref t0, ref t1) && ClipSegment(bv - av, av, HalfV, ref t0, ref t1);
    }

    private static bool ClipSegment(float delta, float start, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-9f)
            return MathF.Abs(start) <= half;
        var ta = (-half - start) / delta;
        var tb = (half - start) / delta;
        if (ta > tb)
            (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    private static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool Clip(float offset, float slope, float half, ref float lo, ref float hi)
    {
        if (MathF.Abs(slope) < 1e-7f)
            return MathF.Abs(offset) <= half;
        var ta = (-half - offset) / slope;
        var tb = (half - offset) / slope;
        if (ta > tb)
            (ta, tb) = (tb, ta);
        lo = MathF.Max(lo, ta);
        hi = MathF.Min(hi, tb);
        return lo <= hi;
    }

    /// <summary>Separating-axis test between this box and another oriented box.</summary>
    private bool Overlaps(Vector3 centre, Vector3 u0, Vector3 u1, Vector3 u2, Vector3 half)
    {
        Span<Vector3> a = [AxisX, AxisY, AxisZ];
        Span<Vector3> b = [u0, u1, u2];
        Span<float> ha = [Half.X, Half.Y, Half.Z];
        Span<float> hb = [half.X, half.Y, half.Z];
        var d = centre - Centre;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a[i], d, a, ha, b, hb))
                return false;
            if (Separates(b[i], d, a, ha, b, hb))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (axis.LengthSquared() > 1e-8f && Separates(axis, d, a, ha, b, hb))
                    return false;
            }
        }
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, ReadOnlySpan<float> ha, ReadOnlySpan<Vector3> b, ReadOnlySpan<float> hb)
    {
        var ra = ha[0] * MathF.Abs(Vector3.Dot(a[0], axis)) + ha[1] * MathF.Abs(Vector3.Dot(a[1], axis)) + ha[2] * MathF.Abs(Vector3.Dot(a[2], axis));
        var rb = hb[0] * MathF.Abs(Vector3.Dot(b[0], axis)) + hb[1] * MathF.Abs(Vector3.Dot(b[1], axis)) + hb[2] * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) >= ra + rb;
    }

    private static Vector2 Flat(Vector3 axis) => Vector2.Normalize(new Vector2(axis.X, axis.Z));
}
