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
/// are the hostile soldiers it can see.
///
/// The mind decides; its parts do: <see cref="KitNpcSenses"/> look and listen,
/// <see cref="KitNpcMovement"/> walks, routes and turns, <see cref="KitNpcCover"/> finds and
/// keeps cover, <see cref="KitNpcGun"/> shoots and reloads, and <see cref="KitNpcPosture"/>
/// shows it all on the body. Every tunable is in its <see cref="settings"/>, shared with its
/// squad; what changes in play is here and in the parts.
///
/// It answers the "createIconOnActiveMap" message by putting its icon on the open map.
/// </summary>
public sealed class KitNpcAi : Component
{
    public const string CreateIconMessage = KitMapItem.CreateIconMessage;

    // --- configuration -------------------------------------------------------------------

    /// <summary>What it is minded by, shared with its squad; set before it wakes.</summary>
    public KitNpcSettings settings = new();

    /// <summary>Its own patrol round, walked in order and again; it stands guard when there is none.</summary>
    public Vector3[] waypoints = [];

    /// <summary>Where it looks from; its origin raised by <see cref="KitNpcSettings.eyeHeight"/> when not set.</summary>
    public Transform? eye;

    public Transform? muzzle;

    /// <summary>Shown for <see cref="KitNpcSettings.flashTime"/> at each shot.</summary>
    public Transform? muzzleFlash;

    // --- run-time ------------------------------------------------------------------------

    private KitSystem? kit;
    private KitNpcDamage? health;
    private KitNpcState state;
    private bool alerted;

    public KitNpcAi()
    {
        Senses = new KitNpcSenses(this);
        Movement = new KitNpcMovement(this);
        Cover = new KitNpcCover(this);
        Gun = new KitNpcGun(this);
        Posture = new KitNpcPosture(this);
    }

    /// <summary>Raised for each shot it fires: whether the shot hit.</summary>
    public event Action<KitNpcAi, bool>? Fired;

    public KitNpcState State => state;

    public bool IsAlerted => alerted;

    public bool IsDead => state == KitNpcState.Dead || health is { IsDead: true };

    /// <summary>Its foe at the last look: the player's body, or a hostile soldier's.</summary>
    public Transform? Target => Senses.Target;

    /// <summary>Whether it saw its foe at the last look.</summary>
    public bool CanSeeTarget => Senses.Visible;

    public Vector3 LastKnownTargetPosition => Senses.LastKnown;

    public bool IsAiming => Posture.Aiming;

    public bool IsCrouching => Posture.Crouching;

    public bool IsReloading => Gun.Reloading;

    public int RoundsLeft => Gun.Rounds;

    public int ShotsFired => Gun.ShotsFired;

    /// <summary>The spot it is making for or hiding at, while in cover.</summary>
    public Vector3? CoverSpot => state == KitNpcState.Cover ? Cover.Spot : null;

    public KitNpcDamage? Health => health;

    public Vector3 EyePoint => eye is { SceneObject.IsDestroyed: false } ? eye.Position : Transform.Position + Vector3.UnitY * settings.eyeHeight;

    internal KitNpcSenses Senses { get; }

    internal KitNpcMovement Movement { get; }

    internal KitNpcCover Cover { get; }

    internal KitNpcGun Gun { get; }

    internal KitNpcPosture Posture { get; }

    // --- life cycle ----------------------------------------------------------------------

    protected override void Awake()
    {
        kit = Engine.GetSystem<KitSystem>();
        var physics = Engine.GetSystem<PhysicsWorld>();
        var agent = GetComponent<NavAgent>();
        health = GetComponent<KitNpcDamage>();
        Senses.Wake(kit, physics);
        Movement.Wake(agent);
        Cover.Wake(kit, physics, Engine.GetSystem<NavigationSystem>());
        Gun.Wake(Engine.GetSystem<AudioSystem>());
        Posture.Wake(GetComponent<Animator>() ?? GetComponentInChildren<Animator>());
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
        state = waypoints.Length > 0 ? KitNpcState.Patrol : KitNpcState.Idle;
        Listen(CreateIconMessage, OnCreateIcon);
    }

    protected override void OnEnable()
    {
        if (kit is not null && !IsDead && !kit.Npcs.Contains(this))
            kit.Npcs.Add(this);
    }

    protected override void Start()
    {
        Gun.Start();
        Senses.Start(Time.GameTime);
    }

    protected override void Update()
    {
        if (IsDead || Time.DeltaTime <= 0f)
            return;
        var now = Time.GameTime;
        if (Senses.Look(now))
            Sighted(now);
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
        if (Senses.Target is { } foe && (Posture.Aiming || state == KitNpcState.Cover))
            Movement.Face(Senses.Visible ? foe.Position : Senses.LastKnown, Time.DeltaTime);
        Gun.Update(now);
        Posture.Animate();
    }

    protected override void OnDisable() => kit?.Npcs.Remove(this);

    protected override void OnDestroy()
    {
        if (health is null)
            return;
        health.Hurt -= OnHurt;
        health.Died -= OnDied;
    }

