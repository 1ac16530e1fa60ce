using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A generic soldier's mind. Unaware, it stands guard or walks its round of waypoints. It is
/// alerted by seeing its foe (inside its view cone and range, with a clear line from its eye
/// to the foe's head), by hearing gunfire (<see cref="HearNoise"/>, <see cref="AlertAllWithin"/>)
/// or by being hurt. Alerted, it hunts its foe over the navigation grid, stands and fires
/// bursts while it has a line of sight, and now and then runs behind nearby cover away from
/// the foe, crouches there, then peeks out to fire.
///
/// An enemy's foe is the kit's player. A friendly soldier never shoots the player: its foes
/// are the hostile soldiers it can see. Shots are hit-scan: each one hits or misses by a roll
/// of the engine's random source against an accuracy that falls with distance.
///
/// It drives its <see cref="Animator"/> with the parameters of <see cref="KitNpcAnimation"/>,
/// and answers the "createIconOnActiveMap" message by putting its icon on the open map.
/// </summary>
public sealed class KitNpcAi : Component
{
    public const string CreateIconMessage = KitMapItem.CreateIconMessage;

    // --- configuration: who it is and where it goes ----------------------------------------

    /// <summary>On the player's side: never shoots the player, and its death is no kill.</summary>
    public bool friendly;

    /// <summary>A patrol round walked in order and again; it stands guard when there is none.</summary>
    public Vector3[] waypoints = [];

    /// <summary>Seconds it stops at each waypoint.</summary>
    public float waypointPause = 2f;

    public float walkSpeed = 1.8f;
    public float runSpeed = 4.5f;

    /// <summary>Degrees per second it turns to face its foe while standing to fire.</summary>
    public float turnSpeed = 400f;

    // --- configuration: senses -----------------------------------------------------------

    /// <summary>Where it looks from; its origin raised by <see cref="eyeHeight"/> when not set.</summary>
    public Transform? eye;

    public float eyeHeight = 1.65f;

    /// <summary>Height of a foe's head above its feet, for a foe with neither an eye nor a camera of its own.</summary>
    public float targetHeadHeight = 1.6f;

    public float sightRange = 35f;

    /// <summary>Width of the view cone in degrees, while it is unaware; alerted, it sees all round.</summary>
    public float viewAngle = 120f;

    /// <summary>What blocks its view (and so its shots). Its own colliders never do.</summary>
    public uint sightMask = LayerMask.All;

    /// <summary>Seconds between looks; looks are spread over frames, so a squad never looks all at once.</summary>
    public float sightInterval = 0.15f;

    /// <summary>How far a noise of loudness 1 carries to it.</summary>
    public float hearingRange = 30f;

    /// <summary>On first sighting its foe it alerts those of its side this close.</summary>
    public float shoutRadius = 12f;

    /// <summary>Seconds from sighting a foe to its first shot.</summary>
    public float reactionTime = 0.45f;

    // --- configuration: the gun ------------------------------------------------------------

    /// <summary>Health a hit takes from the foe.</summary>
    public float damage = 6f;

    public float fireRange = 28f;

    /// <summary>Seconds between shots within a burst.</summary>
    public float fireInterval = 0.12f;

    public int burstMin = 3;
    public int burstMax = 6;
    public float burstPauseMin = 0.5f;
    public float burstPauseMax = 1.2f;
    public int magazineSize = 30;
    public float reloadTime = 2.2f;

    /// <summary>Within this range a shot hits with <see cref="nearAccuracy"/>; the chance falls to <see cref="farAccuracy"/> at <see cref="fireRange"/>.</summary>
    public float accurateRange = 6f;

    public float nearAccuracy = 0.8f;
    public float farAccuracy = 0.15f;

    /// <summary>It fires only once it faces its foe within this many degrees.</summary>
    public float aimTolerance = 12f;

    public Transform? muzzle;

    /// <summary>
    /// Shown for <see cref="flashTime"/> at each shot. It is hidden by shrinking it to nothing
    /// rather than switching it off, which would cost the engine's callbacks twice a shot.
    /// </summary>
    public Transform? muzzleFlash;
    public float flashTime = 0.05f;
    public string shotClip = KitSounds.RifleShot;
    public float shotVolume = 0.9f;

