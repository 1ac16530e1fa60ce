/*
 * Alternates timed sideways walks with standing pauses. After startWait, startStrafing and
 * stopStraffing keep scheduling each other with random delays, and canMove tells Update whether to
 * step between initialPos and maxMoveToPos. OnEnable takes the near end from where he stands, so
 * he must be placed and maxMoveToPos set before he is enabled.
 */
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
    /// <summary>
    /// Must agree at the start with the way to maxMoveToPos, as it picks the walking animation;
    /// WalkLine flips it at each end.
    /// </summary>
    public bool isMoveRight;
    public float startWait;
    private Vector3 targetPos;
    private bool canMove;

    private readonly Action startStrafingCall;
    private readonly Action stopStraffingCall;

    public EnemyStrafer()
    {
        startStrafingCall = startStrafing;
        stopStraffingCall = stopStraffing;
    }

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
        if (canMove)
            Gunman.WalkLine(Transform, ref targetPos, initialPos, maxMoveToPos, strafeSpeed * Time.DeltaTime, ref isMoveRight, enemyBase?.animator);
    }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Invoke(startStrafingCall, startWait);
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
        // Drops a shot still pending from the pause: with a FireSpeed of 2 and a drawn pause of
        // 1.5, he walks off without firing.
        CancelInvoke(FireCall);
        canMove = true;
        enemyBase?.animator?.SetBool(isMoveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
        Invoke(stopStraffingCall, Random.Range(strafIntervalMin, strafIntervalMax));
    }

    public void stopStraffing()
    {
        canMove = false;
        // Both flags are cleared because WalkLine may have swapped them since the walk began.
        enemyBase?.animator?.SetBool(GunmanAnimation.WalkRight, false);
        enemyBase?.animator?.SetBool(GunmanAnimation.WalkLeft, false);
        Invoke(FireCall, FireSpeed);
        Invoke(startStrafingCall, Random.Range(fireIntervalMin, fireIntervalMax));
    }
}
