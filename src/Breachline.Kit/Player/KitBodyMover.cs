using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Walks the player's body with the engine's <see cref="CharacterMover"/>: walking,
/// sprinting, crouching, jumping and falling, from the movement state of <see cref="KitInput"/>.
/// Kerbs and stairs are the mover's to climb. It also places the camera at eye height,
/// with a small head bob, and plays the footsteps.
///
/// The object's origin is taken to be at the feet: crouching shortens the capsule from the top.
/// </summary>
public sealed class KitBodyMover : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>Speeds in metres per second.</summary>
    public float walkSpeed = 4f;
    public float sprintSpeed = 6.5f;
    public float crouchSpeed = 2f;

    /// <summary>How fast the body reaches the speed asked for, in metres per second per second.</summary>
    public float groundAcceleration = 30f;
    public float airAcceleration = 6f;

    /// <summary>Metres the feet rise at the top of a jump.</summary>
    public float jumpHeight = 1f;

    /// <summary>A jump pressed this many seconds before landing still happens on landing.</summary>
    public float jumpBuffer = 0.15f;

    /// <summary>Used when the engine has no physics world to take gravity from (m/s², downward positive).</summary>
    public float fallbackGravity = 9.81f;

    /// <summary>Fastest fall, in metres per second.</summary>
    public float maximumFallSpeed = 50f;

    /// <summary>Capsule heights, feet to crown.</summary>
    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;

    /// <summary>Camera heights above the feet.</summary>
    public float standingEyeHeight = 1.6f;
    public float crouchingEyeHeight = 0.95f;
    public float deadEyeHeight = 0.35f;

    /// <summary>Seconds the camera takes to settle at a new eye height.</summary>
    public float eyeHeightSmoothing = 0.08f;

    /// <summary>Head bob at full sprint: rise and fall, and side to side, in metres.</summary>
    public float bobHeight = 0.035f;
    public float bobSway = 0.02f;

    /// <summary>Seconds the bob takes to fade in and out as the body starts and stops.</summary>
    public float bobSmoothing = 0.15f;

    /// <summary>Metres covered per footstep at rest, and how much longer a stride grows per m/s.</summary>
    public float strideLength = 1f;
    public float stridePerSpeed = 0.18f;

    public float footstepVolume = 0.5f;

    /// <summary>Where the camera sits in third-person view: this far behind and above the eyes.</summary>
    public float thirdPersonDistance = 2.5f;
    public float thirdPersonHeight = 0.4f;

    /// <summary>Switched off at death: the body still falls, but no longer walks or jumps.</summary>
    public bool canMove = true;

    /// <summary>The body is running. Holding sprint while moving forward sets it; the game may set it too.</summary>
    public bool sprintActive;

    /// <summary>The movement state it follows; the one on this object unless set.</summary>
    public KitInput? input;

    /// <summary>The camera it places; the kit player's camera unless set.</summary>
    public Transform? cameraTransform;

    // --- run-time state -------------------------------------------------------

    private const float GroundStick = 1f;
    private const float LandingThud = 3f;

    private CharacterMover? mover;
    private CapsuleCollider? capsule;
    private KitPlayer? player;
    private AudioSystem? audio;
    private PhysicsWorld? world;
    private readonly AudioClip?[] footsteps = new AudioClip?[4];
    private readonly RaycastHit[] ceiling = new RaycastHit[8];
    private Vector3 horizontal;
    private float verticalSpeed;
    private bool crouched;
    private float eyeHeight;
    private float strides;
    private float bobWeight;
    private bool jumpWasDown;
    private bool sprintWasDown;
    private double jumpAskedAt = double.NegativeInfinity;
    private int lastFootstep = -1;
    private bool reported;

    public bool IsCrouched => crouched;

    public bool IsGrounded => mover is { IsGrounded: true };

    /// <summary>The camera's height above the feet right now, bob left out.</summary>
    public float EyeHeight => eyeHeight;

    /// <summary>How fast the body actually moved in the last frame.</summary>
    public Vector3 Velocity => mover?.Velocity ?? Vector3.Zero;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        input ??= GetComponent<KitInput>();
        mover = GetComponent<CharacterMover>();
        capsule = GetComponent<CapsuleCollider>();
        player = GetComponent<KitPlayer>();
        cameraTransform ??= player?.cameraTransform ?? GetComponentInChildren<Camera>()?.Transform;
        audio = Engine.GetSystem<AudioSystem>();
        world = Engine.GetSystem<PhysicsWorld>();
        if (mover is null || capsule is null)
            Log.Error($"KitBodyMover on '{Name}' needs a CharacterMover and a CapsuleCollider on its object; the body will not move");
        eyeHeight = standingEyeHeight;
        PlaceCamera();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (mover is null || dt <= 0f)
            return;

        var listening = canMove && input is not null && player is not { IsDead: true } && player is not { restarting: true };
        var wish = listening ? Wish(input!) : Vector2.Zero;
        if (listening)
            Crouch(input!.crouchHold);
        Sprint(listening && input!.sprintHold, wish);

        var speed = crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        var target = (Flat(Transform.Right) * wish.X + Flat(Transform.Forward) * wish.Y) * speed;
        var wasGrounded = mover.IsGrounded;
        horizontal = Mathx.MoveTowards(horizontal, target, (wasGrounded ? groundAcceleration : airAcceleration) * dt);
        Fall(listening && input!.jumpPress, wasGrounded, dt);

        var fallSpeed = -verticalSpeed;
        var flags = mover.Move((horizontal + Vector3.UnitY * verticalSpeed) * dt);
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f)
            verticalSpeed = 0f;
        // Running into a wall takes the speed into it away, so leaving the wall does not fling the body.
        if ((flags & CollisionFlags.Sides) != 0)
            horizontal = Flat(mover.Velocity);

        if (mover.IsGrounded)
        {
            if (!wasGrounded && fallSpeed > LandingThud)
                Footstep();
            else if (canMove)
                Stride(Flat(mover.Velocity).Length(), dt);
        }
        var bobTarget = mover.IsGrounded && sprintSpeed > 0f ? Mathx.Clamp01(Flat(mover.Velocity).Length() / sprintSpeed) : 0f;
        bobWeight += (bobTarget - bobWeight) * Smoothing.Share(bobSmoothing, dt);
        var eyeTarget = player is { IsDead: true } ? deadEyeHeight : crouched ? crouchingEyeHeight : standingEyeHeight;
        eyeHeight += (eyeTarget - eyeHeight) * Smoothing.Share(eyeHeightSmoothing, dt);
        PlaceCamera();
    }

    // --- private helpers ------------------------------------------------------

    private Vector2 Wish(KitInput from)
    {
        var wish = new Vector2(from.moveX, from.moveY);
        if (!float.IsFinite(wish.X) || !float.IsFinite(wish.Y))
        {
            if (!reported)
            {
                reported = true;
                Log.Error($"KitBodyMover on '{Name}': movement axes ({from.moveX}, {from.moveY}) are not numbers; standing still");
            }
            return Vector2.Zero;
        }
        // Touch sticks read up to 2 on an axis; a full push of anything is full speed, never more.
        var length = wish.Length();
        return length > 1f ? wish / length : wish;
    }

    private void Sprint(bool held, Vector2 wish)
    {
        var forward = wish.Y > 0.1f;
        if (held && forward && !crouched)
            sprintActive = true;
        else if (sprintWasDown && !held)
            sprintActive = false;
        if (!forward || crouched)
            sprintActive = false;
        sprintWasDown = held;
    }

    private void Fall(bool jumpDown, bool grounded, float dt)
    {
        if (jumpDown && !jumpWasDown)
            jumpAskedAt = Time.GameTime;
        jumpWasDown = jumpDown;

        var gravity = world is not null ? -world.Gravity.Y : fallbackGravity;
        if (grounded && Time.GameTime - jumpAskedAt <= jumpBuffer + Time.Slack)
        {
            jumpAskedAt = double.NegativeInfinity;
            verticalSpeed = MathF.Sqrt(2f * MathF.Max(gravity, 0f) * MathF.Max(jumpHeight, 0f));
        }
        else if (grounded && verticalSpeed <= 0f)
        {
            // Pressed to the ground so walking down a slope never leaves it.
            verticalSpeed = -GroundStick;
        }
        else
        {
            verticalSpeed = MathF.Max(verticalSpeed - gravity * dt, -maximumFallSpeed);
        }
    }

    private void Crouch(bool wanted)
    {
        if (wanted == crouched || capsule is null)
            return;
        if (!wanted && !RoomToStand())
            return;
        crouched = wanted;
        SetHeight(crouched ? crouchingHeight : standingHeight);
    }

    /// <summary>Change the capsule's height keeping its bottom where it is.</summary>
    private void SetHeight(float height)
    {
        var centre = capsule!.Centre;
        var bottom = centre.Y - capsule.Height * 0.5f;
        capsule.Height = height;
        capsule.Centre = new Vector3(centre.X, bottom + height * 0.5f, centre.Z);
    }

    private bool RoomToStand()
    {
        if (world is null || capsule is null)
            return true;
        var radius = capsule.Radius;
        var top = Transform.TransformPoint(capsule.Centre + Vector3.UnitY * (capsule.Height * 0.5f - radius));
        var rise = standingHeight - capsule.Height;
        if (rise <= 0f)
            return true;
        var mask = mover?.CollisionMask ?? LayerMask.All;
        var count = world.SphereCastAll(top, radius * 0.95f, Vector3.UnitY, ceiling, rise, mask);
        for (var i = 0; i < count; i++)
        {
            if (!ceiling[i].Collider.Transform.IsChildOf(Transform))
                return false;
        }
        return true;
    }

    /// <summary>Count the strides walked; each one finished is a footstep.</summary>
    private void Stride(float speed, float dt)
    {
        var length = MathF.Max(strideLength + stridePerSpeed * speed, 0.1f);
        var before = strides;
        strides += speed * dt / length;
        if (MathF.Floor(strides) > MathF.Floor(before))
            Footstep();
        // Two strides make one sway of the bob; wrapping there keeps the phase exact.
        if (strides >= 2f)
            strides -= 2f;
    }

    private void Footstep()
    {
        if (audio is null)
            return;
        // Any of the four but the last one, so no two steps in a row sound alike.
        var pick = Random.Range(0, footsteps.Length - 1);
        if (pick >= lastFootstep && lastFootstep >= 0)
            pick++;
        lastFootstep = pick;
        var clip = footsteps[pick] ??= audio.Clips.Get(KitSounds.Footsteps[pick]);
        var loudness = crouched ? 0.4f : sprintActive ? 1.3f : 1f;
        audio.PlayOneShot(clip, Mathx.Clamp01(footstepVolume * loudness));
    }

    private void PlaceCamera()
    {
        if (cameraTransform is null || cameraTransform == Transform)
            return;
        // Lowest as a foot lands, highest between steps; the sway crosses once per stride pair.
        var rise = -0.5f * bobHeight * bobWeight * MathF.Cos(2f * MathF.PI * strides);
        var sway = bobSway * bobWeight * MathF.Sin(MathF.PI * strides);
        var eye = new Vector3(sway, eyeHeight + rise, 0f);
        if (player is { thirdPerson: true })
            eye += new Vector3(0f, thirdPersonHeight, -thirdPersonDistance);
        cameraTransform.LocalPosition = eye;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