    // --- configuration: cover ---------------------------------------------------------------

    public bool useCover = true;

    /// <summary>Which static colliders it may hide behind.</summary>
    public uint coverMask = LayerMask.All;

    /// <summary>How far it looks for cover.</summary>
    public float coverRadius = 9f;

    /// <summary>Chance of making for cover on first sighting its foe and again each time it is hurt.</summary>
    public float coverChance = 0.5f;

    /// <summary>Cover lower than this above its feet hides nothing.</summary>
    public float coverHeight = 1.3f;

    /// <summary>Eye height crouching; a spot is cover only if the foe cannot see that high there.</summary>
    public float crouchEyeHeight = 1.3f;

    /// <summary>Cover nearer the foe than this is no use.</summary>
    public float minCoverDistance = 4f;

    public float hideTimeMin = 1.2f;
    public float hideTimeMax = 2.6f;

    /// <summary>Seconds a peek lasts at most (it ducks back after one burst).</summary>
    public float peekTime = 2f;

    public int peeksPerCover = 3;

    /// <summary>Seconds after leaving cover before it looks for cover again.</summary>
    public float coverCooldown = 6f;

    // --- run-time ----------------------------------------------------------------------------

    private enum CoverPhase { Moving, Hiding, Peeking }

    private const float RouteInterval = 0.25f;
    private const float CoverClaim = 1.2f;

    private readonly RaycastHit[] hits = new RaycastHit[8];
    private readonly Collider[] nearby = new Collider[48];
    private KitSystem? kit;
    private PhysicsWorld? physics;
    private NavigationSystem? navigation;
    private AudioSystem? audio;
    private AudioClip? shot;
    private NavAgent? agent;
    private Animator? animator;
    private KitNpcDamage? health;
    private KitNpcState state;
    private bool alerted;

    private Transform? target;
    private KitPlayer? targetPlayer;
    private KitNpcAi? targetNpc;
    private Transform? targetHead;
    private bool visible;
    private double lastSeen = double.NegativeInfinity;
    private Vector3 lastKnown;
    private double nextLook;

    private Vector3 routedTo;
    private bool routed;
    private double nextRoute;
    private int waypoint;
    private double pauseEnds = -1;

    private bool aiming;
    private bool crouching;
    private bool reloading;
    private double reloadEnds;
    private double nextShot;
    private int burstLeft;
    private bool burstEnded;
    private int rounds;
    private double flashEnds;
    private bool flashing;
    private Vector3 flashSize = Vector3.One;

    private bool wantCover;
    private double coverReadyAt;
    private CoverPhase coverPhase;
    private Vector3 coverSpot;
    private double phaseEnds;
    private double hideStarted;
    private int peeksLeft;

    /// <summary>Raised for each shot it fires: whether the shot hit.</summary>
    public event Action<KitNpcAi, bool>? Fired;

    public KitNpcState State => state;

    public bool IsAlerted => alerted;

    public bool IsDead => state == KitNpcState.Dead || health is { IsDead: true };

    /// <summary>Its foe at the last look: the player's body, or a hostile soldier's.</summary>
    public Transform? Target => target;

    /// <summary>Whether it saw its foe at the last look.</summary>
    public bool CanSeeTarget => visible;

    public Vector3 LastKnownTargetPosition => lastKnown;

    public bool IsAiming => aiming;

    public bool IsCrouching => crouching;

    public bool IsReloading => reloading;

    public int RoundsLeft => rounds;

    public int ShotsFired { get; private set; }

    /// <summary>The spot it is making for or hiding at, while in cover.</summary>
    public Vector3? CoverSpot => state == KitNpcState.Cover ? coverSpot : null;

    public KitNpcDamage? Health => health;

    public Vector3 EyePoint => eye is { SceneObject.IsDestroyed: false } ? eye.Position : Transform.Position + Vector3.UnitY * eyeHeight;

    // --- life cycle ----------------------------------------------------------------------------

