using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Cuts a simple polygon (concave allowed, no holes, either winding) into triangles by
/// clipping ears. Icons are cut once when the library is built, so the quadratic cost
/// never reaches a frame.
/// </summary>
internal static class PolygonTriangulator
{
    public static void Triangulate(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        var n = points.Length;
        if (n < 3)
            return;
        var ring = new List<int>(n);
        for (var i = 0; i < n; i++)
            ring.Add(i);
        var winding = MathF.Sign(SignedArea(points));
        if (winding == 0)
            return;
        var misses = 0;
        var at = 0;
        while (ring.Count > 3)
        {
            if (misses > ring.Count)
            {
                // Only a self-touching outline gets here; cut what is left as a fan rather than loop for ever.
                for (var i = 1; i + 1 < ring.Count; i++)
                    triangles.AddRange(new[] { ring[0], ring[i], ring[i + 1] });
                return;
            }
            at %= ring.Count;
            var prev = ring[(at + ring.Count - 1) % ring.Count];
            var cur = ring[at];
            var next = ring[(at + 1) % ring.Count];
            var turn = Cross(points[cur] - points[prev], points[next] - points[cur]);
            if (MathF.Abs(turn) < 1e-9f)
            {
                // A straight-through or doubled point adds no area: drop it.
                ring.RemoveAt(at);
                misses = 0;
                continue;
            }
            if (MathF.Sign(turn) == winding && !AnyInside(points, ring, prev, cur, next))
            {
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                ring.RemoveAt(at);
                misses = 0;
                continue;
            }
            at++;
            misses++;
        }
        if (MathF.Abs(Cross(points[ring[1]] - points[ring[0]], points[ring[2]] - points[ring[1]])) >= 1e-9f)
            triangles.AddRange(new[] { ring[0], ring[1], ring[2] });
    }

    /// <summary>The area the triangles (three indices each) cover between them; for a good cut, the outline's own area.</summary>
    public static float TriangleArea(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles)
    {
        var sum = 0f;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
            sum += MathF.Abs(Cross(points[triangles[i + 1]] - points[triangles[i]], points[triangles[i + 2]] - points[triangles[i]])) / 2f;
        return sum;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool AnyInside(ReadOnlySpan<Vector2> points, List<int> ring, int a, int b, int c)
    {
        var pa = points[a];
        var pb = points[b];
        var pc = points[c];
        foreach (var i in ring)
        {
            if (i == a || i == b || i == c)
                continue;
            var p = points[i];
            if (p == pa || p == pb || p == pc)
                continue;
            if (InTriangle(p, pa, pb, pc))
                return true;
        }
        return false;
    }

    /// <summary>Inside or on the edge: a reflex vertex touching the ear's edge must still block it.</summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var hasNeg = d1 < 0f || d2 < 0f || d3 < 0f;
        var hasPos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNeg && hasPos);
    }
}
