using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Walks an <see cref="EnemyController"/> to one position and opens his fire there. Its two
/// routines are started by the level's wiring or an animation event; nothing in the gunman
/// starts them.
/// </summary>
public sealed class EnemyTakePositionController : Component
{
    /// <summary>The world position to walk to.</summary>
    public Vector3 positionToTake;

    /// <summary>Which walking animation plays (the left one when not set).</summary>
    public bool moveRight;
    public bool moveLeft;

    /// <summary>Units per second.</summary>
    public float movementSpeed = 1f;
    public float startWaitTime;
    private Vector3 initialPos;

    private Animator? animator;

    /// <summary>Where he stood when <see cref="startMovingEnemy"/> set him walking.</summary>
    public Vector3 InitialPos => initialPos;

    protected override void Awake() => animator = GetComponent<Animator>();

    /// <summary>Wait, walk to the position, stand and start the controller's repeating shot.</summary>
    public IEnumerator moveToTargetPosition()
    {
        yield return Wait.Seconds(startWaitTime);
        animator?.SetBool(moveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
        while (Vector3.Distance(Transform.Position, positionToTake) > Gunman.TurnBackDistance)
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, positionToTake, movementSpeed * Time.DeltaTime);
            yield return null;
        }
        animator?.SetBool(GunmanAnimation.WalkRight, false);
        animator?.SetBool(GunmanAnimation.WalkLeft, false);
        GetComponent<EnemyController>()?.startFiringAfterLocking();
    }

    /// <summary>Wait, note where he stands and set the walking animation going; it does not move him.</summary>
    public IEnumerator startMovingEnemy()
    {
        yield return Wait.Seconds(startWaitTime);
        initialPos = Transform.Position;
        animator?.SetBool(moveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
    }
}