    protected override void Awake()
    {
        kit = Engine.GetSystem<KitSystem>();
        physics = Engine.GetSystem<PhysicsWorld>();
        navigation = Engine.GetSystem<NavigationSystem>();
        audio = Engine.GetSystem<AudioSystem>();
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        health = GetComponent<KitNpcDamage>();
        if (agent is null)
            Log.Error($"soldier '{Name}' has no NavAgent; it will hold its ground");
        if (health is null)
        {
            Log.Error($"soldier '{Name}' has no KitNpcDamage; nothing can hurt it");
        }
        else
        {
            health.Hurt += OnHurt;
            health.Died += OnDied;
        }
        waypoints ??= [];
        rounds = Math.Max(magazineSize, 1);
        state = waypoints.Length > 0 ? KitNpcState.Patrol : KitNpcState.Idle;
        if (muzzleFlash is not null)
        {
            flashSize = muzzleFlash.LocalScale;
            muzzleFlash.LocalScale = Vector3.Zero;
        }
        Listen(CreateIconMessage, OnCreateIcon);
    }

    protected override void OnEnable()
    {
        if (kit is not null && !IsDead && !kit.Npcs.Contains(this))
            kit.Npcs.Add(this);
    }

    protected override void Start()
    {
        shot = audio?.Clips.Get(shotClip);
        // Spread the squad's looks over the first interval.
        nextLook = Time.GameTime + Random.Range(0f, MathF.Max(sightInterval, 0f));
    }

    protected override void Update()
    {
        if (IsDead || Time.DeltaTime <= 0f)
            return;
        var now = Time.GameTime;
        Look(now);
        switch (state)
        {
            case KitNpcState.Idle:
            case KitNpcState.Patrol:
                Patrol(now);
                break;
            case KitNpcState.Hunt:
                Hunt(now);
                break;
            case KitNpcState.Cover:
                TakeCover(now);
                break;
        }
        Face(Time.DeltaTime);
        Shoot(now);
        Animate();
    }

    protected override void OnDisable() => kit?.Npcs.Remove(this);

    protected override void OnDestroy()
    {
        if (health is null)
            return;
        health.Hurt -= OnHurt;
        health.Died -= OnDied;
    }

    // --- public operations -------------------------------------------------------------------

    /// <summary>Something drew its attention to a point: unaware, it starts hunting there.</summary>
    public void Alert(Vector3 where)
    {
        if (IsDead || !IsFinite(where))
            return;
        if (!visible)
        {
            lastKnown = where;
            routed = false;
        }
        alerted = true;
        if (state is KitNpcState.Idle or KitNpcState.Patrol)
        {
            state = KitNpcState.Hunt;
            routed = false;
        }
    }

    /// <summary>A noise at a point; loudness 1 carries <see cref="hearingRange"/>. Whether it was heard.</summary>
    public bool HearNoise(Vector3 position, float loudness)
    {
        if (IsDead || !(loudness > 0f) || !IsFinite(position))
            return false;
        var reach = hearingRange * loudness;
        if (Vector3.DistanceSquared(position, Transform.Position) > reach * reach)
            return false;
        Alert(position);
        return true;
    }

    /// <summary>
    /// Alert every live soldier within a radius of a point (a gunshot, a blast) to that point.
    /// Returns how many were alerted.
    /// </summary>
    public static int AlertAllWithin(GameEngine engine, Vector3 position, float radius)
    {
        if (!(radius >= 0f) || !IsFinite(position))
            return 0;
        var npcs = engine.GetSystem<KitSystem>()?.Npcs;
        if (npcs is null)
        {
            npcs = new List<KitNpcAi>();
            engine.FindAll(npcs);
        }
        var count = 0;
        var reach = radius * radius;
        for (var i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            if (npc.IsDead || !npc.IsActiveAndEnabled || Vector3.DistanceSquared(npc.Transform.Position, position) > reach)
                continue;
            npc.Alert(position);
            count++;
        }
        return count;
    }

    /// <summary>The chance a shot at this distance hits: steady up close, falling off toward the gun's range.</summary>
    public float HitChance(float distance)
    {
        if (distance <= accurateRange)
            return Mathx.Clamp01(nearAccuracy);
        return Mathx.Clamp01(Mathx.Lerp(nearAccuracy, farAccuracy, Mathx.InverseLerp(accurateRange, fireRange, distance)));
    }

