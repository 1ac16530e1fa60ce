/*
 * Runs navigation agents through small maps from NavMaps and checks how they walk, stop, gather,
 * climb and turn. A test places an agent, steps the engine, sets a destination and steps on,
 * reading position, velocity and remaining distance as it goes. SetDestination answers at once
 * whether it took the goal; the walking then happens frame by frame in scaled time. Positions that
 * must not change are compared exactly, while arrivals get a small tolerance. The rest covers
 * agents moved by other code, disabling, warping, misuse and allocation.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Bounds the loops that wait for arrival, so a stuck agent fails the test and does not hang
    /// it.
    /// </summary>
    private const int FrameLimit = 3000;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Remaining_distance_shrinks_to_the_stopping_distance_and_the_agent_stops_there(float stopping)
    {
        var (engine, _) = NavMaps.World([NavMaps.Wall]);
        var agent = NavMaps.Agent(engine, new Vector3(6f, 0f, 11f));
        agent.StoppingDistance = stopping;
        engine.Step(TestEngine.Frame);
        var goal = new Vector3(14f, 0f, 9f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // No step has run since SetDestination, so the path is found within that call.
        Assert.False(agent.PathPending);

        var previous = agent.RemainingDistance;
        var frames = 0;
        // Arrived alone is not enough: the position is later required to stay exactly the same, so
        // the velocity must have dropped to zero as well.
        while (!(agent.Arrived && agent.Velocity == Vector3.Zero))
        {
            Assert.True(++frames < FrameLimit, "the agent never arrived");
            engine.Step(TestEngine.Frame);
            // Must hold in every frame, round the corners of the wall too; the 1e-4 covers
            // rounding only.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, $"remaining distance grew from {previous} to {agent.RemainingDistance}");
            previous = agent.RemainingDistance;
        }
        // With a stopping distance of 1.5, resting anywhere from 1.45 to 1.51 passes: the agent
        // may run in slightly too far but hardly stop short.
        Assert.InRange(agent.RemainingDistance, stopping - 0.05f, stopping + 0.01f);
        var stoppedAt = agent.Transform.Position;
        engine.StepSeconds(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        if (stopping == 0f)
            Assert.True(Vector3.Distance(goal, stoppedAt) < 0.01f);
    }

    [Fact]
    public void Stopping_and_resuming_keeps_the_destination()
    {
        var (engine, _) = NavMaps.World([NavMaps.Wall]);
        var agent = NavMaps.Agent(engine, new Vector3(6f, 0f, 11f));
        engine.Step(TestEngine.Frame);
        var goal = new Vector3(14f, 0f, 9f);
        agent.SetDestination(goal);
        engine.StepSeconds(1f);

        agent.IsStopped = true;
        // This second gives the agent time to brake before its position is noted; the next one
        // checks that it stays put.
        engine.StepSeconds(1f);
        var halted = agent.Transform.Position;
        var left = agent.RemainingDistance;
        engine.StepSeconds(1f);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.Destination);
        Assert.Equal(left, agent.RemainingDistance);

        agent.IsStopped = false;
        // The destination is not set again, so reaching it shows that the halted agent kept its
        // path.
        engine.StepSeconds(10f);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Each row is a label for failure messages and one start position per agent. All of them head
    /// for (14, 0, 9), from the same side or from opposite ones.
    /// </summary>
    public static TheoryData<string, Vector3[]> Gatherings => new()
    {
        { "a pair round the wall", [new(4f, 0f, 9f), new(4.8f, 0f, 9f)] },
        { "a squad of six round the wall", [new(4f, 0f, 9f), new(4.8f, 0f, 9f), new(5.6f, 0f, 9f), new(4f, 0f, 9.8f), new(4.8f, 0f, 9.8f), new(5.6f, 0f, 9.8f)] },
        { "two meeting head on", [new(14f, 0f, 3f), new(14f, 0f, 15f)] },
        { "four from every side", [new(14f, 0f, 3f), new(14f, 0f, 15f), new(19f, 0f, 9f), new(11f, 0f, 9f)] },
    };

    [Theory]
    [MemberData(nameof(Gatherings))]
    public void Agents_sent_to_one_point_gather_round_it_without_merging(string layout, Vector3[] starts)
    {
        var (engine, _) = NavMaps.World([NavMaps.Wall]);
        var agents = starts.Select((at, i) => NavMaps.Agent(engine, at, "agent" + i)).ToList();
        engine.Step(TestEngine.Frame);
        var goal = new Vector3(14f, 0f, 9f);
        foreach (var a in agents)
            Assert.True(a.SetDestination(goal));

        // Holds the smallest gap seen on the way, since agents could pass through each other and
        // still end well apart.
        var closest = float.MaxValue;
        for (var frame = 0; frame < 1000; frame++)
        {
            engine.Step(TestEngine.Frame);
            // Frames 0 to 25 are not measured, so the 0.8 spacing at the start of the squad rows
            // does not decide the minimum.
            if (frame > 25)
                closest = MathF.Min(closest, ClosestPair(agents));
        }
        // Two radii is the distance between centres at which two agents just touch. At rest they
        // may overlap by 3 percent of it, on the way by 20.
        var spread = 2f * agents[0].Radius;
        Assert.True(ClosestPair(agents) >= spread * 0.97f, $"{layout}: agents ended {ClosestPair(agents)} apart");
        Assert.True(closest >= spread * 0.8f, $"{layout}: agents came within {closest} of each other on the way");
        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.Velocity));
        Assert.All(agents, a => Assert.True(a.Arrived, $"{layout}: {a.Name} never settled"));
        // The allowed distance grows with the crowd, since only one agent can stand on the goal
        // itself: 1.2 for a pair, 3.6 for six.
        Assert.All(agents, a => Assert.True(NavMaps.Flat(a.Transform.Position, goal) < 0.6f * agents.Count, $"{layout}: {a.Name} stopped {NavMaps.Flat(a.Transform.Position, goal)} from the goal"));
        // Without this, a ring of agents that had all stopped short would pass.
        Assert.True(agents.Min(a => NavMaps.Flat(a.Transform.Position, goal)) < spread, $"{layout}: nobody reached the goal");
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_agents_and_one_sets_them_going_again()
    {
        var (engine, _) = NavMaps.World([]);
        var agent = NavMaps.Agent(engine, new Vector3(2f, 0f, 10f));
        engine.Step(TestEngine.Frame);
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        engine.StepSeconds(0.5f);
        var before = agent.Transform.Position;
        var left = agent.RemainingDistance;

        engine.Time.TimeScale = 0f;
        engine.StepFrames(100);
        Assert.Equal(before, agent.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance);

        engine.Time.TimeScale = 1f;
        engine.StepSeconds(0.5f);
        Assert.True(agent.Transform.Position.X > before.X + 1f);
    }

    [Fact]
    public void An_agent_climbs_the_stairs_onto_the_roof_keeping_to_the_surface_and_stays_below_a_sheer_one()
    {
        var (engine, _) = NavMaps.World(NavMaps.BuildingWithStairs());
        var agent = NavMaps.Agent(engine, new Vector3(3f, 0f, 3f));
        engine.Step(TestEngine.Frame);
        var roof = new Vector3(15f, NavMaps.RoofHeight, 8f);
        Assert.True(agent.SetDestination(roof));
        var lastY = agent.Transform.Position.Y;
        for (var frame = 0; frame < 600; frame++)
        {
            engine.Step(TestEngine.Frame);
            var y = agent.Transform.Position.Y;
            // Catches an agent that snaps from the ground to the roof in one frame and does not
            // follow the stairs.
            Assert.True(MathF.Abs(y - lastY) < 0.1f, $"height jumped from {lastY} to {y}");
            lastY = y;
        }
        Assert.True(Vector3.Distance(roof, agent.Transform.Position) < 0.01f);

        var (flat, _) = NavMaps.World([NavMaps.SheerBlock]);
        var climber = NavMaps.Agent(flat, new Vector3(3f, 0f, 3f));
        flat.Step(TestEngine.Frame);
        // The roof point cannot be reached here, yet the call succeeds: the agent gets a partial
        // path, walks to its end at ground level and counts as arrived there.
        Assert.True(climber.SetDestination(roof));
        Assert.Equal(NavPathStatus.Partial, climber.PathStatus);
        flat.StepSeconds(12f);
        Assert.Equal(0f, climber.Transform.Position.Y);
        Assert.True(climber.Arrived);
    }

    [Fact]
    public void A_character_that_moves_itself_gets_steering_and_the_agent_follows_it()
    {
        var (engine, _) = NavMaps.World([NavMaps.Wall]);
        var agent = NavMaps.Agent(engine, new Vector3(6f, 0f, 11f));
        // With both switches off the agent only works out where to go, and the code that owns the
        // character must move the transform.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        engine.Step(TestEngine.Frame);
        var goal = new Vector3(14f, 0f, 9f);
        agent.SetDestination(goal);
        engine.Step(TestEngine.Frame);
        Assert.Equal(new Vector3(6f, 0f, 11f), agent.Transform.Position);
        Assert.True(agent.DesiredVelocity.Length() > 0.1f);

        // The character walks wherever the agent wants, slower than the agent would.
        for (var frame = 0; frame < FrameLimit && !agent.Arrived; frame++)
        {
            // At 0.7 of the wanted speed the character falls behind what the agent would do, so
            // the agent has to take its place from the transform in each step.
            var step = agent.DesiredVelocity * 0.7f * TestEngine.Frame;
            agent.Transform.Position += step;
            engine.Step(TestEngine.Frame);
            var toCorner = agent.SteeringTarget - agent.Transform.Position;
            // A zero vector cannot be normalized, so frames without steering are skipped. Height
            // is left out of the corner direction, and a dot product above 0.99 means within about
            // 8 degrees.
            if (agent.DesiredVelocity != Vector3.Zero)
                Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), Vector3.Normalize(toCorner with { Y = 0f })) > 0.99f);
        }
        Assert.True(agent.Arrived);
        Assert.True(NavMaps.Flat(goal, agent.Transform.Position) < 0.05f);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }

    [Fact]
    public void The_agent_turns_toward_its_motion_no_faster_than_its_angular_speed()
    {
        var (engine, _) = NavMaps.World([]);
        var agent = NavMaps.Agent(engine, new Vector3(2f, 0f, 10f));
        agent.AngularSpeed = 90f;
        engine.Step(TestEngine.Frame);
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        // The agent starts facing +Z, which is yaw 0, and its way leads along +X, which is yaw 90.
        var yaw = 0f;
        for (var frame = 0; frame < 100; frame++)
        {
            engine.Step(TestEngine.Frame);
            var now = agent.Transform.EulerAngles.Y;
            // At 90 degrees per second a frame may add at most 90 times its length. The lower
            // bound also rules out turning back.
            Assert.InRange(Mathx.DeltaAngle(yaw, now), -0.01f, 90f * TestEngine.Frame + 0.01f);
            yaw = now;
        }
        Assert.Equal(90f, yaw, 2);
    }

    [Fact]
    public void A_disabled_agent_leaves_the_system_and_forgets_its_path()
    {
        var (engine, navigation) = NavMaps.World([]);
        var agent = NavMaps.Agent(engine, new Vector3(2f, 0f, 10f));
        engine.Step(TestEngine.Frame);
        Assert.Same(agent, Assert.Single(navigation.Agents));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        engine.StepSeconds(0.5f);

        agent.Enabled = false;
        var at = agent.Transform.Position;
        engine.StepSeconds(1f);
        // The list held this agent before, so disabling takes it out and not merely stops it.
        Assert.Empty(navigation.Agents);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);

        agent.Enabled = true;
        // Disabling dropped the path, so the destination has to be given again. This works right
        // after enabling, with no step in between.
        Assert.True(agent.SetDestination(new Vector3(18f, 0f, 10f)));
        engine.StepSeconds(6f);
        Assert.True(NavMaps.Flat(agent.Transform.Position, new Vector3(18f, 0f, 10f)) < 0.01f);
    }

    [Fact]
    public void Warping_lands_on_the_grid_and_drops_the_path()
    {
        var (engine, _) = NavMaps.World(NavMaps.BuildingWithStairs());
        var agent = NavMaps.Agent(engine, new Vector3(3f, 0f, 3f));
        engine.Step(TestEngine.Frame);
        agent.SetDestination(new Vector3(18f, 0f, 18f));
        // Aimed half a unit above the roof, the agent lands on the surface itself.
        Assert.True(agent.Warp(new Vector3(14f, NavMaps.RoofHeight + 0.5f, 10f)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(14f, NavMaps.RoofHeight, 10f), agent.Transform.Position);
        engine.StepSeconds(0.5f);
        // Still in place after half a second, so the old destination no longer pulls at the agent.
        Assert.Equal(new Vector3(14f, NavMaps.RoofHeight, 10f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(80f, 0f, 80f)));
    }

    [Fact]
    public void Misuse_gets_one_error_line_and_changes_nothing()
    {
        // A plain engine, not one made by NavMaps.World, so the agent cannot get a path.
        var engine = TestEngine.Create();
        var lines = engine.Log.Capture();
        var loner = NavMaps.Agent(engine, new Vector3(2f, 0f, 2f));
        engine.Step(TestEngine.Frame);
        for (var i = 0; i < 5; i++)
            Assert.False(loner.SetDestination(new Vector3(5f, 0f, 5f)));
        // Five failed calls leave a single line, so a caller that retries every frame does not
        // flood the log.
        Assert.Single(lines, l => l.Level == LogLevel.Error);

        lines.Clear();
        var (world, _) = NavMaps.World([]);
        lines = world.Log.Capture();
        var agent = NavMaps.Agent(world, new Vector3(2f, 0f, 2f));
        agent.Speed = float.NaN;
        agent.StoppingDistance = -1f;
        // A NaN speed is refused and 3.5 stays, while a negative stopping distance becomes 0. Each
        // logs one error, which makes the two counted below.
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        var (engine, _) = NavMaps.World([NavMaps.Wall, .. NavMaps.Pen()]);
        var agents = Enumerable.Range(0, 10).Select(i => NavMaps.Agent(engine, new Vector3(2f + i, 0f, 2f), "a" + i)).ToList();
        engine.Step(TestEngine.Frame);
        // Goals run from x = 17 for the first agent down to 12.5 for the last, reversing the order
        // of the row and halving its spacing, so the agents have to cross paths.
        foreach (var a in agents)
            a.SetDestination(new Vector3(18f - a.Transform.Position.X * 0.5f, 0f, 18f));
        // Lets the agents get going first, so that one-time allocations fall outside the
        // measurement.
        engine.StepFrames(20);

        Assert.Equal(0, Allocations.InSteadyState(() => engine.StepFrames(1), framesPerWindow: 34));
        // They started at z = 2, so this shows that the frames measured were spent walking and not
        // standing still.
        Assert.All(agents, a => Assert.True(a.Transform.Position.Z > 4f));
    }

    /// <summary>
    /// Compares each pair once, as j starts after i, and returns the smallest flat distance. With
    /// fewer than two agents there is no pair and the result is float.MaxValue.
    /// </summary>
    private static float ClosestPair(List<NavAgent> agents)
    {
        var best = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
                best = MathF.Min(best, NavMaps.Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        }
        return best;
    }
}
