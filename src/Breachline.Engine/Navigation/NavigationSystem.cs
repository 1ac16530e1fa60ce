using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Holds the baked navigation grid and steps every enabled <see cref="NavAgent"/> each frame:
/// follow paths, keep clear of each other, move, turn. Frozen while the time scale is 0.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>How hard a walking agent steers away from others, relative to its speed.</summary>
    private const float Separation = 0.6f;

    private readonly List<NavAgent> agents = new();
    private NavGrid? grid;

    /// <summary>The grid agents walk on. Replacing it places every agent on the new one and searches its path again.</summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            grid = value;
            for (var i = 0; i < agents.Count; i++)
                agents[i].OnGridChanged(value);
        }
    }

    /// <summary>The enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Bake a grid from solid boxes and walk on it from now on.</summary>
    public NavGrid Bake(IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings)
    {
        var baked = NavBaker.Bake(obstacles, settings, Engine.Log);
        Grid = baked;
        return baked;
    }

    /// <summary>Bake from the static colliders of the loaded scenes (see <see cref="NavObstacles"/>).</summary>
    public NavGrid BakeStaticColliders(NavBakeSettings settings)
    {
        var obstacles = new List<NavObstacle>();
        NavObstacles.FromStaticColliders(Engine, obstacles);
        return Bake(obstacles, settings);
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    protected internal override void OnFrame()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f || grid is null || agents.Count == 0)
            return;
        for (var i = 0; i < agents.Count; i++)
            Guarded(agents[i], Phase.Sense, dt);
        Crowd();
        for (var i = 0; i < agents.Count; i++)
            Guarded(agents[i], Phase.Move, dt);
        // Two passes settle a tight group well enough; the next frame finishes the rest.
        SeparateBodies();
        SeparateBodies();
        for (var i = 0; i < agents.Count; i++)
            Guarded(agents[i], Phase.Finish, dt);
    }

    private enum Phase { Sense, Move, Finish }

    private void Guarded(NavAgent agent, Phase phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case Phase.Sense:
                    agent.Sense(grid!);
                    break;
                case Phase.Move:
                    agent.Accelerate(dt);
                    agent.Move(grid!, dt);
                    break;
                default:
                    agent.Finish(dt);
                    break;
            }
        }
        catch (Exception e)
        {
            Engine.ReportCallbackError(agent, "navigation", e);
        }
    }

    /// <summary>
    /// Walking agents steer away from neighbours and around those ahead; an agent nearly at its
    /// goal stops when the ones already gathered there are in its way.
    /// </summary>
    private void Crowd()
    {
        var height = grid!.AgentHeight;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.Avoidance = Vector3.Zero;
            if (!a.IsOnGrid)
                continue;
            var wanted = a.DesiredVelocity;
            var walking = wanted != Vector3.Zero;
            var crowdCheck = a.CanCrowd;
            if (!walking && !crowdCheck)
                continue;
            var heading = walking ? Vector3.Normalize(wanted) : Vector3.Zero;
            var push = Vector3.Zero;
            for (var j = 0; j < agents.Count; j++)
            {
                if (j == i)
                    continue;
                var b = agents[j];
                if (!b.IsOnGrid || MathF.Abs(b.Position.Y - a.Position.Y) >= height)
                    continue;
                var contact = a.Radius + b.Radius;
                var away = new Vector3(a.Position.X - b.Position.X, 0f, a.Position.Z - b.Position.Z);
                var distance = away.Length();
                if (distance >= 2f * contact)
                    continue;
                if (crowdCheck && (b.Settled ? distance < 1.5f * contact && Blocks(b, a, contact) : Contends(a, b, i > j, distance, contact)))
                {
                    a.CrowdArrive();
                    push = Vector3.Zero;
                    break;
                }
                if (!walking)
                    continue;
                away = distance > 1e-4f ? away / distance : Spread(i, j);
                var weight = Mathx.Clamp01((2f * contact - distance) / contact);
                push += away * weight;
                // Someone ahead: go round them rather than stall face to face.
                if (Vector3.Dot(-away, heading) > 0f)
                {
                    var side = new Vector3(heading.Z, 0f, -heading.X);
                    push += (Vector3.Dot(side, away) >= 0f ? side : -side) * weight;
                }
            }
            a.Avoidance = push * Separation;
        }
    }

    /// <summary>Bodies that overlap are pushed apart, each along the grid, half the overlap each.</summary>
    private void SeparateBodies()
    {
        var height = grid!.AgentHeight;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.IsOnGrid)
                continue;
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.IsOnGrid || MathF.Abs(b.Position.Y - a.Position.Y) >= height)
                    continue;
                var contact = a.Radius + b.Radius;
                var away = new Vector3(a.Position.X - b.Position.X, 0f, a.Position.Z - b.Position.Z);
                var distance = away.Length();
                if (distance >= contact)
                    continue;
                if (!a.Moves && !b.Moves)
                    continue;
                away = distance > 1e-4f ? away / distance : Spread(i, j);
                var overlap = contact - distance;
                var (shareA, shareB) = Shares(a, b);
                a.Nudge(grid, away * (overlap * shareA));
                b.Nudge(grid, -away * (overlap * shareB));
            }
        }
    }

    /// <summary>
    /// How much of an overlap each body gives up: a walker mostly goes round one that stands still,
    /// so those that have arrived stay where they arrived; one that does not move itself gives nothing.
    /// </summary>
    private static (float A, float B) Shares(NavAgent a, NavAgent b)
    {
        if (!a.Moves)
            return (0f, 1f);
        if (!b.Moves)
            return (1f, 0f);
        if (a.Settled == b.Settled)
            return (0.5f, 0.5f);
        return a.Settled ? (0.2f, 0.8f) : (0.8f, 0.2f);
    }

    /// <summary>A settled agent keeps a walker from its goal when it stands nearer the goal or on it.</summary>
    private static bool Blocks(NavAgent settled, NavAgent walker, float contact)
    {
        var theirs = FlatDistance(settled.Position, walker.FinalCorner);
        return theirs < contact || theirs < FlatDistance(walker.Position, walker.FinalCorner);
    }

    /// <summary>
    /// Two walkers reaching the same goal together would shove each other round it for ever:
    /// the one in contact and farther from the goal gives way (the later one on an exact tie).
    /// </summary>
    private static bool Contends(NavAgent walker, NavAgent other, bool later, float distance, float contact)
    {
        if (distance >= 1.05f * contact || walker.RemainingDistance > walker.StoppingDistance + contact)
            return false;
        var mine = FlatDistance(walker.Position, walker.FinalCorner);
        var theirs = FlatDistance(other.Position, walker.FinalCorner);
        return theirs < mine - 1e-4f || (later && MathF.Abs(theirs - mine) <= 1e-4f);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A fixed direction for two agents standing on the same spot, so they part the same way every run.</summary>
    private static Vector3 Spread(int i, int j)
    {
        var (first, second, sign) = i < j ? (i, j, 1f) : (j, i, -1f);
        var angle = (first * 7 + second * 13) * (MathF.PI / 4f);
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * sign;
    }
}
