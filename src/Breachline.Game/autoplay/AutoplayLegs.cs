using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// The bot's way over the walkable grid to a goal: the route (found again every so often, and
/// whenever the goal moves), the corner it is making for, and what a player does when caught on
/// a corner or a kerb: hop, and side-step one way and then the other until the body moves again.
/// </summary>
internal sealed class AutoplayLegs
{
    private const float RepathSeconds = 0.75f;
    private const float CornerReached = 0.7f;
    private const float StuckSeconds = 1.5f;

    private readonly List<Vector3> path = new();
    private Vector3 goal;
    private int corner;
    private float repathIn;
    private Vector3 progressPoint;
    private float stuckFor;
    private float sideStep = 1f;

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
        progressPoint = body;
    }

}
