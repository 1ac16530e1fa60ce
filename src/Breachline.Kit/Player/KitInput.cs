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

    /// <summary>Walks the player to a stand point; enabled only during such a walk (this object's, when unset).</summary>
    public NavAgent? navAgent;

    /// <summary>Sprints during an automatic walk (this object's, when unset).</summary>
    public KitBodyMover? bodyMover;

    /// <summary>Turned toward the way the automatic walk goes.</summary>
    public KitLook? kitLook;

    /// <summary>The stand point being walked to, and the last one asked for (a repeat request is ignored).</summary>
    public Transform? DestPoint;
    public Transform? tempTransform;

    /// <summary>An automatic walk is under way.</summary>
    public bool changePoint;

    /// <summary>Raised once when an automatic walk arrives.</summary>
    public const float ArrivalDistance = 1f;

    /// <summary>Stick lengths at or below this have no direction worth trusting.</summary>
    private const float TinyStick = 0.00001f;

    private bool reportedDeadZone;
    private KitPlayer? player;
    private KitSystem? kit;

    protected override void Awake()
    {
        navAgent ??= GetComponent<NavAgent>();
        bodyMover ??= GetComponent<KitBodyMover>();
        kitLook ??= GetComponent<KitLook>();
        player = GetComponent<KitPlayer>();
        kit = Engine.GetSystem<KitSystem>();
    }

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

        if (player is { restarting: false })
            CharacterMove();
        else
            fireHold = false;
    }

    protected override void LateUpdate()
    {
        lookX = 0f;
        lookY = 0f;
    }

    /// <summary>Start an automatic walk to a stand point; asking again for the same point changes nothing.</summary>
    public void MoveToNextPos(Transform point)
    {
        if (point == tempTransform)
            return;
        tempTransform = point;
        DestPoint = point;
        if (navAgent is null)
        {
            Log.Error($"KitInput on '{Name}' has no navigation agent to walk to '{point.SceneObject.Name}'");
            return;
        }
        navAgent.Enabled = true;
        zoomHold = false;
        navAgent.SetDestination(point.Position);
        changePoint = true;
    }

    /// <summary>One frame of the automatic walk: steer along the agent's path, and stop on arrival.</summary>
    public void CharacterMove()
    {
        if (!changePoint || navAgent is null || navAgent.RemainingDistance <= 0f)
            return;
        if (navAgent.RemainingDistance < ArrivalDistance)
        {
            if (bodyMover is not null)
                bodyMover.sprintActive = false;
            moveX = 0f;
            moveY = 0f;
            sprintHold = false;
            navAgent.IsStopped = true;
            navAgent.Enabled = false;
            changePoint = false;
            kit?.AutoWalkArrived?.Invoke(this);
            return;
        }
        reloadPress = false;
        zoomHold = false;
        if (bodyMover is not null)
            bodyMover.sprintActive = true;
        sprintHold = true;
        var local = Vector3.Transform(navAgent.DesiredVelocity, Quaternion.Inverse(Transform.Rotation));
        moveX = local.X;
        moveY = local.Z;
        if (kitLook is not null)
        {
            kitLook.canMouseLook = true;
            kitLook.setMouseData(new Vector2(local.X * 10f, local.Y * 10f));
        }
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
