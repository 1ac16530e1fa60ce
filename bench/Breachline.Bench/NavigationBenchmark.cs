/*
 * Measures baking, path finding and walking agents on random maps built from fixed seeds, so that
 * runs can be compared. Run bakes each map size and passes the grid to Paths; Agents then bakes
 * its own grid inside an engine and steps it. Paths and Agents both draw their points from the
 * largest connected region, found by MainRegion, so that start and goal lie in the same region.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Navigation costs on a city-like block map: the bake, one path across the map, and a
/// frame of many agents walking; each again with the map's side or the agent count doubled.
/// </summary>
internal static class NavigationBenchmark
{
    public static void Run()
    {
        Console.WriteLine("navigation: bake, path across the map, agents walking (median / p99 / mean)");
        // Doubling the side makes four times the area, and the boxes also go up fourfold, so the
        // density stays at 0.0075 per square metre and size is what changes.
        foreach (var (side, boxes) in new[] { (200, 300), (400, 1200) })
        {
            var obstacles = Map(side, boxes, seed: 7);
            var grid = Bake(side, obstacles);
            Paths(side, grid);
        }
        // A first untimed round, so the figures below are of settled, optimised code.
        Agents(200, 300, 50, report: false);
        foreach (var count in new[] { 50, 100 })
            Agents(200, 300, count, report: true);
    }

    /// <summary>Blocks of buildings (some with stairs to the roof), free-standing walls and crates, some turned.</summary>
    private static List<NavObstacle> Map(int side, int count, int seed)
    {
        // The seed fixes the map only while the order and number of draws stay the same. One more
        // call to random anywhere in the loop changes every later box, and the figures no longer
        // compare with earlier ones.
        var random = new Random(seed);
        var boxes = new List<NavObstacle>(count * 2);
        var placed = 0;
        while (placed < count)
        {
            // Centres keep 10 m away from the map's edges: on a 200 m side they fall between 10
            // and 190.
            var x = (float)random.NextDouble() * (side - 20) + 10;
            var z = (float)random.NextDouble() * (side - 20) + 10;
            // Of the ten kinds, 0 to 3 are buildings, 4 to 6 are walls and 7 to 9 are crates.
            var kind = random.Next(10);
            var turn = random.Next(4) == 0 ? Mathx.Euler(0f, (float)random.NextDouble() * 90f, 0f) : Quaternion.Identity;
            if (kind < 4)
            {
                var size = new Vector3(4f + (float)random.NextDouble() * 14f, 3f + (float)random.NextDouble() * 9f, 4f + (float)random.NextDouble() * 14f);
                // This constructor is given half extents, while the centre is raised by half the
                // height so that the box stands on the ground.
                boxes.Add(new NavObstacle(new Vector3(x, size.Y / 2f, z), turn, size / 2f));
                // The steps are laid along the x axis, so they fit a building that has not been
                // turned.
                if (kind == 0 && turn == Quaternion.Identity)
                    AddStairs(boxes, new Vector3(x - size.X / 2f, 0f, z), size.Y);
            }
            else if (kind < 7)
            {
                var length = 5f + (float)random.NextDouble() * 15f;
                boxes.Add(new NavObstacle(new Vector3(x, 1.5f, z), turn, new Vector3(0.15f, 1.5f, length / 2f)));
            }
            else
            {
                var size = 0.8f + (float)random.NextDouble() * 1.5f;
                boxes.Add(new NavObstacle(new Vector3(x, size / 2f, z), turn, new Vector3(size / 2f)));
            }
            // Counts blocks, not boxes. Stairs come on top, so the list can end up longer than
            // count.
            placed++;
        }
        return boxes;
    }

    private static void AddStairs(List<NavObstacle> boxes, Vector3 foot, float height)
    {
        const float rise = 0.18f;
        const float depth = 0.35f;
        // A 3 m roof gives 3 / 0.18 = 16.7, rounded up to 17 steps. The last would reach 3.06 m,
        // so its top is cut to the roof's height.
        var steps = (int)MathF.Ceiling(height / rise);
        for (var k = 1; k <= steps; k++)
        {
            var top = MathF.Min(k * rise, height);
            // The stairs climb towards +x, and the last step ends at the wall, at foot.X. With 17
            // steps, the first ends 5.6 m before it.
            var x1 = foot.X - (steps - k) * depth;
            boxes.Add(NavObstacle.Box(new Vector3(x1 - depth / 2f, top / 2f, foot.Z), new Vector3(depth, top, 2f)));
        }
    }

    private static NavGrid Bake(int side, List<NavObstacle> obstacles)
    {
        var log = new Log { ToStandardError = false };
        var settings = new NavBakeSettings(Vector3.Zero with { Y = -1f }, new Vector3(side, 50f, side));
        NavGrid grid = null!;
        // The median of three bakes keeps one slow run, such as the first with its compiling, from
        // setting the figure. The last grid is the one returned.
        var times = new double[3];
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            grid = NavBaker.Bake(obstacles, settings, log);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Console.WriteLine($"  bake {side} × {side} m, {obstacles.Count} boxes: {new FrameTimes(times).Median:0.0} ms; {grid.CellCount} cells, {grid.RegionCount} regions, {grid.BakedBytes / 1048576.0:0.0} MB");
        return grid;
    }

    private static void Paths(int side, NavGrid grid)
    {
        var random = new Random(11);
        var corners = new List<Vector3>();
        var trips = new List<(Vector3 From, Vector3 To)>();
        // Across the map: from the west tenth to the east tenth, both in the main street region.
        var street = MainRegion(grid);
        // Pairs are drawn until 200 fit, so the loop relies on the main region reaching both edge
        // tenths. On a 200 m map a trip starts at x of 20 or less and ends at 180 or more.
        while (trips.Count < 200)
        {
            var a = grid.GetCell(random.Next(grid.CellCount));
            var b = grid.GetCell(random.Next(grid.CellCount));
            if (a.Region != street || b.Region != street || a.Position.X > side * 0.1f || b.Position.X < side * 0.9f)
                continue;
            trips.Add((a.Position, b.Position));
        }
        // An untimed pass over the same trips warms up the code and lets the shared corner list
        // grow, so that neither weighs on the timed pass.
        foreach (var (from, to) in trips)
            grid.FindPath(from, to, corners);

        var samples = new double[trips.Count];
        long expanded = 0;
        var cornerCount = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < trips.Count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            grid.FindPath(trips[i].From, trips[i].To, corners);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Read straight after its own search, before the next one replaces it.
            expanded += grid.LastSearchExpanded;
            cornerCount += corners.Count;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  path across {side} m: {Stats(samples)} ms; {expanded / trips.Count} cells searched, {cornerCount / (double)trips.Count:0.0} corners, {allocated / trips.Count} B per path");
    }

    private static void Agents(int side, int boxes, int count, bool report)
    {
        var engine = new GameEngine(3);
        engine.Log.ToStandardError = false;
        var navigation = engine.AddSystem(new NavigationSystem());
        var grid = navigation.Bake(Map(side, boxes, seed: 7), new NavBakeSettings(new Vector3(0f, -1f, 0f), new Vector3(side, 50f, side)));
        var street = MainRegion(grid);
        var random = new Random(5);
        var agents = new List<NavAgent>();
        // Squads of five start together, so the crowd code has neighbours to deal with.
        for (var i = 0; i < count; i++)
        {
            if (i % 5 == 0)
                RandomCell(grid, street, random);
            var home = RandomCell(grid, street, random);
            var obj = engine.CreateObject("agent" + i);
            obj.Transform.Position = home;
            agents.Add(obj.AddComponent<NavAgent>());
        }
        engine.Step(1f / 60f);
        foreach (var a in agents)
            a.SetDestination(RandomCell(grid, street, random));

        const float dt = 1f / 60f;
        // Half a second of wall time lets the JIT settle on its optimised code first.
        var warm = Stopwatch.GetTimestamp();
        // The number of warm-up steps depends on the machine's speed, so the agents' places when
        // timing starts can differ between runs. Nobody is redirected here; those who arrive wait
        // for the first timed frame.
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
            engine.Step(dt);
        const int frames = 1200;
        var samples = new double[frames];
        var redirected = 0;
        long allocated = 0;
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                // New goals keep the crowd walking. They are set before the clock and the byte
                // count are read, so choosing a cell is not charged to the frame.
                if (agents[i].Arrived)
                {
                    agents[i].SetDestination(RandomCell(grid, street, random));
                    redirected++;
                }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(dt);
            samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        if (!report)
            return;
        // The speed is squared, so 0.01 means faster than 0.1 m/s.
        var moving = agents.Count(a => a.Velocity.LengthSquared() > 0.01f);
        Console.WriteLine($"  {count} agents walking on {side} m: {Stats(samples)} ms per frame; {moving} moving at the end, {redirected} new destinations, {allocated / (double)frames:0.0} B per frame");
    }

    private static Vector3 RandomCell(NavGrid grid, int region, Random random)
    {
        // Draws until a cell of the region turns up, which gives each of its cells the same
        // chance. A region without cells would loop for ever; MainRegion's answer has at least
        // one.
        while (true)
        {
            var c = grid.GetCell(random.Next(grid.CellCount));
            if (c.Region == region)
                return c.Position;
        }
    }

    private static int MainRegion(NavGrid grid)
    {
        var sizes = new int[grid.RegionCount];
        for (var i = 0; i < grid.CellCount; i++)
            sizes[grid.GetCell(i).Region]++;
        // The region's number is its index in sizes. On a tie the lowest number wins.
        return Array.IndexOf(sizes, sizes.Max());
    }

    private static string Stats(double[] samples)
    {
        var times = new FrameTimes(samples);
        return $"{times.Median:0.000} / {times.P99:0.000} / {times.Mean:0.000}";
    }
}
