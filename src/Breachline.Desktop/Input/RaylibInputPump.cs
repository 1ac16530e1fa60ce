using System.Numerics;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Input;

/// <summary>
/// Copies the window library's keyboard, mouse, touch and gamepad state into the engine
/// before each frame, with the window's size so the UI lays out for it.
/// </summary>
public sealed class RaylibInputPump : IDisposable
{
    private const int Gamepad = 0;

    /// <summary>How far a trigger must be pulled to count as held (its axis runs −1 at rest to 1).</summary>
    private const float TriggerPull = -1f / 3f;

    private readonly (Key Key, KeyboardKey Device)[] map = BuildMap();
    private readonly (Key Key, GamepadButton Device)[] padMap = BuildPadMap();
    private readonly RawTouch[] device = new RawTouch[InputState.MaxTouches];
    private readonly RawTouch[] touches = new RawTouch[InputState.MaxTouches];
    private readonly Dictionary<KeyboardKey, Key> keyOf;
    private readonly X11Pointer? x11 = X11Pointer.Open();
    private bool gamepadSeen;
    private bool cursorFreed;

    public RaylibInputPump()
    {
        keyOf = new Dictionary<KeyboardKey, Key>();
        foreach (var (key, code) in map)
            keyOf[code] = key;
    }

    public void Pump(InputState input)
    {
        WriteScreenSize(input);
        foreach (var (key, code) in map)
            input.SetKey(key, Raylib.IsKeyDown(code));
        // A key struck and let go between two frames is only in the library's queue of presses.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (keyOf.TryGetValue((KeyboardKey)code, out var key) && !Raylib.IsKeyDown((KeyboardKey)code))
                input.TapKey(key);
        }
        if (cursorFreed)
            SyncFreedCursor();
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var secondaryDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.SetPointer(mouse, mouseDown);
        input.SetSecondary(secondaryDown);
        if (x11 is not null)
        {
            x11.Drain();
            // Presses outside the window are another program's.
            var over = Raylib.IsCursorOnScreen();
            if (x11.TakePresses(1) > 0 && !mouseDown && over)
                input.TapPointer();
            if (x11.TakePresses(3) > 0 && !secondaryDown && over)
                input.TapSecondary();
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddWheel(wheel);
        PumpTouches(input, mouse, mouseDown);
        PumpGamepad(input);
    }

    /// <summary>The host has just freed a captured pointer; its true place is read at the next pump, once the window system has put it back.</summary>
    public void CursorFreed() => cursorFreed = true;

    public void Dispose() => x11?.Dispose();

    private void SyncFreedCursor()
    {
        cursorFreed = false;
        if (x11 is null || !x11.TryGetScreenPosition(out var screen))
            return;
        var inWindow = screen - Raylib.GetWindowPosition();
        if (Vector2.DistanceSquared(inWindow, Raylib.GetMousePosition()) >= 1f)
            Raylib.SetMousePosition((int)inWindow.X, (int)inWindow.Y);
    }

    /// <summary>The drawable size in pixels, which is what the UI lays out and hit-tests against.</summary>
    public static void WriteScreenSize(InputState input) =>
        input.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// The window library's touches as the engine takes them: ids moved up by one, since
    /// the engine keeps 0 for the mouse, and without the lone touch the library makes up
    /// from a held mouse button, which the engine already has as the mouse. Returns how
    /// many were written; touches with a negative id and any past the room are left out.
    /// </summary>
    internal static int ShiftTouches(ReadOnlySpan<RawTouch> fromDevice, Vector2 mouse, bool mouseDown, Span<RawTouch> into)
    {
        if (fromDevice.Length == 1 && mouseDown && Vector2.DistanceSquared(fromDevice[0].Position, mouse) < 1f)
            return 0;
        var n = 0;
        foreach (var t in fromDevice)
        {
            if (n == into.Length)
                break;
            if (t.Id >= 0)
                into[n++] = new RawTouch(t.Id + 1, t.Position);
        }
        return n;
    }

    /// <summary>Stick readings, y down as pads report them, to the engine's axes, y up like the on-screen stick.</summary>
    internal static (Vector2 Move, Vector2 Look) StickAxes(Vector2 left, Vector2 right) =>
        (new Vector2(left.X, -left.Y), new Vector2(right.X, -right.Y));

    /// <summary>Every engine key with the device key behind it.</summary>
    public static (Key Key, KeyboardKey Device)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }

    private void PumpTouches(InputState input, Vector2 mouse, bool mouseDown)
    {
        var count = Math.Clamp(Raylib.GetTouchPointCount(), 0, device.Length);
        for (var i = 0; i < count; i++)
            device[i] = new RawTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        var n = ShiftTouches(device.AsSpan(0, count), mouse, mouseDown, touches);
        // A touch the engine refuses (two with one id) is simply left out; the rest still count.
        input.SetTouches(touches.AsSpan(0, n));
    }

    /// <summary>Every pad key with the pad button behind it; the triggers also read from their axes.</summary>
    public static (Key Key, GamepadButton Device)[] BuildPadMap() =>
    [
        (Key.PadSouth, GamepadButton.RightFaceDown), (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft), (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2), (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadBack, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftStick, GamepadButton.LeftThumb), (Key.PadRightStick, GamepadButton.RightThumb),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>The first pad's sticks and buttons; dead zones are the game's to choose. A pad pulled out leaves everything at rest, not stuck.</summary>
    private void PumpGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            if (gamepadSeen)
            {
                WriteSticks(input, Vector2.Zero, Vector2.Zero);
                foreach (var (key, _) in padMap)
                    input.SetKey(key, false);
            }
            gamepadSeen = false;
            return;
        }
        gamepadSeen = true;
        foreach (var (key, button) in padMap)
            input.SetKey(key, Raylib.IsGamepadButtonDown(Gamepad, button));
        // Pads whose triggers are only axes report no button for them.
        if (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) > TriggerPull)
            input.SetKey(Key.PadLeftTrigger, true);
        if (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) > TriggerPull)
            input.SetKey(Key.PadRightTrigger, true);
        var (move, look) = StickAxes(
            new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)),
            new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY)));
        WriteSticks(input, move, look);
    }

    private static void WriteSticks(InputState input, Vector2 move, Vector2 look)
    {
        input.SetAxis(InputAxes.MoveX, move.X);
        input.SetAxis(InputAxes.MoveY, move.Y);
        input.SetAxis(InputAxes.LookX, look.X);
        input.SetAxis(InputAxes.LookY, look.Y);
    }
}
