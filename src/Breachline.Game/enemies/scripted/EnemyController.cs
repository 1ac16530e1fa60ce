using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The single-component gunman: health, target, the repeating shot, the bullet, grenade and
/// flashbang reactions, death and its one report to the level, all in one component. The
/// movement components beside it give him a pattern: walking a line and stopping to fire
/// (<see cref="EnemyMovementController"/>, the moving mode), running once to the next of his
/// points (<see cref="EnemyRunningController"/>, the running mode), or walking to a position
/// (<see cref="EnemyTakePositionController"/>); without one he stands and fires (the fixed mode).
/// </summary>
public sealed class EnemyController : Component, IGunman
{
    // --- configuration and state --------------------------------------------------------

    public int HP = 100;
    public SceneObject? target;
    public bool isDead;

    /// <summary>Configured, never looked up here: the builder sets it from the level.</summary>
    public LevelController? levelController;
    private Animator? animator;

    /// <summary>Seconds between two shots of the repeating shot.</summary>
    public float fireSpeed = 1f;
    public int bulletDamage;
    public uint enemyShootLayerMask = LayerMask.All;

    /// <summary>The muzzle; its first child is the muzzle flash.</summary>
    public SceneObject? bulletPoint;
    public AudioClip? fireSound;
    public BoxCollider[] colliders = [];
    public float flashDuration;
    public bool isFlashed;

    /// <summary>Range of a standing-and-firing phase of the moving mode, in seconds.</summary>
    public float fireDurationMin = 1f;
    public float fireDurationMax = 1.5f;

    /// <summary>Range of a walking phase of the moving mode, in seconds.</summary>
    public float moveDurationMin = 1.5f;
    public float moveDurationMax = 2f;

    /// <summary>The walking component; every controller has one (death and the frame step use it).</summary>
    public EnemyMovementController? enemyMovement;

    /// <summary>Keeps him out of the moving mode even with <see cref="enemyMovement"/> set.</summary>
    public bool cantMove;
    public bool isAboveGround;

    /// <summary>Where an above-ground gunman's shot starts.</summary>
    public SceneObject? centerPoint;
    public bool hasRagdoll;
    public EnemyRunningController? enemyRunning;
    private bool isRunning;

    // --- timings --------------------------------------------------------------------------

    private const float FirstStopMin = 1.5f;
    private const float FirstStopMax = 2f;
    private const float MovingFirstShot = 0.3f;
    private const float FlashDelayMax = 1.5f;

    // Each timed operation as one delegate, made once: a method group handed to a timer would
    // be a new delegate at every call, and the firing cycle schedules these all the time.
    private readonly Action fireAtPlayerCall;
    private readonly Action stopAndFireCall;
    private readonly Action startMovingAgainCall;
    private readonly Action flashEnemyCall;
    private readonly Action removeFlashCall;

    private Transform? head;

    public EnemyController()
    {
        fireAtPlayerCall = fireAtPlayer;
        stopAndFireCall = stopAndFire;
        startMovingAgainCall = startMovingAgain;
        flashEnemyCall = flashEnemy;
        removeFlashCall = removeFlash;
    }

    /// <summary>A shot that showed (sound, flash, kick): true when it struck the player. A ground gunman's shots show only then.</summary>
    public event Action<ILevelEnemy, bool>? Fired;

    public bool IsDead => isDead;

    public Vector3 EyePoint => Gunman.EyePoint(this, ref head);

    /// <summary>The animation controller he drives.</summary>
    public Animator? Animator => animator;

    /// <summary>While the running component runs: he does not face his target meanwhile.</summary>
    public bool IsRunning => isRunning;

    /// <summary>Whether his repeating shot is on.</summary>
    public bool IsFiring => IsInvoking(fireAtPlayerCall);

    // --- life cycle -----------------------------------------------------------------------

