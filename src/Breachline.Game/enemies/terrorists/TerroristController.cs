using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The navigation-mesh enemy: a rigged terrorist who idles in the behaviour the scene gave
/// him until the first hit on any terrorist alerts them all, then fights in the routine his
/// kind names, firing bullets while his animator says he shoots. He takes hits through the
/// hit colliders on his body, reports his death to the level and a killing head shot to the
/// game, and gives way to a ragdoll where he fell. His stances and moves, his routines and
/// his tactics are in the other parts of this class.
/// </summary>
public sealed partial class TerroristController : Component, ILevelEnemy
{
    /// <summary>What he aims and shoots at, when the scene leaves <see cref="player"/> empty.</summary>
    public const string TargetTag = "target";

    /// <summary>Within this of its destination the agent has arrived.</summary>
    public const float ArriveDistance = 0.5f;

    // --- configuration and state ------------------------------------------------------

    // His whole state, in the order it has always been declared: some of it is only his
    // routines' to read, and some he carries though nothing reads it.
#pragma warning disable CS0169, CS0414
    private float PreviousAnim;
    public EnemyLocator? HealthLocator;

    /// <summary>Degrees either way a shot may stray.</summary>
    public float bulletInaccuracy;

    /// <summary>Whole units either way a shot is thrown off while he is flashed.</summary>
    public int bulletInaccuracyWhileFlashed;
    public float flashTime = 5f;
    private float initialFlashTime;
    public float Health = 100f;
    private float totalhealth;

    /// <summary>Seconds between two shots while he shoots.</summary>
    public float fireRate = 2f;
    public float AlertTime;
    public int FireClipSize = 15;

    /// <summary>The key of his combat routine; his kind writes it at set-up.</summary>
    public string MyName = "";

    /// <summary>The body's look, handed on to his ragdoll.</summary>
    public MeshRenderer? CurrentMat;
    public bool PingPong;
    public bool canCrouch;
    public Enemies TypeOfEnemies;
    public Behave CurrentBehave;
    public Transform[] WalkingPoints = [];
    public Transform[] AlertPoints = [];
    public Transform[] CoverPoints = [];
    private bool MoveAndFireWaitNext;
    private int FireBurst;
    public int[] AttackDelay = [];
    public int[] CoverDelay = [];
    public int[] FireTime = [];
    public bool OnStartGoCover;
    public bool HideFireAfterCover;
    public bool AttackCoverThenAttack;
    public int[] Hide_And_Fire = [];
    public int[] Up_Down = [];
    public bool isFireWhileRunning;
    public bool AttackToCover_Hide;
    public bool isCoverInOut;
    public int[] CoverInOut = [];
    private bool WaitForCoverDelay;
    private bool WaitForAttackDelay;
    public Transform[] MoveWhileFire = [];
    private int up_down_index;
    private int coverCount;
    private int Hide_FireCount;
    private int AttackingCount;
    public NavAgent? navAgent;
    public Animator? Anim;
    public float walkSpeed = 4f;
    public float _walkSpeedAnim = 0.2f;
    public float runSpeed = 10f;
    public float _runSpeedAnim = 0.8f;

    /// <summary>The "StandingPose" values he stands in.</summary>
    public float[] StandingAnim = [];
    public bool canTakeRest;
    public float aimingX;
    public float aimingY;
    public SceneObject? gun;
    public int indexOfStandingAnim;
    public bool randomStanding;
    public bool randomMovement;

    /// <summary>What he aims and shoots at.</summary>
    public SceneObject? player;
    public bool Alert;
    public float alertDelay = 2f;
    public float ThreatTime = 10f;
    public bool isTarget;
    public float AttackDamage = 10f;
    public int cashReward;
    public int score;

    /// <summary>From set-up until he is alerted: only then does he take the alert, or raise it.</summary>
    public bool canAlertOther;