    /// <summary>Put this soldier's icon on the map now open, making its map item if it has none.</summary>
    public bool ShowOnActiveMap()
    {
        if (IsDead)
            return false;
        var item = GetComponent<KitMapItem>();
        if (item is null)
        {
            item = SceneObject.AddComponent<KitMapItem>();
            item.kind = friendly ? KitMapItemKind.Friendly : KitMapItemKind.Enemy;
        }
        return item.ShowOnActiveMap();
    }

    // --- senses ------------------------------------------------------------------------------

    private void Look(double now)
    {
        if (now < nextLook)
            return;
        nextLook = now + MathF.Max(sightInterval, 0.02f);
        ChooseTarget();
        var saw = visible;
        visible = target is not null && CanSee(EyePoint, TargetHead());
        if (!visible)
            return;
        lastSeen = now;
        lastKnown = target!.Position;
        if (saw)
            return;
        nextShot = Math.Max(nextShot, now + reactionTime);
        if (useCover && Random.Value < coverChance)
            wantCover = true;
        if (!alerted)
        {
            Alert(lastKnown);
            Shout();
        }
    }

    private void ChooseTarget()
    {
        if (!friendly)
        {
            var player = kit?.Player;
            if (player is not null && !player.IsDestroyed && !player.IsDead && player.SceneObject.ActiveInHierarchy)
                SetTarget(player.Transform, player, null);
            else
                SetTarget(null, null, null);
            return;
        }
        KitNpcAi? nearest = null;
        var best = sightRange * sightRange;
        if (kit is not null)
        {
            var at = Transform.Position;
            foreach (var npc in kit.Npcs)
            {
                if (npc.friendly || npc.IsDead)
                    continue;
                var d = Vector3.DistanceSquared(npc.Transform.Position, at);
                if (d < best)
                {
                    best = d;
                    nearest = npc;
                }
            }
        }
        SetTarget(nearest?.Transform, null, nearest);
    }

    private void SetTarget(Transform? foe, KitPlayer? player, KitNpcAi? npc)
    {
        if (foe == target)
            return;
        target = foe;
        targetPlayer = player;
        targetNpc = npc;
        targetHead = npc?.eye;
        if (player is not null && !player.thirdPerson)
            targetHead = player.GetComponentInChildren<Camera>()?.Transform;
        visible = false;
    }

    private Vector3 TargetHead()
    {
        if (targetHead is { SceneObject.IsDestroyed: false })
            return targetHead.Position;
        return target!.Position + Vector3.UnitY * targetHeadHeight;
    }

