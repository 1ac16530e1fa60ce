using System.Runtime.Intrinsics;

namespace Breachline.Engine;

/// <summary>
/// A* over one grid's surfaces. Its buffers are sized to the grid once and reused: a
/// generation number marks which node entries belong to the current query, so nothing is
/// cleared or allocated per query once the open set has grown to what the map needs.
///
/// The open set is a ring of buckets rather than a heap. With a consistent heuristic every
/// open key lies within two of the longest steps above the lowest one, so a ring that wide
/// holds them all; push and pop are then constant time, which on a big map is most of the
/// search. Keys sharing a bucket (a few centimetres) come out newest first.
/// </summary>
internal sealed class NavSearch
{
    private struct Node
    {
        public float G;

        /// <summary>The heuristic, worked out once when the node is first reached.</summary>
        public float H;
        public int Parent;

        /// <summary>The query's generation while open, one more once closed; anything else is stale.</summary>
        public uint Mark;
    }

    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly float[] heights;
    private readonly int[] columnStep = new int[8];
    private readonly float[] stepCost = new float[8];
    private readonly int[] heads;
    private readonly int ringMask;
    private readonly float bucketWidth;
    private int[] entryNode;
    private int[] entryNext;
    private int entryCount;
    private int cursor;
    private uint generation;
    private Vector128<ushort> goalLandmarks;
    private Vector128<ushort> goalUnreached;
    private bool useLandmarks;