    /// <summary>His bullet (a <see cref="bulletNormal"/>), made afresh for each shot.</summary>
    public Template? bullet;
    public Transform? bulletSpawnPoint;
    public AudioClip[] FireSound = [];
    public AudioClip[] AlertSounds = [];
    public AudioClip[] DeadSound = [];
    public AudioClip[] HitSound = [];
    public AudioClip[] ReloadSound = [];
    private AudioSource? audioSouce;
    private AudioSource? audioController;
    public AudioClip[] flashSound = [];
    private bool GetAlert = true;
    private int index;
    private bool IsPlayerWalking;
    private bool isFlashed;
    private float bulletTime;
    private int waitForSecondPoint = 5;
    private bool canThreatLevel;
    private float smoothDelta;
    private bool AlertDelayTime = true;
    private bool DontGoToAtack;
    private float valueAimX;
    private float valueAimY;
    private int walkingIndex;
    private int MoveWhileFireIndex;
    private int runningIndex;
    private int CurrentCoverPoint;
    private bool isGoToCover;
    private bool dead;

    /// <summary>The ragdoll that takes his place at death; without one he stays where he fell.</summary>
    public Template? deadReplacement;
    private SceneObject? deadRagdoll;
    private KitBodyRemover? RemoveBodyComponent;
    private Vector3 attackerPos2;
    private Vector3 attackDir2;
    private Transform? myTransform;
    private uint raymask = LayerMask.None;
#pragma warning restore CS0169, CS0414

    // --- run-time helpers ---------------------------------------------------------------

    private const float AlertSoundDelayMax = 3f;
    private const float RagdollCastRadius = 0.2f;
    private const float RagdollCastLength = 750f;
    private const float StruckBodyImpulse = 50f;
    private const float FallImpulseMin = 5f;
    private const float FallImpulseMax = 10f;

    /// <summary>The fall is pushed from this far below the killer, so the body tips up and away.</summary>
    private static readonly Vector3 FallPushDrop = new(0f, -2.5f, 0f);

    // Made once: a method group handed to a timer would be a new delegate at every call.
    private readonly Action setupCall;
    private readonly Action alertSoundCall;
    private readonly List<TerroristController> alerted = new();
    private readonly List<RigidBody> bodies = new();
    private readonly Queue<bulletNormal> rounds = new();
    private bool devKeys;
    private Transform? head;
    private HashSet<string>? complaints;

    public TerroristController()
    {
        setupCall = setup;
        alertSoundCall = AlerfSoundWithDelay;
    }

    /// <summary>A bullet of his touched something: true when it struck the player.</summary>
    public event Action<ILevelEnemy, bool>? Fired;

    public bool IsDead => dead;

    public Vector3 EyePoint => Gunman.EyePoint(this, ref head);

    // --- life cycle -----------------------------------------------------------------------

    protected override void Awake()
    {
        initialFlashTime = flashTime;
        myTransform = Transform;
        totalhealth = Health;
        RemoveBodyComponent = GetComponent<KitBodyRemover>();
        if (RemoveBodyComponent is not null)
            RemoveBodyComponent.Enabled = false;
        HealthLocator = GetComponent<EnemyLocator>();
        audioController = GetComponent<AudioSource>();
        audioSouce = SceneObject.AddComponent<AudioSource>();
        FireBurst = FireClipSize;
        Anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        Anim?.SetFloat(TerroristAnimation.InputMagnitude, 0f);
        navAgent = GetComponent<NavAgent>();
        devKeys = Engine.GetSystem<PlayOptions>() is { DevKeys: true };
    }

    protected override void Start()
    {
        player ??= Engine.FindWithTag(TargetTag) ?? PlayersTarget();
        Invoke(setupCall, 1f);
    }

