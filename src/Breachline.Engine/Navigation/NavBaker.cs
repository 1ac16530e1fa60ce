/*
 * Drops a vertical line through the centre of each grid column and stacks up the boxes it meets to
 * find standing heights. Bake checks the settings and bounds, filters the obstacles and hands them
 * to a Job that holds the state of one bake. The job's passes share its arrays and depend on the
 * order in Run: find floors, test clearance, compact, link, unlink, label regions. Floors sit in
 * flat arrays where a start array marks each column's run, and a link stores the neighbour's level
 * within its run. Bad input is logged, then replaced, skipped or answered with an empty grid.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Turns a map's solid boxes into a <see cref="NavGrid"/>: every column of the grid gets the
/// box tops (and the ground) an agent fits on, cells too close to a solid are dropped, and
/// neighbouring cells link when an agent can walk from one to the other.
/// </summary>
public static class NavBaker
{
    /// <summary>Columns beyond this are refused: the arrays would not fit in a sane amount of memory.</summary>
    public const int MaxColumns = 16 * 1024 * 1024;

    /// <summary>
    /// Map geometry is laid out by hand in round numbers (a 0.4 kerb, stairs whose seams fall
    /// on cell centres); a millimetre of give keeps float rounding from deciding those cases.
    /// </summary>
    private const float Slack = 1e-3f;

    /// <summary>
    /// Settings are repaired where possible, but unusable bounds or too many columns give an empty
    /// grid and a logged error rather than an exception, so callers get a grid object in those
    /// cases too.
    /// </summary>
    public static NavGrid Bake(IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings, Log log)
    {
        // The lower limit of a millimetre also protects the divisions by cell size further down
        // from zero.
        var cell = Sane(settings.CellSize, NavBakeSettings.MaxCellSize, 1e-3f, NavBakeSettings.MaxCellSize, "cell size", log);
        var radius = Sane(settings.AgentRadius, 0.3f, 0f, 100f, "agent radius", log);
        var height = Sane(settings.AgentHeight, 1.8f, 1e-3f, 100f, "agent height", log);
        var step = Sane(settings.MaxStep, 0.4f, 0f, 100f, "max step", log);
        var min = settings.Min;
        var max = settings.Max;
        // A map with max.Y equal to min.Y is accepted, since floors at exactly that height still
        // count; zero width or depth would leave no columns.
        if (!Finite(min) || !Finite(max) || max.X <= min.X || max.Z <= min.Z || max.Y < min.Y)
        {
            log.Error($"nav bake: map bounds {min} to {max} are empty or not finite; the grid is empty");
            return NavGrid.Empty(cell, radius, height, step, log);
        }
        // Rounding up keeps a partial cell at the far edge: 10.2 m at 0.5 m per cell is 20.4, so
        // 21 columns, the last one reaching past max.X.
        var width = (int)MathF.Ceiling((max.X - min.X) / cell);
        var depth = (int)MathF.Ceiling((max.Z - min.Z) / cell);
        // Surfaces store their cell coordinates as ushort, hence the limit per side. The product
        // is taken as long because 65535 × 65535 overflows an int; once it passes here, the plain
        // int products of width and depth in the job are in range.
        if (width > ushort.MaxValue || depth > ushort.MaxValue || (long)width * depth > MaxColumns)
        {
            log.Error($"nav bake: {width} × {depth} columns is too many (at most {MaxColumns}); the grid is empty");
            return NavGrid.Empty(cell, radius, height, step, log);
        }

        var boxes = Prepare(obstacles, log);
        var job = new Job(boxes, width, depth, new Vector2(min.X, min.Z), min.Y, max.Y, cell, radius, height, step, settings.Ground);
        return job.Run(log);
    }

    /// <summary>
    /// Keeps the obstacles that form a real box, in their given order, and reports the rejects in
    /// one log line instead of one each.
    /// </summary>
    private static NavBakeBox[] Prepare(IReadOnlyList<NavObstacle> obstacles, Log log)
    {
        var boxes = new List<NavBakeBox>(obstacles.Count);
        var bad = 0;
        var firstBad = -1;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var q = o.Rotation;
            // Zero extents pass, so a flat plate is a valid box. A rotation of almost zero length
            // is refused because NavBakeBox normalises it, which would divide by that length.
            var ok = Finite(o.Centre) && Finite(o.HalfExtents)
                && o.HalfExtents.X >= 0f && o.HalfExtents.Y >= 0f && o.HalfExtents.Z >= 0f
                && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
                && q.LengthSquared() > 1e-8f;
            if (!ok)
            {
                // The increment comes after the comparison, so only the first reject records its
                // index for the message.
                if (bad++ == 0)
                    firstBad = i;
                continue;
            }
            boxes.Add(new NavBakeBox(o));
        }
        if (bad > 0)
            log.Error($"nav bake: skipped {bad} obstacle(s) with a size, place or rotation that is not a real box (first: #{firstBad} {obstacles[firstBad]})");
        return boxes.ToArray();
    }

    /// <summary>
    /// Returns the value itself when it is usable, the fallback when it is NaN or infinite, and the
    /// nearest limit when it is out of range. A cell size of 0.8 becomes 0.5, while a NaN radius
    /// becomes 0.3.
    /// </summary>
    private static float Sane(float value, float fallback, float lowest, float highest, string what, Log log)
    {
        // This has to come before the range test: comparisons with NaN are false, so NaN would
        // pass as being in range.
        if (!float.IsFinite(value))
        {
            log.Error($"nav bake: {what} {value} is not a number; using {fallback}");
            return fallback;
        }
        if (value < lowest || value > highest)
        {
            var clamped = Math.Clamp(value, lowest, highest);
            log.Error($"nav bake: {what} {value} is out of range {lowest}..{highest}; using {clamped}");
            return clamped;
        }
        return value;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The working state of one bake, in the order the passes fill it.</summary>
    private sealed class Job
    {
        private readonly NavBakeBox[] boxes;
        private readonly int width;
        private readonly int depth;
        /// <summary>
        /// World XZ of the grid's lowest corner: the vector's Y component holds world Z.
        /// </summary>
        private readonly Vector2 origin;
        /// <summary>
        /// Floors outside lowest..highest are dropped in AddFloor; boxes outside that range still
        /// act as solids and ceilings.
        /// </summary>
        private readonly float lowest;
        private readonly float highest;
        private readonly float cell;
        private readonly float radius;

        /// <summary>
        /// The agent's radius eased by a tenth of a cell: agents stand on cell centres, and without
        /// the allowance a 1 m doorway whose middle falls between two centres would be shut to a
        /// 0.3 m agent.
        /// </summary>
        private readonly float clearance;
        private readonly float height;
        private readonly float step;
        private readonly bool ground;

        // Candidate floors per column (before clearance), as column-sorted runs.
        private int[] candidateStart = [];
        /// <summary>
        /// Parallel to candidateCeiling and blocked. Column c owns the entries from
        /// candidateStart[c] up to, but not including, candidateStart[c + 1], in rising height.
        /// </summary>
        private float[] candidateY = [];
        /// <summary>
        /// Underside of the next solid above the floor, or positive infinity under open sky.
        /// </summary>
        private float[] candidateCeiling = [];
        private bool[] blocked = [];

        /// <summary>
        /// Same run layout as candidateStart, for the floors that survive. A surface's level is its
        /// index minus columnStart of its column, and links store that level, so surfaces must not
        /// be moved or removed once linking starts.
        /// </summary>
        private int[] columnStart = [];
        private NavSurface[] surfaces = [];
        /// <summary>
        /// Parallel to surfaces; needed for the head room test when linking and not handed to the
        /// grid.
        /// </summary>
        private float[] ceilings = [];

        public Job(NavBakeBox[] boxes, int width, int depth, Vector2 origin, float lowest, float highest, float cell, float radius, float height, float step, bool ground)
        {
            this.boxes = boxes;
            this.width = width;
            this.depth = depth;
            this.origin = origin;
            this.lowest = lowest;
            this.highest = highest;
            this.cell = cell;
            this.radius = radius;
            // At the defaults this is 0.3 − 0.05 = 0.25 m. A radius under a tenth of a cell would
            // go negative, so it stops at zero.
            clearance = MathF.Max(radius - 0.1f * cell, 0f);
            this.height = height;
            this.step = step;
            this.ground = ground;
        }

        /// <summary>
        /// The order matters. Links need the final surface indices, the corner pass needs the
        /// straight links that remain after the obstruction pass, and regions are only right once
        /// no more links will be removed.
        /// </summary>
        public NavGrid Run(Log log)
        {
            FindFloors();
            BlockCrowdedFloors();
            KeepClearFloors(log);
            LinkNeighbours();
            UnlinkObstructedWalks();
            UnlinkCutCorners();
            var regions = LabelRegions();
            var grid = new NavGrid(width, depth, origin, cell, radius, height, step, columnStart, surfaces, regions, log);
            grid.PlaceLandmarks(NavGrid.MaxLandmarks);
            return grid;
        }

        /// <summary>
        /// The half cell moves from the cell's corner to its middle: with origin 0 and 0.5 m cells,
        /// column 0 is sampled at 0.25.
        /// </summary>
        private Vector2 ColumnCentre(int x, int z) => origin + new Vector2((x + 0.5f) * cell, (z + 0.5f) * cell);

        /// <summary>Columns whose centres lie within [lo, hi] on one axis, clamped to the grid.</summary>
        private (int First, int Last) CentresWithin(float lo, float hi, float start, int count)
        {
            // Solves start + (i + 0.5) × cell for i at both ends. With start 0, cell 0.5 and the
            // range 0.6..1.4, the values 0.7 and 2.3 round inwards to columns 1 and 2, whose
            // centres are 0.75 and 1.25. If no centre lies in the range, First exceeds Last and
            // the callers' loops do not run.
            var first = (int)MathF.Ceiling((lo - start) / cell - 0.5f);
            var last = (int)MathF.Floor((hi - start) / cell - 0.5f);
            return (Math.Max(first, 0), Math.Min(last, count - 1));
        }

        /// <summary>Stack up what each column's centre line passes through; the tops with head room above are floors.</summary>
        private void FindFloors()
        {
            // Three parallel lists with one entry per box and column that meet, in box order, so a
            // column's entries are scattered until the sort below.
            var spanColumn = new List<int>();
            var spanBottom = new List<float>();
            var spanTop = new List<float>();
            foreach (ref readonly var box in boxes.AsSpan())
            {
                var (x0, x1) = CentresWithin(box.BoundsMin.X, box.BoundsMax.X, origin.X, width);
                var (z0, z1) = CentresWithin(box.BoundsMin.Z, box.BoundsMax.Z, origin.Y, depth);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var c = ColumnCentre(x, z);
                        if (!box.VerticalSpan(c.X, c.Y, Slack, out var bottom, out var top))
                            continue;
                        spanColumn.Add(z * width + x);
                        spanBottom.Add(bottom);
                        spanTop.Add(top);
                    }
                }
            }

            // A counting sort brings each column's spans together for the merge below.
            var columns = width * depth;
            // Counts go one slot to the right so that the running sum turns them into start
            // positions. Columns with 2, 0 and 1 spans give 0, 2, 0, 1 and then 0, 2, 2, 3.
            var spanStart = new int[columns + 1];
            foreach (var col in spanColumn)
                spanStart[col + 1]++;
            for (var i = 0; i < columns; i++)
                spanStart[i + 1] += spanStart[i];
            // A separate write cursor per column; spanStart itself must stay intact because the
            // merge reads the runs from it.
            var fill = (int[])spanStart.Clone();
            var bottoms = new float[spanColumn.Count];
            var tops = new float[spanColumn.Count];
            for (var i = 0; i < spanColumn.Count; i++)
            {
                var at = fill[spanColumn[i]]++;
                bottoms[at] = spanBottom[i];
                tops[at] = spanTop[i];
            }

            candidateStart = new int[columns + 1];
            var ys = new List<float>(columns + spanColumn.Count);
            var ceils = new List<float>(columns + spanColumn.Count);
            for (var col = 0; col < columns; col++)
            {
                candidateStart[col] = ys.Count;
                var s0 = spanStart[col];
                var s1 = spanStart[col + 1];
                SortByBottom(bottoms, tops, s0, s1);
                // Ground acts as a solid already lying in the column with its top at 0. Without
                // it, the column is empty until its first span.
                var hasSolid = ground;
                var solidTop = ground ? 0f : float.NegativeInfinity;
                for (var s = s0; s < s1; s++)
                {
                    // A span that starts inside or within Slack of the solid below joins it, so no
                    // floor appears between them. Crates at 0..1 and 1..2 on the ground raise
                    // solidTop from 0 to 1 to 2 and leave one floor at 2. With ground on, spans
                    // starting below 0 are absorbed the same way.
                    if (hasSolid && bottoms[s] <= solidTop + Slack)
                    {
                        // A short box inside a taller one must not lower the top.
                        solidTop = MathF.Max(solidTop, tops[s]);
                        continue;
                    }
                    // There is a gap, so the solid below is finished: its top is a floor and this
                    // span's underside its ceiling. The first span of a column without ground has
                    // nothing beneath it to stand on.
                    if (hasSolid)
                        AddFloor(ys, ceils, solidTop, bottoms[s]);
                    hasSolid = true;
                    solidTop = tops[s];
                }
                // Nothing lies above the last solid, so its head room is unlimited. A column with
                // no solid at all yields no floor.
                if (hasSolid)
                    AddFloor(ys, ceils, solidTop, float.PositiveInfinity);
            }
            // The extra last entry closes the final column's run, so start[col + 1] can be read
            // for any column.
            candidateStart[columns] = ys.Count;
            candidateY = ys.ToArray();
            candidateCeiling = ceils.ToArray();
            blocked = new bool[candidateY.Length];
        }

        private void AddFloor(List<float> ys, List<float> ceils, float floor, float ceiling)
        {
            // An infinite ceiling passes the head room test. Slack lets a gap of exactly the
            // agent's height count despite rounding.
            if (ceiling - floor < height - Slack || floor < lowest || floor > highest)
                return;
            ys.Add(floor);
            ceils.Add(ceiling);
        }

        /// <summary>
        /// Sorts one column's run in place by underside, moving both arrays together. The merge in
        /// FindFloors relies on this order, as it only compares a span with the solid built up so
        /// far.
        /// </summary>
        private static void SortByBottom(float[] bottoms, float[] tops, int start, int end)
        {
            // A column holds a handful of spans: insertion sort beats anything cleverer here.
            for (var i = start + 1; i < end; i++)
            {
                var b = bottoms[i];
                var t = tops[i];
                var j = i - 1;
                while (j >= start && bottoms[j] > b)
                {
                    bottoms[j + 1] = bottoms[j];
                    tops[j + 1] = tops[j];
                    j--;
                }
                bottoms[j + 1] = b;
                tops[j + 1] = t;
            }
        }

        /// <summary>A floor is no good when a solid within the agent's radius rises into its body.</summary>
        private void BlockCrowdedFloors()
        {
            foreach (ref readonly var box in boxes.AsSpan())
            {
                // Boxes reach sideways into columns whose centre line they miss, so the range
                // grows by the clearance on both sides.
                var (x0, x1) = CentresWithin(box.BoundsMin.X - clearance, box.BoundsMax.X + clearance, origin.X, width);
                var (z0, z1) = CentresWithin(box.BoundsMin.Z - clearance, box.BoundsMax.Z + clearance, origin.Y, depth);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var col = z * width + x;
                        var c = ColumnCentre(x, z);
                        for (var k = candidateStart[col]; k < candidateStart[col + 1]; k++)
                        {
                            if (blocked[k])
                                continue;
                            var y = candidateY[k];
                            // The tested body starts above step height, so a kerb the agent can
                            // climb does not block the floor beside it. At the defaults a floor at
                            // 0 is tested over 0.401..1.799: a 0.4 kerb is ignored, while a 0.5
                            // crate blocks.
                            if (box.TouchesColumn(c.X, c.Y, clearance, y + step + Slack, y + height - Slack))
                                blocked[k] = true;
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Copies the unblocked candidates into the final arrays, keeping column and height order,
        /// and builds columnStart over them. Counting first gives the arrays their size.
        /// </summary>
        private void KeepClearFloors(Log log)
        {
            var columns = width * depth;
            columnStart = new int[columns + 1];
            var kept = 0;
            for (var k = 0; k < blocked.Length; k++)
            {
                if (!blocked[k])
                    kept++;
            }
            surfaces = new NavSurface[kept];
            ceilings = new float[kept];
            var n = 0;
            var tooTall = 0;
            for (var col = 0; col < columns; col++)
            {
                columnStart[col] = n;
                var levels = 0;
                for (var k = candidateStart[col]; k < candidateStart[col + 1]; k++)
                {
                    if (blocked[k])
                        continue;
                    if (levels == 256)
                    {
                        // Levels are stored as bytes; a column this tall is not a real map.
                        tooTall++;
                        continue;
                    }
                    // Undoes col = z × width + x: with width 10, column 23 is X 3, Z 2.
                    surfaces[n] = new NavSurface { Y = candidateY[k], X = (ushort)(col % width), Z = (ushort)(col / width) };
                    ceilings[n] = candidateCeiling[k];
                    n++;
                    levels++;
                }
            }
            columnStart[columns] = n;
            if (tooTall > 0)
            {
                // The arrays were sized with the dropped surfaces included. Without the trim, the
                // empty entries at the end would be taken for real surfaces by the passes that
                // loop over the whole array.
                log.Error($"nav bake: {tooTall} surface(s) dropped from columns with more than 256 levels");
                Array.Resize(ref surfaces, n);
                Array.Resize(ref ceilings, n);
            }
            // The candidates are finished with, so their memory can go before the later passes
            // allocate more.
            candidateY = candidateCeiling = [];
            blocked = [];
        }

        /// <summary>Link each surface to the neighbouring one it can step to, both ways at once.</summary>
        private void LinkNeighbours()
        {
            // Half of the eight directions are enough, because each link found also writes its
            // reverse.
            Span<int> forward = [0, 1, 4, 5];
            for (var s = 0; s < surfaces.Length; s++)
            {
                ref var a = ref surfaces[s];
                foreach (var d in forward)
                {
                    var nx = a.X + NavDirections.DX[d];
                    var nz = a.Z + NavDirections.DZ[d];
                    // The coordinates are ints here, so stepping off the low edge gives a negative
                    // number rather than wrapping round.
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                        continue;
                    var ncol = nz * width + nx;
                    var best = -1;
                    var bestRise = float.PositiveInfinity;
                    for (var t = columnStart[ncol]; t < columnStart[ncol + 1]; t++)
                    {
                        var rise = MathF.Abs(surfaces[t].Y - a.Y);
                        // The head room shared by both cells: the lower ceiling minus the higher
                        // floor. From a floor at 0 under a 2.0 ceiling to one at 0.4 in the open
                        // it is 1.6, too little for a 1.8 m agent although each floor is fine
                        // alone.
                        var room = MathF.Min(ceilings[t], ceilings[s]) - MathF.Max(surfaces[t].Y, a.Y);
                        // Of the levels that qualify, the one nearest in height wins; on a tie the
                        // lower one stays, as it comes first in the run.
                        if (rise <= step + Slack && room >= height - Slack && rise < bestRise)
                        {
                            best = t;
                            bestRise = rise;
                        }
                    }
                    if (best < 0)
                        continue;
                    // The link holds the level within the neighbour's column, not the surface
                    // index; Neighbour adds the column's start back.
                    a.Link(d, best - columnStart[ncol]);
                    surfaces[best].Link(NavDirections.Opposite(d), s - columnStart[a.Z * width + a.X]);
                }
            }
        }

        /// <summary>Two clear cells still do not link when a solid stands between them (thin walls, posts).</summary>
        private void UnlinkObstructedWalks()
        {
            Span<int> forward = [0, 1, 4, 5];
            // The walk to a neighbour can begin outside the box's own reach, so starting cells up
            // to two cells beyond the clearance are visited.
            var reach = clearance + 2f * cell;
            foreach (ref readonly var box in boxes.AsSpan())
            {
                var (x0, x1) = CentresWithin(box.BoundsMin.X - reach, box.BoundsMax.X + reach, origin.X, width);
                var (z0, z1) = CentresWithin(box.BoundsMin.Z - reach, box.BoundsMax.Z + reach, origin.Y, depth);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var col = z * width + x;
                        var from = ColumnCentre(x, z);
                        for (var s = columnStart[col]; s < columnStart[col + 1]; s++)
                        {
                            foreach (var d in forward)
                            {
                                if (!surfaces[s].Linked(d))
                                    continue;
                                var t = Neighbour(s, d);
                                // The band is measured from the higher floor, so the riser being
                                // climbed is not an obstacle. From 0 up to 0.4 it covers
                                // 0.801..2.199 at the defaults.
                                var top = MathF.Max(surfaces[s].Y, surfaces[t].Y);
                                var to = ColumnCentre(x + NavDirections.DX[d], z + NavDirections.DZ[d]);
                                if (!box.TouchesWalk(from, to, clearance, top + step + Slack, top + height - Slack))
                                    continue;
                                // Both ends go together: later passes count on a link existing in
                                // both directions or not at all.
                                surfaces[s].Unlink(d);
                                surfaces[t].Unlink(NavDirections.Opposite(d));
                            }
                        }
                    }
                }
            }
        }

        /// <summary>A diagonal step is only allowed where both side steps around it are, so paths never clip a corner.</summary>
        private void UnlinkCutCorners()
        {
            for (var s = 0; s < surfaces.Length; s++)
            {
                for (var k = 0; k < 2; k++)
                {
                    // Diagonals 4 and 5 from here; the other two are the same links seen from the far end.
                    var d = 4 + k;
                    if (!surfaces[s].Linked(d))
                        continue;
                    var t = Neighbour(s, d);
                    // Straight directions are 0 to 3, and the two that make up a diagonal are k
                    // and the one after it: 0 and 1 for diagonal 4, 1 and 2 for diagonal 5.
                    var side1 = k;
                    var side2 = (k + 1) & 3;
                    // Both ways round the corner must be open. Only diagonals are removed here
                    // while the test reads straight links, so the order in which surfaces are
                    // visited does not change the result.
                    if (Reaches(s, side1, side2, t) && Reaches(s, side2, side1, t))
                        continue;
                    surfaces[s].Unlink(d);
                    surfaces[t].Unlink(NavDirections.Opposite(d));
                }
            }
        }

        /// <summary>
        /// Follows two links in turn and requires the walk to end on the target surface itself,
        /// since the same column may also hold a floor at another level.
        /// </summary>
        private bool Reaches(int s, int first, int second, int target)
        {
            if (!surfaces[s].Linked(first))
                return false;
            var m = Neighbour(s, first);
            return surfaces[m].Linked(second) && Neighbour(m, second) == target;
        }

        /// <summary>
        /// Index of the surface that s links to in direction d. Call it only when that link exists:
        /// links are made only inside the grid, so the column needs no bounds check.
        /// </summary>
        private int Neighbour(int s, int d)
        {
            ref readonly var a = ref surfaces[s];
            var col = (a.Z + NavDirections.DZ[d]) * width + a.X + NavDirections.DX[d];
            return columnStart[col] + a.Level(d);
        }

        /// <summary>
        /// Flood fills along the links and returns the number of regions, numbered from 0 in order
        /// of their first surface. As links run both ways, two surfaces share a number exactly when
        /// one can be reached from the other.
        /// </summary>
        private int LabelRegions()
        {
            for (var s = 0; s < surfaces.Length; s++)
                surfaces[s].Region = -1;
            // One queue serves all the fills. A fill never holds more entries than there are
            // surfaces, because a surface is labelled as it is queued and so is not queued again.
            var queue = new int[surfaces.Length];
            var regions = 0;
            for (var seed = 0; seed < surfaces.Length; seed++)
            {
                // Already reached from an earlier seed, so it does not start a new region.
                if (surfaces[seed].Region >= 0)
                    continue;
                var head = 0;
                var tail = 0;
                queue[tail++] = seed;
                surfaces[seed].Region = regions;
                while (head < tail)
                {
                    var s = queue[head++];
                    for (var d = 0; d < 8; d++)
                    {
                        if (!surfaces[s].Linked(d))
                            continue;
                        var t = Neighbour(s, d);
                        if (surfaces[t].Region >= 0)
                            continue;
                        surfaces[t].Region = regions;
                        queue[tail++] = t;
                    }
                }
                regions++;
            }
            return regions;
        }
    }
}
