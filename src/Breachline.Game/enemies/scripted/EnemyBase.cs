using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A hand-placed gunman's body and gun: health, target, the hit-scan shot, the bullet, grenade
/// and flashbang reactions, death and the one report of it to the level. Its movement pattern is
/// the kind component beside it, picked by the kind flags.
/// </summary>
public sealed class EnemyBase : Component, IGunman
{
    // --- configuration ------------------------------------------------------

    public bool hasRagdoll;
    public BoxCollider[] colliders = [];
    public bool isAboveGround;
    public bool isStationary;
    public bool isStraffer;
    public bool isRunner;
    public bool isHider;

    /// <summary>Seconds before the first shot of a firing phase and between two shots.</summary>
    public float fireSpeed = 1f;
    public int fireStrength;
    public uint enemyShootLayerMask = LayerMask.All;

    /// <summary>The muzzle; its first child is the muzzle flash.</summary>
    public SceneObject? bulletPoint;
    public AudioClip? fireSound;
    public int HP = 100;

    // Run-time state, with two more settings among it (lookAtTarget, centerPoint).
    public Animator? animator;
    public SceneObject? target;
    public bool lookAtTarget;
    public LevelController? levelController;
    public bool isDead;
    public bool isFlashed;

    /// <summary>Where an above-ground gunman's shot starts.</summary>
    public SceneObject? centerPoint;

    private float flashDuration;

    private Transform? head;
    private readonly Action flashEnemyCall;
    private readonly Action removeFlashCall;

    public EnemyBase()
    {
        // Made once: a method group handed to a timer would be a new delegate at every call.
        flashEnemyCall = flashEnemy;
        removeFlashCall = removeFlash;
    }

    public event Action<ILevelEnemy, bool>? Fired;

    public bool IsDead => isDead;

    public Vector3 EyePoint => Gunman.EyePoint(this, ref head);

    // --- life cycle -----------------------------------------------------------

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        // Idle gunmen start their idle loop at random points so a group never breathes in step.
        animator?.Play(GunmanAnimation.IdleUnAware, 0, Random.Value);
        if (hasRagdoll)
            disableColliders();
        levelController = SceneObject.Transform.Parent?.SceneObject.GetComponent<LevelController>();
        if (levelController is null)
            Log.Error($"gunman '{Name}' stands outside any level: its death will not be counted");
    }

    // --- public operations ----------------------------------------------------

    public void sawPlayerInRange(SceneObject player)
    {
        if (isFlashed)
            return;
        target = player;
        animator?.SetBool(GunmanAnimation.AimPlayer, true);
        Kind?.activateEnemy();
    }

    public void Wake(SceneObject player) => sawPlayerInRange(player);

    public void fireAtPlayer()
    {
        if (target is null)
            return;
        var origin = isAboveGround ? centerPoint : bulletPoint;
        if (origin is null || Gunman.HitScan(this, origin.Transform.Position, enemyShootLayerMask) is not { } struck || !Gunman.IsPlayer(struck))
            return;
        Gunman.Hurt(struck, fireStrength);
        Gunman.ShowShot(this, fireSound, target, bulletPoint, animator);
        Fired?.Invoke(this, true);
    }

    public void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction)
    {
        if (isDead)
            return;
        HP -= hitStrength;
        if (HP <= 0)
            dieEnemy(enemyObj, direction);
    }

    /// <summary>A grenade went off: the blast's strength follows from the distance alone.</summary>
    public void hitByGrenade(float damage, Vector3 grenadePos)
    {
        decreadeHPByGrenade(Gunman.BlastDamage(this, grenadePos));
    }

    public void hitByFlash(Vector3 flashPos)
    {
        Log.Info("Hit by flash");
        isFlashed = true;
        Kind?.flashedEnemy();
        flashDuration = FlashSeconds(Vector3.Distance(Transform.Position, flashPos), Globals.currentLevelNumber);
        Invoke(flashEnemyCall, Random.Range(0f, 0.5f));
        // Counted from the hit, so the blind spell ends at the same time whenever it took hold.
        Invoke(removeFlashCall, flashDuration);
    }

    // --- rules ------------------------------------------------------------------

    /// <summary>
    /// A blast's signed figure at a distance, 120 − trunc((10 ÷ d) × 120) in single precision, whose size is the damage:
    /// 0 at 10 units and rising steeply closer in. Right at the blast point the quotient is
    /// infinite and truncates to the smallest integer, so the figure wraps to −(2³¹ − 120).
    /// </summary>
    public static int GrenadeDamage(float distance)
    {
        var v = 10f / distance * 120f;
        return unchecked(120 - Truncate(v));
    }

    /// <summary>Seconds a flashbang blinds a gunman at a distance: 10 close in, a second less per unit from 7 on, never under 2; always 10 in mission 5.</summary>
    public static float FlashSeconds(float distance, int levelNumber)
    {
        if (levelNumber == 5 || distance < 6f)
            return 10f;
        return Math.Clamp(16 - Truncate(distance), 2, 10);
    }

    // A value no 32-bit integer holds truncates to the smallest one, as the hardware conversion does.
    private static int Truncate(float v) =>
        float.IsNaN(v) || v >= 2147483648f || v < -2147483648f ? int.MinValue : (int)v;

    // --- private helpers ------------------------------------------------------

    /// <summary>The movement pattern the first set kind flag names, if its component is there.</summary>
    private EnemyPattern? Kind =>
        isStationary ? GetComponent<EnemyStationary>()
        : isStraffer ? GetComponent<EnemyStrafer>()
        : isRunner ? GetComponent<EnemyRunner>()
        : isHider ? GetComponent<EnemyHider>()
        : null;

    private void dieEnemy(SceneObject hitOnObj, Vector3 direction)
    {
        Kind?.deadAction();
        isDead = true;
        CancelInvoke();
        StopAllRoutines();
        if (hasRagdoll)
            Gunman.GoLimp(this, animator, hitOnObj, direction);
        else
            animator?.SetTrigger(GunmanAnimation.DieByBullet);
        levelController?.EnemyKilled(Transform);
        disableColliders();
    }

    private void decreadeHPByGrenade(int val)
    {
        HP -= val;
        if (HP > 0)
            return;
        Kind?.deadAction();
        HP = 0;
        isDead = true;
        CancelInvoke();
        StopAllRoutines();
        Gunman.FallByBlast(this, animator, colliders);
        levelController?.EnemyKilled(Transform);
        target = null;
    }

    private void flashEnemy()
    {
        levelController?.gc?.falseEffectObj?.SetActive(true);
        giveRandomRotation();
        animator?.SetBool(GunmanAnimation.AimPlayer, false);
        animator?.SetTrigger(GunmanAnimation.Flashed);
    }

    private void removeFlash()
    {
        isFlashed = false;
        animator?.SetBool(GunmanAnimation.AimPlayer, true);
        // Also drops a later flash's pending effect and recovery: the first recovery wins.
        CancelInvoke();
        target = levelController?.gc?.fpsPlayer?.SceneObject;
        Kind?.recoverFromFlash();
    }

    private void disableColliders() => Gunman.DisableColliders(colliders);

    private void giveRandomRotation()
    {
        var a = Random.Range(-100, 100);
        var b = Random.Range(-100, 100);
        var own = Transform.Position;
        Transform.Rotation = Mathx.LookRotation(new Vector3(a - own.X, 0f, b - own.Z));
    }
}
