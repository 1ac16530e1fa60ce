using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// First-person look: the look axes of <see cref="KitInput"/> turn the body it sits on
/// (yaw) and pitch the camera, with smoothing, a pitch limit and a recoil kick that
/// settles back by itself. Scaled game time drives all of it, so nothing turns while the
/// game is paused.
/// </summary>
public sealed class KitLook : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>Degrees turned per unit of look axis (one unit ≈ one tenth of a dragged pixel).</summary>
    public float sensitivity = 1.75f;

    /// <summary>The stored slider position the sensitivity is taken from.</summary>
    public const string SensitivityKey = "Sensitivity";

    /// <summary>Seconds the view takes to close most of the gap to where the input points; 0 turns at once.</summary>
    public float smoothing = 0.03f;

    public float minimumPitch = -80f;
    public float maximumPitch = 80f;

    /// <summary>Seconds a recoil kick takes to reach its peak, and to settle back.</summary>
    public float recoilRise = 0.03f;
    public float recoilRecovery = 0.18f;

    /// <summary>
    /// Pushing the look up pitches the view down, as flight-stick players expect, whatever the
    /// look comes from (mouse, finger, stick). <see cref="KitKeyboardControls.invertY"/> turns the
    /// mouse alone; the two together cancel out.
    /// </summary>
    public bool invertY;

    /// <summary>While false the view does not turn at all.</summary>
    public bool canMouseLook = true;

    /// <summary>Take the look from the touch data: the input's look axes are set to (pointerX, pointerY) first.</summary>
    public bool OnUI;

    /// <summary>The touch look data of this frame.</summary>
    public float pointerX;
    public float pointerY;

    /// <summary>Where the look axes come from; the one on this object unless set.</summary>
    public KitInput? input;

    /// <summary>What pitches; the kit player's camera unless set.</summary>
    public Transform? cameraTransform;

    // --- run-time state -------------------------------------------------------

    private KitPlayer? player;
    private float targetYaw;
    private float targetPitch;
    private float yaw;
    private float pitch;
    // Recoil lives apart from the aim so recovery returns to where the player was aiming.
    private Vector2 recoilTarget;
    private Vector2 recoil;
    private bool reported;

    /// <summary>The body's heading in degrees (positive turns toward +X).</summary>
    public float Yaw => yaw;

    /// <summary>The camera's pitch in degrees, positive looking down, recoil included.</summary>
    public float Pitch => Math.Clamp(pitch - recoil.X, LowPitch, HighPitch);

    /// <summary>The recoil still applied, (up, right) in degrees.</summary>
    public Vector2 Recoil => recoil;

    private float LowPitch => MathF.Min(minimumPitch, maximumPitch);

    private float HighPitch => MathF.Max(minimumPitch, maximumPitch);

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        input ??= GetComponent<KitInput>();
        player = GetComponent<KitPlayer>();
        cameraTransform ??= player?.cameraTransform ?? GetComponentInChildren<Camera>()?.Transform;
        if (input is null)
            Log.Error($"KitLook on '{Name}' has no KitInput to read; it will not turn");
        SetView(Transform.LocalEulerAngles.Y, 0f);
    }

    protected override void Update()
    {
        if (input is null)
            return;
        if (OnUI)
        {
            input.lookX = pointerX;
            input.lookY = pointerY;
        }
        var dt = Time.DeltaTime;
        if (!canMouseLook || player is { IsDead: true } || player is { restarting: true })
        {
            // Whatever the smoothing still owed is dropped: a blocked view stays exactly put.
            targetYaw = yaw;
            targetPitch = pitch;
        }
        else if (Sane(input.lookX, input.lookY))
        {
            // A frame of input is a frame's turn whatever its length; the time scale still
            // scales it so a paused or slowed game turns in step with everything else.
            var turn = sensitivity * Time.TimeScale;
            targetYaw += input.lookX * turn;
            var lookY = invertY ? -input.lookY : input.lookY;
            targetPitch = Math.Clamp(targetPitch - lookY * turn, LowPitch, HighPitch);
        }
        if (dt <= 0f)
            return;

        var follow = Smoothing.Share(smoothing, dt);
        yaw += (targetYaw - yaw) * follow;
        pitch += (targetPitch - pitch) * follow;
        // Keep the angles small so a long session of turning one way loses no precision.
        if (MathF.Abs(yaw) > 3600f)
        {
            var wrap = MathF.Round(yaw / 360f) * 360f;
            yaw -= wrap;
            targetYaw -= wrap;
        }

        recoil += (recoilTarget - recoil) * Smoothing.Share(recoilRise, dt);
        recoilTarget *= 1f - Smoothing.Share(recoilRecovery, dt);
        if (recoilTarget.LengthSquared() < 1e-8f && (recoil - recoilTarget).LengthSquared() < 1e-8f)
            recoil = recoilTarget = Vector2.Zero;

        Apply();
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Sensitivity from the stored slider position "Sensitivity" (0–1): 0.5 at the left end, 3 at the right.</summary>
    public void updateSensitivity()
    {
        var slider = Store.GetFloat(SensitivityKey, 0.5f);
        if (!float.IsFinite(slider))
            slider = 0.5f;
        sensitivity = 0.5f + 2.5f * slider;
    }

    /// <summary>Touch look data: a tenth of the finger's movement in pixels.</summary>
    public void setMouseData(Vector2 data)
    {
        pointerX = data.X / 10f;
        pointerY = data.Y / 10f;
    }

    public void allowAim(bool allow) => canMouseLook = allow;

    /// <summary>Kick the view up (positive pitch) and right (positive yaw) by degrees; it settles back smoothly.</summary>
    public void AddRecoil(float pitchDegrees, float yawDegrees)
    {
        if (!float.IsFinite(pitchDegrees) || !float.IsFinite(yawDegrees))
        {
            Log.Error($"KitLook on '{Name}': recoil of ({pitchDegrees}, {yawDegrees}) degrees ignored");
            return;
        }
        recoilTarget += new Vector2(pitchDegrees, yawDegrees);
    }

    /// <summary>Face a heading and pitch at once, without smoothing (spawns, teleports, cut-scenes).</summary>
    public void SetView(float yawDegrees, float pitchDegrees)
    {
        if (!float.IsFinite(yawDegrees) || !float.IsFinite(pitchDegrees))
        {
            Log.Error($"KitLook on '{Name}': view ({yawDegrees}, {pitchDegrees}) ignored");
            return;
        }
        targetYaw = yaw = yawDegrees;
        targetPitch = pitch = Math.Clamp(pitchDegrees, LowPitch, HighPitch);
        recoil = recoilTarget = Vector2.Zero;
        Apply();
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>One bad number would leave the view pointing nowhere for good: refuse it, and say so once.</summary>
    private bool Sane(float lookX, float lookY)
    {
        if (float.IsFinite(lookX) && float.IsFinite(lookY) && float.IsFinite(sensitivity))
            return true;
        if (!reported)
            Log.Error($"KitLook on '{Name}': look ({lookX}, {lookY}) at sensitivity {sensitivity} ignored");
        reported = true;
        return false;
    }

    private void Apply()
    {
        Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        if (cameraTransform is not null && cameraTransform != Transform)
            cameraTransform.LocalRotation = Mathx.Euler(Pitch, recoil.Y, 0f);
    }
}
