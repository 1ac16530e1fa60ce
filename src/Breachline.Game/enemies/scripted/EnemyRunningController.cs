using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// An <see cref="EnemyController"/>'s run for the running mode: at activation he runs, without
/// turning to his target or firing, to the next of his points, and then faces his target again.
/// What opens fire after the run is <see cref="EnemyController.startFiringAfterLocking"/>.
/// </summary>
public sealed class EnemyRunningController : Component
{
    /// <summary>World positions of the run points.</summary>
    public Vector3[] moveToPoints = [];

    /// <summary>The point last run to; the next run goes to the one after it (and to point 0 after the last).</summary>
    public int currentPointIndex;

    /// <summary>Seconds of wait before a run to point 0.</summary>
    public float firstRunDelay;

    private const float RunSpeed = 3f;
    private const float ArrivalDistance = 0.1f;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void moveToNextPoint()
    {
        if (moveToPoints.Length == 0)
        {
            Log.Error($"runner '{Name}' has no run points: he stays where he stands");
            return;
        }
        currentPointIndex++;
        if (currentPointIndex >= moveToPoints.Length)
            currentPointIndex = 0;
        StartRoutine(runTowardsPoint());
    }

    private IEnumerator runTowardsPoint()
    {
        if (currentPointIndex == 0)
            yield return Wait.Seconds(firstRunDelay);
        var point = moveToPoints[currentPointIndex];
        Transform.LookAt(point);
        animator?.SetBool(GunmanAnimation.Run, true);
        while (Vector3.Distance(Transform.Position, point) > ArrivalDistance)
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, point, RunSpeed * Time.DeltaTime);
            yield return null;
        }
        GetComponent<EnemyController>()?.stopRunningAndAim();
    }
}
