using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The input state the kit reads each frame. Whatever drives the player (keys, touch
/// controls, a bot) writes these flags and axes; the kit never reads devices itself.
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
}
