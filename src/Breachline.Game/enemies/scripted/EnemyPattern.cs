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

    /// <summary><see cref="Fire"/> as one delegate, made once: a method group handed to a timer would be a new one at every call.</summary>
    protected readonly Action FireCall;

    protected EnemyPattern() => FireCall = Fire;

    /// <summary>Whether the gunman turns toward its target this frame.</summary>
    public bool CanLookAtPlayer => canLookAtPlayer;

    protected override void OnEnable() => enemyBase = GetComponent<EnemyBase>();

    protected override void Update()
    {
        if (canLookAtPlayer && enemyBase?.target is { } target)
            Gunman.Face(Transform, target.Transform, enemyBase.isAboveGround, Time.DeltaTime);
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
        Invoke(FireCall, FireSpeed);
    }

    public void Fire()
    {
        enemyBase?.fireAtPlayer();
        Invoke(FireCall, FireSpeed);
    }

    protected float FireSpeed => enemyBase?.fireSpeed ?? 1f;
}
