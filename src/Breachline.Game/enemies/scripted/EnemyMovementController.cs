using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// An <see cref="EnemyController"/>'s legs for the moving mode: walks sideways between where
/// he stood when it started and <see cref="maxMoveTo"/>, turning back at either end, while
/// the controller says so. Every controller has one; a gunman who never walks has his with
/// <see cref="EnemyController.cantMove"/> set.
/// </summary>
public sealed class EnemyMovementController : Component
{
    /// <summary>World position of the far end of the walking line.</summary>
    public Vector3 maxMoveTo;
    private Vector3 initialPos;

    /// <summary>Units per second.</summary>
    public float movementSpeed = 1f;

    /// <summary>Seconds from activation to the first walking phase.</summary>
    public float startWait;
    public float waitTimeOnAPosition;
    public bool canMove;
    public bool isMoveRight;
    private Vector3 targetPos;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        initialPos = Transform.Position;
        targetPos = maxMoveTo;
    }

    protected override void Update()
    {
        if (canMove)
            Gunman.WalkLine(Transform, ref targetPos, initialPos, maxMoveTo, movementSpeed * Time.DeltaTime, ref isMoveRight, animator);
    }

    public void startMoving()
    {
        canMove = true;
        animator?.SetBool(isMoveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
    }

    public void stopMoving()
    {
        canMove = false;
        animator?.SetBool(GunmanAnimation.WalkRight, false);
        animator?.SetBool(GunmanAnimation.WalkLeft, false);
    }

    /// <summary>The wait before the first walk; the controller runs it, so its own routines' end ends it too.</summary>
    public IEnumerator startChangingPos()
    {
        yield return Wait.Seconds(startWait);
        startMoving();
    }
}
