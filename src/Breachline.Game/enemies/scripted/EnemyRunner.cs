using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A gunman who runs a round of points and fires only while he stays at one. Point 0 is where
/// he stands at the start, so without <see cref="stopAtLast"/> the round comes back through it.
/// </summary>
public sealed class EnemyRunner : EnemyPattern
{
    public Vector3[] moveToPoints = [Vector3.Zero];
    private int currentPointIndex;
    public float startDelay;
    public float stayTimeMin;
    public float stayTimeMax;
    public bool stopAtLast;

    private double stayUntil;
    private Wait? stayOver;

    private const float RunSpeed = 4f;
    private const float ArrivalDistance = 0.1f;

    public int CurrentPointIndex => currentPointIndex;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (moveToPoints.Length == 0)
        {
            Log.Error($"runner '{Name}' has no run points: he stays where he stands");
            moveToPoints = [Transform.Position];
        }
        moveToPoints[0] = Transform.Position;
    }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        StartRoutine(runAtPoint(startDelay));
    }

    public override void deadAction()
    {
        base.deadAction();
        StopAllRoutines();
    }

    /// <summary>
    /// Wait, run to the next point, and stay there firing for a new wait, over and over: each
    /// stay is the wait of the next round. One routine runs the whole round, waiting on one
    /// kept condition, so a runner's stays cost no allocation.
    /// </summary>
    private IEnumerator runAtPoint(float startWait)
    {
        var wait = startWait;
        while (true)
        {
            stayUntil = Time.GameTime + wait;
            yield return stayOver ??= Wait.Until(StayIsOver);
            CancelInvoke();
            currentPointIndex++;
            canLookAtPlayer = false;
            if (currentPointIndex >= moveToPoints.Length)
            {
                currentPointIndex = 0;
                if (stopAtLast)
                {
                    Invoke(FireCall, FireSpeed);
                    canLookAtPlayer = true;
                    StopAllRoutines();
                    yield break;
                }
            }
            var point = moveToPoints[currentPointIndex];
            Transform.LookAt(point);
            enemyBase?.animator?.SetBool(GunmanAnimation.Run, true);
            while (Vector3.Distance(Transform.Position, point) > ArrivalDistance)
            {
                Transform.Position = Mathx.MoveTowards(Transform.Position, point, RunSpeed * Time.DeltaTime);
                yield return null;
            }
            canLookAtPlayer = true;
            enemyBase?.animator?.SetBool(GunmanAnimation.Run, false);
            Invoke(FireCall, FireSpeed);
            wait = Random.Range(stayTimeMin, stayTimeMax);
        }
    }

    // A wait of seconds of game time, as Wait.Seconds counts them, from a condition made once.
    private bool StayIsOver() => Time.GameTime + Breachline.Engine.Time.Slack >= stayUntil;
}
