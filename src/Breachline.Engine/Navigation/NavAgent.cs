using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Walks its object over the navigation grid toward a destination. Paths are found at once
/// (never pending); the <see cref="NavigationSystem"/> steps every enabled agent each frame,
/// after the components' Update, keeping agents out of each other's way.
/// With <see cref="UpdatePosition"/> off the agent only steers: the character moves itself
/// along <see cref="DesiredVelocity"/> and the agent follows wherever the transform goes.
/// </summary>
public sealed class NavAgent : Component
{
    private const float CornerReach = 0.1f;
    private const float ArriveSlack = 1e-3f;

    // --- configuration ---------------------------------------------------------------

    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.3f;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = Checked(value, nameof(Speed), speed); }

    /// <summary>Metres per second gained or shed each second; 0 changes speed at once.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Checked(value, nameof(Acceleration), acceleration); }

    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Checked(value, nameof(AngularSpeed), angularSpeed); }

    /// <summary>Stop this far short of the destination, measured along the path.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Checked(value, nameof(StoppingDistance), stoppingDistance); }

    /// <summary>Body radius other agents keep clear of.</summary>
    public float Radius { get => radius; set => radius = Checked(value, nameof(Radius), radius); }

    /// <summary>Slow down ahead of the destination so the agent halts there rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Move the transform (on) or leave moving to the character and only steer (off).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the object's yaw toward its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    // --- run-time state --------------------------------------------------------------

    private readonly List<Vector3> corners = new();
    private NavigationSystem? system;
    private int next;
    private int cell = -1;
    private int endCell = -1;
    private Vector3 position;
    private Vector3 written;
    private bool hasWritten;
    private Vector3 destination;
    private bool hasDestination;
    private NavPathStatus status;
    private bool crowded;
    private bool isStopped;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private float remaining;
    private bool complained;
    private bool cellChanged;

    /// <summary>Steering from nearby agents, gathered by the system each frame.</summary>
    internal Vector3 Avoidance;

    // --- life cycle ------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        system = Engine.GetSystem<NavigationSystem>();
        if (system is null)
        {
            Complain("the engine has no NavigationSystem, so this agent cannot move");
            return;
        }
        position = Transform.Position;
        hasWritten = false;
        cell = -1;
        system.Register(this);
        if (system.Grid is { } grid)
            Locate(grid);
    }

    protected internal override void OnDisable()
    {
        // Like a body lifted off the ground: the path goes, a new destination is needed after.
        system?.Unregister(this);
        system = null;
        ResetPath();
        velocity = desiredVelocity = Vector3.Zero;
    }

    // --- what game code reads and sets -------------------------------------------------

    /// <summary>Where the agent is heading; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;

    /// <summary>The velocity the path asks for, before other agents are taken into account.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The agent's horizontal velocity. Setting it (to zero, say) takes effect at once.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector3(value.X, 0f, value.Z) : Vector3.Zero;
    }

    /// <summary>Halt (slowing at the agent's acceleration) while keeping the destination and path.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set => isStopped = value;
    }

    public bool HasPath => status != NavPathStatus.None;

    /// <summary>Always false: paths are found the moment a destination is set.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => status;

    /// <summary>Whether the agent stands on a walkable cell of the grid.</summary>
    public bool IsOnGrid => cell >= 0 && system?.Grid is not null;

    /// <summary>The corner the agent is walking toward (its own position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? corners[next] : position;

    /// <summary>The path's corners, start first, for debug views.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Reached the destination (within the stopping distance), or halted by agents already gathered there.</summary>
    public bool Arrived => HasPath && (crowded || remaining <= stoppingDistance + ArriveSlack);

    /// <summary>
    /// Find a path to a point and start along it. An unreachable point gives a partial path
    /// to the nearest reachable cell. False (with one log line) when the agent is not on the grid.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Complain($"destination {target} is not a point");
            return false;
        }
        var grid = system?.Grid;
        if (grid is null)
        {
            Complain(system is null ? "SetDestination needs an enabled agent and a NavigationSystem" : "SetDestination needs a baked navigation grid");
            return false;
        }
        SyncFromTransform(grid);
        if (cell < 0)
        {
            Complain($"SetDestination needs the agent on the navigation grid, but {position} is not near it");
            return false;
        }

        var moved = !hasDestination || Vector3.DistanceSquared(destination, target) > radius * radius;
        destination = target;
        hasDestination = true;
        if (moved)
            crowded = false;

        // Chasing a point that wanders inside one cell (a player standing about) needs no new search.
        if (status == NavPathStatus.Complete && grid.FindCell(target, grid.SnapRadius) == endCell)
        {
            corners[^1] = grid.InColumn(endCell, target) ? grid.PointIn(endCell, target) : grid.Centre(endCell);
            remaining = Remaining();
            complained = false;
            return true;
        }

        Plan(grid);
        if (status == NavPathStatus.None)
        {
            Complain($"no path from {position} to {target}");
            return false;
        }
        complained = false;
        return true;
    }

    /// <summary>Drop the path; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        corners.Clear();
        status = NavPathStatus.None;
        endCell = -1;
        next = 0;
        remaining = 0f;
        crowded = false;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Jump to the grid point nearest a position, dropping the path.</summary>
    public bool Warp(Vector3 target)
    {
        var grid = system?.Grid;
        var found = grid is null ? -1 : grid.FindCell(target, grid.SnapRadius);
        if (grid is null || found < 0)
        {
            Complain($"cannot warp to {target}: no walkable cell near it");
            return false;
        }
        cell = found;
        position = grid.PointIn(found, target);
        ResetPath();
        velocity = Vector3.Zero;
        Write();
        complained = false;
        return true;
    }

    // --- the system's frame, in phase order ----------------------------------------------

    internal Vector3 Position => position;

    internal bool Moves => UpdatePosition && cell >= 0;

    internal bool Settled => !HasPath || isStopped || Arrived;

    internal bool CanCrowd => HasPath && !isStopped && !Arrived && remaining <= stoppingDistance + 8f * radius;

    internal Vector3 FinalCorner => corners[^1];

    /// <summary>Catch up with the transform, follow the path's corners and work out the wanted velocity.</summary>
    internal void Sense(NavGrid grid)
    {
        SyncFromTransform(grid);
        desiredVelocity = Vector3.Zero;
        if (cell < 0 || !HasPath)
            return;
        AdvanceCorners();
        if (cellChanged && !grid.Trace(cell, position, corners[next], out _, out _, out _, next == corners.Count - 1 ? endCell : -1))
        {
            // Pushed off the line to the next corner (by the crowd or the character itself): search again from here.
            Plan(grid);
            if (!HasPath)
                return;
        }
        cellChanged = false;
        remaining = Remaining();
        if (crowded && remaining > stoppingDistance + 8f * radius)
            crowded = false;
        if (isStopped || Arrived)
            return;

        var target = corners[next];
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var distance = flat.Length();
        if (distance < 1e-5f)
            return;
        var wanted = speed;
        if (AutoBraking)
        {
            var left = MathF.Max(remaining - stoppingDistance, 0f);
            if (acceleration > 0f)
                wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * left));
        }
        desiredVelocity = flat / distance * wanted;
    }

    internal void CrowdArrive() => crowded = true;

    /// <summary>Change velocity toward the wanted one (plus avoidance) within the agent's acceleration.</summary>
    internal void Accelerate(float dt)
    {
        var goal = desiredVelocity + (desiredVelocity == Vector3.Zero ? Vector3.Zero : Avoidance * speed);
        var goalSpeed = goal.Length();
        if (goalSpeed > speed)
        {
            goal *= speed / goalSpeed;
            goalSpeed = speed;
        }
        var now = velocity.Length();
        var newSpeed = acceleration > 0f ? Mathx.MoveTowards(now, goalSpeed, acceleration * dt) : goalSpeed;
        var direction = goalSpeed > 1e-5f ? goal / goalSpeed : now > 1e-5f ? velocity / now : Vector3.Zero;
        velocity = direction * newSpeed;
        if (HasPath && next == corners.Count - 1)
        {
            // On the last leg never step past the stopping point, whatever the braking left over.
            var limit = MathF.Max(remaining - stoppingDistance, 0f) / dt;
            if (newSpeed > limit)
                velocity = newSpeed > 1e-6f ? velocity * (limit / newSpeed) : Vector3.Zero;
        }
    }

    internal void Move(NavGrid grid, float dt)
    {
        if (!Moves)
            return;
        var before = position;
        cell = Track(grid.MoveAlong(cell, position, position + velocity * dt, out position));
        velocity = new Vector3(position.X - before.X, 0f, position.Z - before.Z) / dt;
    }

    /// <summary>Shift by a crowd push, staying on the grid.</summary>
    internal void Nudge(NavGrid grid, Vector3 offset)
    {
        if (!Moves)
            return;
        cell = Track(grid.MoveAlong(cell, position, position + offset, out position));
    }

    /// <summary>Write the transform, turn toward the motion and measure what is left of the path.</summary>
    internal void Finish(float dt)
    {
        if (cell < 0)
            return;
        if (UpdatePosition)
            Write();
        if (UpdateRotation)
            Turn(dt);
        if (!HasPath)
            return;
        AdvanceCorners();
        remaining = Remaining();
    }

    /// <summary>A new grid replaced the old one: find the agent's cell again and search its path again.</summary>
    internal void OnGridChanged(NavGrid? grid)
    {
        cell = -1;
        hasWritten = false;
        if (grid is null)
        {
            ResetPath();
            return;
        }
        Locate(grid);
        if (HasPath && cell >= 0)
            Plan(grid);
        else
            ResetPath();
    }

    // --- private helpers -----------------------------------------------------------------

    private float Checked(float value, string what, float current)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        if (Attached)
            Log.Error($"nav agent on '{Name}': {what} {value} is not usable; keeping {current}");
        return current;
    }

    private void Complain(string reason)
    {
        // A destination set every frame must not flood the log: once until the agent works again.
        if (complained || !Attached)
            return;
        complained = true;
        Log.Error($"nav agent on '{Name}': {reason}");
    }

    private void Plan(NavGrid grid)
    {
        status = grid.FindPath(cell, position, destination, corners, out endCell);
        if (status == NavPathStatus.None)
        {
            ResetPath();
            return;
        }
        next = Math.Min(1, corners.Count - 1);
        cellChanged = false;
        remaining = Remaining();
    }

    private void SyncFromTransform(NavGrid grid)
    {
        var now = Transform.Position;
        if (!hasWritten || now != written)
        {
            position = now;
            hasWritten = false;
            Locate(grid);
        }
        else if (cell < 0)
        {
            Locate(grid);
        }
    }

    /// <summary>Find the cell under the agent: its old one or a neighbour if it moved a little, else a fresh search.</summary>
    private void Locate(NavGrid grid)
    {
        if (cell >= 0 && cell < grid.CellCount)
        {
            if (grid.InColumn(cell, position) && (grid.LevelCount(cell) == 1 || MathF.Abs(grid.HeightAt(cell, position) - position.Y) < grid.AgentHeight * 0.5f))
                return;
            for (var d = 0; d < 8; d++)
            {
                if (!grid.Surfaces[cell].Linked(d))
                    continue;
                var n = grid.Neighbour(cell, d);
                if (grid.InColumn(n, position))
                {
                    cell = Track(n);
                    return;
                }
            }
        }
        cell = Track(grid.FindCell(position, grid.SnapRadius));
        if (cell >= 0 && UpdatePosition && !grid.InColumn(cell, position))
            position = grid.PointIn(cell, position);
    }

    private int Track(int newCell)
    {
        if (newCell != cell)
            cellChanged = true;
        return newCell;
    }

    private void AdvanceCorners()
    {
        var last = corners.Count - 1;
        while (next < last)
        {
            var c = corners[next];
            var dx = c.X - position.X;
            var dz = c.Z - position.Z;
            if (dx * dx + dz * dz <= CornerReach * CornerReach)
            {
                next++;
                continue;
            }
            // Past the corner along its own leg (the crowd can carry an agent by without touching it).
            var p = corners[next - 1];
            if (dx * (c.X - p.X) + dz * (c.Z - p.Z) <= 0f)
            {
                next++;
                continue;
            }
            break;
        }
    }

    private float Remaining()
    {
        if (corners.Count == 0)
            return 0f;
        var total = Vector3.Distance(position, corners[next]);
        for (var i = next + 1; i < corners.Count; i++)
            total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    private void Write()
    {
        Transform.Position = position;
        written = Transform.Position;
        hasWritten = true;
    }

    private void Turn(float dt)
    {
        var flatSpeed = velocity.X * velocity.X + velocity.Z * velocity.Z;
        if (flatSpeed < 0.01f)
            return;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(velocity.X, velocity.Z) * Mathx.Rad2Deg;
        var turned = Mathx.MoveTowardsAngle(yaw, wanted, angularSpeed * dt);
        Transform.Rotation = Mathx.Euler(0f, turned, 0f);
    }
}
