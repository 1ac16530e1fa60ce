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

    /// <summary>The last pointer value handed over by the touch controls.</summary>
    public Vector2 myLook;

    /// <summary>On-screen buttons and the ammo panel the touch controls show and hide.</summary>
    public SceneObject? SwitchButton;
    public SceneObject? ReloadButton;
    public SceneObject? GrenadeButton;
    public SceneObject? ZoomButton;
    public SceneObject? BulletField;

    /// <summary>Ammo as "left/clip" and as a bar.</summary>
    public UiText? BulletInfo;
    public UiImage? BulletFiller;

    /// <summary>The on-screen shoot button fires by itself; while on, the button is hidden.</summary>
    public bool AutoShoot;
    public UiToggle? TogglerAutoShoot;
    public SceneObject? ShootButton;

    /// <summary>Offered when something lies within reach, with its name.</summary>
    public SceneObject? PickButton;
    public UiText? PickUpName;
    public UiText? GrenadeTxt;

    /// <summary>The on-screen shoot button may fire.</summary>
    public bool CanShoot;

    /// <summary>
    /// Raised every frame right after the movement axes are worked out from the keys and the
    /// gamepad, before an automatic walk steers: on-screen controls add their say here, so
    /// they neither depend on update order nor wipe out the keyboard.
    /// </summary>
    public event Action<KitInput>? MovementRead;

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
        MovementRead?.Invoke(this);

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

    public void setPointer(Vector2 value) => myLook = value;

    /// <summary>Stop the on-screen shoot button: the game's own flag when it fires by itself, this one otherwise.</summary>
    public void StopFire()
    {
        if (AutoShoot)
            kit?.AutoFireStopped?.Invoke(this);
        else
            CanShoot = false;
    }

    /// <summary>Ammo panel: "12/30" and a bar twelve thirtieths full. A gun with no clip shows an empty bar.</summary>
    public void setBulletInfo(int totalInClip, int remainingInMag)
    {
        if (BulletInfo is not null)
            BulletInfo.Text = $"{remainingInMag}/{totalInClip}";
        if (BulletFiller is not null)
            BulletFiller.FillAmount = totalInClip > 0 ? Math.Clamp((float)remainingInMag / totalInClip, 0f, 1f) : 0f;
    }

    public void WeaponOperateState(bool value)
    {
        AutoShoot = value;
        ShootButton?.SetActive(!value);
    }

    public void ShowPickUpButton(bool value, string data)
    {
        PickButton?.SetActive(value);
        if (PickUpName is not null)
            PickUpName.Text = data;
    }

    public void SwitchWeapon(bool value) => selectNextPress = value;

    public void SelectGrenade(bool value) => grenadeHold = value;

    public void Zoom(bool value) => zoomHold = value;

    public void Reload(bool value) => reloadPress = value;

    public void PickWeapon(bool value) => useHold = usePress = value;

    /// <summary>A stick response curve: small deflections turn slowly, full ones fast, per 60th of a second.</summary>
    public float AccelerateInput(float input) => input * MathF.Abs(input) * Time.SmoothDeltaTime * 60f;

    public void Shoot(bool value) => CanShoot = value;

    public void Crouch(bool value) => crouchHold = value;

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
