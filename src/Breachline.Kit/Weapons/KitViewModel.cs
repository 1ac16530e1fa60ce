using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Moves a gun's first-person model: a slow sway at rest, a bob that quickens with the
/// player's speed, the kick of each shot, the dip and magazine swap of a reload, the climb
/// to the sights, and the drop out of view when the gun is put away. All on scaled time,
/// so a paused game holds the pose.
/// </summary>
public sealed class KitViewModel : Component
{
    // --- configuration ------------------------------------------------------

    public KitWeapon? weapon;
    public KitGunModel? parts;

    /// <summary>What carries the player: its speed drives the bob (the player's root when unset).</summary>
    public Transform? body;

    /// <summary>Speed in metres per second at which the bob is at its fullest.</summary>
    public float runSpeed = 5f;
    public float bobAmount = 0.014f;
    public float swayAmount = 0.004f;
    public float kickBack = 0.04f;
    public float kickPitch = 5f;
    public float reloadDip = 0.06f;
    public float reloadRoll = 25f;
    public float lowerDrop = 0.3f;
    public float lowerPitch = 35f;
    public float flashSeconds = 0.045f;
    public Rgba flashColour = new(255, 214, 130, 235);

    // --- run-time state -------------------------------------------------------

    private Vector3 magazineRest;
    private Vector3 lastBodyPosition;
    private bool bodyKnown;
    private float speed;
    private float move;
    private float phase;
    private float flashLeft;
    private bool hidden;

    /// <summary>Horizontal speed of the body, smoothed.</summary>
    public float Speed => speed;

    public Vector3? MuzzlePosition => parts?.Muzzle.Position;

    /// <summary>The flash is showing.</summary>
    public bool Flashing => flashLeft > 0f;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        weapon ??= GetComponent<KitWeapon>();
        body ??= weapon?.player?.Transform ?? Transform.Root;
        if (parts is not null)
            magazineRest = parts.Magazine.LocalPosition;
    }

    protected override void OnEnable()
    {
        // Coming out of the holster is not a sprint: start the speed estimate afresh.
        bodyKnown = false;
        speed = 0f;
        move = 0f;
        HideFlash();
        Pose();
    }

    protected override void OnDisable() => HideFlash();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            Track(dt);
            if (flashLeft > 0f)
            {
                flashLeft -= dt;
                if (flashLeft <= 0f)
                    HideFlash();
            }
        }
        Pose();
    }

    // --- public operations ----------------------------------------------------

    /// <summary>A shot left the barrel: flash and sparks at the muzzle.</summary>
    public void Fired()
    {
        if (parts is null)
            return;
        flashLeft = flashSeconds;
        parts.Flash.Colour = flashColour;
        parts.Flash.Transform.LocalRotation = Mathx.Euler(0f, 0f, Random.Range(0f, 360f));
        var size = Random.Range(0.8f, 1.25f);
        parts.Flash.Transform.LocalScale = new Vector3(0.07f * size, 0.07f * size, 0.12f * size);
        if (parts.MuzzleSparks.SceneObject.ActiveInHierarchy)
            parts.MuzzleSparks.Emit(6);
    }

    // --- private helpers ------------------------------------------------------

    private void Track(float dt)
    {
        if (body is null)
            return;
        var at = body.Position;
        if (bodyKnown)
        {
            var step = at - lastBodyPosition;
            step.Y = 0f;
            speed += (step.Length() / dt - speed) * Mathx.Clamp01(dt * 10f);
        }
        lastBodyPosition = at;
        bodyKnown = true;
        move = Mathx.Clamp01(speed / Math.Max(runSpeed, 0.01f));
        // A slow breath at rest, quickening into a walking step.
        phase = (phase + dt * (1.6f + 9f * move)) % (MathF.Tau * 100f);
    }

    private void Pose()
    {
        if (parts is null || weapon is null)
            return;
        var aim = Smooth(weapon.aimAmount);
        var steady = 1f - 0.85f * aim;
        var clock = (float)(Time.GameTime % 1000.0);
        var bob = new Vector3(MathF.Sin(phase) * bobAmount * move, -MathF.Abs(MathF.Cos(phase)) * bobAmount * 0.8f * move, 0f);
        var sway = new Vector3(MathF.Sin(clock * 1.1f) * swayAmount, MathF.Sin(clock * 1.7f) * swayAmount * 0.6f, 0f);

        var progress = weapon.ReloadProgress;
        var dip = weapon.reloading ? Step(0f, 0.2f, progress) * (1f - Step(0.8f, 1f, progress)) : 0f;
        var magazineOut = weapon.reloading ? Step(0.15f, 0.4f, progress) * (1f - Step(0.6f, 0.85f, progress)) : 0f;
        parts.Magazine.LocalPosition = magazineRest + new Vector3(0f, -0.3f, -0.02f) * magazineOut;

        var k = weapon.kick;
        var lowered = Mathx.Clamp01(weapon.lowered);
        var position = Vector3.Lerp(parts.HipPosition, parts.AimPosition, aim)
            + (bob + sway) * steady
            + new Vector3(0f, -reloadDip * dip - lowerDrop * lowered, -kickBack * k * (1f - 0.5f * aim));
        // Negative pitch lifts the muzzle.
        var pitch = -kickPitch * k * (1f - 0.5f * aim) + 10f * dip + lowerPitch * lowered;
        parts.Model.LocalPosition = position;
        parts.Model.LocalRotation = Mathx.Euler(pitch, sway.X * 200f * steady, reloadRoll * dip);

        if (weapon.scopeActive != hidden)
        {
            hidden = weapon.scopeActive;
            parts.Model.SceneObject.SetActive(!hidden);
        }
    }

    private void HideFlash()
    {
        flashLeft = 0f;
        if (parts is not null)
            parts.Flash.Colour = Rgba.Clear;
    }

    private static float Smooth(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static float Step(float from, float to, float t) => Smooth((t - from) / (to - from));
}
