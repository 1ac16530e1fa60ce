using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A grenade or flashbang in flight: a small ball with a fuse lit at release. A grenade
/// hurts every NPC in reach, less the farther off, and throws loose bodies about; a
/// flashbang only blinds, which is the game's to act on through the kit's flash hook.
/// </summary>
public sealed class KitThrownGrenade : Component
{
    // --- configuration ------------------------------------------------------

    public bool flashbang;

    /// <summary>Scaled seconds from release to the bang.</summary>
    public float fuseSeconds = 2.5f;

    /// <summary>How far it reaches: full damage at the centre, none at this distance.</summary>
    public float radius = 8f;
    public float damage = 200f;

    /// <summary>Impulse on a body at the centre, in newton-seconds, falling off with distance like the damage.</summary>
    public float explosionForce = 10f;

    /// <summary>Who threw it: the attacker of its damage and the thrower the game hears of.</summary>
    public Transform? thrower;

    /// <summary>Layer of the blast's smoke and glare.</summary>
    public int effectsLayer;

    // --- run-time state -------------------------------------------------------

    private double explodesAt;
    private readonly List<KitNpcDamage> victims = new();

    public bool HasExploded { get; private set; }

    /// <summary>Game time of the bang.</summary>
    public double ExplodesAt => explodesAt;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake() => explodesAt = Time.GameTime + Math.Max(fuseSeconds, 0f);

    protected override void Update()
    {
        if (!HasExploded && Time.GameTime + Time.Slack >= explodesAt)
            Explode();
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Go off now, wherever it is.</summary>
    public void Explode()
    {
        if (HasExploded)
            return;
        HasExploded = true;
        var centre = Transform.Position;
        var kit = Engine.GetSystem<KitSystem>();
        if (flashbang)
        {
            KitSounds.PlayAt(Engine, KitSounds.FlashbangBlast, centre);
            Blast(centre);
            kit?.Flashed?.Invoke(centre, radius);
        }
        else
        {
            HurtNpcs(centre);
            PushBodies(centre);
            KitSounds.PlayAt(Engine, KitSounds.GrenadeBlast, centre);
            Blast(centre);
            kit?.Exploded?.Invoke(centre, radius, thrower);
        }
        Destroy(SceneObject);
    }

    /// <summary>Damage at a distance from the centre: linear from full at the centre to nothing at the radius.</summary>
    public static float DamageAt(float damage, float radius, float distance) =>
        radius <= 0f || distance >= radius ? 0f : damage * (1f - Math.Max(distance, 0f) / radius);

    // --- private helpers ------------------------------------------------------

    private void HurtNpcs(Vector3 centre)
    {
        // Collect first: a death can switch other NPCs on or off while the damage is handed out.
        victims.Clear();
        Engine.FindAll(victims);
        foreach (var npc in victims)
        {
            var at = npc.Transform.Position;
            var distance = Vector3.Distance(at, centre);
            var amount = DamageAt(damage, radius, distance);
            if (amount <= 0f)
                continue;
            var direction = distance > 1e-4f ? (at - centre) / distance : Vector3.UnitY;
            npc.ApplyDamage(amount, direction, at, thrower, isExplosion: true);
        }
        victims.Clear();
    }

    private void PushBodies(Vector3 centre)
    {
        if (Engine.GetSystem<PhysicsWorld>() is not { } physics || explosionForce <= 0f)
            return;
        var found = new Collider[64];
        var count = physics.OverlapSphere(centre, radius, found);
        var own = GetComponent<RigidBody>();
        var pushed = new HashSet<RigidBody>();
        for (var i = 0; i < count; i++)
        {
            if (found[i].AttachedBody is not { IsKinematic: false } body || body == own || !pushed.Add(body))
                continue;
            body.AddExplosionForce(explosionForce, centre, radius, 1f, ForceMode.Impulse);
        }
    }

    private void Blast(Vector3 centre)
    {
        // Built in one scope so every emitter wakes with its burst already set.
        using var build = Engine.BeginBuild();
        var root = Engine.CreateObject(flashbang ? "Flashbang Blast" : "Grenade Blast");
        root.Layer = effectsLayer;
        root.Transform.Position = centre;
        if (flashbang)
        {
            Burst(root, "Sparks", 40, new Rgba(255, 255, 255), new Rgba(220, 230, 255, 0), 3f, 9f, 0.2f, 0.5f, 0.05f, 0.02f, glow: true, gravity: 0.4f);
            Burst(root, "Haze", 10, new Rgba(230, 230, 230, 150), new Rgba(200, 200, 200, 0), 0.5f, 1.5f, 1.2f, 2f, 0.4f, 1.4f, glow: false, gravity: -0.05f);
            Flash(root, new Rgba(255, 255, 255, 255), radius * 0.9f, 0.3f);
        }
        else
        {
            Burst(root, "Fire", 70, new Rgba(255, 200, 90), new Rgba(200, 60, 10, 0), 3f, 10f, 0.25f, 0.6f, 0.25f, 0.7f, glow: true, gravity: 0.2f);
            Burst(root, "Debris", 30, new Rgba(60, 54, 46), new Rgba(40, 36, 30, 0), 4f, 12f, 0.6f, 1.2f, 0.06f, 0.05f, glow: false, gravity: 1f);
            Burst(root, "Smoke", 30, new Rgba(70, 68, 64, 220), new Rgba(120, 118, 112, 0), 0.8f, 3f, 2f, 3.5f, 0.6f, 2.6f, glow: false, gravity: -0.12f);
            Flash(root, new Rgba(255, 214, 140, 240), radius * 0.6f, 0.18f);
        }
        Destroy(root, 4f);
    }

    private void Burst(SceneObject root, string name, int count, Rgba start, Rgba end, float minSpeed, float maxSpeed,
        float minLife, float maxLife, float startSize, float endSize, bool glow, float gravity)
    {
        var obj = Engine.CreateObject(name, root.Transform);
        obj.Layer = effectsLayer;
        var e = obj.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = true;
        e.Burst = count;
        e.MaxParticles = count;
        e.Spread = 180f;
        e.MinSpeed = minSpeed;
        e.MaxSpeed = maxSpeed;
        e.MinLifetime = minLife;
        e.MaxLifetime = maxLife;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartColour = start;
        e.EndColour = end;
        e.Glow = glow;
        e.Gravity = gravity;
        e.Drag = 2.5f;
    }

    private void Flash(SceneObject root, Rgba colour, float size, float seconds)
    {
        var obj = Engine.CreateObject("Flash", root.Transform);
        obj.Layer = effectsLayer;
        var flash = obj.AddComponent<KitBlastFlash>();
        flash.colour = colour;
        flash.startSize = 0.4f;
        flash.endSize = Math.Max(size, 0.5f);
        flash.seconds = seconds;
    }
}