    public NavSearch(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.Surfaces.Length];
        // The step cost needs only each neighbour's height; a dense copy keeps that read in cache.
        heights = new float[grid.Surfaces.Length];
        for (var i = 0; i < heights.Length; i++)
            heights[i] = grid.Surfaces[i].Y;
        for (var d = 0; d < 8; d++)
        {
            columnStep[d] = NavDirections.DZ[d] * grid.Width + NavDirections.DX[d];
            stepCost[d] = grid.CellSize * (d < 4 ? 1f : NavDirections.Diagonal);
        }
        bucketWidth = grid.CellSize / 16f;
        var longestStep = grid.CellSize * NavDirections.Diagonal + grid.MaxStep + 0.01f;
        var window = (int)MathF.Ceiling(2.01f * longestStep * TieBreak / bucketWidth) + 2;
        var ring = 1;
        while (ring < window)
            ring <<= 1;
        heads = new int[ring];
        ringMask = ring - 1;
        var capacity = Math.Max(256, grid.Surfaces.Length / 4);
        entryNode = new int[capacity];
        entryNext = new int[capacity];
    }

    /// <summary>A hair over the true distance breaks ties toward the goal, which saves many expansions on open ground.</summary>
    private const float TieBreak = 1.001f;

    /// <summary>Nodes closed by the last query, for benchmarks.</summary>
    public int Expanded { get; private set; }

    /// <summary>The cheapest chain of linked surfaces from start to goal, start first, into cells.</summary>
    public bool Run(int start, int goal, List<int> cells)
    {
        cells.Clear();
        NextGeneration();
        var open = generation;
        var closed = generation + 1;
        var surfaces = grid.Surfaces;
        var columnStart = grid.ColumnStart;
        var width = grid.Width;
        ref readonly var g = ref surfaces[goal];
        var goalX = g.X;
        var goalZ = g.Z;
        var goalY = g.Y;
        var cell = grid.CellSize;

        Array.Fill(heads, -1);
        entryCount = 0;
        Expanded = 0;
        useLandmarks = grid.LandmarkCount > 0;
        if (useLandmarks)
        {
            goalLandmarks = Vector128.LoadUnsafe(ref grid.Landmarks[goal * NavGrid.MaxLandmarks]);
            goalUnreached = Vector128.Equals(goalLandmarks, Vector128.Create(NavGrid.Unreached));
        }
        ref var first = ref nodes[start];
        first.G = 0f;
        first.Parent = -1;
        first.Mark = open;
        cursor = (int)(Heuristic(start, surfaces[start], goalX, goalZ, goalY, cell) / bucketWidth);
        var pending = 0;
        Push(start, Heuristic(start, surfaces[start], goalX, goalZ, goalY, cell));
        pending++;
        while (pending > 0)
        {
            var s = Pop();
            pending--;
            ref var node = ref nodes[s];
            // A node pushed again with a better cost leaves its old entry behind; that one pops after and is skipped.
            if (node.Mark == closed)
                continue;
            node.Mark = closed;
            Expanded++;
            if (s == goal)
            {
                for (var at = goal; at >= 0; at = nodes[at].Parent)
                    cells.Add(at);
                cells.Reverse();
                return true;
            }
            ref readonly var a = ref surfaces[s];
            var column = a.Z * width + a.X;
            var baseG = node.G;
            var links = a.Links;
            var levels = a.Levels;
            for (var d = 0; d < 8; d++, levels >>= 8)
            {
                if ((links & (1 << d)) == 0)
                    continue;
                var t = columnStart[column + columnStep[d]] + (int)(levels & 0xFF);
                ref var next = ref nodes[t];
                if (next.Mark == closed)
                    continue;
                var cost = baseG + stepCost[d] + MathF.Abs(heights[t] - a.Y);
                if (next.Mark == open)
                {
                    if (cost >= next.G)
                        continue;
                }
                else
                {
                    next.H = Heuristic(t, surfaces[t], goalX, goalZ, goalY, cell);
                    next.Mark = open;
                }
                next.G = cost;
                next.Parent = s;
                Push(t, cost + next.H);
                pending++;
            }
        }
        return false;
    }

    private float Heuristic(int t, in NavSurface s, int goalX, int goalZ, float goalY, float cell)
    {
        var dx = Math.Abs(s.X - goalX);
        var dz = Math.Abs(s.Z - goalZ);
        var octile = Math.Max(dx, dz) + (NavDirections.Diagonal - 1f) * Math.Min(dx, dz);
        var h = octile * cell + MathF.Abs(s.Y - goalY);
        if (useLandmarks)
        {
            // Triangle inequality through each landmark: |d(L, goal) − d(L, t)| never exceeds d(t, goal).
            // All eight landmarks of a cell fill one 128-bit vector.
            var here = Vector128.LoadUnsafe(ref grid.Landmarks[t * NavGrid.MaxLandmarks]);
            var unreached = Vector128.Create(NavGrid.Unreached);
            var known = ~(Vector128.Equals(here, unreached) | goalUnreached);
            var gap = (Vector128.Max(here, goalLandmarks) - Vector128.Min(here, goalLandmarks)) & known;
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)4, 5, 6, 7, 0, 1, 2, 3)));
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)2, 3, 0, 1, 6, 7, 4, 5)));
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)1, 0, 3, 2, 5, 4, 7, 6)));
            // Less one unit, since rounding may have stretched the difference by that much.
            h = MathF.Max(h, (gap.ToScalar() - 1) * grid.LandmarkUnit);
        }
        return h * TieBreak;
    }

    /// <summary>Path cost from start to every surface (infinity where it cannot walk), into costs.</summary>
    public void Flood(int start, float[] costs)
    {
        Array.Fill(costs, float.PositiveInfinity);
        NextGeneration();
        var open = generation;
        var closed = generation + 1;
        var surfaces = grid.Surfaces;
        var columnStart = grid.ColumnStart;
        var width = grid.Width;
        Array.Fill(heads, -1);
        entryCount = 0;
        cursor = 0;
        ref var first = ref nodes[start];
        first.G = 0f;
        first.Mark = open;
        Push(start, 0f);
        var pending = 1;
        while (pending > 0)
        {
            var s = Pop();
            pending--;
            ref var node = ref nodes[s];
            if (node.Mark == closed)
                continue;
            node.Mark = closed;
            costs[s] = node.G;
            ref readonly var a = ref surfaces[s];
            var column = a.Z * width + a.X;
            var levels = a.Levels;
            for (var d = 0; d < 8; d++, levels >>= 8)
            {
                if ((a.Links & (1 << d)) == 0)
                    continue;
                var t = columnStart[column + columnStep[d]] + (int)(levels & 0xFF);
                ref var next = ref nodes[t];
                if (next.Mark == closed)
                    continue;
                var cost = node.G + stepCost[d] + MathF.Abs(surfaces[t].Y - a.Y);
                if (next.Mark == open && cost >= next.G)
                    continue;
                next.G = cost;
                next.Mark = open;
                Push(t, cost);
                pending++;
            }
        }
    }

    private void NextGeneration()
    {
        generation += 2;
        if (generation > 2)
            return;
        // Wrapped round after two billion queries: old marks could pass for new ones.
        Array.Clear(nodes);
        generation = 2;
    }

    private void Push(int node, float key)
    {
        // The tie-break makes the heuristic a hair inconsistent; keys it puts a little out of the ring go to its ends.
        var bucket = Math.Clamp((int)(key / bucketWidth), cursor, cursor + ringMask);
        if (entryCount == entryNode.Length)
        {
            Array.Resize(ref entryNode, entryNode.Length * 2);
            Array.Resize(ref entryNext, entryNext.Length * 2);
        }
        var e = entryCount++;
        var slot = bucket & ringMask;
        entryNode[e] = node;
        entryNext[e] = heads[slot];
        heads[slot] = e;
    }

    private int Pop()
    {
        while (heads[cursor & ringMask] < 0)
            cursor++;
        var slot = cursor & ringMask;
        var e = heads[slot];
        heads[slot] = entryNext[e];
        return entryNode[e];
    }
}
