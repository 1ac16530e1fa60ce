using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// An NPC's health: takes hits and explosions, dies once. A killing blow raises, in this
/// order, <see cref="Hurt"/>, <see cref="Died"/>, the kit's NpcKilled hook (not for a friendly
/// NPC), then the death handling: the body goes limp as a ragdoll or plays its death pose,
/// and the body remover is switched on. Blows after that are ignored.
/// </summary>
public sealed class KitNpcDamage : Component
{
    // --- configuration ----------------------------------------------------------------

    public float hitPoints = 100f;

    /// <summary>Go limp on death (the hit zones' limbs become jointed bodies); off plays the death pose instead.</summary>
    public bool useRagdoll = true;

    /// <summary>How hard the killing blow shoves the struck limb of a ragdoll (impulse per unit of direction).</summary>
    public float ragdollImpulse = 5f;

    // --- run-time -----------------------------------------------------------------------

    private bool died;

    /// <summary>Raised for every blow that lands, the killing one included, before any death event.</summary>
    public event Action<KitNpcDamage, KitNpcHit>? Hurt;

    /// <summary>Raised once, when a hit brings health to 0.</summary>
    public event Action<KitNpcDamage>? Died;

    public bool IsDead => hitPoints <= 0f;

    /// <summary>The last blow that landed.</summary>
    public KitNpcHit LastHit { get; private set; }

    /// <summary>The death handling has run (whichever kind).</summary>
    public bool DeathHandled { get; private set; }

    /// <summary>The body went limp rather than playing its death pose.</summary>
    public bool IsRagdoll { get; private set; }

    /// <summary>On the player's side: its death is no kill.</summary>
    public bool IsFriendly => GetComponent<KitNpcAi>() is { settings.friendly: true };

    // --- public operations --------------------------------------------------------------

    /// <summary>A bullet or blast: direction and point place the blow; attacker is who dealt it.</summary>
    public void ApplyDamage(float damage, Vector3 direction, Vector3 point, Transform? attacker, bool isExplosion) =>
        ApplyDamage(damage, direction, point, attacker, isExplosion, null);

    /// <summary>As above, naming the limb struck, which a ragdoll shoves.</summary>
    public void ApplyDamage(float damage, Vector3 direction, Vector3 point, Transform? attacker, bool isExplosion, Transform? limb)
    {
        if (IsDead || died)
            return;
        if (!float.IsFinite(damage))
        {
            Log.Error($"NPC '{Name}' was dealt {damage} damage; ignoring the blow");
            return;
        }
        if (damage <= 0f)
            return;
        hitPoints -= damage;
        var hit = new KitNpcHit(damage, Unit(direction), point, attacker, isExplosion, limb);
        LastHit = hit;
        Tell(Hurt, hit);
        // A listener to the hurt event may itself have dealt the killing blow.
        if (hitPoints > 0f || died)
            return;
        died = true;
        Tell(Died, "death event");
        if (!IsFriendly)
            Tell(Engine.GetSystem<KitSystem>()?.NpcKilled, "NpcKilled hook");
        HandleDeath(hit);
    }

    // --- private helpers ----------------------------------------------------------------

    private void HandleDeath(in KitNpcHit hit)
    {
        var agent = GetComponent<NavAgent>();
        var carried = agent is not null && agent.IsActiveAndEnabled ? agent.Velocity : Vector3.Zero;
        if (agent is not null)
            agent.Enabled = false;
        // The capsule that kept the living body solid would trap its limbs, and the player can step over a corpse.
        var hulls = new List<KitNpcBody>();
        SceneObject.GetComponentsInChildren(hulls);
        foreach (var hull in hulls)
        {
            if (hull.GetComponent<Collider>() is { } capsule)
                capsule.Enabled = false;
        }
        var own = SceneObject.Components;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is Collider c)
                c.Enabled = false;
        }

        if (useRagdoll && KitRagdoll.GoLimp(SceneObject, hit, ragdollImpulse, carried))
        {
            IsRagdoll = true;
            // A limp body is no longer anyone on the map.
            if (GetComponent<KitMapItem>() is { } item)
                Destroy(item);
        }
        else
        {
            PlayDeathPose(hit);
        }
        if (GetComponent<KitBodyRemover>() is { } remover)
            remover.Enabled = true;
        DeathHandled = true;
    }

    private void PlayDeathPose(in KitNpcHit hit)
    {
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator is null)
            return;
        // Struck from behind, a body pitches forward; from the front it falls back.
        var forward = Vector3.Dot(hit.Direction, Transform.Forward) > 0f;
        animator.SetBool(KitNpcAnimation.DeadForward, forward);
        animator.SetBool(KitNpcAnimation.Dead, true);
    }

    // A listener that throws must not leave a dead NPC standing, so each call is fenced off.
    private void Tell(Action<KitNpcDamage, KitNpcHit>? handlers, KitNpcHit hit)
    {
        try
        {
            handlers?.Invoke(this, hit);
        }
        catch (Exception e)
        {
            Complain("hurt event", e);
        }
    }

    private void Tell(Action<KitNpcDamage>? handlers, string what)
    {
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            Complain(what, e);
        }
    }

    private void Complain(string what, Exception e) =>
        Log.Error($"{what} of NPC '{Name}' failed: {e.GetType().Name}: {e.Message}");

    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return float.IsFinite(length) && length > 1e-5f ? v / length : Vector3.Zero;
    }
}
