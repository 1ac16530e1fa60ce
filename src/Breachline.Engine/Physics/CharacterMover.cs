using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Walks a <see cref="CapsuleCollider"/> (on the same object) through the world without
/// a rigid body: each <see cref="Move"/> sweeps the capsule and slides it along whatever
/// it meets, climbs kerbs and stairs up to <see cref="StepOffset"/>, stands on slopes up to
/// <see cref="SlopeLimit"/> and slides down steeper ones. It keeps <see cref="SkinWidth"/>
/// clear of every surface. Gravity and jumping belong to the caller, which keeps its own
/// vertical speed and reads <see cref="IsGrounded"/>.
/// </summary>
public sealed class CharacterMover : Component
{
    private const int MaxSlides = 5;
    private const int MaxHits = 16;

    // --- configuration ------------------------------------------------------

    /// <summary>Steepest walkable slope, in degrees from flat.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Tallest ledge the character walks up without jumping.</summary>
    public float StepOffset = 0.35f;

    /// <summary>Gap kept between the capsule and everything it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Layers the character collides with.</summary>
    public uint CollisionMask = LayerMask.All;

    /// <summary>Raised after a move for each surface the capsule ran into during it.</summary>
    public Action<ControllerHit>? Hit;

    // --- run-time state -------------------------------------------------------

    private CapsuleCollider? capsule;
    private readonly ControllerHit[] hits = new ControllerHit[MaxHits];
    private readonly CollisionFlags[] hitSides = new CollisionFlags[MaxHits];
    private readonly bool[] hitWalkable = new bool[MaxHits];
    private readonly Collider[] overlaps = new Collider[16];
    private int hitCount;
    private bool reportedSetup;
    private bool reportedMotion;

    public bool IsGrounded { get; private set; }

    /// <summary>Normal of the ground under the character, straight up when it is not grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>How fast the last move actually carried the character, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public CapsuleCollider? Capsule => capsule;

    // --- life cycle -----------------------------------------------------------

