/*
 * Bakes small box maps into navigation grids and checks the cells, heights, links and regions that
 * come out. Where two places must be joined or parted, a test asks FindPath for a route and reads
 * its status and last corner; where one spot matters, it asks FindCell, which answers -1 for no
 * cell. The link test instead goes through the cells, using Column and Linked to rebuild the
 * neighbourhood from positions alone. Expected numbers rest on half-metre cells counted from x = 0
 * and z = 0, so another default cell size or map corner would shift them.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Navigation;

public class NavBakeTests
{
    /// <summary>
    /// FindPath writes its route here, so corners[^1] belongs to the latest call. xUnit builds a
    /// new instance for each test case, so nothing carries over between them.
    /// </summary>
    private readonly List<Vector3> corners = new();

    [Fact]
    public void Open_ground_is_one_cell_per_column_and_no_ground_means_no_cells()
    {
        var grid = NavMaps.Bake([]);
        // 20 m at 0.5 m a cell is 40 columns each way, so cells reach right up to the map's edge
        // with no margin taken off.
        Assert.Equal(40 * 40, grid.CellCount);
        Assert.Equal(1, grid.RegionCount);
        Assert.Equal(0, NavMaps.Bake([], tune: s => s.Ground = false).CellCount);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, false)]
    public void A_platform_is_walked_onto_only_when_its_edge_is_a_step(float height, bool reachable)
    {
        // Box takes a centre and full sizes, so a centre at half the height stands the platform on
        // the ground with its top at exactly that height.
        var platform = NavObstacle.Box(new Vector3(15f, height / 2f, 10f), new Vector3(6f, height, 6f));
        var grid = NavMaps.Bake([platform]);
        var status = grid.FindPath(new Vector3(3f, 0f, 10f), new Vector3(15f, height, 10f), corners);
        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        // A partial path has to end on the street (0), not part of the way up the platform's side.
        Assert.Equal(reachable ? height : 0f, corners[^1].Y, 3);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.79f, false)]
    [InlineData(1.8f, true)]
    [InlineData(2.5f, true)]
    public void Street_under_an_overhang_stays_walkable_only_with_head_room(float underside, bool walkable)
    {
        // The slab is 0.2 thick and centred 0.1 above the underside, which puts its bottom at the
        // tested height and its top 0.2 higher.
        var awning = NavObstacle.Box(new Vector3(10f, underside + 0.1f, 10f), new Vector3(4f, 0.2f, 4f));
        var grid = NavMaps.Bake([awning]);
        var under = grid.FindCell(new Vector3(10.25f, 0f, 10.25f), 0f);
        Assert.Equal(walkable, under >= 0);
        // The awning's own top is a surface of its own either way, in the same column.
        var top = grid.FindCell(new Vector3(10.25f, underside + 0.2f, 10.25f), 0.01f);
        Assert.True(top >= 0);
        Assert.Equal(underside + 0.2f, grid.GetCell(top).Position.Y, 3);
    }

    [Theory]
    [InlineData(1.0f, 10f, true)]
    [InlineData(1.0f, 10.1f, true)]
    [InlineData(1.0f, 10.25f, true)]
    [InlineData(1.2f, 10.05f, true)]
    [InlineData(0.45f, 10f, false)]
    [InlineData(0.45f, 10.25f, false)]
    public void A_doorway_a_person_fits_through_stays_open_wherever_it_falls_on_the_grid(float gap, float middle, bool passable)
    {
        // A wall along x = 10 across the whole map with one gap.
        var low = middle - gap / 2f;
        // Each wall piece runs from a map edge to the gap: a gap of 1.0 around 10.25 leaves 0 ..
        // 9.75 and 10.75 .. 20 solid. Moving the middle by less than a cell changes how the gap
        // falls on the cell borders.
        var high = middle + gap / 2f;
        NavObstacle[] wall =
        [
            NavObstacle.Box(new Vector3(10f, 1.5f, low / 2f), new Vector3(0.3f, 3f, low)),
            NavObstacle.Box(new Vector3(10f, 1.5f, (20f + high) / 2f), new Vector3(0.3f, 3f, 20f - high)),
        ];
        var grid = NavMaps.Bake(wall);
        var status = grid.FindPath(new Vector3(5f, 0f, 10f), new Vector3(15f, 0f, 10f), corners);
        Assert.Equal(passable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (!passable)
            Assert.True(corners[^1].X < 10f);
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_still_parts_the_two_sides()
    {
        // The sheet fills x = 10.005 .. 10.035, inside the column 10 .. 10.5 but far from its
        // centre at 10.25. Even widened by the 0.05 radius it stays short of that centre, so
        // testing cell centres alone would miss it. Its 30 m length overshoots the map at both
        // ends, leaving no way round.
        var sheet = NavObstacle.Box(new Vector3(10.02f, 1.5f, 10f), new Vector3(0.03f, 3f, 30f));
        var grid = NavMaps.Bake([sheet], tune: s => s.AgentRadius = 0.05f);
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(5f, 0f, 10f), new Vector3(15f, 0f, 10f), corners));
        Assert.Equal(2, grid.RegionCount);
    }

    [Fact]
    public void A_turned_box_blocks_its_own_footprint_and_a_matrix_gives_the_same_box()
    {
        var turn = Mathx.Euler(0f, 45f, 0f);
        var box = new NavObstacle(new Vector3(10f, 1f, 10f), turn, new Vector3(3f, 1f, 0.3f));
        // The constructor takes half extents and the matrix full sizes, hence 6, 2, 0.6 against 3,
        // 1, 0.3. System.Numerics applies the left factor first, so the order must stay scale,
        // turn, move.
        var matrix = Matrix4x4.CreateScale(6f, 2f, 0.6f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(10f, 1f, 10f);
        var fromMatrix = NavObstacle.FromMatrix(matrix);
        Assert.Equal(box.Centre, fromMatrix.Centre);
        Assert.True(Vector3.Distance(box.HalfExtents, fromMatrix.HalfExtents) < 1e-5f);
        Assert.True(Mathx.Angle(box.Rotation, fromMatrix.Rotation) < 0.01f);

        var grid = NavMaps.Bake([fromMatrix]);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        // Points along the box's long axis are blocked; the same distance across it is open.
        Assert.Equal(-1, grid.FindCell(new Vector3(10f, 0f, 10f) + along * 2.5f, 0f));
        // Swapping X and Z with one sign changed gives the horizontal direction at right angles to
        // the long axis; 2.5 m is inside the half length of 3 but well past the half thickness of
        // 0.3.
        Assert.True(grid.FindCell(new Vector3(10f, 0f, 10f) + new Vector3(along.Z, 0f, -along.X) * 2.5f, 0f) >= 0);
    }

    [Fact]
    public void A_tilted_ramp_joins_the_street_to_a_platform()
    {
        // The top face climbs 1.5 over a run of 6, from x = 2 to x = 8 where the platform begins.
        // That face is about 6.18 long, so a half length of 3.1 just covers it.
        var slope = MathF.Atan2(1.5f, 6f);
        // Its top face is centred on (5, 0.75, 10) and rises toward +X.
        var ramp = new NavObstacle(new Vector3(5f + 0.1f * MathF.Sin(slope), 0.75f - 0.1f * MathF.Cos(slope), 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope), new Vector3(3.1f, 0.1f, 1.5f));
        var platform = NavObstacle.Box(new Vector3(12f, 0.75f, 10f), new Vector3(8f, 1.5f, 8f));
        var grid = NavMaps.Bake([ramp, platform]);
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(1f, 0f, 10f), new Vector3(14f, 1.5f, 10f), corners));
        Assert.Equal(1.5f, corners[^1].Y, 3);
        // Half-way up, the ramp's surface is where the cell is.
        var mid = grid.FindCell(new Vector3(5.25f, 0.75f, 10.25f), 0.1f);
        Assert.True(mid >= 0);
        // The cell's centre is 0.25 past the middle of the ramp, and the slope is 1.5 / 6 = 0.25,
        // so the height is 0.75 + 0.0625 = 0.8125.
        var expected = 0.75f + 0.25f * MathF.Tan(slope);
        Assert.InRange(grid.GetCell(mid).Position.Y, expected - 0.003f, expected + 0.003f);
    }

    [Fact]
    public void Links_go_both_ways_and_no_diagonal_skips_a_blocked_side()
    {
        var boxes = NavMaps.BuildingWithStairs();
        boxes.AddRange(NavMaps.Pen());
        boxes.Add(NavMaps.Wall with { Centre = new Vector3(5f, 1.5f, 10f) });
        boxes.Add(new NavObstacle(new Vector3(4f, 0.2f, 4f), Mathx.Euler(0f, 30f, 0f), new Vector3(1f, 0.2f, 1f)));
        var grid = NavMaps.Bake(boxes);
        // Height is part of the key because one column can hold several levels, such as street and
        // roof.
        var cellAt = new Dictionary<(int, int, float), int>();
        for (var i = 0; i < grid.CellCount; i++)
        {
            var c = grid.GetCell(i);
            cellAt[(Column(c.Position.X), Column(c.Position.Z), c.Position.Y)] = i;
        }
        // Link bits 0 to 3 are the sides +X, +Z, -X, -Z; bits 4 to 7 are the diagonals, where d
        // lies between sides d - 4 and (d - 3) & 3. Bit 7 (+X, -Z), for example, lies between
        // sides 3 and 0.
        int[] dx = [1, 0, -1, 0, 1, -1, -1, 1];
        int[] dz = [0, 1, 0, -1, 1, 1, -1, -1];
        for (var i = 0; i < grid.CellCount; i++)
        {
            var c = grid.GetCell(i);
            Assert.InRange(c.Region, 0, grid.RegionCount - 1);
            for (var d = 0; d < 8; d++)
            {
                if ((c.Links & (1 << d)) == 0)
                    continue;
                var n = Linked(grid, cellAt, c, dx[d], dz[d]);
                Assert.True(n.HasValue, $"cell {c.Position} links {d} to nothing");
                // The opposite is two steps on within the same group of four: side 1 gives 3,
                // diagonal 5 gives 4 + 3 = 7, and diagonal 7 wraps round to 5.
                var back = d < 4 ? (d + 2) & 3 : 4 + ((d - 2) & 3);
                Assert.True((n!.Value.Links & (1 << back)) != 0, $"cell {c.Position} links {d} one way only");
                Assert.Equal(c.Region, n.Value.Region);
                Assert.InRange(MathF.Abs(n.Value.Position.Y - c.Position.Y), 0f, grid.MaxStep + 1e-3f);
                if (d >= 4)
                {
                    Assert.True((c.Links & (1 << (d - 4))) != 0 && (c.Links & (1 << ((d - 3) & 3))) != 0, $"cell {c.Position} cuts a corner");
                }
            }
        }
    }

    [Fact]
    public void Bad_input_is_reported_in_one_line_each_and_the_rest_still_bakes()
    {
        var log = NavMaps.QuietLog();
        var lines = log.Capture();
        // In turn: a centre that is not a number, a negative size, a rotation of all zeros, and
        // one good wall that must survive the other three.
        NavObstacle[] boxes =
        [
            NavObstacle.Box(new Vector3(float.NaN, 1f, 1f), Vector3.One),
            NavObstacle.Box(new Vector3(5f, 1f, 5f), new Vector3(-1f, 2f, 2f)),
            new(new Vector3(5f, 1f, 5f), default, Vector3.One),
            NavMaps.Wall,
        ];
        var grid = NavMaps.Bake(boxes, log, s => s.CellSize = 2f);
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(lines, l => l.Message.Contains("cell size"));
        Assert.Contains(lines, l => l.Message.Contains("skipped 3 obstacle"));
        Assert.Equal(0.5f, grid.CellSize);
        // The detour past an end of the wall proves that the good obstacle was baked and not
        // dropped with the bad ones.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(6f, 0f, 11f), new Vector3(14f, 0f, 9f), corners));
        Assert.Contains(corners, c => c.Z > 16f || c.Z < 4f);

        lines.Clear();
        // Both corners have x = 5, so the bounds have no width. The lines were cleared first so
        // that the message found must come from this bake.
        var empty = NavBaker.Bake(boxes, new NavBakeSettings(new Vector3(5f, 0f, 5f), new Vector3(5f, 1f, 9f)), log);
        Assert.Equal(0, empty.CellCount);
        Assert.Contains(lines, l => l.Message.Contains("bounds"));
        Assert.Equal(NavPathStatus.None, empty.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Equal(-1, empty.FindCell(Vector3.Zero, 10f));
    }

    private static int Column(float v) => (int)MathF.Floor(v / 0.5f);

    /// <summary>
    /// A link bit tells only the direction, not the level it leads to, so this takes the cell
    /// nearest in height in the neighbouring column, or null when that column has none.
    /// </summary>
    private static NavCell? Linked(NavGrid grid, Dictionary<(int, int, float), int> cellAt, NavCell c, int dx, int dz)
    {
        NavCell? best = null;
        foreach (var ((x, z, _), i) in cellAt)
        {
            if (x != Column(c.Position.X) + dx || z != Column(c.Position.Z) + dz)
                continue;
            var n = grid.GetCell(i);
            if (best is null || MathF.Abs(n.Position.Y - c.Position.Y) < MathF.Abs(best.Value.Position.Y - c.Position.Y))
                best = n;
        }
        return best;
    }
}
