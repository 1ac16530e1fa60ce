using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Walks a character round a loop of points on the navigation grid, its legs keeping pace with its speed.</summary>
public sealed class SandboxPatrol : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float runSpeed = 5f;

    private NavAgent? agent;
    private Animator? animator;
    private int next;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        if (agent is not null && points.Length > 0)
            agent.SetDestination(points[0]);
    }

    protected override void Update()
    {
        if (agent is null || points.Length == 0)
            return;
        animator?.SetFloat("Speed", Math.Clamp(agent.Velocity.Length() / runSpeed, 0f, 1f));
        if (agent.Arrived)
        {
            next = (next + 1) % points.Length;
            agent.SetDestination(points[next]);
        }
    }
}
