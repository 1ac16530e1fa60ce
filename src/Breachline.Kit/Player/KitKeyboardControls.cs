using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Keyboard, mouse and gamepad buttons for desktop play and development scenes: WASD or the
/// arrows walk, the mouse looks, left button fires, right button aims, R reloads, G holds a
/// grenade, C toggles crouch, Space jumps, Left Shift sprints. On a pad the right trigger
/// fires, the left aims, south jumps, east crouches, west reloads, north holds a grenade and
/// a click of the left stick sprints (its sticks move and look through the input's axes).
/// It captures the cursor while it is enabled and the window has focus; Escape lets the
/// cursor go until the next left click.
///
/// It changes a flag of <see cref="KitInput"/> only when its own key changes, so on-screen
/// controls writing the same flags keep working beside it, and removing it leaves them alone.
/// </summary>
public sealed class KitKeyboardControls : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>The input state it drives; the one on this object unless set.</summary>
    public KitInput? input;

    /// <summary>Look axis per pixel of mouse movement (0.1 matches a finger dragged on the touch look area).</summary>
    public float mouseSensitivity = 0.1f;

    public bool invertY;

    /// <summary>Hide and hold the pointer while playing; off for scenes that want a free pointer.</summary>
    public bool captureCursor = true;

    /// <summary>
    /// The mouse looks, fires and aims. Off where the mouse stands in for a finger on
    /// on-screen controls: a press on the stick must not also fire.
    /// </summary>
    public bool mouseControls = true;

    /// <summary>G pulls and throws a grenade; off where the game keeps a stock and throws through its own controls.</summary>
    public bool grenadeKey = true;

    // --- run-time state -------------------------------------------------------

    private bool released;
    // A click that takes the cursor back is not a shot; it is ignored until the button comes up.
    private bool swallowClick;
    private bool firing;
    private bool aiming;
    private bool reloading;

    private bool Captured => captureCursor && !released && Engine.App.Focused;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        input ??= GetComponent<KitInput>();
        if (input is null)
            Log.Error($"KitKeyboardControls on '{Name}' has no KitInput to drive");
    }

    protected override void OnEnable() => released = false;

    protected override void OnDisable()
    {
        if (captureCursor)
            Engine.App.CursorCaptured = false;
        LetGo();
    }

    protected override void Update()
    {
        if (input is null)
            return;
        var keys = Input;

        // With the cursor let go the mouse is the desktop's again: it no longer fires, aims or looks.
        if (keys.WasPressed(Key.Escape))
            released = true;
        else if (released && keys.PointerPressed)
        {
            released = false;
            swallowClick = true;
        }
        if (captureCursor)
            Engine.App.CursorCaptured = Captured;

        Either(ref input.forwardHold, Key.W, Key.Up);
        Either(ref input.backHold, Key.S, Key.Down);
        Either(ref input.leftHold, Key.A, Key.Left);
        Either(ref input.rightHold, Key.D, Key.Right);
        Either(ref input.sprintHold, Key.LeftShift, Key.PadLeftStick);
        Either(ref input.jumpPress, Key.Space, Key.PadSouth);
        if (grenadeKey)
            Either(ref input.grenadeHold, Key.G, Key.PadNorth);
        if (keys.WasPressed(Key.C) || keys.WasPressed(Key.PadEast))
            input.crouchHold = !input.crouchHold;

        if (reloading)
        {
            input.reloadPress = false;
            reloading = false;
        }
        if (keys.WasPressed(Key.R) || keys.WasPressed(Key.PadWest))
        {
            input.reloadPress = true;
            reloading = true;
        }

        var playing = mouseControls && (Captured || !captureCursor);
        if (swallowClick && !keys.PointerHeld)
            swallowClick = false;
        // The pad's triggers are the pad's own: they fire and aim whatever the mouse is doing.
        var fire = (playing && keys.PointerHeld && !swallowClick) || keys.IsHeld(Key.PadRightTrigger);
        if (fire != firing)
            input.fireHold = firing = fire;
        var aim = (playing && keys.SecondaryHeld) || keys.IsHeld(Key.PadLeftTrigger);
        if (aim != aiming)
            input.zoomHold = aiming = aim;

        if (playing && float.IsFinite(mouseSensitivity))
        {
            var delta = keys.PointerDelta;
            input.lookX += delta.X * mouseSensitivity;
            // Window y runs down; moving the mouse up looks up unless inverted.
            input.lookY += (invertY ? delta.Y : -delta.Y) * mouseSensitivity;
        }
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>A hold follows either of its two keys, changing only when they do.</summary>
    private void Either(ref bool hold, Key key, Key other)
    {
        var keys = Input;
        if (keys.WasPressed(key) || keys.WasPressed(other))
            hold = true;
        else if ((keys.WasReleased(key) || keys.WasReleased(other)) && !keys.IsHeld(key) && !keys.IsHeld(other))
            hold = false;
    }

    /// <summary>Let go of what this component is holding down, as if every key came up.</summary>
    private void LetGo()
    {
        if (input is null)
            return;
        if (firing)
            input.fireHold = firing = false;
        if (aiming)
            input.zoomHold = aiming = false;
        if (reloading)
            input.reloadPress = reloading = false;
        var keys = Input;
        if (keys.IsHeld(Key.W) || keys.IsHeld(Key.Up))
            input.forwardHold = false;
        if (keys.IsHeld(Key.S) || keys.IsHeld(Key.Down))
            input.backHold = false;
        if (keys.IsHeld(Key.A) || keys.IsHeld(Key.Left))
            input.leftHold = false;
        if (keys.IsHeld(Key.D) || keys.IsHeld(Key.Right))
            input.rightHold = false;
        if (keys.IsHeld(Key.LeftShift) || keys.IsHeld(Key.PadLeftStick))
            input.sprintHold = false;
        if (keys.IsHeld(Key.Space) || keys.IsHeld(Key.PadSouth))
            input.jumpPress = false;
        if (grenadeKey && (keys.IsHeld(Key.G) || keys.IsHeld(Key.PadNorth)))
            input.grenadeHold = false;
    }
}