    // Taken as soon as he is first switched on, so that a wake-up before his first frame still sets the aim.
    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        // Idle gunmen start their idle loop at random points so a group never breathes in step.
        animator?.Play(GunmanAnimation.IdleUnAware, 0, Random.Value);
        if (hasRagdoll)
            dsiableColliders();
    }

    protected override void Update()
    {
        if (target is not null && !isRunning)
            Gunman.Face(Transform, target.Transform, isAboveGround, Time.DeltaTime);
        else if (enemyRunning is null && enemyMovement is not null)
            // No target (idle, or blinded) and no running to do: he does not walk on.
            enemyMovement.canMove = false;
    }

    // --- public operations ------------------------------------------------------------------

    public void sawPlayerInRange(SceneObject player)
    {
        if (isFlashed)
            return;
        target = player;
        animator?.SetBool(GunmanAnimation.AimPlayer, true);
        if (enemyMovement is not null && !cantMove)
        {
            // Run by this component, so that stopping its routines stops the wait too.
            StartRoutine(enemyMovement.startChangingPos());
            Invoke(stopAndFireCall, Random.Range(FirstStopMin, FirstStopMax));
            return;
        }
        if (enemyRunning is null)
        {
            InvokeRepeating(fireAtPlayerCall, fireSpeed, fireSpeed);
            return;
        }
        enemyRunning.moveToNextPoint();
        isRunning = true;
    }

    /// <summary>
    /// Woken by a range: one who is to take a position turns to the player and walks there
    /// first, opening fire on arrival; any other is told the player is in range.
    /// </summary>
    public void Wake(SceneObject player)
    {
        if (GetComponent<EnemyTakePositionController>() is not { } post)
        {
            sawPlayerInRange(player);
            return;
        }
        if (isFlashed)
            return;
        target = player;
        animator?.SetBool(GunmanAnimation.AimPlayer, true);
        post.StartRoutine(post.moveToTargetPosition());
    }

    /// <summary>Start the repeating shot, first after <see cref="fireSpeed"/>: how a runner who has arrived, or a gunman who took his position, opens fire.</summary>
    public void startFiringAfterLocking() => InvokeRepeating(fireAtPlayerCall, fireSpeed, fireSpeed);

    public void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction)
    {
        if (isDead)
            return;
        HP -= hitStrength;
        if (HP <= 0)
            dieEnemy(enemyObj, direction);
    }

    /// <summary>A grenade went off: the blast's strength follows from the distance alone, by the rule of <see cref="EnemyBase.GrenadeDamage"/>.</summary>
    public void hitByGrenade(float damage, Vector3 grenadePos)
    {
        decreadeHPByGrebade(Gunman.BlastDamage(this, grenadePos));
    }

    public void hitByFlash(Vector3 flashPos)
    {
        isFlashed = true;
        if (target is not null)
        {
            target = null;
            CancelInvoke(fireAtPlayerCall);
        }
        if (enemyMovement is not null)
        {
            enemyMovement.stopMoving();
            enemyMovement.CancelInvoke();
        }
        flashDuration = EnemyBase.FlashSeconds(Vector3.Distance(Transform.Position, flashPos), Globals.currentLevelNumber);
        Invoke(flashEnemyCall, Random.Range(0f, FlashDelayMax));
        // Counted from the hit. The moving cycle's own timers run on: with no target its shots do nothing.
        Invoke(removeFlashCall, flashDuration);
    }

    /// <summary>The running component arrived: he stops running and faces his target again.</summary>
    public void stopRunningAndAim()
    {
        animator?.SetBool(GunmanAnimation.Run, false);
        isRunning = false;
    }

    // --- the moving-mode cycle ----------------------------------------------------------------

    private void stopAndFire()
    {
        enemyMovement?.stopMoving();
        InvokeRepeating(fireAtPlayerCall, MovingFirstShot, fireSpeed);
        Invoke(startMovingAgainCall, Random.Range(fireDurationMin, fireDurationMax));
    }

    private void startMovingAgain()
    {
        CancelInvoke(fireAtPlayerCall);
        enemyMovement?.startMoving();
        Invoke(stopAndFireCall, Random.Range(moveDurationMin, moveDurationMax));
    }

    // --- the shot ---------------------------------------------------------------------------------

    /// <summary>
    /// One shot along his forward. On the ground only a shot that meets the player shows;
    /// above the street every shot that meets anything shows (sound, flash, kick), and only
    /// one that meets the player hurts.
    /// </summary>
    private void fireAtPlayer()
    {
        if (target is null)
            return;
        var origin = isAboveGround ? centerPoint : bulletPoint;
        if (origin is null || Gunman.HitScan(this, origin.Transform.Position, enemyShootLayerMask) is not { } struck)
            return;
        var onPlayer = Gunman.IsPlayer(struck);
        if (!onPlayer && !isAboveGround)
            return;
        if (onPlayer)
            Gunman.Hurt(struck, bulletDamage);
        Gunman.ShowShot(this, fireSound, target, bulletPoint, animator);
        Fired?.Invoke(this, onPlayer);
    }

    // --- death ----------------------------------------------------------------------------------

    private void dieEnemy(SceneObject hitOnObj, Vector3 direction)
    {
        isDead = true;
        enemyMovement?.stopMoving();
        CancelInvoke();
        StopAllRoutines();
        StopLegs();
        if (hasRagdoll)
            Gunman.GoLimp(this, animator, hitOnObj, direction);
        else
            animator?.SetTrigger(GunmanAnimation.DieByBullet);
        ReportDeath();
        dsiableColliders();
        target = null;
    }

    private void decreadeHPByGrebade(int val)
    {
        HP -= val;
        if (HP > 0)
            return;
        enemyMovement?.stopMoving();
        HP = 0;
        isDead = true;
        CancelInvoke();
        StopAllRoutines();
        StopLegs();
        Gunman.FallByBlast(this, animator, colliders);
        ReportDeath();
        target = null;
    }

    // A run or a walk to a position is its own component's routine: left going, a dead
    // gunman would glide on to his point.
    private void StopLegs()
    {
        enemyRunning?.StopAllRoutines();
        GetComponent<EnemyTakePositionController>()?.StopAllRoutines();
    }

    private void ReportDeath()
    {
        if (levelController is null)
        {
            Log.Error($"gunman '{Name}' died with no level controller to count him");
            return;
        }
        levelController.EnemyKilled(Transform);
    }

    // --- the flash --------------------------------------------------------------------------------

    private void flashEnemy()
    {
        if (target is not null)
        {
            target = null;
            CancelInvoke(fireAtPlayerCall);
        }
        isFlashed = true;
        Log.Info("EnemyFlashed");
        levelController?.gc?.falseEffectObj?.SetActive(true);
        animator?.SetBool(GunmanAnimation.AimPlayer, false);
        animator?.SetTrigger(GunmanAnimation.Flashed);
    }

    private void removeFlash()
    {
        isFlashed = false;
        animator?.SetBool(GunmanAnimation.AimPlayer, true);
        CancelInvoke();
        target = levelController?.gc?.fpsPlayer?.SceneObject;
        if (!cantMove)
            startMovingAgain();
        else
            InvokeRepeating(fireAtPlayerCall, fireSpeed, fireSpeed);
    }

    private void dsiableColliders() => Gunman.DisableColliders(colliders);
}
