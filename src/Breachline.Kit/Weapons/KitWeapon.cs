using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// One gun of the player: magazine and reserve, cadence, reload, sights, and the hit scan
/// that carries each bullet from the camera into the world. Reads its trigger, reload and
/// zoom from the player's <see cref="KitInput"/>; the inventory decides when it is up.
/// </summary>
public sealed class KitWeapon : Component
{
    /// <summary>A long frame may owe a fast gun several shots, but never a burst out of nowhere.</summary>
    private const int MaxShotsPerFrame = 4;

    // --- configuration ------------------------------------------------------

    /// <summary>What the gun was configured from, when it came from the game's list.</summary>
    public KitGunStats? stats;
    public KitGunLook look = KitGunLook.Rifle;
    public int weaponNumber;

    /// <summary>Rounds a reload puts in the magazine.</summary>
    public int bulletsPerClip = 30;
    public float damage = 25f;

    /// <summary>Seconds between shots at the gun's fastest.</summary>
    public float fireRate = 0.1f;
    public bool fullAuto = true;

    /// <summary>
    /// A semi-automatic gun with the trigger held down fires again after this many shot
    /// intervals: touch players hold the button and the game's automatic shooting holds the
    /// trigger for as long as the aim rests on an enemy, so a held pistol must keep firing —
    /// just slower than one tapped.
    /// </summary>
    public float heldRepeat = 1.5f;
    public float reloadSeconds = 2f;

    /// <summary>Widest deviation of a bullet from the aim, in degrees: from the hip and down the sights.</summary>
    public float hipSpread = 2f;
    public float aimSpread = 0.5f;
    public float range = 100f;

    /// <summary>Camera field of view with the sights fully up; the hip view is what the camera had (0 = take it on waking).</summary>
    public float zoomFieldOfView = 45f;
    public float hipFieldOfView;
    public float aimSeconds = 0.15f;

    /// <summary>Upward view kick per shot in degrees; sideways kick is a random share of it.</summary>
    public float recoil = 1f;

    /// <summary>Push of one bullet on a rigid body it strikes, in newton-seconds.</summary>
    public float impactImpulse = 3f;
    public bool hasScope;
    public string shotSound = KitSounds.RifleShot;

    /// <summary>What bullets strike when no player owns the gun; a player's own bullet mask wins.</summary>
    public uint bulletMask = LayerMask.All;

    /// <summary>Found on the parents when left unset.</summary>
    public KitInput? input;
    public KitPlayer? player;

    /// <summary>How far away soldiers hear this gun fire.</summary>
    public float hearingRadius = 40f;

    /// <summary>The camera bullets leave from and whose field of view the sights narrow.</summary>
    public Camera? aimCamera;
    public KitShotEffects? effects;
    public KitViewModel? viewModel;

    /// <summary>Camera kick per shot: (pitch up, yaw right) in degrees. Wired to the look by the builder.</summary>
    public Action<float, float>? Recoil;

    // --- run-time state -------------------------------------------------------

    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft = 30;

    /// <summary>Rounds in reserve.</summary>
    public int ammo = 90;
    public bool reloading;

    /// <summary>Sights held up (the zoom is easing in or in).</summary>
    public bool aiming;

    /// <summary>A scoped gun is fully zoomed: the game shows its scope picture and the model hides.</summary>
    public bool scopeActive;

    /// <summary>Raised and allowed to fire; the inventory clears it while switching or throwing.</summary>
    public bool ready = true;

    /// <summary>0 up, 1 fully lowered out of view (switching, a grenade in the hand).</summary>
    public float lowered;

    /// <summary>0 hip, 1 sights fully up.</summary>
    public float aimAmount;

    /// <summary>1 at a shot, easing back to 0: the view model's kick.</summary>
    public float kick;

    private PhysicsWorld? physics;
    private double nextShot = double.NegativeInfinity;
    private double nextHeldShot = double.NegativeInfinity;
    private double reloadStarted;
    private double reloadEnds;
    private bool triggerWasHeld;
    private bool reloadWasHeld;
    private bool cadenceRunning;
    private bool drivingFieldOfView;

    public int ShotsFired { get; private set; }

    public int DryFires { get; private set; }

    /// <summary>How far the running reload has got, 0–1; 0 when none runs.</summary>
    public float ReloadProgress => reloading && reloadSeconds > 0f
        ? Mathx.Clamp01((float)((Time.GameTime - reloadStarted) / reloadSeconds))
        : 0f;

    /// <summary>Where bullets leave from and which way they go before spread: the camera's eye and forward.</summary>
    public Vector3 LookOrigin => AimTransform.Position;

    public Vector3 LookDirection => AimTransform.Forward;

    public uint Mask => player?.bulletMask ?? bulletMask;

