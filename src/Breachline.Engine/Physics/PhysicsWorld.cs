/*
 * Runs the rigid-body simulation and answers casts and overlap tests from one shared set of
 * broadphase trees. Components register through Add and Remove, and Prepare later attaches
 * colliders to bodies and puts them into the trees, so queries and steps call it first. A fixed
 * step reads transforms, applies forces, finds and updates collider pairs, groups bodies into
 * islands, solves, moves the bodies, writes transforms back and only then dispatches queued
 * events. The step counter stamp ties these stages together: it marks which colliders searched and
 * which pairs were met in the current step.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Rigid bodies, colliders, joints and the queries game code asks of them. Add one to an
/// engine (<c>engine.AddSystem(new PhysicsWorld())</c>); it steps at the fixed step, after
/// the components' FixedUpdate, and hands out contact and trigger callbacks at the end of
/// each step.
///
/// Queries see every enabled collider on an active object, where it stood at the last
/// physics step (or the last <see cref="SyncTransforms"/>); a collider enabled since then is
/// seen where it is at the query. Triggers are skipped unless asked for. A ray or swept
/// shape that starts inside a collider does not hit that collider.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    // --- configuration ------------------------------------------------------

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Solver passes over the velocities of every contact and joint per step.</summary>
    public int VelocityIterations = 8;

    /// <summary>Solver passes that push overlapping bodies apart per step.</summary>
    public int PositionIterations = 3;

    /// <summary>Seconds a group of touching bodies must stay nearly still before it sleeps.</summary>
    public float SleepDelay = 0.5f;

    /// <summary>Below these speeds (units and radians per second) a body counts as still.</summary>
    public float SleepSpeed = 0.05f;
    /// <summary>
    /// Compared with the length of the spin vector in UpdateSleep; both this and SleepSpeed must be
    /// undercut for a body's still time to grow.
    /// </summary>
    public float SleepSpin = 0.05f;

    /// <summary>Gap under which two contact shapes count as touching for the collision callbacks.</summary>
    private const float TouchDistance = 0.01f;

    /// <summary>Contacts are made this far out (plus the closing speed's reach) so a step never overshoots a surface.</summary>
    private const float SpeculativeMargin = 0.02f;
    /// <summary>
    /// Caps the speed part of the contact margin in UpdatePairs, in units, so a very fast body does
    /// not generate contacts against surfaces far away.
    /// </summary>
    private const float MaxSpeculative = 2f;
    /// <summary>
    /// A new contact point inherits an old point's impulses only if their anchors lie closer than
    /// this; CarryImpulses compares squared distances.
    /// </summary>
    private const float MatchDistance = 0.05f;
    /// <summary>
    /// IntegratePositions scales faster velocities back to this length and keeps their direction;
    /// MaxSpin does the same for turning, in radians per second.
    /// </summary>
    private const float MaxSpeed = 150f;
    private const float MaxSpin = 60f;

    // --- run-time state -------------------------------------------------------

    private readonly List<Collider> colliders = new();
    /// <summary>
    /// Registered colliders that have no body, shape or tree entry yet. Prepare empties the list;
    /// until then c.Pending is true and other code must not touch the collider in the broadphase.
    /// </summary>
    private readonly List<Collider> pending = new();
    /// <summary>
    /// Kept sorted by depth in the transform hierarchy, parents before children, with each body's
    /// Slot equal to its index. WriteBack needs the order, and the island arrays are indexed by
    /// Slot.
    /// </summary>
    private readonly List<RigidBody> bodies = new();
    private readonly List<PointJoint> joints = new();
    /// <summary>
    /// The colliders that look for partners in the current step, while flagged gathers those that
    /// must look in the next one.
    /// </summary>
    private readonly List<Collider> queriers = new();
    private readonly List<Collider> flagged = new();
    private Watch[] watches = new Watch[64];
    private int watchCount;
    private readonly Broadphase broadphase = new();
    private readonly List<ContactPair> pairs = new();
    /// <summary>
    /// Finds a live pair by its key, so two colliders that meet again reuse their pair together
    /// with its touching state and impulses. Must hold the same pairs as the pairs list.
    /// </summary>
    private readonly Dictionary<ulong, ContactPair> pairIndex = new();
    private readonly Stack<ContactPair> pairPool = new();
    /// <summary>
    /// Keys of jointed body pairs whose contacts are switched off, rebuilt each step by
    /// RefreshJointFilter and read by Classify.
    /// </summary>
    private readonly HashSet<ulong> unjoinedBodies = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<Component> receivers = new();
    private readonly ContactSolver solver = new();
    private readonly HashSet<string> reported = new();
    /// <summary>
    /// One bit mask per layer. SetLayersCollide writes both halves, so the table stays symmetric
    /// and LayersCollide needs to read only one row.
    /// </summary>
    private readonly uint[] layerCollisions = new uint[32];
    /// <summary>
    /// Union-find parents, indexed by body Slot. The two arrays below are read at an island's root
    /// index and must have the same length as this one.
    /// </summary>
    private int[] island = new int[16];
    private float[] islandStill = new float[16];
    private bool[] islandAwake = new bool[16];
    private int stamp = 1;
    /// <summary>
    /// Colliders and bodies draw from this one counter. Ids order the two sides of a pair and form
    /// the body keys, and registering again gives a new id.
    /// </summary>
    private int nextId = 1;
    private bool needsDiscovery = true;
    /// <summary>
    /// Set when a body joins or leaves, because colliders may then belong to a different body; the
    /// next Prepare resolves it.
    /// </summary>
    private bool attachmentsDirty;
    private bool dispatching;

    public PhysicsWorld()
    {
        // With each bit set, all 32 layers interact until SetLayersCollide says otherwise.
        Array.Fill(layerCollisions, uint.MaxValue);
    }

    /// <summary>The physics world of an engine, or null when none was added.</summary>
    internal static PhysicsWorld? Of(GameEngine engine) => engine.GetSystem<PhysicsWorld>();

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs of colliders close enough to be watched for contact, for diagnostics.</summary>
    public int PairCount => pairs.Count;

    // --- layers -----------------------------------------------------------------

    /// <summary>Whether bodies and triggers on two layers interact at all (casts are filtered by their own masks).</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        // Both numbers are checked before anything is written, so a bad call leaves the table as
        // it was and only logs.
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Report($"SetLayersCollide: layers run from 0 to 31, got {layerA} and {layerB}");
            return;
        }
        if (collide)
        {
            layerCollisions[layerA] |= 1u << layerB;
            layerCollisions[layerB] |= 1u << layerA;
        }
        else
        {
            layerCollisions[layerA] &= ~(1u << layerB);
            layerCollisions[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>
    /// A layer outside 0 to 31 collides with nothing here, rather than raising an error.
    /// </summary>
    public bool LayersCollide(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (layerCollisions[layerA] & (1u << layerB)) != 0;

    // --- queries ------------------------------------------------------------------

    /// <summary>The nearest collider along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint mask = LayerMask.All, bool hitTriggers = false)
    {
        hit = default;
        // CheckCast also normalises direction through the ref, so maxDistance and hit distances
        // are in world units whatever length the caller passed.
        if (!CheckCast("Raycast", origin, ref direction, maxDistance, 0f))
            return false;
        // Attaches and places colliders enabled since the last step before the trees are read.
        // Without it they would be missed.
        Prepare();
        return broadphase.Raycast(origin, direction, maxDistance, new QueryFilter(mask, hitTriggers), out hit);
    }

    /// <summary>Every collider along a ray, nearest first, as many as fit in results. Returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        uint mask = LayerMask.All, bool hitTriggers = false)
    {
        if (results.Length == 0 || !CheckCast("RaycastAll", origin, ref direction, maxDistance, 0f))
            return 0;
        Prepare();
        return broadphase.RaycastAll(origin, direction, maxDistance, new QueryFilter(mask, hitTriggers), results);
    }

    /// <summary>Sweep a sphere along a ray; the first collider it touches, a graze included.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint mask = LayerMask.All, bool hitTriggers = false)
    {
        hit = default;
        if (!CheckCast("SphereCast", origin, ref direction, maxDistance, radius))
            return false;
        Prepare();
        // A sphere is swept as a capsule whose two end offsets are both zero, so both shapes share
        // one broadphase routine.
        return broadphase.Sweep(origin, Vector3.Zero, Vector3.Zero, radius, direction, maxDistance, new QueryFilter(mask, hitTriggers), false, out hit);
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        uint mask = LayerMask.All, bool hitTriggers = false)
    {
        if (results.Length == 0 || !CheckCast("SphereCastAll", origin, ref direction, maxDistance, radius))
            return 0;
        Prepare();
        return broadphase.SweepAll(origin, Vector3.Zero, Vector3.Zero, radius, direction, maxDistance, new QueryFilter(mask, hitTriggers), results);
    }

    /// <summary>Sweep a capsule (the centres of its two end spheres, and its radius) along a direction.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, uint mask = LayerMask.All, bool hitTriggers = false)
    {
        hit = default;
        if (!CheckCast("CapsuleCast", point1, ref direction, maxDistance, radius) || !Finite(point2))
            return false;
        Prepare();
        // The sweep takes a centre plus offsets to the end spheres. Points (0,0,0) and (0,2,0)
        // become centre (0,1,0) with offsets (0,-1,0) and (0,1,0).
        var centre = (point1 + point2) * 0.5f;
        return broadphase.Sweep(centre, point1 - centre, point2 - centre, radius, direction, maxDistance,
            new QueryFilter(mask, hitTriggers), false, out hit);
    }

    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, uint mask = LayerMask.All, bool hitTriggers = false)
    {
        if (results.Length == 0 || !CheckCast("CapsuleCastAll", point1, ref direction, maxDistance, radius) || !Finite(point2))
            return 0;
        Prepare();
        var centre = (point1 + point2) * 0.5f;
        return broadphase.SweepAll(centre, point1 - centre, point2 - centre, radius, direction, maxDistance,
            new QueryFilter(mask, hitTriggers), results);
    }

    /// <summary>The colliders touching or inside a sphere, as many as fit in results (in no particular order).</summary>
    public int OverlapSphere(Vector3 centre, float radius, Collider[] results, uint mask = LayerMask.All, bool hitTriggers = false)
    {
        if (results.Length == 0 || !CheckShape("OverlapSphere", centre, centre, radius))
            return 0;
        Prepare();
        return broadphase.Overlap(WorldShape.Sphere(centre, radius), new QueryFilter(mask, hitTriggers), results);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Collider[] results, uint mask = LayerMask.All, bool hitTriggers = false)
    {
        if (results.Length == 0 || !CheckShape("OverlapCapsule", point1, point2, radius))
            return 0;
        Prepare();
        return broadphase.Overlap(WorldShape.Capsule(point1, point2, radius), new QueryFilter(mask, hitTriggers), results);
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Collider[] results, uint mask = LayerMask.All, bool hitTriggers = false)
    {
        // Only the centre is tested by this call, with a zero radius that passes; the half extents
        // get their own test below. Zero half extents are accepted, negative ones are not.
        if (results.Length == 0 || !CheckShape("OverlapBox", centre, centre, 0f))
            return 0;
        if (!Finite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            Report($"OverlapBox: bad half extents {halfExtents}");
            return 0;
        }
        Prepare();
        var box = WorldShape.Box(centre, Quaternion.Normalize(rotation), halfExtents);
        return broadphase.Overlap(box, new QueryFilter(mask, hitTriggers), results);
    }

    /// <summary>Read every static collider's placement now, instead of at the next physics step.</summary>
    public void SyncTransforms()
    {
        // Registrations are finished first, so new static colliders are already on the watch list
        // that SyncStatics walks. Bodies are not read here; their transforms are picked up by
        // SyncBodies in the step.
        Prepare();
        SyncStatics();
        broadphase.Prepare();
    }

    // --- the step -------------------------------------------------------------------

    protected internal override void OnFixedStep(float step)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // steps; later stages divide by step.
        if (!(step > 0f))
            return;
        // Must run before stamp advances. Prepare flags new colliders with stamp + 1, which
        // becomes the current value on the next line, so they search for pairs in this very step.
        Prepare();
        stamp++;
        queriers.Clear();
        foreach (var c in flagged)
        {
            // A flagged collider may have been removed or registered again since, so it is taken
            // only if it still belongs here, is placed, and carries this step's stamp.
            if (c.World == this && !c.Pending && c.QueryStamp == stamp)
                queriers.Add(c);
        }
        flagged.Clear();
        // Must precede FindPairs, where Classify asks whether two jointed bodies may touch. It
        // also resolves j.Body and j.Other for the island and solver stages.
        RefreshJointFilter();
        SyncBodies(step);
        SyncStatics();
        // Comes before the pair search so that swept boxes, contact margins and impact speeds
        // already include this step's gravity and forces.
        IntegrateVelocities(step);
        FindPairs(step);
        UpdatePairs(step);
        // Needs the Touching flags from UpdatePairs, and must finish before Solve because it wakes
        // bodies that then have to enter the solver as movable.
        BuildIslands();
        Solve(step);
        IntegratePositions(step);
        UpdateSleep(step);
        WriteBack(step);
        broadphase.Prepare();
        // Last, so callbacks see transforms and trees after the move, and whatever they change is
        // taken up by a later step.
        Dispatch();
    }

    // --- registration (called by the components) ---------------------------------------

    internal void Add(Collider c)
    {
        // Registering twice is harmless, which Discover relies on. Only the bookkeeping happens
        // here: finding the body, computing the shape and entering a tree wait for Prepare.
        if (c.World == this)
            return;
        c.World = this;
        c.Id = nextId++;
        c.Slot = colliders.Count;
        colliders.Add(c);
        c.Body = null;
        c.InMovingTree = false;
        c.IsMover = c.SceneObject.GetComponent<CharacterMover>() is { IsActiveAndEnabled: true };
        c.Pending = true;
        pending.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this)
            return;
        // Pairs end while c.Body is still set, because RemovePair wakes the bodies through it. An
        // exit event is queued for a touching pair and goes out with the next dispatch.
        EndPairsOf(c);
        if (c.Pending)
            pending.Remove(c);
        else
            broadphase.Remove(c);
        Detach(c);
        Unwatch(c);
        // The last collider fills the gap, so removal needs no shifting. c.Slot may only be
        // cleared afterwards, as it says where the gap is; if c is itself last, the copy changes
        // nothing.
        var last = colliders[^1];
        colliders[c.Slot] = last;
        last.Slot = c.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.World = null;
        c.Slot = -1;
        c.Pending = false;
        c.InMovingTree = false;
    }

    internal void Add(RigidBody b)
    {
        if (b.World == this)
            return;
        b.World = this;
        b.Id = nextId++;
        b.Depth = 0;
        // Depth is the number of transforms above the body: 0 for a root object, 2 for a
        // grandchild.
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
            b.Depth++;
        // Makes SyncBodies adopt the transform's pose on first sight, instead of reading the jump
        // from an old pose as movement.
        b.PoseKnown = false;
        b.MassDirty = true;
        // Walks back past deeper bodies to keep the list sorted, landing after those of equal
        // depth. Adding depth 1 to depths 0, 1, 1, 2 inserts at index 3, and slots are renumbered
        // from there.
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > b.Depth)
            at--;
        bodies.Insert(at, b);
        RenumberBodies(at);
        attachmentsDirty = true;
    }

    internal void Remove(RigidBody b)
    {
        if (b.World != this)
            return;
        bodies.RemoveAt(b.Slot);
        // Uses the old slot, so it must run before Slot is cleared. The body's colliders are not
        // detached here; the dirty flag makes the next Prepare find each one its new body, or
        // none.
        RenumberBodies(b.Slot);
        b.World = null;
        b.Slot = -1;
        attachmentsDirty = true;
    }

    internal void Add(PointJoint j)
    {
        if (j.World == this)
            return;
        j.World = this;
        // Anchors are worked out in the first step that solves the joint, when body poses are
        // known; registering again therefore measures them afresh.
        j.Configured = false;
        j.Impulse = Vector3.Zero;
        joints.Add(j);
    }

    internal void Remove(PointJoint j)
    {
        if (j.World != this)
            return;
        joints.Remove(j);
        j.World = null;
        // Bodies asleep in a pose the joint held up must be simulated again now that it is gone.
        j.Body?.WakeUp();
        j.Other?.WakeUp();
    }

    /// <summary>A collider's trigger flag or shape changed: look at it afresh next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        // For a collider on a body this flag makes SyncBodies recompute mass and place it again. A
        // static one is reached through its watch entry: the zeroed placement cannot equal a real
        // transform matrix, so SyncStatics sees it as moved.
        c.ShapeDirty = true;
        if (c.WatchIndex >= 0)
            watches[c.WatchIndex].Placement = default;
        FlagForNextStep(c);
        if (c.Body is { } body)
        {
            body.MassDirty = true;
            body.WakeUp();
        }
    }

    /// <summary>A body switched between kinematic and dynamic.</summary>
    internal void BodyChanged(RigidBody b)
    {
        // Classify depends on whether a body is dynamic, so each collider must search again for
        // its pairs to be given their new kind or dropped.
        foreach (var c in b.Colliders)
            FlagForNextStep(c);
    }

    internal RigidBody? BodyOf(Collider c)
    {
        // Attachment is lazy, so the stored body is only right once outstanding registrations and
        // body changes are worked in.
        if (c.Pending || attachmentsDirty)
            Prepare();
        return c.Body;
    }

    internal void RefreshMass(RigidBody b)
    {
        if (!b.MassDirty)
            return;
        // Brings the body's collider list up to date first, since mass properties are summed over
        // it.
        Prepare();
        ComputeMass(b);
    }

    /// <summary>A character mover's capsule joined or left (movers are sensed by triggers and kept in the moving tree).</summary>
    internal void SetMover(Collider c, bool isMover)
    {
        c.IsMover = isMover;
        if (c.World != this)
            return;
        // Mover status decides whether triggers sense the collider, so pairs are classified again.
        // A pending collider needs no promotion, because Prepare chooses its tree from IsMover.
        FlagForNextStep(c);
        if (isMover && !c.Pending)
            broadphase.Promote(c);
    }

    /// <summary>A collider was moved by its transform outside the step (a character mover): re-place it now.</summary>
    internal void ColliderMoved(Collider c)
    {
        // Pending colliders are placed by Prepare, and those on a body follow the body in the
        // step, so neither is handled here.
        if (c.World != this || c.Pending || c.Body is not null)
            return;
        var before = c.Box;
        // Also refreshes the watch entry, so SyncStatics does not take the same move for a new
        // one. The old box is saved first because the tree is told how far the centre travelled.
        Place(c);
        if (!c.InMovingTree)
            broadphase.Promote(c);
        else
            broadphase.Moved(c, c.Box.Centre - before.Centre);
        FlagForNextStep(c);
    }

    /// <summary>Sweep for a character mover: triggers skipped, its own hierarchy skipped, already-touched surfaces block motion into them.</summary>
    internal bool MoverCast(Vector3 centre, Vector3 offset0, Vector3 offset1, float radius, Vector3 direction, float distance,
        uint mask, Transform self, out RaycastHit hit)
    {
        Prepare();
        return broadphase.Sweep(centre, offset0, offset1, radius, direction, distance, new QueryFilter(mask, false, self), true, out hit);
    }

    internal int MoverOverlap(in WorldShape capsule, uint mask, Transform self, Collider[] results)
    {
        Prepare();
        return broadphase.Overlap(capsule, new QueryFilter(mask, false, self), results);
    }

    // --- preparation ------------------------------------------------------------------

    /// <summary>Bring registrations, attachments and the broadphase up to date before a query or a step.</summary>
    private void Prepare()
    {
        // The order matters: discovery fills the pending list and may mark attachments dirty, the
        // refresh sorts bodies and rebinds placed colliders, and pending colliders are then bound
        // and inserted.
        if (needsDiscovery)
            Discover();
        if (attachmentsDirty)
            RefreshAttachments();
        if (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                c.Pending = false;
                Attach(c, c.FindBody());
                // Attach may have created a watch entry from a placement not yet computed; Place
                // fills in the real one along with the shape and box that the tree needs.
                Place(c);
                c.InMovingTree = c.Body is not null || c.IsMover;
                broadphase.Add(c);
                FlagForNextStep(c);
            }
            pending.Clear();
        }
        broadphase.Prepare();
    }

    /// <summary>Components enabled before this world was added to the engine register now.</summary>
    private void Discover()
    {
        needsDiscovery = false;
        if (Engine is null)
            return;
        var found = new List<Component>();
        Engine.FindAll(found);
        foreach (var component in found)
        {
            if (!component.IsActiveAndEnabled)
                continue;
            // Components already registered are ignored by Add, so a mix of early and late
            // registrations does not produce duplicates.
            switch (component)
            {
                case RigidBody b:
                    Add(b);
                    break;
                case Collider c:
                    Add(c);
                    break;
                case PointJoint j:
                    Add(j);
                    break;
            }
        }
    }

    private void RefreshAttachments()
    {
        attachmentsDirty = false;
        // Depths are counted again, since objects may have been given new parents since their
        // bodies were added.
        foreach (var b in bodies)
        {
            var depth = 0;
            for (var t = b.Transform.Parent; t is not null; t = t.Parent)
                depth++;
            b.Depth = depth;
        }
        // Insertion sort: bodies of equal depth keep their order, and an already sorted list costs
        // one pass.
        for (var i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > b.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = b;
        }
        RenumberBodies(0);

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Pending)
                continue;
            var body = c.FindBody();
            if (body == c.Body)
                continue;
            // Old pairs are closed while the collider still has its former body, so that body is
            // woken and exits are queued before the switch.
            EndPairsOf(c);
            Attach(c, body);
            // Including the current flag makes this one-way: a collider can go from the static to
            // the moving tree here but never back, even when it loses its body.
            var moving = body is not null || c.IsMover || c.InMovingTree;
            if (moving != c.InMovingTree)
            {
                // Remove runs while InMovingTree still names the old tree, and Add after it names
                // the new one. Swapping these lines would mix the two up.
                broadphase.Remove(c);
                c.InMovingTree = moving;
                Place(c);
                broadphase.Add(c);
            }
            FlagForNextStep(c);
        }
    }

    private void Attach(Collider c, RigidBody? body)
    {
        // Leaves the old body first, so a collider is listed under at most one body. Without a
        // body it is watched for transform changes; with one it is unwatched, because the body
        // drives it.
        Detach(c);
        c.Body = body;
        if (body is null)
        {
            WatchStatic(c);
            return;
        }
        Unwatch(c);
        body.Colliders.Add(c);
        body.MassDirty = true;
        body.WakeUp();
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } old)
            return;
        old.Colliders.Remove(c);
        old.MassDirty = true;
        old.WakeUp();
        c.Body = null;
    }

    private void RenumberBodies(int from)
    {
        for (var i = from; i < bodies.Count; i++)
            bodies[i].Slot = i;
    }

    /// <summary>Read a collider's shape from its transform now.</summary>
    private void Place(Collider c)
    {
        // Shape, Box and Placement must always be refreshed together: pair tests use the box,
        // contacts the shape, and movement checks the placement. The broadphase is not told, so
        // callers follow up with Add, Moved or Promote.
        c.Shape = c.ComputeShape();
        c.Box = c.Shape.Bounds;
        c.Placement = c.Transform.LocalToWorld;
        c.ShapeDirty = false;
        if (c.WatchIndex >= 0)
            watches[c.WatchIndex].Placement = c.Placement;
    }

    /// <summary>Static colliders sit in a packed list so checking them all for movement each step stays cheap.</summary>
    private struct Watch
    {
        /// <summary>
        /// Copied beside the placement so that the per-step comparison reads the packed array
        /// without going through the collider.
        /// </summary>
        public Transform Transform;
        public Collider Collider;
        public Matrix4x4 Placement;
    }

    private void WatchStatic(Collider c)
    {
        if (c.WatchIndex >= 0)
            return;
        // Doubles when full, from 64 to 128 and so on. Entries move on growth and removal, so
        // WatchIndex is the only lasting way to find one.
        if (watchCount == watches.Length)
            Array.Resize(ref watches, watches.Length * 2);
        c.WatchIndex = watchCount;
        watches[watchCount++] = new Watch { Transform = c.Transform, Collider = c, Placement = c.Placement };
    }

    private void Unwatch(Collider c)
    {
        var index = c.WatchIndex;
        if (index < 0)
            return;
        c.WatchIndex = -1;
        watchCount--;
        // The last entry moves into the gap and its collider is told the new index. The vacated
        // end is then cleared so the array does not keep removed objects alive.
        if (index != watchCount)
        {
            watches[index] = watches[watchCount];
            watches[index].Collider.WatchIndex = index;
        }
        watches[watchCount] = default;
    }

    /// <summary>Have a collider look for new pairs in the next step.</summary>
    private void FlagForNextStep(Collider c)
    {
        // The stamp doubles as an already-listed mark. OnFixedStep later raises stamp by one,
        // which turns this value into the current one.
        if (c.QueryStamp == stamp + 1)
            return;
        c.QueryStamp = stamp + 1;
        flagged.Add(c);
    }

    /// <summary>Have a collider look for new pairs in this step.</summary>
    private void FlagNow(Collider c)
    {
        if (c.QueryStamp == stamp)
            return;
        // UpdatePairs reads this stamp as proof that the collider searched in this step, so it is
        // set together with the entry in queriers.
        c.QueryStamp = stamp;
        queriers.Add(c);
    }

    // --- step stages ----------------------------------------------------------------------

    private void RefreshJointFilter()
    {
        unjoinedBodies.Clear();
        foreach (var j in joints)
        {
            if (!j.IsActiveAndEnabled)
                continue;
            // Looked up each step, because bodies can be added, removed or reconnected between
            // steps. A body that is not in this world counts as absent, and a null Other means the
            // joint is fixed to the world.
            j.Body = j.GetComponent<RigidBody>() is { World: not null } body && body.World == this ? body : null;
            j.Other = j.ConnectedBody is { World: not null } other && other.World == this ? other : null;
            if (j.Body is not null && j.Other is not null && !j.EnableCollision)
                unjoinedBodies.Add(BodyKey(j.Body, j.Other));
        }
    }

    private void SyncBodies(float dt)
    {
        // Compares each body with its transform. Kinematic bodies turn the difference into
        // velocity, while dynamic ones take it only when a script has moved them since the last
        // write-back.
        foreach (var b in bodies)
        {
            b.Stepped = false;
            var shapeChanged = false;
            foreach (var c in b.Colliders)
            {
                if (c.ShapeDirty)
                {
                    shapeChanged = true;
                    b.MassDirty = true;
                }
            }
            // Must come before com is computed below, as it may change LocalCom.
            if (b.MassDirty)
                ComputeMass(b);

            var t = b.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var com = position + Vector3.Transform(b.LocalCom, rotation);
            var moved = false;
            // Setting Com to the current centre makes the kinematic velocity below zero, so a body
            // does not shoot off from an unset pose on its first step.
            if (!b.PoseKnown)
            {
                b.PoseKnown = true;
                b.Com = com;
                b.Orientation = rotation;
                b.WrittenPosition = position;
                b.WrittenRotation = rotation;
                moved = true;
            }
            // Velocity is derived from the distance to the new pose, so contacts are pushed
            // properly: 0.1 units in a 0.02 s step gives 5 units per second. Com and Orientation
            // keep the old pose until IntegratePositions takes the targets.
            if (b.IsKinematic)
            {
                b.TargetCom = com;
                b.TargetOrientation = rotation;
                b.LinearVelocity = (com - b.Com) / dt;
                b.Spin = SpinBetween(b.Orientation, rotation, dt);
                b.KinematicMoved = b.LinearVelocity != Vector3.Zero || b.Spin != Vector3.Zero;
                moved |= b.KinematicMoved;
            }
            else if (!Near(position, b.WrittenPosition) || !Near(rotation, b.WrittenRotation))
            {
                // A script placed the body: take the new pose and keep its velocity.
                b.Com = com;
                b.Orientation = rotation;
                b.WrittenPosition = position;
                b.WrittenRotation = rotation;
                b.WakeUp();
                moved = true;
            }
            b.VelocitySet = false;
            // Depends on orientation, so it is rebuilt each step. The zero matrix for kinematic
            // bodies means no torque can turn them.
            b.InvInertiaWorld = b.IsKinematic ? Matrix3.Zero : b.InvInertiaLocal.Rotated(Matrix3.FromRotation(b.Orientation));
            if (moved || shapeChanged)
            {
                foreach (var c in b.Colliders)
                {
                    // The old centre is kept so the tree learns the displacement. Resting, unmoved
                    // bodies skip this block and cost no tree update.
                    var before = c.Box;
                    Place(c);
                    broadphase.Moved(c, c.Box.Centre - before.Centre);
                    FlagNow(c);
                }
            }
        }
    }

    /// <summary>Notice static colliders moved by their transforms (doors, animated hit boxes, movers).</summary>
    private void SyncStatics()
    {
        for (var i = 0; i < watchCount; i++)
        {
            ref var w = ref watches[i];
            // Compares the matrices exactly, so even a tiny change counts as movement.
            if (w.Transform.LocalToWorld == w.Placement)
                continue;
            var c = w.Collider;
            if (c.Pending)
                continue;
            var before = c.Box;
            Place(c);
            // Something that moves once will move again: keep it out of the tight static tree.
            if (!c.InMovingTree)
                broadphase.Promote(c);
            else
                broadphase.Moved(c, c.Box.Centre - before.Centre);
            FlagNow(c);
            // Covers the old and the new place: a sleeper resting on a platform that left has to
            // fall, and one in the path of a closing door has to be pushed.
            WakeBodiesIn(before.Union(c.Box));
        }
    }

    private void IntegrateVelocities(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.Sleeping)
            {
                // Forces last one step. They are dropped here too, so they do not pile up and
                // burst out when the body wakes or turns dynamic.
                b.ClearForces();
                continue;
            }
            // Force is divided by mass through InvMass, while gravity and Acceleration act alike
            // on light and heavy bodies.
            var v = b.LinearVelocity + ((b.UseGravity ? Gravity : Vector3.Zero) + b.Force * b.InvMass + b.Acceleration) * dt;
            var w = b.Spin + (b.InvInertiaWorld.Transform(b.Torque) + b.AngularAcceleration) * dt;
            // Dividing instead of multiplying by 1 - dt * drag keeps the factor above zero for any
            // drag, so damping never reverses motion. Drag 5 at 0.02 s gives 1 / 1.1, about 0.91.
            // Negative drag counts as zero.
            v *= 1f / (1f + dt * MathF.Max(b.Drag, 0f));
            w *= 1f / (1f + dt * MathF.Max(b.AngularDrag, 0f));
            b.LinearVelocity = v;
            b.Spin = w;
            b.ClearForces();
        }
    }

    private void FindPairs(float dt)
    {
        foreach (var b in bodies)
        {
            // Kinematic bodies search only when they moved and dynamic ones only when awake, so a
            // settled scene does little work; other queriers come from flags and detected moves.
            if (b.IsKinematic ? !b.KinematicMoved : b.Sleeping)
                continue;
            foreach (var c in b.Colliders)
                FlagNow(c);
        }
        foreach (var c in queriers)
        {
            var box = c.Box;
            // Stretches the box over this step's path so that a fast body meets what it would
            // otherwise pass. At 50 units per second and 0.02 s it reaches one unit ahead.
            if (c.Body is { IsKinematic: false } body)
            {
                var step = body.LinearVelocity * dt;
                box = box.Union(new Bounds(box.Min + step, box.Max + step));
            }
            box = box.Expanded(SpeculativeMargin);
            var visitor = new PairFinder { World = this, Self = c, Box = box };
            // Two bodiless colliders that are not movers never form a pair, so a static querier
            // searches the moving tree only.
            if (c.Body is not null || c.IsMover)
                broadphase.QueryStatics(box, ref visitor);
            broadphase.QueryMoving(box, ref visitor);
        }
    }

    private struct PairFinder : ITreeOverlapVisitor<Collider>
    {
        public PhysicsWorld World;
        public Collider Self;
        public Bounds Box;

        public readonly bool Visit(Collider other)
        {
            // Checks the collider's own current box, so a pair depends on that and not on the box
            // the tree keeps. The querier finds itself in the tree and is skipped.
            if (other != Self && other.Box.Intersects(Box))
                World.MeetPair(Self, other);
            return true;
        }
    }

    private struct Waker : ITreeOverlapVisitor<Collider>
    {
        public Bounds Box;

        public readonly bool Visit(Collider other)
        {
            if (other.Body is { Sleeping: true } body && other.Box.Intersects(Box))
                body.WakeUp();
            // Carries on after a hit, since a moved collider may disturb several sleepers.
            return true;
        }
    }

    private void WakeBodiesIn(Bounds box)
    {
        var waker = new Waker { Box = box };
        broadphase.QueryMoving(box, ref waker);
    }

    private void MeetPair(Collider a, Collider b)
    {
        // Runs before the lookup, so a pair that may no longer interact is left without this
        // step's stamp and UpdatePairs ends it.
        var kind = Classify(a, b);
        if (kind == PairKind.None)
            return;
        var key = ContactPair.KeyOf(a, b);
        if (pairIndex.TryGetValue(key, out var pair))
        {
            // When both colliders search, they meet twice; the second meeting stops here.
            if (pair.Stamp == stamp)
                return;
            if (pair.Kind == kind)
            {
                pair.Stamp = stamp;
                return;
            }
            // The kind changed, for example because a collider became a trigger. The old relation
            // gets its exit event before a fresh pair of the new kind begins.
            EndPair(pair);
            RemovePair(pair);
        }
        pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        // The lower id becomes A whichever side searched, so the normal and carried impulses keep
        // their direction from step to step.
        if (a.Id < b.Id)
            pair.Reset(a, b, kind, key);
        else
            pair.Reset(b, a, kind, key);
        pair.Stamp = stamp;
        pair.Index = pairs.Count;
        pairs.Add(pair);
        pairIndex[key] = pair;
    }

    private PairKind Classify(Collider a, Collider b)
    {
        if (a.Body is not null && a.Body == b.Body)
            return PairKind.None;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer))
            return PairKind.None;
        // Triggers sense only if at least one side has a body or is a mover. This returns before
        // the joint filter, so jointed bodies still set off each other's triggers.
        if (a.IsTrigger || b.IsTrigger)
            return a.Body is not null || a.IsMover || b.Body is not null || b.IsMover ? PairKind.Trigger : PairKind.None;
        var aDynamic = a.Body is { IsKinematic: false };
        var bDynamic = b.Body is { IsKinematic: false };
        // Contacts need something that can be pushed: kinematic against kinematic or against
        // static gives none.
        if (!aDynamic && !bDynamic)
            return PairKind.None;
        if (a.Body is not null && b.Body is not null && unjoinedBodies.Contains(BodyKey(a.Body, b.Body)))
            return PairKind.None;
        return PairKind.Contact;
    }

    private void UpdatePairs(float dt)
    {
        // Runs backwards because RemovePair moves the last pair into the gap; that one has already
        // been handled.
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Stamp != stamp)
            {
                if (p.A.QueryStamp == stamp || p.B.QueryStamp == stamp)
                {
                    // One side looked and did not find the other: their boxes parted.
                    EndPair(p);
                    RemovePair(p);
                }
                else if (p.Kind == PairKind.Trigger && p.Touching)
                {
                    Queue(PhysicsEventKind.TriggerStay, p);
                }
                // Neither side searched, so nothing moved: the pair keeps its manifold and
                // touching state, and only a touched trigger still reports its stay.
                continue;
            }
            if (p.Kind == PairKind.Trigger)
            {
                var overlapping = ContactGenerator.Overlaps(p.A.Shape, p.B.Shape);
                if (overlapping)
                    Queue(p.Touching ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, p);
                else if (p.Touching)
                    Queue(PhysicsEventKind.TriggerExit, p);
                p.Touching = overlapping;
                continue;
            }
            var closing = (p.BodyA?.LinearVelocity ?? Vector3.Zero) - (p.BodyB?.LinearVelocity ?? Vector3.Zero);
            // Contacts are generated as far out as the two could close in this step. At 10 units
            // per second and 0.02 s the margin is 0.02 + 0.2 = 0.22.
            var margin = SpeculativeMargin + MathF.Min(closing.Length() * dt, MaxSpeculative);
            // A copy from before regeneration. CarryImpulses needs the old impulses, and an exit
            // event needs the last points, because the new manifold may be empty.
            var previous = p.Manifold;
            if (p.A.Box.Expanded(margin).Intersects(p.B.Box))
                ContactGenerator.Generate(p.A.Shape, p.B.Shape, margin, ref p.Manifold);
            else
                p.Manifold.Count = 0;
            CarryImpulses(p, previous);
            var touching = Touches(p, dt);
            // Events are queued only on a change, so a lasting contact gives one enter and one
            // exit. This happens before Solve, so they carry the speed of approach.
            if (touching != p.Touching)
            {
                p.Touching = touching;
                if (touching)
                    Queue(PhysicsEventKind.CollisionEnter, p);
                else
                    QueueExit(p, previous);
            }
        }
    }

    /// <summary>
    /// In touch now, or closing the gap within this step: the impact is reported in the step
    /// that resolves it, with the speed it came in at.
    /// </summary>
    private static bool Touches(ContactPair p, float dt)
    {
        ref var m = ref p.Manifold;
        for (var i = 0; i < m.Count; i++)
        {
            var point = m.Points[i].Position;
            var va = p.BodyA is { } a ? a.LinearVelocity + Vector3.Cross(a.Spin, point - a.Com) : Vector3.Zero;
            var vb = p.BodyB is { } b ? b.LinearVelocity + Vector3.Cross(b.Spin, point - b.Com) : Vector3.Zero;
            // The normal points from A to B, so approach is negative; separating motion is cut to
            // zero and cannot cancel a touch. A gap of 0.05 closing at 3 units per second for 0.02
            // s gives 0.05 - 0.06 = -0.01, which counts as touching.
            var closing = MathF.Min(Vector3.Dot(vb - va, m.Normal), 0f) * dt;
            if (m.Points[i].Separation + closing <= TouchDistance)
                return true;
        }
        return false;
    }

    /// <summary>Start each new contact point from the impulse of the same point last step, so resting contacts hold at once.</summary>
    private static void CarryImpulses(ContactPair p, in Manifold previous)
    {
        var frame = p.BodyA ?? p.BodyB;
        // Past roughly 18 degrees between the normals (cosine 0.95) the old impulses would push
        // the wrong way, so the points start from what Generate gave them.
        var sameNormal = Vector3.Dot(previous.Normal, p.Manifold.Normal) > 0.95f;
        for (var i = 0; i < p.Manifold.Count; i++)
        {
            ref var cp = ref p.Manifold.Points[i];
            // The point in the frame of one body, so that it can be recognised after the pair has
            // moved. Anchors are set even when nothing is carried, because the next step compares
            // against them.
            cp.Anchor = frame is null ? cp.Position : Vector3.Transform(cp.Position - frame.Com, Quaternion.Conjugate(frame.Orientation));
            if (!sameNormal)
                continue;
            // Shrinks with each better match, so the nearest old point within MatchDistance wins.
            // Two new points may inherit from the same old one.
            var best = MatchDistance * MatchDistance;
            for (var j = 0; j < previous.Count; j++)
            {
                var old = previous.Points[j];
                var d = Vector3.DistanceSquared(old.Anchor, cp.Anchor);
                if (d < best)
                {
                    best = d;
                    cp.NormalImpulse = old.NormalImpulse;
                    cp.TangentImpulse1 = old.TangentImpulse1;
                    cp.TangentImpulse2 = old.TangentImpulse2;
                }
            }
        }
    }

    private void BuildIslands()
    {
        // Joins dynamic bodies that touch or share a joint into islands that wake and sleep
        // together. Static and kinematic bodies do not join islands, or everything on one floor
        // would count as a single group.
        var n = bodies.Count;
        if (island.Length < n)
        {
            // The three arrays grow together, at least doubling. Old contents are not copied,
            // since the loop below resets each slot in use.
            island = new int[Math.Max(n, island.Length * 2)];
            islandStill = new float[island.Length];
            islandAwake = new bool[island.Length];
        }
        for (var i = 0; i < n; i++)
        {
            island[i] = i;
            islandAwake[i] = false;
            islandStill[i] = float.PositiveInfinity;
        }
        foreach (var p in pairs)
        {
            if (p.Kind != PairKind.Contact || !p.Touching)
                continue;
            var a = p.BodyA;
            var b = p.BodyB;
            var aDynamic = a is { IsKinematic: false };
            var bDynamic = b is { IsKinematic: false };
            if (aDynamic && bDynamic)
                Union(a!.Slot, b!.Slot);
            // A moving kinematic body wakes what it touches, but does not join its island.
            else if (aDynamic && b is { KinematicMoved: true })
                a!.WakeUp();
            else if (bDynamic && a is { KinematicMoved: true })
                b!.WakeUp();
        }
        foreach (var j in joints)
        {
            if (j.Body is { IsKinematic: false } a && j.Other is { IsKinematic: false } b)
                Union(a.Slot, b.Slot);
        }
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            // One awake member marks the island's root, and the next loop wakes the rest. Two
            // passes are needed because the awake member may come after a sleeper in the list.
            if (!b.IsKinematic && !b.Sleeping)
                islandAwake[Find(i)] = true;
        }
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (!b.IsKinematic && b.Sleeping && islandAwake[Find(i)])
                b.WakeUp();
        }
    }

    private int Find(int i)
    {
        while (island[i] != i)
        {
            // Halves the path while walking, so later lookups are shorter. With 3→2→1→0, Find(3)
            // links 3 to 1 and returns 0.
            island[i] = island[island[i]];
            i = island[i];
        }
        return i;
    }

    private void Union(int a, int b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb)
            island[ra] = rb;
    }

    private void Solve(float dt)
    {
        solver.Begin();
        foreach (var b in bodies)
        {
            // Kinematic bodies enter as immovable but keep their velocity for contacts. Index 0
            // serves sleeping bodies and, below, the absent side of a pair or joint.
            if (b.IsKinematic)
                b.SolverIndex = solver.AddBody(b, dynamic: false);
            else if (!b.Sleeping)
                b.SolverIndex = solver.AddBody(b, dynamic: true);
            else
                b.SolverIndex = 0;
        }
        foreach (var p in pairs)
        {
            if (p.Kind != PairKind.Contact || p.Manifold.Count == 0)
                continue;
            var aAwake = p.BodyA is { IsKinematic: false, Sleeping: false };
            var bAwake = p.BodyB is { IsKinematic: false, Sleeping: false };
            // At least one side must be able to move, or there is nothing to solve.
            if (!aAwake && !bAwake)
                continue;
            p.SolverA = p.BodyA?.SolverIndex ?? 0;
            p.SolverB = p.BodyB?.SolverIndex ?? 0;
            // Geometric mean: 0.4 and 0.9 give 0.6, and a frictionless side makes the whole
            // contact frictionless. Bounce takes the larger value instead, so one bouncy side is
            // enough.
            p.Friction = MathF.Sqrt(MathF.Max(p.A.Friction, 0f) * MathF.Max(p.B.Friction, 0f));
            p.Restitution = Math.Clamp(MathF.Max(p.A.Bounciness, p.B.Bounciness), 0f, 1f);
            solver.AddContact(p);
        }
        foreach (var j in joints)
        {
            if (!j.IsActiveAndEnabled || j.Body is null)
                continue;
            // Waits until here because it measures against Com and Orientation, which SyncBodies
            // has filled in by now.
            if (!j.Configured)
                Configure(j);
            var a = j.Body;
            var b = j.Other;
            var aAwake = a is { IsKinematic: false, Sleeping: false };
            var bAwake = b is { IsKinematic: false, Sleeping: false };
            if (!aAwake && !bAwake)
                continue;
            j.SolverA = a.SolverIndex;
            j.SolverB = b?.SolverIndex ?? 0;
            // Both anchors in world space. The one on B is already a world point when there is no
            // connected body, and their difference is the gap the solver has to close.
            var pa = a.Com + Vector3.Transform(j.LocalA, a.Orientation);
            var pb = b is null ? j.LocalB : b.Com + Vector3.Transform(j.LocalB, b.Orientation);
            // Lever arms are taken from the solver entry rather than from the body, so they agree
            // with the entry used even when that is index 0.
            j.RA = pa - solver.Body(j.SolverA).Com;
            j.RB = pb - solver.Body(j.SolverB).Com;
            j.Error = pb - pa;
            LimitRows(j, a, b, dt);
            // Turns a friction torque into the impulse allowed in one step: 2 at 0.02 s gives
            // 0.04. Negative, NaN and infinite values switch friction off.
            j.FrictionLimit = float.IsFinite(j.Friction) && j.Friction > 0f ? j.Friction * dt : 0f;
            solver.AddJoint(j);
        }
        // At least one velocity pass runs whatever the setting; position passes may be turned off
        // with zero.
        solver.Solve(dt, Math.Max(VelocityIterations, 1), Math.Max(PositionIterations, 0));
    }

    private static void Configure(PointJoint j)
    {
        j.Configured = true;
        var a = j.Body!;
        // Freezes the anchors from the pose at this moment. With automatic setup the connected
        // anchor is put where the joint's own anchor is, so the joint starts without a gap.
        var worldA = j.Transform.TransformPoint(j.Anchor);
        if (j.AutoConfigureConnectedAnchor)
            j.ConnectedAnchor = j.ConnectedBody is { } connected ? connected.Transform.InverseTransformPoint(worldA) : worldA;
        var worldB = j.ConnectedBody is { } other ? other.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
        j.LocalA = Vector3.Transform(worldA - a.Com, Quaternion.Conjugate(a.Orientation));
        j.LocalB = j.Other is { } b ? Vector3.Transform(worldB - b.Com, Quaternion.Conjugate(b.Orientation)) : worldB;
        j.Impulse = Vector3.Zero;
        // A's orientation as seen from B, so that B's orientation times RestRotation equals A's at
        // zero bend. Without a connected body the world takes B's place.
        if (j.AutoConfigureRestRotation)
            j.RestRotation = Quaternion.Conjugate(j.Other?.Orientation ?? Quaternion.Identity) * a.Orientation;
        j.RowCount = 0;
        Array.Clear(j.CarriedImpulse);
    }

    /// <summary>Angle under which a limit is left alone, so a limb resting on it stays in touch from step to step.</summary>
    private const float AngularSlop = 0.5f * Mathx.Deg2Rad;

    /// <summary>How near (radians, besides the step's own turn) a limit must come before it is watched.</summary>
    private const float LimitMargin = 0.1f;

    /// <summary>
    /// The turning rows of a joint's limit for this step, in the world: a hinge holds its axis
    /// in line with the connected body's (two rows) and keeps its bend within range; a cone keeps
    /// its axis within the swing and its twist within range. A range is watched only when the
    /// angle is near an end, and may be closed this step but not passed, as contacts are.
    /// </summary>
    private void LimitRows(PointJoint j, RigidBody a, RigidBody? b, float dt)
    {
        // Impulses are kept by kind and not by row number, because rows come and go: the Low row
        // may be third in one step and absent in the next. A kind with no row last step starts
        // from zero.
        var carried = j.CarriedImpulse;
        Array.Clear(carried);
        for (var i = 0; i < j.RowCount; i++)
            carried[(int)j.Rows[i].Kind] = j.Rows[i].Impulse;
        j.RowCount = 0;
        if (j.Limit == JointLimit.None)
            return;

        var qa = a.Orientation;
        var qb = b?.Orientation ?? Quaternion.Identity;
        PointJoint.Decompose(qa, qb, j.RestRotation, j.LimitAxis, out var twist, out var swing, out _);
        var frame = PointJoint.AxisFrame(j.LimitAxis);
        var jointA = qa * frame;
        // Where A's joint frame would be if the joint were at rest; the X axis of both frames is
        // the limit axis.
        var jointB = qb * j.RestRotation * frame;
        var axisA = Vector3.Transform(Vector3.UnitX, jointA);
        var axisB = Vector3.Transform(Vector3.UnitX, jointB);
        var spin = a.Spin - (b?.Spin ?? Vector3.Zero);
        // How near an end must be to get a row: the most the angle could turn in this step plus
        // the margin. At 5 radians per second and 0.02 s that is 0.1 + 0.1 = 0.2 radians.
        var reach = spin.Length() * dt + LimitMargin;
        var inverseDt = 1f / dt;
        // Sorted, so angles entered in the wrong order still form a valid range.
        var low = MathF.Min(j.LowAngle, j.HighAngle) * Mathx.Deg2Rad;
        var high = MathF.Max(j.LowAngle, j.HighAngle) * Mathx.Deg2Rad;

        // The twist turns at the relative spin along (A's axis + B's axis) / (1 + cos swing): a row along that exactly.
        var bisector = axisA + axisB;
        // This is 1 + cos swing, which nears zero as the axes point opposite ways. Below 0.05, at
        // a swing of about 162 degrees, the division would blow up, so a unit axis is used
        // instead.
        var across = 1f + Vector3.Dot(axisA, axisB);
        var twistAxis = across > 0.05f ? bisector / across : bisector.LengthSquared() > 1e-8f ? Vector3.Normalize(bisector) : axisB;
        // Points along the turn that carries B's axis to A's, with the sine of the swing as its
        // length; zero when the axes are in line.
        var misalign = Vector3.Cross(axisB, axisA);
        if (j.Limit == JointLimit.Hinge)
        {
            // The axes held in line: the error is the turn that takes B's axis to A's.
            var p1 = Vector3.Transform(Vector3.UnitY, jointB);
            var p2 = Vector3.Transform(Vector3.UnitZ, jointB);
            AddEquality(j, AngularRowKind.Align1, p1, Vector3.Dot(misalign, p1), inverseDt, carried);
            AddEquality(j, AngularRowKind.Align2, p2, Vector3.Dot(misalign, p2), inverseDt, carried);
        }
        else
        {
            var swingMax = Math.Clamp(j.SwingLimit, 0f, 175f) * Mathx.Deg2Rad;
            var length = misalign.Length();
            // With the axes in line, or exactly opposed, there is no direction to swing back in,
            // so no row is made.
            if (length > 1e-5f)
            {
                var outward = misalign / length;
                // Swept round the rim, the axis leaves the cone at second order: a great circle
                // tangent to the rim climbs off it. Keep it that much further in this step.
                var round = MathF.Min(MathF.Abs(Vector3.Dot(spin, Vector3.Cross(axisA, outward))) * dt, 1.2f);
                // For a 30 degree cone and a sweep of 0.2 radians, rim is 0.866 / 0.980 = 0.884,
                // or 27.9 degrees, so climb is about 2.1 degrees. The cap of 1.2 on round keeps
                // the divisor well above zero, and a rim of 1 or more makes climb the full swing.
                var rim = MathF.Cos(swingMax) / MathF.Cos(round);
                var climb = swingMax - (rim >= 1f ? 0f : MathF.Acos(rim));
                var gap = swingMax - swing;
                if (gap - climb < reach)
                    AddInequality(j, AngularRowKind.Swing, -outward, gap, climb, inverseDt, carried);
            }
        }
        // The range of the bend (hinge) or the twist (cone), at whichever end is nearer.
        var lowGap = twist - low;
        var highGap = high - twist;
        if (lowGap <= highGap)
        {
            if (lowGap < reach)
                AddInequality(j, AngularRowKind.Low, twistAxis, lowGap, 0f, inverseDt, carried);
        }
        else if (highGap < reach)
        {
            AddInequality(j, AngularRowKind.High, -twistAxis, highGap, 0f, inverseDt, carried);
        }
    }

    private static void AddEquality(PointJoint j, AngularRowKind kind, Vector3 axis, float error, float inverseDt, float[] carried)
    {
        ref var row = ref j.Rows[j.RowCount++];
        row.Kind = kind;
        row.Axis = axis;
        row.OneSided = false;
        row.VelocityTarget = 0f;
        // The error is corrected through the push, which moves the pose without entering the
        // stored velocity; the velocity target stays zero.
        row.PushTarget = -ContactSolver.JointPushFactor * error * inverseDt;
        row.Impulse = carried[(int)kind];
        row.PushImpulse = 0f;
    }

    /// <summary>
    /// A row that keeps the angle's gap to its limit (radians, negative when past it) from
    /// closing further; climb is how far the step's own sweep will carry it toward the limit
    /// whatever the row does (a cone's rim, at second order).
    /// </summary>
    private static void AddInequality(PointJoint j, AngularRowKind kind, Vector3 axis, float gap, float climb, float inverseDt, float[] carried)
    {
        ref var row = ref j.Rows[j.RowCount++];
        row.Kind = kind;
        row.Axis = axis;
        row.OneSided = true;
        // Not there yet: it may close the gap this step but no more. Past it: it stops, and the push takes it back.
        row.VelocityTarget = (climb - MathF.Max(gap, 0f)) * inverseDt;
        // Only the part beyond the slop is pushed back: at 0.02 radians past the limit with a slop
        // of about 0.0087, about 0.0113 is corrected.
        row.PushTarget = gap < -AngularSlop ? ContactSolver.JointPushFactor * (-gap - AngularSlop) * inverseDt : 0f;
        row.Impulse = carried[(int)kind];
        row.PushImpulse = 0f;
    }

    private void IntegratePositions(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsKinematic)
            {
                if (b.KinematicMoved)
                {
                    // Kinematic bodies land exactly on the pose read from their transform; the
                    // solver has no say in it.
                    b.Com = b.TargetCom;
                    b.Orientation = b.TargetOrientation;
                }
                continue;
            }
            if (b.Sleeping)
                continue;
            ref var s = ref solver.Body(b.SolverIndex);
            var v = s.V;
            var w = s.W;
            // A NaN or infinity would spread through contacts to other bodies, so the body is
            // stopped and the fault logged before anything is stored.
            if (!Finite(v) || !Finite(w))
            {
                Report($"RigidBody on '{b.Name}' reached a bad velocity; it was stopped");
                v = Vector3.Zero;
                w = Vector3.Zero;
            }
            var speed = v.Length();
            if (speed > MaxSpeed)
                v *= MaxSpeed / speed;
            var spin = w.Length();
            if (spin > MaxSpin)
                w *= MaxSpin / spin;
            b.LinearVelocity = v;
            b.Spin = w;
            // The push velocities shift the pose for this step only. As they are not stored in
            // LinearVelocity or Spin, separating an overlap does not leave the bodies flying
            // apart.
            b.Com += (v + s.PushV) * dt;
            var turn = w + s.PushW;
            var angle = turn.Length() * dt;
            // angle / dt is the length of turn, so the division yields a unit axis; the threshold
            // keeps that length from being zero. The turn is multiplied from the left because spin
            // is in world axes, and normalising stops rounding drift.
            if (angle > 1e-9f)
                b.Orientation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(turn / (angle / dt), angle) * b.Orientation);
            b.Stepped = true;
        }
    }

    private void UpdateSleep(float dt)
    {
        var n = bodies.Count;
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.Sleeping)
                continue;
            // One step above either speed resets the timer, so stillness has to be unbroken.
            var still = b.LinearVelocity.Length() < SleepSpeed && b.Spin.Length() < SleepSpin;
            b.StillTime = still ? b.StillTime + dt : 0f;
            var root = Find(i);
            // The island is judged by its most recently disturbed member. A stack with still times
            // of 2, 1 and 0.1 seconds counts as 0.1 and stays awake. The roots come from
            // BuildIslands, so the body list must not change in between.
            islandStill[root] = MathF.Min(islandStill[root], b.StillTime);
        }
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.Sleeping)
                continue;
            if (islandStill[Find(i)] >= SleepDelay)
            {
                b.Sleeping = true;
                // Cleared so that leftover creep does not resume when the body wakes.
                b.LinearVelocity = Vector3.Zero;
                b.Spin = Vector3.Zero;
            }
        }
    }

    private void WriteBack(float dt)
    {
        // Parents first, so a child body is placed after the parent that carries it.
        foreach (var b in bodies)
        {
            // Stepped was set before sleeping was decided, so a body that has just fallen asleep
            // still gets its final pose written.
            if (!b.Stepped)
                continue;
            var t = b.Transform;
            // The transform's origin is found by stepping back from the centre of mass. With
            // LocalCom (0,1,0), no rotation and Com at (0,5,0), the object stands at (0,4,0).
            var position = b.Com - Vector3.Transform(b.LocalCom, b.Orientation);
            t.SetPositionAndRotation(position, b.Orientation);
            // Read back rather than copied from position, because the transform may round.
            // SyncBodies compares against these, and a mismatch would look like a move made by a
            // script.
            b.WrittenPosition = t.Position;
            b.WrittenRotation = t.Rotation;
            var ahead = b.LinearVelocity * dt;
            foreach (var c in b.Colliders)
            {
                Place(c);
                broadphase.Moved(c, ahead);
            }
        }
        foreach (var b in bodies)
        {
            // Done after the first loop, since a dynamic parent placed there may have carried the
            // kinematic body along. Its own transform is only read, never written.
            if (!b.IsKinematic || !b.KinematicMoved)
                continue;
            b.WrittenPosition = b.Transform.Position;
            b.WrittenRotation = b.Transform.Rotation;
            var ahead = b.LinearVelocity * dt;
            foreach (var c in b.Colliders)
            {
                Place(c);
                broadphase.Moved(c, ahead);
            }
        }
    }

    private void ComputeMass(RigidBody b)
    {
        // Spreads the body's mass over its solid colliders by volume, as if of one density. Works
        // in world space at the transform's pose, then turns the result into the body's frame.
        b.MassDirty = false;
        var t = b.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var mass = b.Mass;
        var volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger)
                continue;
            var shape = c.ComputeShape();
            // The floor keeps shapes without volume from causing a division by zero.
            var v = MathF.Max(shape.Volume, 1e-9f);
            volume += v;
            weighted += shape.Centre * v;
        }
        // Volumes 1 and 3 centred at x = 0 and x = 4 give a centre at x = 3. Without solid
        // colliders the transform's position is used.
        var com = volume > 0f ? weighted / volume : position;
        var inertia = Matrix3.Zero;
        if (volume > 0f)
        {
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger)
                    continue;
                var shape = c.ComputeShape();
                var m = mass * MathF.Max(shape.Volume, 1e-9f) / volume;
                var d = shape.Centre - com;
                // Parallel axis theorem: a shape's inertia about its own centre grows by m(d²·1 -
                // d dᵀ) when taken about the common centre.
                var shift = Matrix3.Diagonal(d.LengthSquared(), d.LengthSquared(), d.LengthSquared()) - Matrix3.Outer(d, d);
                inertia = inertia + (shape.UnitInertia() + shift) * m;
            }
        }
        else
        {
            // No solid shape: turn like a ball half a unit across.
            inertia = Matrix3.Diagonal(0.1f * mass, 0.1f * mass, 0.1f * mass);
        }
        if (b.Roundness > 0f)
        {
            // Adds the same amount to each axis, which evens out long thin bodies. A diagonal of
            // 1, 2, 3 with Roundness 0.5 has a mean of 2, adds 1 and becomes 2, 3, 4, so the
            // largest to smallest ratio drops from 3 to 2.
            var mean = (inertia.M11 + inertia.M22 + inertia.M33) / 3f * b.Roundness;
            inertia = inertia + Matrix3.Diagonal(mean, mean, mean);
        }
        var r = Matrix3.FromRotation(rotation);
        // The reverse of Rotated: takes the world tensor into the body's frame, where it stays
        // constant as the body turns.
        var local = r.Transposed() * inertia * r;
        b.LocalCom = Vector3.Transform(com - position, Quaternion.Conjugate(rotation));
        b.InvMass = 1f / mass;
        b.InvInertiaLocal = local.Inverted();
        if (b.PoseKnown)
        {
            // Moves the stored centre to the new one without touching the velocity, so a changed
            // collider set does not read as travel.
            b.Com = com;
            b.Orientation = rotation;
        }
    }

    // --- pairs and events ---------------------------------------------------------------

    private void EndPairsOf(Collider c)
    {
        // Backwards for the same reason as in UpdatePairs: removal fills the gap with the last
        // pair.
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A != c && p.B != c)
                continue;
            EndPair(p);
            RemovePair(p);
        }
    }

    private void EndPair(ContactPair p)
    {
        // Queues the exit that matches an earlier enter; a pair that never touched ends silently.
        // Call it before RemovePair, which releases the pair for reuse.
        if (!p.Touching)
            return;
        p.Touching = false;
        if (p.Kind == PairKind.Trigger)
            Queue(PhysicsEventKind.TriggerExit, p);
        else
            QueueExit(p, p.Manifold);
    }

    private void RemovePair(ContactPair p)
    {
        var last = pairs[^1];
        pairs[p.Index] = last;
        last.Index = p.Index;
        pairs.RemoveAt(pairs.Count - 1);
        pairIndex.Remove(p.Key);
        // Whatever rested on the other side may have lost its support, so both bodies are woken
        // before Release and the return to the pool.
        p.A.Body?.WakeUp();
        p.B.Body?.WakeUp();
        p.Release();
        pairPool.Push(p);
    }

    private void Queue(PhysicsEventKind kind, ContactPair p) => Queue(kind, p, p.Manifold);

    private void QueueExit(ContactPair p, in Manifold last) => Queue(PhysicsEventKind.CollisionExit, p, last);

    private void Queue(PhysicsEventKind kind, ContactPair p, in Manifold manifold)
    {
        var point = Vector3.Zero;
        for (var i = 0; i < manifold.Count; i++)
            point += manifold.Points[i].Position;
        // The mean of the contact points, or halfway between the two box centres when the manifold
        // is empty.
        point = manifold.Count > 0 ? point / manifold.Count : (p.A.Box.Centre + p.B.Box.Centre) * 0.5f;
        var va = p.BodyA is { } a ? a.LinearVelocity + Vector3.Cross(a.Spin, point - a.Com) : Vector3.Zero;
        var vb = p.BodyB is { } b ? b.LinearVelocity + Vector3.Cross(b.Spin, point - b.Com) : Vector3.Zero;
        // Copies what the callbacks need, because the pair itself may be recycled before Dispatch
        // runs.
        events.Add(new PhysicsEvent
        {
            Kind = kind,
            A = p.A,
            B = p.B,
            BodyA = p.BodyA,
            BodyB = p.BodyB,
            Point = point,
            Normal = manifold.Normal,
            RelativeVelocity = va - vb,
        });
    }

    /// <summary>Hand out the step's events; events raised by the callbacks themselves go out in the same pass.</summary>
    private void Dispatch()
    {
        if (dispatching || events.Count == 0)
            return;
        dispatching = true;
        try
        {
            // Count is read on each pass, so events queued by a callback are delivered too. The
            // dispatching flag turns away nested calls, and the finally block empties the queue
            // even if something throws.
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Kind is PhysicsEventKind.CollisionEnter or PhysicsEventKind.CollisionExit)
                {
                    // Each side receives the collision from its own view: the normal points toward
                    // the receiver, and the relative velocity is its own minus the other's.
                    Notify(e.A, e.BodyA, e.Kind, new Collision(e.A, e.B, e.BodyB, e.Point, -e.Normal, e.RelativeVelocity), e.B);
                    Notify(e.B, e.BodyB, e.Kind, new Collision(e.B, e.A, e.BodyA, e.Point, e.Normal, -e.RelativeVelocity), e.A);
                }
                else
                {
                    Notify(e.A, e.BodyA, e.Kind, default, e.B);
                    Notify(e.B, e.BodyB, e.Kind, default, e.A);
                }
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private void Notify(Collider self, RigidBody? body, PhysicsEventKind kind, in Collision collision, Collider other)
    {
        var obj = self.Attached ? self.SceneObject : null;
        if (obj is not null)
            NotifyObject(obj, kind, collision, other);
        // In a compound body the collider may sit on a child object, so the body's object is told
        // as well, but not twice when both are the same.
        if (body is not null && body.Attached && body.SceneObject != obj)
            NotifyObject(body.SceneObject, kind, collision, other);
    }

    private void NotifyObject(SceneObject obj, PhysicsEventKind kind, in Collision collision, Collider other)
    {
        if (obj.IsDestroyed)
            return;
        // Takes a snapshot of the components, since callbacks may add or remove some. The shared
        // list is used like a stack: this call works on its own stretch from start to end and
        // removes just that afterwards.
        var start = receivers.Count;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
                receivers.Add(components[i]);
        }
        var end = receivers.Count;
        for (var i = start; i < end; i++)
        {
            var c = receivers[i];
            // Checked again, because an earlier receiver of the same event may have disabled this
            // one.
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        c.OnCollisionEnter(collision);
                        break;
                    case PhysicsEventKind.CollisionExit:
                        c.OnCollisionExit(collision);
                        break;
                    case PhysicsEventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                // Errors are caught per component, so one failing callback does not keep the event
                // from the others.
                Engine.ReportCallbackError(c, kind.ToString(), e);
            }
        }
        receivers.RemoveRange(start, end - start);
    }

    // --- small helpers -----------------------------------------------------------------

    private bool CheckCast(string what, Vector3 origin, ref Vector3 direction, float maxDistance, float radius)
    {
        var length = direction.Length();
        // The negated comparison also catches a NaN length. An infinite maxDistance is allowed
        // further down, as it is the default.
        if (!Finite(origin) || !(length > 1e-12f) || !float.IsFinite(length))
        {
            Report($"{what}: needs a finite origin and a non-zero direction (got {origin}, {direction})");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0f || !float.IsFinite(radius) || radius < 0f)
        {
            Report($"{what}: needs a distance and radius of zero or more (got {maxDistance}, {radius})");
            return false;
        }
        direction /= length;
        return true;
    }

    private bool CheckShape(string what, Vector3 a, Vector3 b, float radius)
    {
        if (Finite(a) && Finite(b) && float.IsFinite(radius) && radius >= 0f)
            return true;
        Report($"{what}: needs finite points and a radius of zero or more (got {a}, {b}, {radius})");
        return false;
    }

    /// <summary>One log line per kind of fault, however often the faulty call is made.</summary>
    private void Report(string message)
    {
        // Messages are compared by their full text, values included, so the same call with
        // different numbers logs again. The cap of 256 bounds both the log and the set.
        if (reported.Count < 256 && reported.Add(message))
            Engine?.Log.Error(message);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The tolerance grows with distance from the origin, as float rounding does: about 0.00001
    /// units near it and 0.01 at 1000 units.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * (1f + a.LengthSquared());

    /// <summary>
    /// The same turn to within about a tenth of a degree. A rotation read back through a deep
    /// hierarchy is a little off unit length, so the lengths are divided out.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) =>
        MathF.Abs(Quaternion.Dot(a, b)) >= (1f - 5e-7f) * MathF.Sqrt(a.LengthSquared() * b.LengthSquared());

    /// <summary>
    /// The smaller id goes into the upper 32 bits, so ids 7 and 3 give the same key in either
    /// order.
    /// </summary>
    private static ulong BodyKey(RigidBody a, RigidBody b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    private static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation; choosing W of zero or more picks
        // the shorter way round. Otherwise a small turn could read as nearly a full one.
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        // For a quarter turn sinHalf and W are both 0.707, giving 1.571 radians, or about 78.5
        // radians per second over 0.02 s. The early return above avoids dividing by a vanishing
        // length.
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