    private bool CanSee(Vector3 from, Vector3 head)
    {
        var to = head - from;
        var distance = to.Length();
        if (distance > sightRange)
            return false;
        if (!alerted && distance > 0.5f)
        {
            var forward = Transform.Forward;
            var flat = new Vector2(forward.X, forward.Z);
            var way = new Vector2(to.X, to.Z);
            if (flat.LengthSquared() > 1e-6f && way.LengthSquared() > 1e-6f)
            {
                var cos = Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(way));
                if (cos < MathF.Cos(viewAngle * 0.5f * Mathx.Deg2Rad))
                    return false;
            }
        }
        return Clear(from, head, target);
    }

    /// <summary>Nothing but the foe itself stands between two points; this soldier's own body never counts.</summary>
    private bool Clear(Vector3 from, Vector3 to, Transform? foe)
    {
        if (physics is null)
            return true;
        var way = to - from;
        var distance = way.Length();
        if (distance < 1e-4f)
            return true;
        var n = physics.RaycastAll(from, way / distance, hits, distance, sightMask);
        for (var i = 0; i < n; i++)
        {
            var struck = hits[i].Collider.Transform;
            if (struck.IsChildOf(Transform))
                continue;
            return foe is not null && struck.IsChildOf(foe);
        }
        return true;
    }

    /// <summary>Those of its side close by join the hunt.</summary>
    private void Shout()
    {
        if (kit is null || !(shoutRadius > 0f))
            return;
        var at = Transform.Position;
        var reach = shoutRadius * shoutRadius;
        foreach (var npc in kit.Npcs)
        {
            if (npc != this && npc.friendly == friendly && Vector3.DistanceSquared(npc.Transform.Position, at) <= reach)
                npc.Alert(lastKnown);
        }
    }

    private void OnHurt(KitNpcDamage _, KitNpcHit hit)
    {
        if (IsDead || health is { IsDead: true })
            return;
        animator?.SetTrigger(KitNpcAnimation.Hit);
        var from = hit.Attacker is { SceneObject.IsDestroyed: false } attacker ? attacker.Position : hit.Point - hit.Direction * 10f;
        Alert(from);
        if (useCover && Random.Value < coverChance)
            wantCover = true;
    }

    private void OnDied(KitNpcDamage _)
    {
        state = KitNpcState.Dead;
        aiming = crouching = reloading = false;
        visible = false;
        HideFlash();
        kit?.Npcs.Remove(this);
    }

    private void OnCreateIcon(object? _) => ShowOnActiveMap();

    // --- moving --------------------------------------------------------------------------------

    private void Patrol(double now)
    {
        aiming = crouching = false;
        if (waypoints.Length == 0)
        {
            state = KitNpcState.Idle;
            Halt();
            return;
        }
        state = KitNpcState.Patrol;
        if (!routed)
        {
            waypoint %= waypoints.Length;
            RouteTo(waypoints[waypoint], walkSpeed, now, force: true);
            return;
        }
        if (agent is null || !agent.Arrived)
            return;
        if (pauseEnds < 0)
            pauseEnds = now + waypointPause;
        if (now < pauseEnds)
            return;
        pauseEnds = -1;
        waypoint = (waypoint + 1) % waypoints.Length;
        RouteTo(waypoints[waypoint], walkSpeed, now, force: true);
    }

    private void Hunt(double now)
    {
        crouching = false;
        if (target is null)
        {
            aiming = false;
            Halt();
            return;
        }
        if (visible)
        {
            var distance = FlatDistance(Transform.Position, target.Position);
            if (distance <= fireRange)
            {
                Halt();
                aiming = true;
                if ((wantCover || reloading) && useCover && now >= coverReadyAt)
                    FindCover(now);
                return;
            }
            aiming = false;
            RouteTo(target.Position, runSpeed, now, force: false);
            return;
        }
        // Keep the rifle up a moment after the foe ducks out of sight.
        aiming = now - lastSeen < 0.6;
        RouteTo(lastKnown, runSpeed, now, force: false);
        // Nothing there: it has heard enough to know where the foe went.
        if (agent is not null && agent.Arrived && FlatDistance(Transform.Position, lastKnown) < 1.5f)
        {
            lastKnown = target.Position;
            routed = false;
        }
    }

    private void RouteTo(Vector3 point, float speed, double now, bool force)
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

    private void Halt()
    {
        if (agent is null || !agent.IsActiveAndEnabled)
            return;
        agent.IsStopped = true;
        agent.UpdateRotation = false;
    }

    /// <summary>Standing to fire, it turns to its foe itself; walking, the agent turns it.</summary>
    private void Face(float dt)
    {
        if (target is null || agent is { UpdateRotation: true } || !(aiming || state == KitNpcState.Cover))
            return;
        var way = (visible ? target.Position : lastKnown) - Transform.Position;
        if (way.X * way.X + way.Z * way.Z < 1e-4f)
            return;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(way.X, way.Z) * Mathx.Rad2Deg;
        Transform.Rotation = Mathx.Euler(0f, Mathx.MoveTowardsAngle(yaw, wanted, turnSpeed * dt), 0f);
    }

    // --- cover ---------------------------------------------------------------------------------

    /// <summary>
    /// Pick the nearest spot behind a static collider, on the far side from the foe, where the
    /// foe could not see a crouching head; false (and no more tries for a while) when there is none.
    /// </summary>
    private bool FindCover(double now)
    {
        wantCover = false;
        coverReadyAt = now + coverCooldown;
        if (physics is null || navigation?.Grid is not { } grid || target is null)
            return false;
        var at = Transform.Position;
        var threat = TargetHead();
        var n = physics.OverlapSphere(at, coverRadius, nearby, coverMask);
        var best = float.PositiveInfinity;
        var found = false;
        for (var i = 0; i < n; i++)
        {
            var c = nearby[i];
            if (c.AttachedBody is not null || c.Transform.IsChildOf(Transform) || c.Transform.IsChildOf(target))
                continue;
            // Other soldiers are no wall, and neither is the player.
            if (c.GetComponentInParent<KitNpcAi>() is not null || c.GetComponentInParent<KitPlayer>() is not null)
                continue;
            var bounds = c.Bounds;
            if (bounds.Max.Y < at.Y + coverHeight || bounds.Min.Y > at.Y + 0.5f)
                continue;
            var centre = bounds.Centre;
            var away = new Vector3(centre.X - threat.X, 0f, centre.Z - threat.Z);
            var length = away.Length();
            if (length < 1e-3f)
                continue;
            away /= length;
            var beyond = centre + away * (bounds.Size.Length() + 1f);
            var back = c.ClosestPoint(new Vector3(beyond.X, at.Y + 0.5f, beyond.Z));
            var spot = new Vector3(back.X, at.Y, back.Z) + away * ((agent?.Radius ?? 0.35f) + 0.3f);
            if (!grid.SamplePosition(spot, 0.6f, out var onGrid))
                continue;
            var distance = Vector3.Distance(onGrid, at);
            if (distance >= best || distance > coverRadius * 1.5f || FlatDistance(onGrid, threat) < minCoverDistance)
                continue;
            if (Claimed(onGrid) || Clear(threat, onGrid + Vector3.UnitY * crouchEyeHeight, null))
                continue;
            best = distance;
            coverSpot = onGrid;
            found = true;
        }
        if (!found)
            return false;
        state = KitNpcState.Cover;
        coverPhase = CoverPhase.Moving;
        phaseEnds = now + 2.0 + best / MathF.Max(runSpeed, 0.5f) * 2.0;
        peeksLeft = Math.Max(peeksPerCover, 1);
        aiming = false;
        RouteTo(coverSpot, runSpeed, now, force: true);
        return true;
    }

    private bool Claimed(Vector3 spot)
    {
        if (kit is null)
            return false;
        foreach (var npc in kit.Npcs)
        {
            if (npc != this && npc.state == KitNpcState.Cover && Vector3.DistanceSquared(npc.coverSpot, spot) < CoverClaim * CoverClaim)
                return true;
        }
        return false;
    }

    private void TakeCover(double now)
    {
        if (target is null)
        {
            LeaveCover(now);
            return;
        }
        switch (coverPhase)
        {
            case CoverPhase.Moving:
                aiming = crouching = false;
                if (FlatDistance(Transform.Position, coverSpot) < 0.4f || agent is { Arrived: true })
                {
                    Halt();
                    Hide(now);
                }
                else if (now >= phaseEnds)
                {
                    LeaveCover(now);
                }
                break;
            case CoverPhase.Hiding:
                Halt();
                aiming = false;
                crouching = true;
                if (!reloading && rounds < magazineSize)
                    Reload(now);
                // Seen while crouching: this is no cover from where the foe now stands.
                if (visible && now - hideStarted > 0.6)
                {
                    LeaveCover(now);
                    return;
                }
                if (now >= phaseEnds && !reloading)
                {
                    coverPhase = CoverPhase.Peeking;
                    phaseEnds = now + peekTime;
                    burstEnded = false;
                }
                break;
            case CoverPhase.Peeking:
                Halt();
                crouching = false;
                aiming = true;
                if (!burstEnded && now < phaseEnds)
                    break;
                peeksLeft--;
                if (peeksLeft <= 0 || now - lastSeen > peekTime + 1.0)
                    LeaveCover(now);
                else
                    Hide(now);
                break;
        }
    }

    private void Hide(double now)
    {
        coverPhase = CoverPhase.Hiding;
        hideStarted = now;
        phaseEnds = now + Random.Range(MathF.Min(hideTimeMin, hideTimeMax), MathF.Max(hideTimeMin, hideTimeMax));
    }

    private void LeaveCover(double now)
    {
        state = KitNpcState.Hunt;
        crouching = false;
        coverReadyAt = now + coverCooldown;
        routed = false;
    }

    // --- the gun -------------------------------------------------------------------------------

    private void Shoot(double now)
    {
        if (flashing && now >= flashEnds)
            HideFlash();
        if (reloading)
        {
            if (now < reloadEnds)
                return;
            reloading = false;
            rounds = Math.Max(magazineSize, 1);
        }
        if (!aiming || !visible || target is null || now < nextShot)
            return;
        if (friendly && targetPlayer is not null)
            return;
        var from = EyePoint;
        var head = TargetHead();
        var distance = Vector3.Distance(from, head);
        if (distance > fireRange || !Facing(head))
            return;
        // The last look may be a few frames old: never fire through a wall the foe just stepped behind.
        if (!Clear(from, head, target))
        {
            visible = false;
            return;
        }
        if (burstLeft <= 0)
            burstLeft = Random.Range(Math.Max(burstMin, 1), Math.Max(Math.Max(burstMax, burstMin), 1) + 1);
        Fire(head, distance, now);
        rounds--;
        burstLeft--;
        if (rounds <= 0)
        {
            Reload(now);
        }
        else if (burstLeft <= 0)
        {
            burstEnded = true;
            nextShot = now + Random.Range(MathF.Min(burstPauseMin, burstPauseMax), MathF.Max(burstPauseMin, burstPauseMax));
        }
        else
        {
            nextShot = now + MathF.Max(fireInterval, 0.01f);
        }
    }

    private void Fire(Vector3 head, float distance, double now)
    {
        ShotsFired++;
        var hit = Random.Value < HitChance(distance);
        var gun = muzzle is { SceneObject.IsDestroyed: false } ? muzzle.Position : EyePoint;
        if (muzzleFlash is { SceneObject.IsDestroyed: false })
        {
            muzzleFlash.LocalScale = flashSize;
            flashing = true;
            flashEnds = now + flashTime;
        }
        if (shot is not null)
            audio?.PlayClipAtPoint(shot, gun, shotVolume);
        if (hit)
        {
            if (targetPlayer is not null)
                targetPlayer.ApplyDamage(damage, Transform, false);
            else if (targetNpc?.health is { } foe)
                foe.ApplyDamage(damage, Vector3.Normalize(head - gun), head, Transform, false);
        }
        Fired?.Invoke(this, hit);
    }

    private void HideFlash()
    {
        flashing = false;
        if (muzzleFlash is { SceneObject.IsDestroyed: false })
            muzzleFlash.LocalScale = Vector3.Zero;
    }

    private void Reload(double now)
    {
        reloading = true;
        reloadEnds = now + MathF.Max(reloadTime, 0f);
        burstLeft = 0;
        burstEnded = true;
        if (useCover && state == KitNpcState.Hunt)
            wantCover = true;
    }

    private bool Facing(Vector3 point)
    {
        var way = point - Transform.Position;
        if (way.X * way.X + way.Z * way.Z < 0.01f)
            return true;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(way.X, way.Z) * Mathx.Rad2Deg;
        return MathF.Abs(Mathx.DeltaAngle(yaw, wanted)) <= aimTolerance;
    }

    // --- the body ------------------------------------------------------------------------------

    private void Animate()
    {
        if (animator is null)
            return;
        var speed = agent is { IsActiveAndEnabled: true } ? agent.Velocity.Length() : 0f;
        animator.SetFloat(KitNpcAnimation.Speed, Stride(speed));
        animator.SetBool(KitNpcAnimation.Aim, aiming && !reloading);
        animator.SetBool(KitNpcAnimation.Crouch, crouching);
        animator.SetBool(KitNpcAnimation.Reload, reloading);
        var up = 0f;
        if (aiming && target is not null)
        {
            var from = EyePoint;
            var head = visible ? TargetHead() : lastKnown + Vector3.UnitY * targetHeadHeight;
            up = MathF.Atan2(head.Y - from.Y, MathF.Max(FlatDistance(from, head), 0.1f)) * Mathx.Rad2Deg;
        }
        animator.SetFloat(KitNpcAnimation.AimUp, up);
    }

    /// <summary>Speed as the locomotion blend reads it: 0.5 at walking pace, 1 at a run.</summary>
    private float Stride(float speed)
    {
        var walk = MathF.Max(walkSpeed, 0.1f);
        var run = MathF.Max(runSpeed, walk + 0.1f);
        if (speed <= walk)
            return 0.5f * speed / walk;
        return MathF.Min(0.5f + 0.5f * (speed - walk) / (run - walk), 1f);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