    // --- public operations ---------------------------------------------------------------

    /// <summary>Something drew its attention to a point: unaware, it starts hunting there.</summary>
    public void Alert(Vector3 where)
    {
        if (IsDead || !IsFinite(where))
            return;
        if (!Senses.Visible)
        {
            Senses.LastKnown = where;
            Movement.Reroute();
        }
        alerted = true;
        if (state is KitNpcState.Idle or KitNpcState.Patrol)
        {
            state = KitNpcState.Hunt;
            Movement.Reroute();
        }
    }

    /// <summary>A noise at a point; loudness 1 carries <see cref="KitNpcSettings.hearingRange"/>. Whether it was heard.</summary>
    public bool HearNoise(Vector3 position, float loudness)
    {
        if (IsDead || !(loudness > 0f) || !IsFinite(position) || !Senses.Hears(position, loudness))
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
    public float HitChance(float distance) => Gun.HitChance(distance);

    /// <summary>Put this soldier's icon on the map now open, making its map item if it has none.</summary>
    public bool ShowOnActiveMap()
    {
        if (IsDead)
            return false;
        var item = GetComponent<KitMapItem>();
        if (item is null)
        {
            item = SceneObject.AddComponent<KitMapItem>();
            item.kind = settings.friendly ? KitMapItemKind.Friendly : KitMapItemKind.Enemy;
        }
        return item.ShowOnActiveMap();
    }

    internal void RaiseFired(bool hit) => Fired?.Invoke(this, hit);

    // --- private helpers -----------------------------------------------------------------

    /// <summary>Its foe has just come into sight: a moment to raise the rifle, perhaps a dash for cover, and the alarm.</summary>
    private void Sighted(double now)
    {
        Gun.HoldFire(now + settings.reactionTime);
        Cover.MaybeWant();
        if (!alerted)
        {
            Alert(Senses.LastKnown);
            Shout();
        }
    }

    /// <summary>Those of its side close by join the hunt.</summary>
    private void Shout()
    {
        if (kit is null || !(settings.shoutRadius > 0f))
            return;
        var at = Transform.Position;
        var reach = settings.shoutRadius * settings.shoutRadius;
        foreach (var npc in kit.Npcs)
        {
            if (npc != this && npc.settings.friendly == settings.friendly && Vector3.DistanceSquared(npc.Transform.Position, at) <= reach)
                npc.Alert(Senses.LastKnown);
        }
    }

    private void Patrol(double now)
    {
        Posture.Relax();
        state = waypoints.Length > 0 ? KitNpcState.Patrol : KitNpcState.Idle;
        Movement.Patrol(waypoints, now);
    }

    /// <summary>Close on the foe; in sight and in range, stand and fire, or make for cover when it wants some.</summary>
    private void Hunt(double now)
    {
        Posture.Crouching = false;
        if (Senses.Target is not { } foe)
        {
            Posture.Aiming = false;
            Movement.Halt();
            return;
        }
        if (Senses.Visible)
        {
            var distance = KitNpcMovement.FlatDistance(Transform.Position, foe.Position);
            if (distance <= settings.fireRange)
            {
                Movement.Halt();
                Posture.Aiming = true;
                if (Cover.ShouldSeek(now, Gun.Reloading) && Cover.TryTake(now))
                {
                    state = KitNpcState.Cover;
                    Posture.Aiming = false;
                }
                return;
            }
            Posture.Aiming = false;
            Movement.RouteTo(foe.Position, settings.runSpeed, now, force: false);
            return;
        }
        // Keep the rifle up a moment after the foe ducks out of sight.
        Posture.Aiming = now - Senses.LastSeen < 0.6;
        Movement.RouteTo(Senses.LastKnown, settings.runSpeed, now, force: false);
        // Nothing there: it has heard enough to know where the foe went.
        if (Movement.Arrived && KitNpcMovement.FlatDistance(Transform.Position, Senses.LastKnown) < 1.5f)
        {
            Senses.LastKnown = foe.Position;
            Movement.Reroute();
        }
    }

    private void TakeCover(double now)
    {
        if (Senses.Target is null || !Cover.Keep(now))
            LeaveCover(now);
    }

    private void LeaveCover(double now)
    {
        state = KitNpcState.Hunt;
        Posture.Crouching = false;
        Cover.Leave(now);
        Movement.Reroute();
    }

    private void OnHurt(KitNpcDamage _, KitNpcHit hit)
    {
        if (IsDead || health is { IsDead: true })
            return;
        Posture.Flinch();
        var from = hit.Attacker is { SceneObject.IsDestroyed: false } attacker ? attacker.Position : hit.Point - hit.Direction * 10f;
        Alert(from);
        Cover.MaybeWant();
    }

    private void OnDied(KitNpcDamage _)
    {
        state = KitNpcState.Dead;
        Posture.Relax();
        Senses.Visible = false;
        Gun.Drop();
        kit?.Npcs.Remove(this);
    }

    private void OnCreateIcon(object? _) => ShowOnActiveMap();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
