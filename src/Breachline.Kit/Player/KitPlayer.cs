using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>The player's body: health, damage and death. Movement, look and weapons hang off it.</summary>
public sealed class KitPlayer : Component
{
    /// <summary>Health, 0–100.</summary>
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    /// <summary>Set while the scene is being restarted: input is ignored.</summary>
    public bool restarting;

    /// <summary>The camera is behind the player rather than in its eyes.</summary>
    public bool thirdPerson;

    /// <summary>What the player's bullets can strike.</summary>
    public uint bulletMask = uint.MaxValue;

    public bool IsDead { get; private set; }

    protected override void Awake()
    {
        if (Engine.GetSystem<KitSystem>() is { } kit)
            kit.Player = this;
    }

    /// <summary>Lose health; at 0 the player dies (once).</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (IsDead || damage <= 0f)
            return;
        hitPoints -= damage;
        if (hitPoints > 0f)
            return;
        hitPoints = 0f;
        IsDead = true;
        StopAllRoutines();
        Engine.GetSystem<KitSystem>()?.PlayerDied?.Invoke(this);
    }
}