    private Transform AimTransform => aimCamera?.Transform ?? Transform;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        player ??= GetComponentInParent<KitPlayer>() ?? Engine.GetSystem<KitSystem>()?.Player;
        input ??= GetComponentInParent<KitInput>();
        aimCamera ??= GetComponentInParent<Camera>();
        viewModel ??= GetComponent<KitViewModel>();
        if (hipFieldOfView <= 0f && aimCamera is not null)
            hipFieldOfView = aimCamera.FieldOfView;
    }

    protected override void OnEnable()
    {
        // A trigger already down when the gun comes up is not a fresh press.
        triggerWasHeld = input?.fireHold ?? false;
        reloadWasHeld = input?.reloadPress ?? false;
    }

    protected override void OnDisable()
    {
        // Putting the gun away drops a reload half done and takes the sights down with it.
        reloading = false;
        aiming = false;
        aimAmount = 0f;
        scopeActive = false;
        kick = 0f;
        if (drivingFieldOfView && aimCamera is not null && hipFieldOfView > 0f)
            aimCamera.FieldOfView = hipFieldOfView;
        drivingFieldOfView = false;
    }

    protected override void Update()
    {
        // The player's aim ray (automatic shooting casts along it) follows the gun in hand.
        if (player is not null)
            player.LookRay = (LookOrigin, LookDirection);
        var now = Time.GameTime;
        if (reloading && now + Time.Slack >= reloadEnds)
            FinishReload();

        var fire = input is { fireHold: true };
        var pressed = fire && !triggerWasHeld;
        triggerWasHeld = fire;
        var reloadHeld = input is { reloadPress: true };
        var reloadPressed = reloadHeld && !reloadWasHeld;
        reloadWasHeld = reloadHeld;

        var usable = IsUsable;
        var firing = false;
        if (usable)
        {
            if (reloadPressed)
                Reload();
            if (fire && !reloading)
                firing = PullTrigger(now, pressed);
            if (!reloading && bulletsLeft <= 0 && ammo > 0)
                Reload();
        }
        cadenceRunning = firing;
        aiming = usable && !reloading && input is { zoomHold: true };
        var dt = Time.DeltaTime;
        Sights(dt);
        kick = Mathx.MoveTowards(kick, 0f, dt * 8f);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Take the gun's numbers from the game's description of it, logging any that make no sense.</summary>
    public void Configure(KitGunStats gun, int number)
    {
        stats = gun;
        weaponNumber = number;
        look = gun.Look;
        hasScope = look.HasScope;
        bulletsPerClip = gun.Magazine >= 1 ? gun.Magazine : Bad(gun, "magazine", gun.Magazine, 1);
        bulletsLeft = bulletsPerClip;
        ammo = gun.Reserve >= 0 ? gun.Reserve : Bad(gun, "reserve", gun.Reserve, 0);
        damage = Sane(gun, "damage", gun.Damage, 0f, 10_000f, 10f);
        fireRate = 60f / Sane(gun, "roundsPerMinute", gun.RoundsPerMinute, 1f, 6_000f, 60f);
        fullAuto = gun.FullAuto;
        reloadSeconds = Sane(gun, "reloadSeconds", gun.ReloadSeconds, 0f, 60f, 2f);
        hipSpread = Sane(gun, "hipSpread", gun.HipSpread, 0f, 45f, 2f);
        aimSpread = Sane(gun, "aimSpread", gun.AimSpread, 0f, 45f, hipSpread);
        range = Sane(gun, "range", gun.Range, 0.1f, 10_000f, 100f);
        zoomFieldOfView = Sane(gun, "zoomFieldOfView", gun.ZoomFieldOfView, 1f, 170f, 45f);
        recoil = Sane(gun, "recoil", gun.Recoil, 0f, 45f, 1f);
        impactImpulse = damage * 0.1f;
        shotSound = KnownClip(gun);
    }

    /// <summary>Start a reload if it would change anything. Returns whether one started.</summary>
    public bool Reload()
    {
        if (reloading || bulletsLeft >= bulletsPerClip || ammo <= 0 || !IsActiveAndEnabled)
            return false;
        reloading = true;
        reloadStarted = Time.GameTime;
        reloadEnds = reloadStarted + Math.Max(reloadSeconds, 0f);
        KitSounds.PlayAt(Engine, KitSounds.Reload, SoundPoint);
        if (reloadSeconds <= 0f)
            FinishReload();
        return true;
    }

    // --- private helpers ------------------------------------------------------

    private bool IsUsable => ready && lowered <= 0f && player is not ({ IsDead: true } or { restarting: true });

    private Vector3 SoundPoint => viewModel?.MuzzlePosition ?? LookOrigin;

    /// <summary>Fire what the trigger allows this frame; true while a full-automatic burst is running.</summary>
    private bool PullTrigger(double now, bool pressed)
    {
        if (bulletsLeft <= 0)
        {
            // With rounds in reserve the gun reloads instead; only a truly empty one clicks.
            if (pressed && ammo <= 0)
                DryFire();
            return false;
        }
        if (fullAuto)
        {
            // Through a burst the cadence carries over from shot to shot, so frame times never
            // slow it; a burst that was broken off (released, reloading, lowered) starts afresh.
            if (!cadenceRunning && now > nextShot)
                nextShot = now;
            for (var shots = 0; shots < MaxShotsPerFrame && bulletsLeft > 0 && now + Time.Slack >= nextShot; shots++)
            {
                nextShot += fireRate;
                Shoot();
            }
            return true;
        }
        if (now + Time.Slack < nextShot || (!pressed && now + Time.Slack < nextHeldShot))
            return false;
        nextShot = now + fireRate;
        nextHeldShot = now + fireRate * Math.Max(heldRepeat, 1f);
        Shoot();
        return false;
    }

    private void Shoot()
    {
        bulletsLeft--;
        ShotsFired++;
        // A shot is heard well beyond where it lands: soldiers nearby come looking.
        KitNpcAi.AlertAllWithin(Engine, Transform.Position, hearingRadius);
        var aim = AimTransform;
        var origin = aim.Position;
        var direction = Scatter(aim.Rotation, Mathx.Lerp(hipSpread, aimSpread, aimAmount));
        var end = origin + direction * range;
        physics ??= Engine.GetSystem<PhysicsWorld>();
        if (physics is not null && physics.Raycast(origin, direction, out var hit, range, Mask))
        {
            end = hit.Point;
            var receiver = hit.Collider.SceneObject.GetComponentInParent<IKitDamageReceiver>();
            receiver?.TakeShot(new KitShot(damage, hit.Point, direction, hit.Normal, hit.Collider, player?.Transform ?? Transform.Root, FromPlayer: true));
            if (hit.Body is { IsKinematic: false } body)
                body.AddForceAtPosition(direction * impactImpulse, hit.Point, ForceMode.Impulse);
            effects?.Hit(hit.Point, hit.Normal, flesh: receiver is not null, leaveHole: receiver is null && hit.Body is null);
            KitSounds.PlayAt(Engine, receiver is not null ? KitSounds.ImpactFlesh : KitSounds.ImpactConcrete, hit.Point, 0.6f);
        }
        var muzzle = viewModel?.MuzzlePosition ?? origin + direction * 0.5f;
        effects?.Tracer(muzzle, end);
        viewModel?.Fired();
        kick = 1f;
        KitSounds.PlayAt(Engine, shotSound, muzzle);
        Recoil?.Invoke(recoil * (aiming ? 0.6f : 1f), Random.Range(-0.3f, 0.3f) * recoil);
    }

    private void DryFire()
    {
        DryFires++;
        KitSounds.PlayAt(Engine, KitSounds.DryFire, SoundPoint);
    }

    private void FinishReload()
    {
        var take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        if (take > 0)
        {
            bulletsLeft += take;
            ammo -= take;
        }
        reloading = false;
    }

    private void Sights(float dt)
    {
        var target = aiming ? 1f : 0f;
        aimAmount = aimSeconds > 0f ? Mathx.MoveTowards(aimAmount, target, dt / aimSeconds) : target;
        scopeActive = hasScope && aimAmount >= 0.95f;
        if (aimCamera is null || hipFieldOfView <= 0f)
            return;
        // Only touch the camera while the sights are in play, so a gun at the hip leaves the view to others.
        if (aimAmount <= 0f && !drivingFieldOfView)
            return;
        var eased = aimAmount * aimAmount * (3f - 2f * aimAmount);
        aimCamera.FieldOfView = hipFieldOfView + (zoomFieldOfView - hipFieldOfView) * eased;
        drivingFieldOfView = aimAmount > 0f;
    }

    /// <summary>A direction within a cone of the given half-angle around the aim, spread evenly over the cone's face.</summary>
    private Vector3 Scatter(Quaternion aim, float spreadDegrees)
    {
        if (spreadDegrees <= 0f)
            return Vector3.Transform(Vector3.UnitZ, aim);
        var radius = spreadDegrees * Mathx.Deg2Rad * MathF.Sqrt(Random.Value);
        var angle = Random.Range(0f, MathF.Tau);
        var sin = MathF.Sin(radius);
        var local = new Vector3(sin * MathF.Cos(angle), sin * MathF.Sin(angle), MathF.Cos(radius));
        return Vector3.Transform(local, aim);
    }

    private float Sane(KitGunStats gun, string what, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
            return value;
        Log.Error($"gun \"{gun.Name}\": {what} {value} is outside {min}–{max}; using {fallback}");
        return fallback;
    }

    /// <summary>The gun's shot, or a rifle's when the clip library has no such clip: a typo never silences a gun.</summary>
    private string KnownClip(KitGunStats gun)
    {
        if (Engine.GetSystem<AudioSystem>() is not { } audio || audio.Clips.Contains(gun.Sound))
            return gun.Sound;
        Log.Error($"gun \"{gun.Name}\": no sound \"{gun.Sound}\"; it fires with {KitSounds.RifleShot}");
        return KitSounds.RifleShot;
    }

    private int Bad(KitGunStats gun, string what, int value, int fallback)
    {
        Log.Error($"gun \"{gun.Name}\": {what} {value} makes no sense; using {fallback}");
        return fallback;
    }
}