    protected internal override void OnEnable()
    {
        capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null)
            capsule.World?.SetMover(capsule, true);
    }

    protected internal override void OnDisable()
    {
        if (capsule is not null)
            capsule.World?.SetMover(capsule, false);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Move by a displacement in world units, stopping at and sliding along whatever is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
            return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (!reportedMotion)
            {
                reportedMotion = true;
                Log.Error($"CharacterMover on '{Name}' was asked to move by {motion}; ignored");
            }
            return CollisionFlags.None;
        }
        var start = Transform.Position;
        if (capsule is null || capsule.IsDestroyed)
        {
            capsule = GetComponent<CapsuleCollider>();
            if (capsule is not null)
                capsule.World?.SetMover(capsule, true);
        }
        var world = PhysicsWorld.Of(Engine);
        if (world is null || capsule is null || !capsule.IsActiveAndEnabled || capsule.World != world)
        {
            if (!reportedSetup)
            {
                reportedSetup = true;
                Log.Error($"CharacterMover on '{Name}' needs an enabled CapsuleCollider on its object and a PhysicsWorld; it moves without colliding");
            }
            Transform.Position = start + motion;
            return CollisionFlags.None;
        }

        var shape = capsule.ComputeShape();
        var mover = new Sweeper(world, Transform, shape.P0 - start, shape.P1 - start, shape.Radius, MathF.Max(SkinWidth, 1e-3f),
            CollisionMask, MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * Mathx.Deg2Rad), this);
        var wasGrounded = IsGrounded;
        hitCount = 0;

        var position = Depenetrate(world, mover, start);
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        if (motion.Y > 0f)
            position = mover.Slide(position, new Vector3(0f, motion.Y, 0f), Pass.Rise, out _);

        if (lateral.LengthSquared() > 1e-12f)
        {
            var mark = hitCount;
            var plain = mover.Slide(position, lateral, Pass.Walk, out var blocked);
            if (blocked && wasGrounded && StepOffset > 0f)
            {
                var plainEnd = hitCount;
                if (mover.Step(position, lateral, StepOffset, out var stepped)
                    && Flat(stepped - position).Length() > Flat(plain - position).Length() + 1e-4f)
                {
                    // Keep the hits of the step taken, forget those of the walk abandoned.
                    for (var i = plainEnd; i < hitCount; i++)
                    {
                        hits[mark + i - plainEnd] = hits[i];
                        hitSides[mark + i - plainEnd] = hitSides[i];
                        hitWalkable[mark + i - plainEnd] = hitWalkable[i];
                    }
                    hitCount = mark + hitCount - plainEnd;
                    position = stepped;
                }
                else
                {
                    hitCount = plainEnd;
                    position = plain;
                }
            }
            else
            {
                position = plain;
            }
        }

        if (motion.Y <= 0f)
        {
            if (motion.Y < 0f)
                position = mover.Slide(position, new Vector3(0f, motion.Y, 0f), Pass.Fall, out _);
            // Walking down stairs or off a kerb: stay on the ground rather than hop off every edge.
            if (wasGrounded && !Grounded() && StepOffset > 0f)
                position = mover.Snap(position, StepOffset);
        }

        Transform.Position = position;
        world.ColliderMoved(capsule);

        Flags = CollisionFlags.None;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        for (var i = 0; i < hitCount; i++)
        {
            Flags |= hitSides[i];
            if (hitSides[i] == CollisionFlags.Below && hitWalkable[i] && (!IsGrounded || hits[i].Normal.Y > GroundNormal.Y))
            {
                IsGrounded = true;
                GroundNormal = hits[i].Normal;
            }
        }
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;

        for (var i = 0; i < hitCount; i++)
        {
            try
            {
                Hit?.Invoke(hits[i]);
            }
            catch (Exception e)
            {
                Engine.ReportCallbackError(this, "CharacterMover.Hit", e);
            }
        }
        return Flags;
    }

    // --- private helpers ------------------------------------------------------

    private bool Grounded()
    {
        for (var i = 0; i < hitCount; i++)
        {
            if (hitSides[i] == CollisionFlags.Below && hitWalkable[i])
                return true;
        }
        return false;
    }

    /// <summary>Something moved into the capsule since the last move: step out of it first.</summary>
    private Vector3 Depenetrate(PhysicsWorld world, in Sweeper mover, Vector3 position)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var p0 = position + mover.Offset0;
            var p1 = position + mover.Offset1;
            var count = world.MoverOverlap(WorldShape.Capsule(p0, p1, mover.Radius), CollisionMask, Transform, overlaps);
            var pushed = false;
            for (var i = 0; i < count; i++)
            {
                Geometry.RoundVsShape(p0, p1, mover.Radius, overlaps[i].Shape, out var d);
                if (d.Distance >= 0f)
                    continue;
                var push = d.Normal * (-d.Distance + mover.Skin * 0.5f);
                position += push;
                p0 += push;
                p1 += push;
                pushed = true;
            }
            if (!pushed)
                break;
        }
        return position;
    }

    private void Record(in RaycastHit hit, Vector3 position, in Sweeper mover, Vector3 direction, float remaining, bool walkable)
    {
        if (hitCount >= MaxHits)
            return;
        var bottom = position.Y + MathF.Min(mover.Offset0.Y, mover.Offset1.Y);
        var top = position.Y + MathF.Max(mover.Offset0.Y, mover.Offset1.Y);
        var side = hit.Point.Y < bottom - 1e-4f ? CollisionFlags.Below
            : hit.Point.Y > top + 1e-4f ? CollisionFlags.Above
            : CollisionFlags.Sides;
        hits[hitCount] = new ControllerHit(this, hit.Collider, hit.Point, hit.Normal, direction, remaining);
        hitSides[hitCount] = side;
        hitWalkable[hitCount] = walkable;
        hitCount++;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private enum Pass
    {
        Rise,
        Walk,
        Fall,
    }

    /// <summary>The capsule's fixed measures for one move, and the sweeps made with them.</summary>
    private readonly struct Sweeper
    {
        public readonly PhysicsWorld World;
        public readonly Transform Self;
        public readonly Vector3 Offset0;
        public readonly Vector3 Offset1;
        public readonly float Radius;
        public readonly float Skin;
        public readonly uint Mask;
        public readonly float WalkableY;
        private readonly CharacterMover owner;

        public Sweeper(PhysicsWorld world, Transform self, Vector3 offset0, Vector3 offset1, float radius, float skin, uint mask, float walkableY, CharacterMover owner)
        {
            World = world;
            Self = self;
            Offset0 = offset0;
            Offset1 = offset1;
            Radius = radius;
            Skin = skin;
            Mask = mask;
            WalkableY = walkableY;
            this.owner = owner;
        }

        private bool Cast(Vector3 position, Vector3 direction, float distance, out RaycastHit hit) =>
            World.MoverCast(position, Offset0, Offset1, Radius, direction, distance, Mask, Self, out hit);

        /// <summary>Cast and slide: go as far as the way is clear, then carry on along the surface met.</summary>
        public Vector3 Slide(Vector3 position, Vector3 motion, Pass pass, out bool blocked)
        {
            blocked = false;
            var remaining = motion;
            Span<Vector3> planes = stackalloc Vector3[MaxSlides];
            var planeCount = 0;
            for (var i = 0; i < MaxSlides; i++)
            {
                var distance = remaining.Length();
                if (distance < 1e-6f)
                    break;
                var direction = remaining / distance;
                if (!Cast(position, direction, distance + Skin, out var hit))
                {
                    position += remaining;
                    break;
                }
                var facing = -Vector3.Dot(direction, hit.Normal);
                var advance = facing > 1e-3f ? hit.Distance - Skin / facing : hit.Distance - Skin;
                advance = Math.Clamp(advance, 0f, distance);
                position += direction * advance;
                var normal = hit.Normal;
                var walkable = normal.Y >= WalkableY;
                var standable = walkable || (pass == Pass.Fall && Standable(hit));
                owner.Record(hit, position, this, direction, distance - advance, standable);
                remaining = direction * (distance - advance);
                if (pass == Pass.Fall && standable)
                    break;
                if (pass == Pass.Walk && !walkable)
                {
                    // A wall or a slope too steep to climb stops the walk but never lifts it.
                    blocked = true;
                    var flat = new Vector3(normal.X, 0f, normal.Z);
                    if (flat.LengthSquared() > 1e-8f)
                        normal = Vector3.Normalize(flat);
                }
                remaining -= normal * Vector3.Dot(remaining, normal);
                for (var j = 0; j < planeCount; j++)
                {
                    if (Vector3.Dot(remaining, planes[j]) >= -1e-6f)
                        continue;
                    // Wedged between two surfaces: only the crease between them is free.
                    var crease = Vector3.Cross(planes[j], normal);
                    remaining = crease.LengthSquared() > 1e-10f
                        ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease))
                        : Vector3.Zero;
                }
                planes[planeCount++] = normal;
                if (Vector3.Dot(remaining, motion) <= 0f)
                    break;
            }
            return position;
        }

        /// <summary>Try the walk again lifted by the step height, then set down on what is there.</summary>
        public bool Step(Vector3 position, Vector3 lateral, float stepOffset, out Vector3 result)
        {
            result = position;
            var rise = stepOffset;
            if (Cast(position, Vector3.UnitY, stepOffset + Skin, out var ceiling))
                rise = MathF.Max(ceiling.Distance - Skin, 0f);
            if (rise < 1e-3f)
                return false;
            var raised = Slide(position + Vector3.UnitY * rise, lateral, Pass.Walk, out _);
            if (!Cast(raised, -Vector3.UnitY, rise + Skin * 3f, out var land) || !Standable(land))
                return false;
            // The ledge must be within reach of the feet where the walk began, never higher.
            var feet = position.Y + MathF.Min(Offset0.Y, Offset1.Y) - Radius;
            if (land.Point.Y - feet > stepOffset + 1e-3f)
                return false;
            result = raised - Vector3.UnitY * MathF.Max(land.Distance - Skin, 0f);
            owner.Record(land, result, this, -Vector3.UnitY, 0f, true);
            return true;
        }

        /// <summary>Drop onto walkable ground within reach below, if there is any.</summary>
        public Vector3 Snap(Vector3 position, float reach)
        {
            if (!Cast(position, -Vector3.UnitY, reach + Skin, out var ground) || !Standable(ground))
                return position;
            var result = position - Vector3.UnitY * MathF.Max(ground.Distance - Skin, 0f);
            owner.Record(ground, result, this, -Vector3.UnitY, 0f, true);
            return result;
        }

        /// <summary>
        /// Whether the surface under a touch can be stood on. Resting on an edge (a kerb, a stair
        /// nosing) the capsule's touch normal leans steeply, so look at the surface itself just
        /// past the edge instead.
        /// </summary>
        private bool Standable(in RaycastHit hit)
        {
            if (hit.Normal.Y >= WalkableY)
                return true;
            if (hit.Normal.Y <= 0f)
                return false;
            var inward = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
            if (inward.LengthSquared() < 1e-8f)
                return false;
            var probe = hit.Point + Vector3.Normalize(inward) * 0.02f + Vector3.UnitY * 0.05f;
            return World.Raycast(probe, -Vector3.UnitY, out var surface, 0.1f, Mask)
                && surface.Normal.Y >= WalkableY
                && !surface.Collider.Transform.IsChildOf(Self);
        }
    }
}
