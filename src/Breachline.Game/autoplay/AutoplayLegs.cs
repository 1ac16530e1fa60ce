using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// The bot's way over the walkable grid to a goal: the route (found again every so often, and
/// whenever the goal moves), the corner it is making for, and what a player does when caught on
/// a corner or a kerb: hop, and side-step one way and then the other until the body moves again;
/// still caught after that, back out to open ground a few metres off, each time in a new
/// direction, and try the route again from there.
/// </summary>
internal sealed class AutoplayLegs
{
    private const float RepathSeconds = 0.75f;
    private const float CornerReached = 0.7f;
    private const float StuckSeconds = 1.5f;

    // Caught this long in one spot, the side-steps have failed: a detour is walked instead.
    private const float DetourAfter = 6f;
    private const float DetourSeconds = 2.5f;
    private const float DetourReach = 6f;

    private readonly List<Vector3> path = new();
    private Vector3 goal;
    private int corner;
    private float repathIn;
    private Vector3 progressPoint;
    private float stuckFor;
    private float sideStep = 1f;
    private float caughtFor;
    private Vector3 caughtAt;
    private Vector3? detour;
    private float detourFor;
    private float detourAngle;

    /// <summary>A hop this frame, to get over what the body is caught on.</summary>
    public bool Hop => stuckFor > StuckSeconds && stuckFor < StuckSeconds + 0.1f;

    /// <summary>The side-step (−1 left, 1 right) while caught; 0 while the body moves.</summary>
    public float SideStep => stuckFor > StuckSeconds ? sideStep : 0f;

    /// <summary>One frame of the walk: the flat direction from the body to the corner it makes for.</summary>
    public Vector2 Toward(NavGrid? grid, Vector3 body, Vector3 to, float dt)
    {
        repathIn -= dt;
        if (repathIn <= 0f || corner >= path.Count || Distance(to, goal) > 2f)
        {
            goal = to;
            repathIn = RepathSeconds;
            path.Clear();
            corner = 0;
            grid?.FindPath(body, to, path);
            if (path.Count == 0)
                path.Add(to);
        }
        // A corner straight under or over the body (the foot of a stair) is not reached yet.
        while (corner < path.Count - 1 && Distance(path[corner], body) < CornerReached && MathF.Abs(path[corner].Y - body.Y) < 0.4f)
            corner++;

        if (Distance(body, progressPoint) > 0.6f)
        {
            progressPoint = body;
            stuckFor = 0f;
        }
        else
            stuckFor += dt;
        // Jostling to and fro in a pocket is not getting anywhere: only a few metres count.
        if (Distance(body, caughtAt) > DetourReach * 0.5f)
        {
            caughtAt = body;
            if (detour is null)
                caughtFor = 0f;
        }
        else
            caughtFor += dt;
        if (detour is { } away)
        {
            detourFor += dt;
            if (detourFor < DetourSeconds && Distance(away, body) > CornerReached)
                return Flat(away - body);
            detour = null;
            caughtFor = 0f;
            repathIn = 0f;
        }
        else if (caughtFor > DetourAfter && grid is not null)
        {
            // The golden angle, so no two detours in a row leave the same way.
            detourAngle += 137.5f;
            var rad = detourAngle * Mathx.Deg2Rad;
            var off = body + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * DetourReach;
            if (grid.SamplePosition(off, DetourReach, out var open))
            {
                detour = open;
                detourFor = 0f;
                return Flat(open - body);
            }
        }
        if (stuckFor > StuckSeconds * 2f)
        {
            stuckFor = 0f;
            sideStep = -sideStep;
            repathIn = 0f;
        }
        return Flat(path[corner] - body);
    }

    /// <summary>Standing still on purpose (fighting): neither caught nor on the old route.</summary>
    public void Stand(Vector3 body)
    {
        repathIn = 0f;
        stuckFor = 0f;
        caughtFor = 0f;
        caughtAt = body;
        detour = null;
        progressPoint = body;
    }

}
