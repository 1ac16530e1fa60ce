using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A gunman who walks sideways along a line, turning back at either end, and stops now and
/// then to fire: he never shoots while walking.
/// </summary>
public sealed class EnemyStrafer : EnemyPattern
{
    public float strafeSpeed = 1f;
    public float fireIntervalMin;
    public float fireIntervalMax;
    public float strafIntervalMin;
    public float strafIntervalMax;
    private Vector3 initialPos;
    public Vector3 maxMoveToPos;
    public bool isMoveRight;
    public float startWait;
    private Vector3 targetPos;
    private bool canMove;

    private const float TurnBackDistance = 0.2f;

    public bool CanMove => canMove;

    protected override void OnEnable()
    {
        base.OnEnable();
        initialPos = Transform.Position;
        targetPos = maxMoveToPos;
    }

    protected override void Update()
    {
        base.Update();
        if (!canMove)
            return;
        Transform.Position = Mathx.MoveTowards(Transform.Position, targetPos, strafeSpeed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, targetPos) > TurnBackDistance)
            return;
        targetPos = Vector3.DistanceSquared(targetPos, maxMoveToPos) < 1e-10f ? initialPos : maxMoveToPos;
        isMoveRight = !isMoveRight;
        var animator = enemyBase?.animator;
        animator?.SetBool(isMoveRight ? GunmanAnimation.WalkLeft : GunmanAnimation.WalkRight, false);
        animator?.SetBool(isMoveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
    }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Invoke(startStrafing, startWait);
    }

    public override void deadAction()
    {
        canMove = false;
        base.deadAction();
    }

    public override void recoverFromFlash()
    {
        Log.Info("REcovered");
        base.recoverFromFlash();
    }

    public void startStrafing()
    {
        CancelInvoke(Fire);
        canMove = true;
        enemyBase?.animator?.SetBool(isMoveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
        Invoke(stopStraffing, Random.Range(strafIntervalMin, strafIntervalMax));
    }

    public void stopStraffing()
    {
        canMove = false;
        enemyBase?.animator?.SetBool(GunmanAnimation.WalkRight, false);
        enemyBase?.animator?.SetBool(GunmanAnimation.WalkLeft, false);
        Invoke(Fire, FireSpeed);
        Invoke(startStrafing, Random.Range(fireIntervalMin, fireIntervalMax));
    }
}
