/*
 * Checks each shipped mission's start, enemies, patrol lines, trigger and ranges against the city
 * they are set in. The theories take a mission number from Numbers and look it up in the shared
 * Catalog. Those that need geometry call BakeWorld, which builds the city, switches off the
 * scenery the mission hides and bakes what is left. The grid it returns answers whether a point
 * can be stood on and reached, and the physics world answers what overlaps a body or blocks a line
 * of sight. Both are shared between tests through Grids, so a test may query them but must not
 * change them.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

/// <summary>
/// Every mission against the city it plays in: the districts its scenery rule leaves showing,
/// built headless and baked as the gameplay scene bakes them.
/// </summary>
public class MissionPlacementTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for every test case; the plan and the
    /// catalogue are read from disk once for them all.
    /// </summary>
    private static readonly CityPlan Plan = CityPlan.Load(GameContent.Directory);
    private static readonly MissionCatalog Catalog = MissionCatalog.Load(GameContent.Directory);

    /// <summary>
    /// Mission numbers start at 1 and run up to and including Count. The tests use the result of
    /// Find without a null check, so the catalogue must hold every number in that range.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= MissionCatalog.Count; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Start_enemies_and_patrols_stand_on_the_grid_and_every_enemy_can_be_walked_to(int number)
    {
        var mission = Catalog.Find(number)!;
        var grid = Bake(number, out var errors);
        Assert.Empty(errors);

        var start = mission.Start.Position;
        Assert.True(OnGrid(grid, start), $"mission {number}: the start {start} is not on walkable ground");
        var corners = new List<Vector3>();
        for (var i = 0; i < mission.Enemies.Count; i++)
        {
            var enemy = mission.Enemies[i];
            foreach (var point in enemy.Points)
            {
                Assert.True(OnGrid(grid, point), $"mission {number}, enemy {i}: {point} is not on walkable ground");
                // Only the status matters here; the corners list is a buffer the call needs and is
                // not read. A path that gets just part of the way counts as a failure.
                var status = grid.FindPath(start, point, corners);
                Assert.True(status == NavPathStatus.Complete, $"mission {number}, enemy {i}: no full path from the start to {point} ({status})");
            }
            // Gunmen walk their lines straight, through whatever stands on them.
            foreach (var (from, to) in enemy.StraightRuns)
            {
                // Rounding up keeps the samples at most 0.5 apart: a line of 2.3 gives 5 steps, so
                // 6 samples 0.46 apart, both ends included.
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
                for (var k = 0; k <= steps; k++)
                {
                    var at = Vector3.Lerp(from, to, k / (float)steps);
                    Assert.True(OnGrid(grid, at), $"mission {number}, enemy {i}: the line {from} to {to} crosses {at}, which is not clear ground");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void No_gunman_or_terrorist_stands_or_moves_inside_scenery(int number)
    {
        // A gunman is placed, not walked there: one left inside a tree or a stall is out of
        // the player's sight and reach while his rifle pokes out and hits. A terrorist is
        // walked, but starts where he is put and stops on the points he is sent to.
        var (_, physics) = BakeWorld(number, out _);
        // Reused for every overlap query; only the count and the first collider's name are read
        // from it.
        var found = new Collider[4];
        var mission = Catalog.Find(number)!;
        for (var i = 0; i < mission.Enemies.Count; i++)
        {
            var enemy = mission.Enemies[i];
            if (enemy is not (GunmanSpawn or TerroristSpawn))
                continue;
            var spots = enemy.Points.ToList();
            foreach (var (from, to) in enemy.StraightRuns)
            {
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
                // Only the samples between the ends are added: a line of 2 gives 4 steps and adds
                // the points at 0.5, 1 and 1.5, while one of 0.5 or less adds none.
                for (var k = 1; k < steps; k++)
                    spots.Add(Vector3.Lerp(from, to, k / (float)steps));
            }
            foreach (var at in spots)
            {
                // The capsule is a standing body. Its axis starts 0.5 above the point, so even
                // with the radius of 0.28 taken off there is 0.22 left to the floor, and the
                // ground he stands on is not reported as an overlap.
                var count = physics.OverlapCapsule(at + new Vector3(0f, 0.5f, 0f), at + new Vector3(0f, 1.5f, 0f), 0.28f, found);
                Assert.True(count == 0, $"mission {number}, enemy {i}: at {at} he stands inside '{(count > 0 ? found[0].Name : "")}'");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_terrorist_up_high_can_be_seen_whole_from_the_street_below(int number)
    {
        // One who stands back from a roof's edge is hidden from the street while his rifle
        // pokes over it and hits: he must show his body, head to hips, to plenty of the ground
        // round about.
        var (grid, physics) = BakeWorld(number, out _);
        var mission = Catalog.Find(number)!;
        for (var i = 0; i < mission.Enemies.Count; i++)
        {
            // Height is what selects him: a terrorist at 2 or lower is skipped along with every
            // other kind of enemy.
            if (mission.Enemies[i] is not TerroristSpawn { Position.Y: > 2f } terrorist)
                continue;
            var at = terrorist.Position;
            var seenFrom = 0;
            // Three rings of 16 directions, 22.5 degrees apart, give 48 spots. With r = 8 and k =
            // 4 the spot lies 8 units along Z from him.
            foreach (var r in new[] { 8f, 14f, 20f })
            {
                for (var k = 0; k < 16; k++)
                {
                    var below = new Vector3(at.X + MathF.Cos(k * MathF.PI / 8) * r, 0f, at.Z + MathF.Sin(k * MathF.PI / 8) * r);
                    // Spots without walkable ground close by, or whose ground is higher than 0.5,
                    // are not street and cannot count. The 10 needed below is a fixed number, not
                    // a share of the spots that remain.
                    if (!grid.SamplePosition(below, 0.5f, out var ground) || ground.Y > 0.5f)
                        continue;
                    var eye = ground + new Vector3(0f, 1.6f, 0f);
                    // Both lines, to 1 and to 1.5 above his feet, must be clear from an eye 1.6
                    // above the street; seeing only his head does not count.
                    if (new[] { 1f, 1.5f }.All(h => Clear(physics, eye, at + new Vector3(0f, h, 0f))))
                        seenFrom++;
                }
            }
            Assert.True(seenFrom >= 10, $"mission {number}, enemy {i}: at {at} he shows himself to only {seenFrom} of the street's spots round about");
        }
    }

    /// <summary>
    /// The ray stops 0.3 short of its target, so a surface right at the body does not count as
    /// cover. The two points must be more than 0.3 apart; the one caller keeps them about 8 or more
    /// apart.
    /// </summary>
    private static bool Clear(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        var way = to - from;
        return !physics.Raycast(from, Vector3.Normalize(way), out _, way.Length() - 0.3f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Start_trigger_and_enemies_lie_in_the_districts_the_mission_shows(int number)
    {
        var mission = Catalog.Find(number)!;
        // Worked out from the plan's layout alone, with no bake. Segment indices start at 0,
        // unlike mission numbers.
        var shown = Enumerable.Range(0, CityPlan.SegmentCount).Where(s => MissionScenery.ShowsSegment(number, s)).Select(Plan.Layout.District).ToList();
        // Lying in any one of the shown districts is enough.
        bool Inside(Vector3 p) => shown.Any(b => b.Contains(p));
        Assert.True(Inside(mission.Start.Position), $"mission {number}: the start is outside its districts");
        if (mission.ActivationTrigger is { } trigger)
            Assert.True(Inside(trigger.Centre), $"mission {number}: the activation trigger is outside its districts");
        Assert.All(mission.Ranges, r => Assert.True(Inside(r.Centre), $"mission {number}: the range \"{r.Name}\" is outside its districts"));
        for (var i = 0; i < mission.Enemies.Count; i++)
        {
            var enemy = mission.Enemies[i];
            Assert.All(enemy.Points, p => Assert.True(Inside(p), $"mission {number}, enemy {i}: {p} is outside the districts it shows"));
        }
    }

    /// <summary>A point stands on the grid when a walkable cell lies under it, at its height.</summary>
    internal static bool OnGrid(NavGrid grid, Vector3 point)
    {
        // A negative index means no cell was found, and it must be ruled out before GetCell is
        // called. The height test then rejects a cell on another level: for a point at 0, a cell
        // at 0.3 passes and one at 0.4 does not.
        var cell = grid.FindCell(point, 0.5f);
        return cell >= 0 && MathF.Abs(grid.GetCell(cell).Position.Y - point.Y) < 0.35f;
    }

    /// <summary>
    /// ObjectivePlacementTests bakes through here as well, and xUnit may run test classes in
    /// parallel, so the dictionary is touched only under its lock.
    /// </summary>
    private static readonly Dictionary<string, (NavGrid Grid, PhysicsWorld Physics)> Grids = new();

    internal static NavGrid Bake(int number, out List<string> errors) => BakeWorld(number, out errors).Grid;

    /// <summary>Missions that hide the same scenery share one bake.</summary>
    internal static (NavGrid Grid, PhysicsWorld Physics) BakeWorld(int number, out List<string> errors)
    {
        // Hiding segments 1 and 4 and subsegment 7 gives "1,4/7". The slash keeps the two lists
        // apart, so a segment index cannot be taken for a subsegment's.
        var key = string.Join(",", MissionScenery.HiddenSegments(number)) + "/" + string.Join(",", MissionScenery.HiddenSubsegments(number));
        errors = new List<string>();
        // Held through the whole bake, so a second test that wants the same key waits and finds
        // the finished world instead of building its own.
        lock (Grids)
        {
            if (Grids.TryGetValue(key, out var known))
                return known;
            var engine = new GameEngine(1);
            engine.Log.ToStandardError = false;
            // Capturing starts before the city is built, so errors from the build and from the
            // bake both reach the list.
            var log = engine.Log.Capture();
            var physics = engine.AddSystem(new PhysicsWorld());
            var navigation = engine.AddSystem(new NavigationSystem());
            var map = CityBuilder.Build(engine.ActiveScene, Plan);
            // Hiding has to come before the bake, or the grid would be shaped by scenery the
            // mission does not show.
            foreach (var s in MissionScenery.HiddenSegments(number))
                map.Segments[s].SetActive(false);
            foreach (var s in MissionScenery.HiddenSubsegments(number))
                map.Subsegments[s].SetActive(false);
            var grid = navigation.BakeStaticColliders(map.NavSettings());
            errors.AddRange(log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
            Grids[key] = (grid, physics);
            return (grid, physics);
        }
    }
}
