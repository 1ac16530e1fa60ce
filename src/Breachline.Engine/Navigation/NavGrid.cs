using System.Numerics;
using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>
/// The walkable surfaces of a map as a 2.5D grid: each column holds every level an agent
/// can stand on (street, rooftop, gantry), and each level links to the neighbouring levels an
/// agent can step to. Built by <see cref="NavBaker"/>; queried for paths, nearest cells and
/// constrained moves. Queries reuse buffers held here, so one grid serves one thread.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Landmarks per cell: each costs two bytes per cell and a flood at bake time; unused ones read as unreached.</summary>
    internal const int MaxLandmarks = 8;

    internal const ushort Unreached = ushort.MaxValue;

    internal readonly int Width;
    internal readonly int Depth;
    internal readonly Vector2 Origin;
    internal readonly int[] ColumnStart;
    internal readonly NavSurface[] Surfaces;

    /// <summary>
    /// Path cost from a few far-apart landmark cells to every cell (per cell, <see cref="MaxLandmarks"/>
    /// entries, in units of <see cref="LandmarkUnit"/>). They give the search a far better
    /// lower bound than straight-line distance when blocks of buildings lie in the way.
    /// </summary>
    internal ushort[] Landmarks = [];
    internal int LandmarkCount;
    internal float LandmarkUnit = 1f;

    private readonly List<int> cellPath = new();
    private readonly Log log;
    private NavSearch? search;
    private float snapRadius = 2f;

    internal NavGrid(int width, int depth, Vector2 origin, float cellSize, float agentRadius, float agentHeight, float maxStep, int[] columnStart, NavSurface[] surfaces, int regionCount, Log log)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        MaxStep = maxStep;
        ColumnStart = columnStart;
        Surfaces = surfaces;
        RegionCount = regionCount;
        this.log = log;
    }

    public float CellSize { get; }

    public float AgentRadius { get; }

    public float AgentHeight { get; }

    public float MaxStep { get; }

    /// <summary>Number of walkable cells, counting every level of every column.</summary>
    public int CellCount => Surfaces.Length;

    /// <summary>Number of separate walkable areas (a rooftop without stairs is one of its own).</summary>
    public int RegionCount { get; }

    /// <summary>Grid columns along X and Z.</summary>
    public int Columns => Width;

    public int Rows => Depth;

    /// <summary>How far from the grid a path's start and end may lie and still be snapped onto it.</summary>
    public float SnapRadius
    {
        get => snapRadius;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                snapRadius = value;
            else
                log.Error($"nav grid: snap radius {value} is not a distance; keeping {snapRadius}");
        }
    }

    /// <summary>Memory the baked data takes: cells, column index and landmark table.</summary>
    public long BakedBytes => Surfaces.Length * (long)Unsafe.SizeOf<NavSurface>() + ColumnStart.Length * 4L + Landmarks.Length * 2L;

    /// <summary>Nodes the last path search expanded, for benchmarks.</summary>
    public int LastSearchExpanded => search?.Expanded ?? 0;

    /// <summary>One cell, for a development view to draw; indices run 0 .. <see cref="CellCount"/> − 1.</summary>
    public NavCell GetCell(int index)
    {
        ref readonly var s = ref Surfaces[index];
        return new NavCell(Centre(index), s.Links, s.Region);
    }

    /// <summary>The cell nearest a point (by distance to the cell's square and its height), or −1 when none lies within maxDistance.</summary>
    public int FindCell(Vector3 point, float maxDistance) => Nearest(point, maxDistance, -1);

    /// <summary>The nearest point on the grid within maxDistance.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onGrid)
    {
        var cell = FindCell(point, maxDistance);
        if (cell < 0)
        {
            onGrid = point;
            return false;
        }
        onGrid = PointIn(cell, point);
        return true;
    }

    /// <summary>
    /// The corners of a walkable path from one point to another, start and end included, into
    /// the caller's list. An unreachable end gives a partial path to the reachable cell nearest it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = FindCell(from, SnapRadius);
        return start < 0 ? NavPathStatus.None : FindPath(start, from, to, corners, out _);
    }

    /// <summary>
    /// Walk the straight line between two points over the grid. True when something stops the
    /// walk (a wall, a drop, the map's edge), with hit where it stops; false when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var start = FindCell(from, SnapRadius);
        if (start < 0)
        {
            hit = from;
            return true;
        }
        var a = PointIn(start, from);
        if (Trace(start, a, to, out var end, out var t, out _))
        {
            hit = PointIn(end, to);
            return false;
        }
        hit = Vector3.Lerp(a, to, t);
        hit.Y = HeightAt(end, hit);
        return true;
    }

    /// <summary>
    /// Move from a point on a cell toward a target as far as the grid allows, sliding along
    /// walls. Returns the cell reached; reached lies on it, at its surface height.
    /// </summary>
    public int MoveAlong(int cell, Vector3 from, Vector3 to, out Vector3 reached)
    {
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Z))
            to = from;
        if (Trace(cell, from, to, out var end, out var t, out var axis))
        {
            reached = to;
            reached.Y = HeightAt(end, to);
            return end;
        }
        var stop = BackOff(from, to, t);
        var rest = to - stop;
        if (axis == 0)
            rest.X = 0f;
        else if (axis == 1)
            rest.Z = 0f;
        else
            rest = Vector3.Zero;
        if (rest.X * rest.X + rest.Z * rest.Z > 1e-10f)
        {
            var slideTo = stop + rest;
            if (Trace(end, stop, slideTo, out var slideEnd, out var slideT, out _))
                stop = slideTo;
            else
                stop = BackOff(stop, slideTo, slideT);
            end = slideEnd;
        }
        reached = stop;
        reached.Y = HeightAt(end, stop);
        return end;
    }

    /// <summary>
    /// The surface height under a point of a cell, blended with the cells it links to so that
    /// stairs and kerbs read as slopes rather than jumps.
    /// </summary>
    public float HeightAt(int cell, Vector3 point)
    {
        ref readonly var s = ref Surfaces[cell];
        var fx = Math.Clamp((point.X - Origin.X) / CellSize - (s.X + 0.5f), -0.5f, 0.5f);
        var fz = Math.Clamp((point.Z - Origin.Y) / CellSize - (s.Z + 0.5f), -0.5f, 0.5f);
        var sx = fx >= 0f ? 1 : -1;
        var sz = fz >= 0f ? 1 : -1;
        var h0 = s.Y;
        var hx = NeighbourHeight(cell, NavDirections.Of(sx, 0), h0);
        var hz = NeighbourHeight(cell, NavDirections.Of(0, sz), h0);
        var hd = NeighbourHeight(cell, NavDirections.Of(sx, sz), hx + hz - h0);
        var u = MathF.Abs(fx);
        var v = MathF.Abs(fz);
        return h0 * (1 - u) * (1 - v) + hx * u * (1 - v) + hz * (1 - u) * v + hd * u * v;
    }

    // --- inside the engine ---------------------------------------------------------

    internal static NavGrid Empty(float cellSize, float radius, float height, float step, Log log) =>
        new(0, 0, Vector2.Zero, cellSize, radius, height, step, [0], [], 0, log);

    internal Vector3 Centre(int cell)
    {
        ref readonly var s = ref Surfaces[cell];
        return new Vector3(Origin.X + (s.X + 0.5f) * CellSize, s.Y, Origin.Y + (s.Z + 0.5f) * CellSize);
    }

    /// <summary>The point itself on the cell's surface when it lies over the cell's column, else the nearest point of that column.</summary>
    internal Vector3 PointIn(int cell, Vector3 point)
    {
        ref readonly var s = ref Surfaces[cell];
        var x0 = Origin.X + s.X * CellSize;
        var z0 = Origin.Y + s.Z * CellSize;
        var p = new Vector3(point.X, 0f, point.Z);
        if (p.X < x0 || p.X > x0 + CellSize || p.Z < z0 || p.Z > z0 + CellSize)
        {
            // A hair inside, so the point does not sit on the border it shares with a neighbour.
            var inset = CellSize * 1e-3f;
            p.X = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
            p.Z = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
        }
        p.Y = HeightAt(cell, p);
        return p;
    }

    internal bool InColumn(int cell, Vector3 point)
    {
        ref readonly var s = ref Surfaces[cell];
        return (int)MathF.Floor((point.X - Origin.X) / CellSize) == s.X && (int)MathF.Floor((point.Z - Origin.Y) / CellSize) == s.Z;
    }

    /// <summary>How many levels the cell's column holds.</summary>
    internal int LevelCount(int cell)
    {
        ref readonly var s = ref Surfaces[cell];
        var col = s.Z * Width + s.X;
        return ColumnStart[col + 1] - ColumnStart[col];
    }

    internal int Neighbour(int cell, int direction)
    {
        ref readonly var s = ref Surfaces[cell];
        var col = (s.Z + NavDirections.DZ[direction]) * Width + s.X + NavDirections.DX[direction];
        return ColumnStart[col] + s.Level(direction);
    }

    /// <summary>The path search from a known start cell; see <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>.</summary>
    internal NavPathStatus FindPath(int start, Vector3 from, Vector3 to, List<Vector3> corners, out int end)
    {
        corners.Clear();
        var status = NavPathStatus.Complete;
        var goal = FindCell(to, SnapRadius);
        var region = Surfaces[start].Region;
        if (goal < 0 || Surfaces[goal].Region != region)
        {
            goal = Nearest(to, float.PositiveInfinity, region);
            status = NavPathStatus.Partial;
            if (goal < 0)
            {
                // Only a destination that is not a point gets here.
                end = -1;
                return NavPathStatus.None;
            }
        }
        search ??= new NavSearch(this);
        if (!search.Run(start, goal, cellPath))
        {
            // Regions are exactly the linked areas, so this means a corrupt grid; say so rather than wander.
            end = -1;
            return NavPathStatus.None;
        }
        end = goal;
        var first = PointIn(start, from);
        var last = status == NavPathStatus.Complete && InColumn(goal, to) ? PointIn(goal, to) : Centre(goal);
        Smooth(first, last, corners);
        return status;
    }

    /// <summary>
    /// Walk the line from a (on cell) toward b over linked cells. True when b is reached, with
    /// end the cell under b. Otherwise t is the fraction of the way where a border stops it,
    /// end the cell before that border and axis the border's (0 X, 1 Z, 2 a corner).
    /// When b lies on a border, a goal cell says which side of it the walk should end on.
    /// </summary>
    internal bool Trace(int cell, Vector3 a, Vector3 b, out int end, out float t, out int axis, int goal = -1)
    {
        ref readonly var s0 = ref Surfaces[cell];
        int cx = s0.X, cz = s0.Z;
        var ax = Math.Clamp((a.X - Origin.X) / CellSize, cx, cx + 1);
        var az = Math.Clamp((a.Z - Origin.Y) / CellSize, cz, cz + 1);
        var dx = (b.X - Origin.X) / CellSize - ax;
        var dz = (b.Z - Origin.Y) / CellSize - az;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var tMaxX = stepX > 0 ? (cx + 1 - ax) / dx : stepX < 0 ? (cx - ax) / dx : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - az) / dz : stepZ < 0 ? (cz - az) / dz : float.PositiveInfinity;
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var current = cell;
        if (!float.IsFinite(dx) || !float.IsFinite(dz))
            return Blocked(current, 0f, 2, out end, out t, out axis);
        // One border per column crossed, and a couple to spare for rounding; never more.
        var borders = (int)MathF.Min(MathF.Abs(dx) + MathF.Abs(dz), Width + Depth) + 3;
        while (borders-- > 0)
        {
            var next = MathF.Min(tMaxX, tMaxZ);
            if (next >= 1f)
            {
                // b on the border of the goal's column, reached from its neighbour: that is arriving too.
                if (goal >= 0 && current != goal && LinkedTo(current, goal) && OnColumn(goal, b))
                    current = goal;
                end = current;
                t = 1f;
                axis = -1;
                return true;
            }
            const float corner = 1e-6f;
            if (tMaxX < tMaxZ - corner)
            {
                if (!Step(ref current, NavDirections.Of(stepX, 0)))
                    return Blocked(current, next, 0, out end, out t, out axis);
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX - corner)
            {
                if (!Step(ref current, NavDirections.Of(0, stepZ)))
                    return Blocked(current, next, 1, out end, out t, out axis);
                tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a corner exactly: the diagonal link, or failing that either way round it.
                var x = NavDirections.Of(stepX, 0);
                var z = NavDirections.Of(0, stepZ);
                if (!Step(ref current, NavDirections.Of(stepX, stepZ))
                    && !(Surfaces[current].Linked(x) && Surfaces[Neighbour(current, x)].Linked(z) && Step(ref current, x) && Step(ref current, z))
                    && !(Surfaces[current].Linked(z) && Surfaces[Neighbour(current, z)].Linked(x) && Step(ref current, z) && Step(ref current, x)))
                    return Blocked(current, next, 2, out end, out t, out axis);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
        }
        return Blocked(current, MathF.Min(MathF.Min(tMaxX, tMaxZ), 1f), 2, out end, out t, out axis);
    }

    internal int Nearest(Vector3 point, float maxDistance, int region)
    {
        if (Surfaces.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(maxDistance >= 0f))
            return -1;
        var gx = (point.X - Origin.X) / CellSize;
        var gz = (point.Z - Origin.Y) / CellSize;
        if (MathF.Abs(gx) > 1e6f || MathF.Abs(gz) > 1e6f)
            return -1;
        var px = (int)MathF.Floor(gx);
        var pz = (int)MathF.Floor(gz);
        var best = -1;
        var bestScore = maxDistance * maxDistance;
        // Rings of columns round the point's own, nearest first; a point off the map starts at the first ring that touches it.
        var firstRing = Math.Max(Math.Max(Math.Max(-px, px - (Width - 1)), Math.Max(-pz, pz - (Depth - 1))), 0);
        var lastRing = Math.Max(Math.Max(Math.Abs(px), Math.Abs(Width - 1 - px)), Math.Max(Math.Abs(pz), Math.Abs(Depth - 1 - pz)));
        for (var k = firstRing; k <= lastRing; k++)
        {
            var nearest = (k - 1) * CellSize;
            if (k > 0 && nearest * nearest > bestScore)
                break;
            var x0 = Math.Max(px - k, 0);
            var x1 = Math.Min(px + k, Width - 1);
            for (var x = x0; x <= x1; x++)
            {
                ScoreColumn(x, pz - k, point, region, ref best, ref bestScore);
                if (k > 0)
                    ScoreColumn(x, pz + k, point, region, ref best, ref bestScore);
            }
            var z0 = Math.Max(pz - k + 1, 0);
            var z1 = Math.Min(pz + k - 1, Depth - 1);
            for (var z = z0; z <= z1; z++)
            {
                ScoreColumn(px - k, z, point, region, ref best, ref bestScore);
                ScoreColumn(px + k, z, point, region, ref best, ref bestScore);
            }
        }
        return best;
    }

    /// <summary>
    /// Pick landmarks across the largest walkable region, each the cell farthest by path from
    /// those before it, and record every cell's path cost from each.
    /// </summary>
    internal void PlaceLandmarks(int count)
    {
        count = Math.Min(count, MaxLandmarks);
        if (Surfaces.Length == 0 || count <= 0)
            return;
        var sizes = new int[RegionCount];
        foreach (ref readonly var s in Surfaces.AsSpan())
            sizes[s.Region]++;
        var main = Array.IndexOf(sizes, sizes.Max());
        var first = -1;
        for (var i = 0; i < Surfaces.Length; i++)
        {
            // A corner of the main region makes a good first landmark: far from most of it.
            if (Surfaces[i].Region == main && (first < 0 || Surfaces[i].X + Surfaces[i].Z < Surfaces[first].X + Surfaces[first].Z))
                first = i;
        }
        search ??= new NavSearch(this);
        var floods = new List<float[]>();
        var nearest = new float[Surfaces.Length];
        Array.Fill(nearest, float.PositiveInfinity);
        var mark = first;
        while (floods.Count < count && mark >= 0)
        {
            var costs = new float[Surfaces.Length];
            search.Flood(mark, costs);
            floods.Add(costs);
            mark = -1;
            var farthest = 0f;
            for (var i = 0; i < costs.Length; i++)
            {
                nearest[i] = MathF.Min(nearest[i], costs[i]);
                if (float.IsFinite(nearest[i]) && nearest[i] > farthest)
                {
                    farthest = nearest[i];
                    mark = i;
                }
            }
        }
        var longest = 0f;
        foreach (var costs in floods)
        {
            foreach (var c in costs)
            {
                if (float.IsFinite(c))
                    longest = MathF.Max(longest, c);
            }
        }
        LandmarkUnit = MathF.Max(CellSize / 8f, longest / (Unreached - 1));
        LandmarkCount = floods.Count;
        Landmarks = new ushort[Surfaces.Length * MaxLandmarks];
        Array.Fill(Landmarks, Unreached);
        for (var k = 0; k < LandmarkCount; k++)
        {
            var costs = floods[k];
            for (var i = 0; i < costs.Length; i++)
            {
                if (float.IsFinite(costs[i]))
                    Landmarks[i * MaxLandmarks + k] = (ushort)Math.Min(MathF.Round(costs[i] / LandmarkUnit), Unreached - 1);
            }
        }
    }

    // --- private helpers -------------------------------------------------------------

    private void ScoreColumn(int x, int z, Vector3 point, int region, ref int best, ref float bestScore)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
            return;
        var col = z * Width + x;
        var first = ColumnStart[col];
        var last = ColumnStart[col + 1];
        if (first == last)
            return;
        var x0 = Origin.X + x * CellSize;
        var z0 = Origin.Y + z * CellSize;
        var ox = MathF.Max(0f, MathF.Max(x0 - point.X, point.X - (x0 + CellSize)));
        var oz = MathF.Max(0f, MathF.Max(z0 - point.Z, point.Z - (z0 + CellSize)));
        var flat = ox * ox + oz * oz;
        if (flat > bestScore)
            return;
        for (var s = first; s < last; s++)
        {
            if (region >= 0 && Surfaces[s].Region != region)
                continue;
            var dy = Surfaces[s].Y - point.Y;
            var score = flat + dy * dy;
            if (score < bestScore || (best < 0 && score <= bestScore))
            {
                best = s;
                bestScore = score;
            }
        }
    }

    private bool LinkedTo(int cell, int other)
    {
        for (var d = 0; d < 8; d++)
        {
            if (Surfaces[cell].Linked(d) && Neighbour(cell, d) == other)
                return true;
        }
        return false;
    }

    /// <summary>Whether a point lies on the closed square of a cell's column (borders included, with rounding to spare).</summary>
    private bool OnColumn(int cell, Vector3 p)
    {
        ref readonly var s = ref Surfaces[cell];
        var fx = (p.X - Origin.X) / CellSize - s.X;
        var fz = (p.Z - Origin.Y) / CellSize - s.Z;
        const float give = 1e-4f;
        return fx >= -give && fx <= 1f + give && fz >= -give && fz <= 1f + give;
    }

    private bool Step(ref int current, int direction)
    {
        if (!Surfaces[current].Linked(direction))
            return false;
        current = Neighbour(current, direction);
        return true;
    }

    private static bool Blocked(int current, float where, int border, out int end, out float t, out int axis)
    {
        end = current;
        t = Math.Max(where, 0f);
        axis = border;
        return false;
    }

    private float NeighbourHeight(int cell, int direction, float fallback) =>
        Surfaces[cell].Linked(direction) ? Surfaces[Neighbour(cell, direction)].Y : fallback;

    /// <summary>A millimetre short of where a walk from a toward b was stopped, so the point stays on its own cell.</summary>
    private static Vector3 BackOff(Vector3 a, Vector3 b, float t)
    {
        var length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        var back = length > 1e-6f ? 1e-3f / length : 0f;
        return Vector3.Lerp(a, b, Math.Max(t - back, 0f));
    }

    /// <summary>String-pull the searched cells into the few corners an agent turns at.</summary>
    private void Smooth(Vector3 first, Vector3 last, List<Vector3> corners)
    {
        corners.Add(first);
        var n = cellPath.Count;
        var anchor = 0;
        var anchorPoint = first;
        while (anchor < n - 1)
        {
            // Visibility along a path is nearly monotonic: gallop outward, then bisect the last gap.
            var seen = anchor + 1;
            var stride = 1;
            var probe = anchor + 2;
            var blocked = n;
            while (probe <= n - 1)
            {
                if (!Visible(anchor, anchorPoint, probe, first, last))
                {
                    blocked = probe;
                    break;
                }
                seen = probe;
                stride *= 2;
                probe = anchor + 1 + stride;
                if (probe > n - 1 && seen < n - 1)
                    probe = n - 1;
            }
            var lo = seen;
            var hi = Math.Min(blocked, n);
            while (hi - lo > 1)
            {
                var mid = (lo + hi) / 2;
                if (Visible(anchor, anchorPoint, mid, first, last))
                    lo = mid;
                else
                    hi = mid;
            }
            anchor = lo;
            anchorPoint = PathPoint(anchor, first, last);
            corners.Add(anchorPoint);
        }
        if (corners.Count == 1)
            corners.Add(last);
    }

    private Vector3 PathPoint(int index, Vector3 first, Vector3 last) =>
        index == cellPath.Count - 1 ? last : index == 0 ? first : Centre(cellPath[index]);

    private bool Visible(int from, Vector3 fromPoint, int to, Vector3 first, Vector3 last) =>
        Trace(cellPath[from], fromPoint, PathPoint(to, first, last), out var end, out _, out _, cellPath[to]) && end == cellPath[to];
}
