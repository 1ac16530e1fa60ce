/*
 * Runs path searches on baked box maps and checks the status, the corners and where the route may
 * pass. FindPath fills the shared corners list from start to goal; NavMaps.Samples then cuts the
 * legs into close points, so a test can check the ground between corners as well as the corners
 * themselves. Complete means the goal was reached, Partial that the route ends at a reachable
 * place short of it, and None that there is no route. FindCell, Raycast and MoveAlong serve as
 * second opinions on the same grid.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Navigation;

public class NavPathTests
{
    private readonly List<Vector3> corners = new();

    [Fact]
    public void A_path_around_a_wall_is_complete_keeps_off_the_wall_and_turns_only_at_its_end()
    {
        var grid = NavMaps.Bake([NavMaps.Wall]);
        var status = grid.FindPath(new Vector3(6f, 0f, 11f), new Vector3(14f, 0f, 9f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // Start and goal count as corners, which leaves one or two turns for getting round the end
        // of the wall.
        Assert.InRange(corners.Count, 3, 4);
        Assert.Equal(new Vector3(6f, 0f, 11f), corners[0]);
        Assert.Equal(new Vector3(14f, 0f, 9f), corners[^1]);
        foreach (var p in NavMaps.Samples(corners))
        {
            Assert.True(NavMaps.FootprintDistance(p, NavMaps.Wall) > 0.2f, $"{p} grazes the wall");
            Assert.True(grid.FindCell(p, 1e-3f) >= 0, $"{p} is off the walkable cells");
        }
        // Round the nearer end (z = 16 is 5 m up, z = 4 is 7 m down), within an eighth of the shortest way
        // round it at the agent's radius (the grid's half-metre cells cost a little).
        Assert.Contains(corners, c => c.Z > 16f);
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        // The two legs are about 6.64 and 8.32, so the shortest way is 14.96 and the limit about
        // 16.83.
        var shortest = Vector3.Distance(corners[0], new Vector3(10f, 0f, 16.3f)) + Vector3.Distance(new Vector3(10f, 0f, 16.3f), corners[^1]);
        Assert.InRange(length, shortest, shortest * 1.125f);
    }

    [Fact]
    public void Open_ground_gives_a_straight_line()
    {
        var grid = NavMaps.Bake([]);
        // The trip is 17.6 along X and 14.9 along Z, neither straight along an axis nor an even
        // diagonal, so a route left as steps from cell to cell would show bends.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(1.3f, 0f, 2.2f), new Vector3(18.9f, 0f, 17.1f), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Stairs_lead_onto_the_roof_and_every_leg_of_the_path_is_walkable()
    {
        var grid = NavMaps.Bake(NavMaps.BuildingWithStairs());
        var roof = new Vector3(15f, NavMaps.RoofHeight, 8f);
        var status = grid.FindPath(new Vector3(3f, 0f, 3f), roof, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(NavMaps.RoofHeight, corners[^1].Y, 3);
        // Raycast returns true when something stops the line, so each leg must give false from one
        // corner to the next.
        for (var i = 1; i < corners.Count; i++)
            Assert.False(grid.Raycast(corners[i - 1], corners[i], out var hit), $"leg {i} is blocked at {hit}");
        // The climb happens over the stairs' footprint (x 5 .. 11, z 8.5 .. 11.5), the only way up.
        var climbing = NavMaps.Samples(corners).Where(p => p.Y is > 0.5f and < 2.5f).ToList();
        Assert.NotEmpty(climbing);
        Assert.All(climbing, p => Assert.True(p.X is > 5f and < 11.2f && p.Z is > 8.4f and < 11.6f, $"{p} climbs off the stairs"));
    }

    [Fact]
    public void A_sheer_wall_is_not_climbed_the_path_stops_at_its_foot()
    {
        var grid = NavMaps.Bake([NavMaps.SheerBlock]);
        var status = grid.FindPath(new Vector3(3f, 0f, 3f), new Vector3(14f, NavMaps.RoofHeight, 10f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.Equal(0f, corners[^1].Y);
        Assert.InRange(NavMaps.FootprintDistance(corners[^1], NavMaps.SheerBlock), 0.2f, 0.9f);
    }

    [Theory]
    [InlineData(15f, 15f)]
    [InlineData(16.2f, 13.8f)]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_cell(float x, float z)
    {
        var grid = NavMaps.Bake(NavMaps.Pen());
        var goal = new Vector3(x, 0f, z);
        var start = new Vector3(2f, 0f, 2f);
        var status = grid.FindPath(start, goal, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        var startRegion = grid.GetCell(grid.FindCell(start, 0.5f)).Region;
        // Works out the answer the slow way, by measuring from the goal to every cell in the
        // start's region, so the search is checked against something independent of it.
        var nearest = Enumerable.Range(0, grid.CellCount).Select(grid.GetCell)
            .Where(c => c.Region == startRegion)
            .Min(c => Vector3.Distance(c.Position, goal));
        // Distances are compared instead of positions because a goal in the middle of the yard can
        // have several cells equally near.
        Assert.Equal(nearest, Vector3.Distance(corners[^1], goal), 3);
        Assert.True(NavMaps.Flat(corners[^1], new Vector3(15f, 0f, 15f)) > 1.7f, "the partial path got into the yard");
    }

    [Fact]
    public void A_start_beside_the_grid_is_snapped_onto_it_and_one_far_from_it_gives_no_path()
    {
        var grid = NavMaps.Bake([NavMaps.Wall]);
        // 5 cm from the wall: inside the agent's radius, so on no cell.
        var nearWall = new Vector3(9.75f, 0f, 10f);
        Assert.Equal(-1, grid.FindCell(nearWall, 0f));
        // FindCell with no tolerance finds nothing here, yet FindPath looks around for a start
        // itself and puts the snapped point, not the one asked for, in corners[0].
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(nearWall, new Vector3(5f, 0f, 10f), corners));
        Assert.True(grid.FindCell(corners[0], 0f) >= 0);
        Assert.InRange(NavMaps.Flat(corners[0], nearWall), 0f, 0.6f);

        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vector3(60f, 0f, 60f), new Vector3(5f, 0f, 10f), corners));
        // The list still held the previous route, so this also shows that a failed search empties
        // it.
        Assert.Empty(corners);
    }

    [Fact]
    public void A_destination_picks_the_level_nearest_its_height()
    {
        // A gantry 4 m up over the street (z 10 .. 18), reached by a ramp from z = 1.
        var slope = MathF.Atan2(4f, 9f);
        var boxes = new List<NavObstacle>
        {
            NavObstacle.Box(new Vector3(10f, 3.9f, 14f), new Vector3(3f, 0.2f, 8f)),
            new(new Vector3(10f, 2f - 0.1f * MathF.Cos(slope), 5.5f + 0.1f * MathF.Sin(slope)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope), new Vector3(1.5f, 0.1f, 4.95f)),
        };
        var grid = NavMaps.Bake(boxes);
        var start = new Vector3(10f, 0f, 19f);
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, new Vector3(10f, 0.2f, 14f), corners));
        Assert.Equal(0f, corners[^1].Y, 3);
        Assert.Equal(2, corners.Count);

        // A goal at 3.8 is 0.2 below the deck and 3.8 above the street, so the deck wins. From z =
        // 19 the route must then go back to the ramp's foot at z = 1, which the last check looks
        // for.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, new Vector3(10f, 3.8f, 14f), corners));
        Assert.Equal(4f, corners[^1].Y, 3);
        Assert.Contains(NavMaps.Samples(corners), p => p.Z < 2f);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 5f)]
    [InlineData(float.PositiveInfinity, 0f, 5f)]
    [InlineData(1e5f, 0f, 1e5f)]
    [InlineData(-3e4f, 7f, 10f)]
    [InlineData(1e9f, 0f, 0f)]
    public void A_destination_that_is_nonsense_or_far_off_the_map_gives_no_path_or_one_to_the_map_edge(float x, float y, float z)
    {
        var grid = NavMaps.Bake([NavMaps.Wall]);
        var status = grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(x, y, z), corners);
        Assert.NotEqual(NavPathStatus.Complete, status);
        // This also holds for an empty list, so both None and Partial are accepted.
        Assert.All(corners, c => Assert.True(grid.FindCell(c, 1e-3f) >= 0));
        Assert.True(grid.Raycast(new Vector3(5f, 0f, 5f), new Vector3(x, y, z), out _));
        // The cell handed to MoveAlong must hold the point the move starts from: (5, 5) and (5.1,
        // 5.1) share the cell 5 .. 5.5.
        var cell = grid.FindCell(new Vector3(5f, 0f, 5f), 0f);
        var reached = grid.GetCell(grid.MoveAlong(cell, new Vector3(5.1f, 0f, 5.1f), new Vector3(x, y, z), out var at));
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Z));
        Assert.True(grid.FindCell(at, 1e-3f) >= 0, $"moved off the grid to {at} ({reached.Position})");
    }

    [Fact]
    public void Repeated_searches_allocate_nothing()
    {
        var boxes = NavMaps.BuildingWithStairs();
        boxes.Add(NavMaps.Wall with { Centre = new Vector3(6f, 1.5f, 10f) });
        boxes.AddRange(NavMaps.Pen());
        var grid = NavMaps.Bake(boxes);
        var trips = new (Vector3, Vector3)[]
        {
            (new Vector3(1f, 0f, 1f), new Vector3(15f, NavMaps.RoofHeight, 8f)),
            (new Vector3(1f, 0f, 19f), new Vector3(15f, 0f, 15f)),
            (new Vector3(19f, 0f, 1f), new Vector3(2f, 0f, 12f)),
        };
        // One round beforehand lets the corners list and anything else that grows on first use
        // reach full size before the counting starts.
        foreach (var (a, b) in trips)
            grid.FindPath(a, b, corners);

        var trip = 0;
        Assert.Equal(0, Allocations.InSteadyState(() =>
        {
            // Taking the trips in turn mixes a goal on the roof, one in the closed yard and one on
            // the street. The tuples are structs and add no allocations of their own.
            var (a, b) = trips[trip++ % trips.Length];
            grid.FindPath(a, b, corners);
        }, framesPerWindow: 30));
    }
}