    protected override void Update()
    {
        // A body left standing for want of a ragdoll never plays the death that sets "IsDead":
        // without the second test it would go on aiming and firing.
        if (AnimBool(TerroristAnimation.IsDead) || dead)
            return;
        var dt = Time.DeltaTime;
        if (isFlashed)
        {
            flashTime -= dt;
            if (flashTime <= 0f)
            {
                isFlashed = false;
                Anim?.SetBool(TerroristAnimation.IsFlash, false);
                flashTime = initialFlashTime;
            }
        }
        if (AnimBool(TerroristAnimation.IsShoot))
        {
            bulletTime += dt;
            if (bulletTime > fireRate)
                FireOnce();
        }
        if (devKeys && Input.WasReleased(Key.A))
            getAlert();
        KeepUpBehaviour();
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>A second after he starts: he can be alerted from now on, and takes up his first behaviour.</summary>
    public void setup()
    {
        HealthLocator?.updateBarValue(1f);
        canAlertOther = true;
        MyName = TypeOfEnemies switch
        {
            Enemies.Chief => "Chiefs",
            Enemies.Commandor => "Commandors",
            Enemies.Soldier => "Soldiers",
            Enemies.Ranger => "Rangers",
            Enemies.Roof => "RoofTarget",
            Enemies.rocketLauncher => "rocketLauncher",
            Enemies.Tactical => "Tactical",
            Enemies.TacticalExpert => "TacticalExpert",
            _ => MyName,
        };
        switch (CurrentBehave)
        {
            case Behave.STANDING:
                standing();
                break;
            case Behave.AIMING_RANDOM:
            case Behave.StandingRoof:
                aiming();
                break;
            case Behave.WALKING:
                TerroristRoutines.Start(this, TerroristRoutines.Roaming);
                break;
            case Behave.RUNING:
                runing("Alert");
                break;
            case Behave.AIMING_WALKING:
                aiming();
                walking();
                break;
            case Behave.AIMING_WALKING_PLAYER:
                aimingToPlayer();
                walking();
                break;
            case Behave.AIMING_RUNING:
                aiming();
                runing("Alert");
                break;
            case Behave.AIMING_RUNING_PLAYER:
                aimingToPlayer();
                runing("Alert");
                break;
        }
    }

    /// <summary>Switch into his combat routine, once, from his set-up on; his alert cry follows a moment later.</summary>
    public void getAlert()
    {
        if (!canAlertOther)
            return;
        CancelInvoke(alertSoundCall);
        Invoke(alertSoundCall, Random.Range(0f, AlertSoundDelayMax));
        StopAllRoutines();
        canAlertOther = false;
        if (TerroristRoutines.CombatRoutine(MyName) is { } routine)
            TerroristRoutines.Start(this, routine);
    }

    public void AlerfSoundWithDelay() => PlayAny(audioSouce, AlertSounds, nameof(AlertSounds));

    /// <summary>
    /// A hit on one of his parts. The first hit on any terrorist who can still raise the alert
    /// alerts every terrorist of the scene before this one's fate is settled; only the hit that
    /// takes his health to nothing kills him, and only once.
    /// </summary>
    public void damageHit(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHeadShot)
    {
        GetAlert = false;
        Anim?.SetTrigger(TerroristAnimation.HitTrg);
        PlayAny(audioSouce, HitSound, nameof(HitSound));
        Health -= damage;
        HealthLocator?.updateBarValue(Health / totalhealth);
        if (canAlertOther)
            AlertEveryone();
        if (Health > 0f || dead)
            return;
        Health = 0f;
        HealthLocator?.DestroyHealthBar();
        dead = true;
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        LevelController.instance?.EnemyKilled(Transform);
        if (isHeadShot)
            GameController.instance?.AddHeadShot();
        Dead();
    }

    public void MakeEnemyFlash()
    {
        PlayAny(audioSouce, flashSound, nameof(flashSound));
        Anim?.SetBool(TerroristAnimation.IsFlash, true);
        isFlashed = true;
    }

    public void Dead()
    {
        defaultAnim();
        DeathCry();
        StopAllRoutines();
        RagdollInstantiate();
    }

    /// <summary>Put a ragdoll in his place, posed as he fell and pushed by the killing blow, and take him away.</summary>
    public void RagdollInstantiate()
    {
        if (deadReplacement is null)
            return;
        deadRagdoll = Instantiate(deadReplacement, Transform.Position, Transform.Rotation);
        RemoveBodyComponent = deadRagdoll.GetComponent<KitBodyRemover>();
        if (CurrentMat is not null)
        {
            if (deadRagdoll.GetComponent<terroristMaterial>() is { } dress)
                dress.MaterialChange(CurrentMat);
            else
                Complain("material", $"terrorist '{Name}': his ragdoll '{deadRagdoll.Name}' has nothing to take his body's material");
        }
        CopyTransformsRecurse(Transform, deadRagdoll.Transform);
        if (StruckBody() is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * StruckBodyImpulse, ForceMode.Impulse);
        }
        else
        {
            var away = myTransform!.Position - (attackerPos2 + FallPushDrop);
            var direction = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
            bodies.Clear();
            deadRagdoll.GetComponentsInChildren(bodies);
            foreach (var body in bodies)
                body.AddForce(direction * Random.Range(FallImpulseMin, FallImpulseMax), ForceMode.Impulse);
            bodies.Clear();
        }
        if (RemoveBodyComponent is not null)
            RemoveBodyComponent.Enabled = true;
        Destroy(SceneObject);
    }

