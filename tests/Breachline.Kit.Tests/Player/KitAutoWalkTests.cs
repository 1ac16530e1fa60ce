/*
 * Checks the automatic walk to a stand point: MoveToNextPos switches the nav agent on, the player
 * sprints round a wall, and on arrival the controls are released and AutoWalkArrived is raised.
 * Both tests share the Walkway scene and count arrivals through that callback.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitAutoWalkTests
{
    private static (PlayerRig Rig, Transform Point) Walkway()
    {
        var rig = new PlayerRig(beforeBuild: e => e.AddSystem(new NavigationSystem()));
        // A wall across the straight line, so the walk has to steer round it.
        rig.Box(new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 0.5f), "wall");
        // Baking comes after the wall is placed, since the grid only knows the colliders that
        // exist at that moment.
        rig.Engine.GetSystem<NavigationSystem>()!.BakeStaticColliders(new NavBakeSettings(new Vector3(-20f, -1f, -20f), new Vector3(20f, 4f, 20f)));
        var point = rig.Engine.CreateObject("Stand Point").Transform;
        point.Position = new Vector3(0f, 0f, 12f);
        return (rig, point);
    }

    [Fact]
    public void The_player_runs_round_the_wall_to_the_stand_point_and_stops_there_once()
    {
        var (rig, point) = Walkway();
        var arrivals = 0;
        rig.Kit.AutoWalkArrived = _ => arrivals++;
        var agent = rig.Player.GetComponent<NavAgent>()!;
        Assert.False(agent.Enabled);

        // Zoom is held beforehand so that finding it released shows the walk request cleared it.
        rig.Input.zoomHold = true;
        rig.Input.MoveToNextPos(point);
        Assert.True(agent.Enabled && rig.Input.changePoint);
        Assert.False(rig.Input.zoomHold);
        rig.Step(20);
        Assert.True(rig.Input.sprintHold && rig.Body.sprintActive);

        rig.StepUntil(() => !rig.Input.changePoint, 600, what: "the walk to reach the stand point");
        // The extra frames give a second arrival, or a drift past the point, the chance to show.
        rig.Step(30);
        Assert.Equal(1, arrivals);
        Assert.True(Vector3.Distance(rig.Feet, point.Position) < 1.5f, $"stopped at {rig.Feet}");
        Assert.False(agent.Enabled);
        Assert.False(rig.Input.sprintHold || rig.Body.sprintActive);
        Assert.Equal(0f, rig.Input.moveY);
    }

    [Fact]
    public void Asking_twice_for_the_same_point_starts_one_walk()
    {
        var (rig, point) = Walkway();
        var arrivals = 0;
        rig.Kit.AutoWalkArrived = _ => arrivals++;
        rig.Input.MoveToNextPos(point);
        rig.Step(30);
        // Taken mid-walk, so the later comparison shows the repeated request did not stop the body
        // where it was.
        var under = rig.Feet;
        rig.Input.MoveToNextPos(point);
        rig.StepUntil(() => !rig.Input.changePoint, 600, what: "the second walk to reach the stand point");
        Assert.NotEqual(under, rig.Feet);

        // Arrived, the same point again does nothing at all.
        rig.Input.MoveToNextPos(point);
        rig.Step(30);
        Assert.False(rig.Input.changePoint);
        Assert.Equal(1, arrivals);
    }
}
