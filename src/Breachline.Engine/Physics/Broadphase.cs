using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The two trees that keep casts and pair finding from testing every collider: one for
/// static geometry (tight boxes, rebuilt top-down after many edits) and one for things
/// that move (boxes padded so small moves need no tree work).
/// </summary>
internal sealed class Broadphase
{
    /// <summary>Padding of a moving collider's box in the tree.</summary>
    public const float Margin = 0.1f;

    private readonly AabbTree<Collider> statics = new();
    private readonly AabbTree<Collider> moving = new();
    private int staticEdits;

    public void Add(Collider c)
    {
        if (c.InMovingTree)
        {
            c.Proxy = moving.Insert(c.Box.Expanded(Margin), c);
        }
        else
        {
            c.Proxy = statics.Insert(c.Box, c);
            staticEdits++;
        }
    }

    public void Remove(Collider c)
    {
        if (c.Proxy < 0)
            return;
        if (c.InMovingTree)
        {
            moving.Remove(c.Proxy);
        }
        else
        {
            statics.Remove(c.Proxy);
            staticEdits++;
        }
        c.Proxy = -1;
    }

    /// <summary>The collider's box changed; displacement is where it is expected to go next step.</summary>
    public void Moved(Collider c, Vector3 displacement)
    {
        if (c.Proxy < 0)
            return;
        if (!c.InMovingTree)
        {
            statics.Update(c.Proxy, c.Box);
            staticEdits++;
            return;
        }
        if (moving.GetBounds(c.Proxy).Contains(c.Box))
            return;
        // Pad ahead along the motion so a steadily moving collider is re-placed rarely.
        var fat = c.Box.Expanded(Margin);
        var ahead = new Bounds(fat.Min + displacement * 4f, fat.Max + displacement * 4f);
        moving.Update(c.Proxy, fat.Union(ahead));
    }

    /// <summary>Move a static collider that turned out to move into the moving tree.</summary>
    public void Promote(Collider c)
    {
        if (c.InMovingTree)
            return;
        Remove(c);
        c.InMovingTree = true;
        Add(c);
    }

    /// <summary>Rebuild the static tree if it has been edited a lot since it was built.</summary>
    public void Prepare()
    {
        if (staticEdits == 0)
            return;
        if (staticEdits >= Math.Max(8, statics.Count / 8))
        {
            statics.Rebuild();
            staticEdits = 0;
        }
    }

    public void QueryStatics<T>(Bounds box, ref T visitor) where T : struct, ITreeOverlapVisitor<Collider> => statics.Query(box, ref visitor);

    public void QueryMoving<T>(Bounds box, ref T visitor) where T : struct, ITreeOverlapVisitor<Collider> => moving.Query(box, ref visitor);