    /// <summary>Pose a copy as the original stands: the same place and turn, part by part, matched by name.</summary>
    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        if (src.SceneObject.ActiveSelf)
            dst.SceneObject.SetActive(true);
        for (var i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            if (Namesake(src, child.SceneObject.Name) is { } match)
                CopyTransformsRecurse(match, child);
        }
    }

    // --- for his bullets -----------------------------------------------------------------------

    internal void ShotLanded(bool struck) => Fired?.Invoke(this, struck);

    // --- private helpers ----------------------------------------------------------------------

    private bool AnimBool(string name) => Anim is { } a && a.GetBool(name);

    private bool Arrived => navAgent is not null && navAgent.RemainingDistance <= ArriveDistance;

    private void StopAndStand()
    {
        StopAgent();
        stoped();
    }

    private void KeepUpBehaviour()
    {
        switch (CurrentBehave)
        {
            case Behave.AIMING_RANDOM:
                standing();
                break;
            case Behave.AIMING_PLAYER:
                if (Arrived)
                {
                    StopAndStand();
                    aimingToPlayer();
                }
                else
                {
                    Anim?.SetBool(TerroristAnimation.IsShoot, false);
                }
                break;
            case Behave.Crouching:
                StandingAimingToPlayer();
                break;
            case Behave.WALKING:
                if (Arrived)
                {
                    StopAndStand();
                    IsPlayerWalking = false;
                }
                break;
            case Behave.StandingRoof:
                Standing_Roof_Aiming();
                break;
            case Behave.AggressiveBeh:
                if (Arrived)
                    StopAndStand();
                aimingToPlayer();
                break;
            case Behave.TacticalShoot:
                if (Arrived)
                {
                    StopAndStand();
                    WaitForAttackDelay = false;
                    MoveAndFireWaitNext = false;
                    aimingToPlayer();
                }
                else if (!WaitForAttackDelay)
                {
                    aimingToPlayer();
                }
                break;
            case Behave.TacticalMove:
                Anim?.SetBool(TerroristAnimation.IsShoot, false);
                if (Arrived)
                {
                    WaitForCoverDelay = false;
                    StopAndStand();
                }
                break;
            case Behave.TacticalMoveAndFire:
                if (Arrived)
                {
                    StopAndStand();
                    WaitForAttackDelay = false;
                    MoveAndFireWaitNext = true;
                }
                aimingToPlayer();
                break;
        }
    }

    /// <summary>
    /// One shot at the player: aimed straight, turned off by the spread in the bullet's own
    /// frame, thrown off by whole units while he is flashed, with the next gunfire clip in turn.
    /// </summary>
    private void FireOnce()
    {
        bulletTime = 0f;
        FireBurst--;
        if (bullet is null || bulletSpawnPoint is null || player is null)
        {
            Complain("shot", $"terrorist '{Name}' shoots with no bullet, muzzle or player to shoot at; no shot leaves");
            return;
        }
        var shot = NextRound(bulletSpawnPoint.Position);
        shot.Transform.LookAt(player.Transform.Position);
        var pitch = Random.Range(-bulletInaccuracy, bulletInaccuracy);
        var yaw = Random.Range(-bulletInaccuracy, bulletInaccuracy);
        shot.Transform.Rotation *= Mathx.Euler(pitch, yaw, 0f);
        if (isFlashed)
        {
            var reach = bulletInaccuracyWhileFlashed;
            shot.Transform.Position += new Vector3(Random.Range(-reach, reach), Random.Range(-reach, reach), Random.Range(-reach, reach));
        }
        if (shot.GetComponent<bulletNormal>() is { } flight)
        {
            flight.firedBy = this;
            if (flight.Launched)
                flight.Refire();
        }
        if (index < FireSound.Length)
        {
            audioController?.PlayOneShot(FireSound[index]);
            index++;
            if (index > FireSound.Length - 1)
                index = 0;
        }
    }

    /// <summary>
    /// The round for his next shot, at the muzzle: his oldest if it is spent (a bullet lives a
    /// couple of seconds, so a few serve a whole fight), otherwise a new one, kept from now on
    /// if it is a bullet that can be fired again.
    /// </summary>
    private SceneObject NextRound(Vector3 muzzle)
    {
        while (rounds.TryPeek(out var oldest) && oldest.SceneObject.IsDestroyed)
            rounds.Dequeue();
        if (rounds.TryPeek(out var spent) && spent.Spent)
        {
            rounds.Dequeue();
            spent.Transform.SetPositionAndRotation(muzzle, Quaternion.Identity);
            rounds.Enqueue(spent);
            return spent.SceneObject;
        }
        var shot = Instantiate(bullet!, muzzle, Quaternion.Identity);
        if (shot.GetComponent<bulletNormal>() is { } round)
        {
            round.kept = true;
            rounds.Enqueue(round);
        }
        return shot;
    }

    protected override void OnDestroy()
    {
        // The ones in flight finish their flight; none waits for a shooter who will not come back.
        foreach (var round in rounds)
        {
            if (!round.SceneObject.IsDestroyed)
                round.Abandon();
        }
        rounds.Clear();
    }

    private void AlertEveryone()
    {
        alerted.Clear();
        Engine.FindAll(alerted);
        foreach (var terrorist in alerted)
            terrorist.getAlert();
        alerted.Clear();
    }

    /// <summary>
    /// His death cry. A body that stays keeps his own voice; one a ragdoll replaces at once
    /// would take it down with him, so the cry is left where he fell.
    /// </summary>
    private void DeathCry()
    {
        if (Pick(DeadSound, nameof(DeadSound)) is not { } clip)
            return;
        if (deadReplacement is null)
            audioSouce?.PlayOneShot(clip);
        else
            Engine.GetSystem<AudioSystem>()?.PlayClipAtPoint(clip, Transform.Position);
    }

    /// <summary>The physics body the killing blow's line meets, if his cast mask lets it meet any.</summary>
    private RigidBody? StruckBody()
    {
        if (raymask == LayerMask.None || attackDir2.LengthSquared() < 1e-12f || Engine.Physics is not { } physics)
            return null;
        return physics.SphereCast(attackerPos2, RagdollCastRadius, attackDir2, out var hit, RagdollCastLength, raymask) ? hit.Collider.AttachedBody : null;
    }

    private static Transform? Namesake(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
                return parent.GetChild(i);
        }
        return null;
    }

    /// <summary>The kit player's aim point, for a scene that tagged none of its own.</summary>
    private SceneObject? PlayersTarget() =>
        Engine.GetSystem<KitSystem>()?.Player is { IsDestroyed: false } kitPlayer ? TerroristBuilder.MarkTarget(kitPlayer) : null;

    private void PlayAny(AudioSource? source, AudioClip[] clips, string what)
    {
        if (Pick(clips, what) is { } clip)
            source?.PlayOneShot(clip);
    }

    private AudioClip? Pick(AudioClip[] clips, string what)
    {
        if (clips.Length > 0)
            return clips[Random.Range(0, clips.Length)];
        Complain(what, $"terrorist '{Name}' has no {what} clips to play");
        return null;
    }

    /// <summary>A fault in his set-up, said once however often it bites.</summary>
    private void Complain(string key, string message)
    {
        if ((complaints ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            Log.Error(message);
    }
}
