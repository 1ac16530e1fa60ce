using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// What the four gunman kinds share: turning toward the target while allowed to, the firing
/// chain, and the hooks their <see cref="EnemyBase"/> calls on activation, death, flash and recovery.
/// </summary>
public abstract class EnemyPattern : Component
{
    protected bool canLookAtPlayer;
    public EnemyBase? enemyBase;

    /// <summary>Each frame the gunman covers this share of the angle left to its target, times the frame time.</summary>
    private const float TurnRate = 10f;

    /// <summary>Whether the gunman turns toward its target this frame.</summary>
    public bool CanLookAtPlayer => canLookAtPlayer;

    protected override void OnEnable() => enemyBase = GetComponent<EnemyBase>();

    protected override void Update()
    {
        if (!canLookAtPlayer || enemyBase?.target is not { } target)
            return;
        var d = target.Transform.Position - Transform.Position;
        if (!enemyBase.isAboveGround)
            d.Y = 0f;
        var wanted = Mathx.LookRotation(d);
        Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, wanted, Math.Min(Time.DeltaTime * TurnRate, 1f));
    }

    public abstract void activateEnemy();

    public virtual void deadAction()
    {
        canLookAtPlayer = false;
        CancelInvoke();
    }

    /// <summary>Every kind freezes alike when blinded.</summary>
    public void flashedEnemy()
    {
        CancelInvoke();
        StopAllRoutines();
        canLookAtPlayer = false;
    }

    /// <summary>After a flash every kind fires from where it stands; its pattern does not resume.</summary>
    public virtual void recoverFromFlash()
    {
        canLookAtPlayer = true;
        Invoke(Fire, FireSpeed);
    }

    public void Fire()
    {
        enemyBase?.fireAtPlayer();
        Invoke(Fire, FireSpeed);
    }

    protected float FireSpeed => enemyBase?.fireSpeed ?? 1f;
}