    // --- queries --------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        var v = new CastVisitor { Origin = origin, Direction = direction, Ray = true, Filter = filter };
        Cast(ref v, maxDistance, Vector3.Zero);
        hit = v.Best;
        return v.Found;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, RaycastHit[] results)
    {
        var v = new CastVisitor { Origin = origin, Direction = direction, Ray = true, Filter = filter, Results = results };
        Cast(ref v, maxDistance, Vector3.Zero);
        return v.Count;
    }

    /// <summary>Sweep a round shape whose core runs from origin+offset0 to origin+offset1.</summary>
    public bool Sweep(Vector3 origin, Vector3 offset0, Vector3 offset1, float radius, Vector3 direction, float maxDistance,
        in QueryFilter filter, bool blockWhenOverlapping, out RaycastHit hit)
    {
        var v = new CastVisitor
        {
            Origin = origin, Offset0 = offset0, Offset1 = offset1, Radius = radius, Direction = direction,
            Filter = filter, BlockWhenOverlapping = blockWhenOverlapping,
        };
        Cast(ref v, maxDistance, SweepExtent(offset0, offset1, radius));
        hit = v.Best;
        return v.Found;
    }

    public int SweepAll(Vector3 origin, Vector3 offset0, Vector3 offset1, float radius, Vector3 direction, float maxDistance,
        in QueryFilter filter, RaycastHit[] results)
    {
        var v = new CastVisitor
        {
            Origin = origin, Offset0 = offset0, Offset1 = offset1, Radius = radius, Direction = direction,
            Filter = filter, Results = results,
        };
        Cast(ref v, maxDistance, SweepExtent(offset0, offset1, radius));
        return v.Count;
    }

    public int Overlap(in WorldShape shape, in QueryFilter filter, Collider[] results)
    {
        if (results.Length == 0)
            return 0;
        var v = new OverlapVisitor { Shape = shape, Box = shape.Bounds, Filter = filter, Results = results };
        statics.Query(v.Box, ref v);
        if (v.Count < results.Length)
            moving.Query(v.Box, ref v);
        return v.Count;
    }

    private void Cast(ref CastVisitor v, float maxDistance, Vector3 extent)
    {
        // A path exactly along a box's face must still open it: grazing counts.
        extent += new Vector3(1e-4f);
        statics.Cast(v.Origin, v.Direction, maxDistance, extent, ref v);
        moving.Cast(v.Origin, v.Direction, v.Reach(maxDistance), extent, ref v);
    }

    private static Vector3 SweepExtent(Vector3 offset0, Vector3 offset1, float radius) =>
        Vector3.Max(Vector3.Abs(offset0), Vector3.Abs(offset1)) + new Vector3(radius);

    private struct CastVisitor : ITreeCastVisitor<Collider>
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public Vector3 Offset0;
        public Vector3 Offset1;
        public float Radius;
        public bool Ray;
        public bool BlockWhenOverlapping;
        public QueryFilter Filter;
        public RaycastHit[]? Results;
        public int Count;
        public bool Found;
        public RaycastHit Best;

        public readonly float Reach(float maxDistance)
        {
            if (Results is null)
                return Found ? Best.Distance : maxDistance;
            return Count == Results.Length && Count > 0 ? Results[Count - 1].Distance : maxDistance;
        }

        public float Visit(Collider c, float maxDistance)
        {
            float distance;
            Vector3 normal, point;
            if (Ray)
            {
                if (!Geometry.Raycast(c.Shape, Origin, Direction, maxDistance, out distance, out normal))
                    return maxDistance;
                point = Origin + Direction * distance;
            }
            else if (!Geometry.SweepRound(Origin + Offset0, Origin + Offset1, Radius, Direction, maxDistance, c.Shape,
                         BlockWhenOverlapping, out distance, out normal, out point))
            {
                return maxDistance;
            }
            // The shape test comes first: most boxes a ray opens it misses, and the filter reads the object.
            if (!Filter.Accepts(c))
                return maxDistance;
            var hit = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = c, Body = c.Body };
            if (Results is null)
            {
                if (Found && distance >= Best.Distance)
                    return maxDistance;
                Found = true;
                Best = hit;
                return distance;
            }
            if (Results.Length == 0)
                return 0f;
            // Keep the nearest hits in order; a full buffer drops the farthest.
            var at = Count;
            if (Count == Results.Length)
            {
                if (distance >= Results[Count - 1].Distance)
                    return maxDistance;
                at = Count - 1;
            }
            else
            {
                Count++;
            }
            while (at > 0 && Results[at - 1].Distance > distance)
            {
                Results[at] = Results[at - 1];
                at--;
            }
            Results[at] = hit;
            return Count == Results.Length ? Results[Count - 1].Distance : maxDistance;
        }
    }

    private struct OverlapVisitor : ITreeOverlapVisitor<Collider>
    {
        public WorldShape Shape;
        public Bounds Box;
        public QueryFilter Filter;
        public Collider[] Results;
        public int Count;

        public bool Visit(Collider c)
        {
            if (!c.Box.Intersects(Box) || !Filter.Accepts(c) || !ContactGenerator.Overlaps(Shape, c.Shape))
                return true;
            Results[Count++] = c;
            return Count < Results.Length;
        }
    }
}
