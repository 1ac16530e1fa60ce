using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The player's body: health, damage and death, the hurt reaction, and the aim ray the
/// weapons keep current. Movement (<see cref="KitBodyMover"/>), look (<see cref="KitLook"/>)
/// and weapons hang off it.
/// </summary>
public sealed class KitPlayer : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>Health, 0–100.</summary>
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    /// <summary>Set while the scene is being restarted: input is ignored.</summary>
    public bool restarting;

    /// <summary>The camera is behind the player rather than in its eyes.</summary>
    public bool thirdPerson;

    /// <summary>What the player's bullets can strike.</summary>
    public uint bulletMask = uint.MaxValue;

    /// <summary>The main camera, in the player's eyes; the first camera below the player unless set.</summary>
    public Transform? cameraTransform;

    /// <summary>Played at the player when it dies.</summary>
    public string deathSound = KitSounds.DeathCry;

    /// <summary>Seconds the red hurt tint takes to fade from full to nothing.</summary>
    public float hurtFlashFade = 0.6f;

    /// <summary>Degrees the view jerks up when hit, and when struck in melee.</summary>
    public float hurtKick = 2f;
    public float meleeKick = 5f;

    /// <summary>
    /// Run first in every frame of the player, before anything of the kit's own: the game
    /// hangs its automatic shooting here.
    /// </summary>
    public Action<KitPlayer>? BeforeUpdate;

    // --- run-time state -------------------------------------------------------

    /// <summary>The stored "Game Type", read at start. The kit has no modes of its own; it only keeps it.</summary>
    public int gameType;

    private KitBodyMover? bodyMover;
    private KitLook? look;
    private KitInput? input;
    private (Vector3 Origin, Vector3 Direction) lookRay;
    private long lookRayFrame = long.MinValue;
    private bool reportedDamage;
    private bool reportedLookRay;

    public bool IsDead { get; private set; }

    /// <summary>How red the screen should be tinted after a hit, 1 just hit, fading to 0.</summary>
    public float HurtFlash { get; private set; }

    public KitBodyMover? BodyMover => bodyMover;

    public KitLook? Look => look;

    /// <summary>The input state on the player's object, found when it wakes.</summary>
    public KitInput? Controls => input;

    /// <summary>
    /// Where the current weapon aims: the weapons write it every frame (it may differ from the
    /// camera's forward with sway or sights). A ray not written last frame or this one is stale
    /// (no weapon out), and the camera's own position and forward stand in for it.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) LookRay
    {
        get
        {
            if (lookRayFrame >= Time.FrameCount - 1)
                return lookRay;
            var eyes = cameraTransform ?? Transform;
            return (eyes.Position, eyes.Forward);
        }
        set
        {
            var length = value.Direction.Length();
            if (!float.IsFinite(length) || length < 1e-6f || !float.IsFinite(value.Origin.X + value.Origin.Y + value.Origin.Z))
            {
                if (!reportedLookRay)
                    Log.Error($"KitPlayer on '{Name}': look ray {value} ignored; it needs a finite origin and a direction");
                reportedLookRay = true;
                return;
            }
            lookRay = (value.Origin, value.Direction / length);
            lookRayFrame = Time.FrameCount;
        }
    }

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        if (Engine.GetSystem<KitSystem>() is { } kit)
            kit.Player = this;
        cameraTransform ??= GetComponentInChildren<Camera>()?.Transform;
        bodyMover = GetComponent<KitBodyMover>();
        look = GetComponent<KitLook>();
        input = GetComponent<KitInput>();
    }

    protected override void Start() => gameType = Store.GetInt("Game Type", 0);

    protected override void Update()
    {
        BeforeUpdate?.Invoke(this);
        if (HurtFlash > 0f)
        {
            // Real time, so a hit just before the game freezes does not leave the screen red.
            var fade = hurtFlashFade > 0f ? Time.UnscaledDeltaTime / hurtFlashFade : 1f;
            HurtFlash = MathF.Max(HurtFlash - fade, 0f);
        }
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Lose health; at 0 the player dies (once). A dead player takes no more damage.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (!float.IsFinite(damage))
        {
            if (!reportedDamage)
                Log.Error($"KitPlayer on '{Name}': damage {damage} ignored");
            reportedDamage = true;
            return;
        }
        if (IsDead || damage <= 0f)
            return;
        hitPoints -= damage;
        Hurt(damage, attacker, isMeleeAttack);
        if (hitPoints > 0f)
            return;
        hitPoints = 0f;
        Die();
    }

    // --- private helpers ------------------------------------------------------

    private void Hurt(float damage, Transform? attacker, bool melee)
    {
        var scale = maximumHitPoints > 0f ? damage / maximumHitPoints : 1f;
        HurtFlash = MathF.Max(HurtFlash, Mathx.Clamp01(0.35f + scale * 2f));
        if (look is null)
            return;
        // Jerk away from the side the blow came from; without a known attacker, either way.
        var side = Random.Range(-1f, 1f);
        if (attacker is not null && !attacker.SceneObject.IsDestroyed)
        {
            var toward = Transform.InverseTransformPoint(attacker.Position);
            if (MathF.Abs(toward.X) > 1e-3f)
                side = -MathF.Sign(toward.X);
        }
        var kick = melee ? meleeKick : hurtKick;
        look.AddRecoil(kick, side * kick * 0.5f);
    }

    /// <summary>Everything the kit does at death, and only then the game's hook.</summary>
    private void Die()
    {
        IsDead = true;
        if (Engine.GetSystem<AudioSystem>() is { } audio)
            audio.PlayClipAtPoint(audio.Clips.Get(deathSound), Transform.Position);
        if (bodyMover is not null)
        {
            bodyMover.canMove = false;
            bodyMover.sprintActive = false;
        }
        StopAllRoutines();
        Engine.GetSystem<KitSystem>()?.PlayerDied?.Invoke(this);
    }
}
