using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The input state the kit reads each frame. Whatever drives the player (keys, touch
/// controls, a bot) writes these flags and axes; the kit never reads devices itself,
/// except the gamepad sticks, which every control scheme shares.
///
/// The look axes are this frame's turn: writers add to them or set them during the frame,
/// the look consumes them, and they start from zero again after the late update.
/// </summary>
public sealed class KitInput : Component
{
    public bool fireHold;
    public bool grenadeHold;
    public bool reloadPress;
    public bool zoomHold;
    public bool crouchHold;
    public bool jumpPress;
    public bool sprintHold;
    public bool useHold;
    public bool usePress;
    public bool selectNextPress;
    public bool selectGrenadePress;

    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;

    /// <summary>Sideways and forward from the four direction holds, each −1, 0 or 1.</summary>
    public Vector2 buttonAxes;

    /// <summary>Movement and look sticks after the dead zone.</summary>
    public Vector2 moveStick;
    public Vector2 lookStick;

    /// <summary>Movement: moveX sideways, moveY forward.</summary>
    public float moveX;
    public float moveY;

    /// <summary>Look: lookX turns, lookY pitches.</summary>
    public float lookX;
    public float lookY;

    /// <summary>Stick travel ignored around the centre.</summary>
    public float deadZone = 0.25f;

    /// <summary>Stick lengths at or below this have no direction worth trusting.</summary>
    private const float TinyStick = 0.00001f;

    private bool reportedDeadZone;

    protected override void Update()
    {
        buttonAxes = new Vector2(Axis(rightHold, leftHold), Axis(forwardHold, backHold));

        var zone = SaneDeadZone();
        moveStick = ApplyDeadZone(new Vector2(Input.GetAxis(InputAxes.MoveX), Input.GetAxis(InputAxes.MoveY)), zone);
        lookStick = ApplyDeadZone(new Vector2(Input.GetAxis(InputAxes.LookX), Input.GetAxis(InputAxes.LookY)), zone);

        moveX = buttonAxes.X + moveStick.X;
        moveY = buttonAxes.Y + moveStick.Y;
        lookX += lookStick.X;
        lookY += lookStick.Y;
    }

    protected override void LateUpdate()
    {
        lookX = 0f;
        lookY = 0f;
    }

    /// <summary>
    /// A stick reading with the dead zone cut out: nothing inside it, and the travel beyond it
    /// stretched back to the full 0–1 so the stick still reaches full speed at its rim.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (length < deadZone)
            return Vector2.Zero;
        var direction = length <= TinyStick ? Vector2.Zero : stick / length;
        return direction * ((length - deadZone) / (1f - deadZone));
    }

    private static float Axis(bool positive, bool negative) => positive == negative ? 0f : positive ? 1f : -1f;

    /// <summary>A dead zone of 1 or more would divide by zero; treat a bad one as none and say so once.</summary>
    private float SaneDeadZone()
    {
        if (float.IsFinite(deadZone) && deadZone is >= 0f and < 1f)
            return deadZone;
        if (!reportedDeadZone)
        {
            reportedDeadZone = true;
            Log.Error($"KitInput on '{Name}': dead zone {deadZone} is outside 0 to 1; the sticks are read without one");
        }
        return 0f;
    }
}
