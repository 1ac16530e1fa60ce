using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A soldier's legs: its navigation agent, the round it walks while unaware, routing to a
/// point (no more often than every quarter second once under way) and turning on the spot to
/// face its foe while it stands to fire. Walking, the agent turns it.
/// </summary>
internal sealed class KitNpcMovement
{
    private const float RouteInterval = 0.25f;

    private readonly KitNpcAi npc;
    private NavAgent? agent;
    private Vector3 routedTo;
    private bool routed;
    private double nextRoute;
    private int waypoint;
    private double pauseEnds = -1;

    public KitNpcMovement(KitNpcAi npc) => this.npc = npc;

    /// <summary>How wide it stands, for keeping a cover spot clear of the wall.</summary>
    public float Radius => agent?.Radius ?? 0.35f;

    public bool Arrived => agent is { Arrived: true };

    /// <summary>Ground speed of the moment, for the locomotion blend.</summary>
    public float Speed => agent is { IsActiveAndEnabled: true } ? agent.Velocity.Length() : 0f;

    public void Wake(NavAgent? agent) => this.agent = agent;

    /// <summary>Walk the round, pausing at each point; with no round, stand.</summary>
    public void Patrol(Vector3[] waypoints, double now)
    {
        if (waypoints.Length == 0)
        {
            Halt();
            return;
        }
        if (!routed)
        {
            waypoint %= waypoints.Length;
            RouteTo(waypoints[waypoint], npc.settings.walkSpeed, now, force: true);
            return;
        }
        if (!Arrived)
            return;
        if (pauseEnds < 0)
            pauseEnds = now + npc.settings.waypointPause;
        if (now < pauseEnds)
            return;
        pauseEnds = -1;
        waypoint = (waypoint + 1) % waypoints.Length;
        RouteTo(waypoints[waypoint], npc.settings.walkSpeed, now, force: true);
    }

    /// <summary>Head for a point. Unless forced, a fresh route waits for the interval and for the point to have moved.</summary>
    public void RouteTo(Vector3 point, float speed, double now, bool force)
    {
        if (agent is null || !agent.IsActiveAndEnabled)
            return;
        agent.Speed = speed;
        agent.IsStopped = false;
        agent.UpdateRotation = true;
        if (!force && routed && (now < nextRoute || Vector3.DistanceSquared(point, routedTo) < 0.25f))
            return;
        routed = true;
        routedTo = point;
        nextRoute = now + RouteInterval;
        agent.SetDestination(point);
    }

    /// <summary>Forget the route, so the next one is set at once.</summary>
    public void Reroute() => routed = false;

    public void Halt()
    {
        if (agent is null || !agent.IsActiveAndEnabled)
            return;
        agent.IsStopped = true;
        agent.UpdateRotation = false;
    }

    /// <summary>Standing, turn toward a point at the soldier's turn speed; walking, the agent turns it.</summary>
    public void Face(Vector3 point, float dt)
    {
        if (agent is { UpdateRotation: true })
            return;
        var transform = npc.Transform;
        var way = point - transform.Position;
        if (way.X * way.X + way.Z * way.Z < 1e-4f)
            return;
        var forward = transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(way.X, way.Z) * Mathx.Rad2Deg;
        transform.Rotation = Mathx.Euler(0f, Mathx.MoveTowardsAngle(yaw, wanted, npc.settings.turnSpeed * dt), 0f);
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
