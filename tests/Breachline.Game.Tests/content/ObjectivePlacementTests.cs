/*
 * Checks that the places named by the shipped bomb and hostage missions can really be used in the
 * city. Objectives picks the missions that are not plain kill missions, and each theory gets its
 * grid and physics world from MissionPlacementTests.BakeWorld, sharing the bakes made there. One
 * theory puts every objective point through the same checks, and the other looks at the room each
 * kind of objective needs around it.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

/// <summary>The shipped bomb and hostage missions' objectives against the city they play in, baked as the scene bakes it.</summary>
public class ObjectivePlacementTests
{
    private static readonly MissionCatalog Catalog = MissionCatalog.Load(GameContent.Directory);

    public static TheoryData<int> Objectives()
    {
        var data = new TheoryData<int>();
        foreach (var mission in Catalog.Missions.Where(m => m.Objective != MissionObjective.Kill))
            data.Add(mission.Number);
        return data;
    }

    [Fact]
    public void The_campaign_has_three_bomb_and_three_hostage_missions()
    {
        // The numbers are compared in catalogue order, so moving, adding or dropping such a
        // mission means changing these lists too.
        Assert.Equal(new[] { 7, 13, 18 }, Catalog.Missions.Where(m => m.Bomb is not null).Select(m => m.Number));
        Assert.Equal(new[] { 10, 15, 19 }, Catalog.Missions.Where(m => m.Hostages is not null).Select(m => m.Number));
    }

    [Theory]
    [MemberData(nameof(Objectives))]
    public void Every_objective_place_stands_in_the_open_in_the_missions_districts_and_can_be_walked_to(int number)
    {
        var mission = Catalog.Find(number)!;
        var (grid, physics) = MissionPlacementTests.BakeWorld(number, out var errors);
        Assert.Empty(errors);
        // The plan is loaded once, when the delegate for Select is made, not once for each
        // segment.
        var shown = Enumerable.Range(0, CityPlan.SegmentCount).Where(s => MissionScenery.ShowsSegment(number, s))
            .Select(CityPlan.Load(GameContent.Directory).Layout.District).ToList();
        var corners = new List<Vector3>();
        var found = new Collider[4];
        foreach (var (point, path) in mission.ObjectivePoints)
        {
            // The height is dropped, so a point given above the ground is judged by the ground
            // under it.
            var ground = point with { Y = 0f };
            Assert.True(shown.Any(d => d.Contains(ground)), $"mission {number}: {path} {point} is outside the districts it shows");
            Assert.True(MissionPlacementTests.OnGrid(grid, ground), $"mission {number}: {path} {point} is not on walkable ground");
            Assert.Equal(NavPathStatus.Complete, grid.FindPath(mission.Start.Position, ground, corners));
            // Wider than a gunman's capsule, at 0.4, yet its lower end still stays 0.1 clear of
            // the floor.
            var inside = physics.OverlapCapsule(ground + new Vector3(0f, 0.5f, 0f), ground + new Vector3(0f, 1.5f, 0f), 0.4f, found);
            Assert.True(inside == 0, $"mission {number}: {path} {point} stands inside '{(inside > 0 ? found[0].Name : "")}'");
        }
    }

    [Theory]
    [MemberData(nameof(Objectives))]
    public void The_plant_zone_is_open_ground_and_the_hostages_ring_pipe_and_throw_have_room_and_sky(int number)
    {
        var mission = Catalog.Find(number)!;
        var (grid, physics) = MissionPlacementTests.BakeWorld(number, out _);
        var found = new Collider[4];
        // Fails the test unless a body could stand at the spot: walkable ground below, and no
        // collider within 0.3 of its upright axis.
        void Clear(Vector3 at, string what)
        {
            Assert.True(MissionPlacementTests.OnGrid(grid, at), $"mission {number}: {what} at {at} is not on walkable ground");
            var inside = physics.OverlapCapsule(at + new Vector3(0f, 0.5f, 0f), at + new Vector3(0f, 1.5f, 0f), 0.3f, found);
            Assert.True(inside == 0, $"mission {number}: {what} at {at} stands inside '{(inside > 0 ? found[0].Name : "")}'");
        }
        if (mission.Bomb is { } bomb)
        {
            // The corners are drawn in to 0.9 of the half size and stay at ground height, as their
            // Y is 0. A zone 6 by 6 is tried 2.7 out from its centre each way, and at the centre
            // itself.
            var half = bomb.PlantZone.Size / 2f;
            foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), Vector3.Zero })
                Clear(bomb.Planted + corner * half * 0.9f, "the plant zone");
            // The charge is carried a good way, and the way back from the zone is the way clear of the blast.
            Assert.True(Vector3.Distance(bomb.Pickup, bomb.Planted) > 2f * GameController.BlastRadius, $"mission {number}: the charge lies next to its zone");
        }
        // A bomb mission ends here; what follows needs a hostage site.
        if (mission.Hostages is not { } site)
            return;
        for (var i = 0; i < 12; i++)
        {
            // Twelve spots 30 degrees apart on the ring; i = 3 gives a sine of 1 and a cosine of
            // 0, so it lies straight along X.
            var angle = i * MathF.Tau / 12f;
            Clear(site.Centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * site.RingRadius, "the ring of fire");
        }
        // Nothing over the hostages but the pipe, nothing in the bottle's way.
        Assert.False(physics.Raycast(site.Centre + Vector3.UnitY, Vector3.UnitY, out var roof, 20f, LayerMask.All), $"mission {number}: '{roof.Collider?.Name}' hangs over the hostages");
        // The way is tried as a straight line to a point 0.3 above the ring's centre, which keeps
        // the ground out of it. The ray is as long as that line, so nothing behind the hostages
        // counts.
        var from = site.ThrowFrom;
        var to = site.Centre + new Vector3(0f, 0.3f, 0f);
        Assert.False(physics.Raycast(from, Vector3.Normalize(to - from), out var wall, Vector3.Distance(from, to), LayerMask.All), $"mission {number}: '{wall.Collider?.Name}' stands in the bottle's way");
        // The limit is the trigger box's full diagonal: a box of 16 by 3 by 14 would allow about
        // 21.5.
        Assert.True(Vector3.Distance(site.Trigger.Centre, site.Centre) < site.Trigger.Size.Length(), $"mission {number}: the trap is far from the hostages");
    }
}
