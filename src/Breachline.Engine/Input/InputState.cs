using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The input of the current frame. The host writes raw device state between frames;
/// the engine turns it into pressed, held and released at the start of each frame,
/// so every component sees the same edges whatever its place in the frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private float rawWheel;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    public bool WasReleased(Key key) => released[(int)key];

    public bool AnyKeyPressed
    {
        get
        {
            foreach (var p in pressed)
            {
                if (p)
                    return true;
            }
            return false;
        }
    }

    // --- written by the host --------------------------------------------------

    public void SetKey(Key key, bool down) => raw[(int)key] = down;

    public void SetPointer(Vector2 position, bool primaryDown)
    {
        rawPointer = position;
        rawPointerDown = primaryDown;
    }

    public void AddWheel(float delta) => rawWheel += delta;

    /// <summary>Release everything, as when the window loses focus mid-press.</summary>
    public void ReleaseAll()
    {
        Array.Clear(raw);
        rawPointerDown = false;
    }

    internal void Pump(long frame)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            pressed[i] = raw[i] && !held[i];
            released[i] = !raw[i] && held[i];
            held[i] = raw[i];
        }
        PointerDelta = frame <= 1 ? Vector2.Zero : rawPointer - PointerPosition;
        PointerPosition = rawPointer;
        PointerPressed = rawPointerDown && !PointerHeld;
        PointerReleased = !rawPointerDown && PointerHeld;
        PointerHeld = rawPointerDown;
        WheelDelta = rawWheel;
        rawWheel = 0f;
    }
}
