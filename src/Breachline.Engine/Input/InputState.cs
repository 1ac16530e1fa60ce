using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The input of the current frame. The host writes raw device state between frames;
/// the engine turns it into pressed, held and released at the start of each frame,
/// so every component sees the same edges whatever its place in the frame.
///
/// Touches: the host writes the fingers that are down (<see cref="SetTouches"/>) and the
/// engine derives each one's phase, movement and time since the last frame. The mouse
/// is touch 0 while its primary button is down, so one code path serves mouse and
/// fingers; the host's own touch ids therefore start at 1.
///
/// A press that came and went between two frames (a quick click, a tap, a key struck and
/// let go) is still a press: the host reports it as a tap, and the engine holds it down for
/// one frame and lets go the next, so every reader sees the press and then the release.
/// </summary>
public sealed class InputState
{
    /// <summary>Fingers tracked at once, the mouse included; more are ignored.</summary>
    public const int MaxTouches = 16;

    /// <summary>Touch id the mouse pointer appears under.</summary>
    public const int MouseTouchId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool rawSecondaryDown;
    private bool pointerTapped;
    private bool secondaryTapped;
    // The primary button as this frame takes it: held, or tapped since the last frame.
    private bool pointerDown;
    private int skipPointerFrames;
    private float rawWheel;
    private readonly RawTouch[] rawTouches = new RawTouch[MaxTouches];
    private int rawTouchCount;
    private readonly RawTouch[] tappedTouches = new RawTouch[MaxTouches];
    private int tappedTouchCount;
    // Room for every live finger plus every finger that ended this frame.
    private Touch[] touches = new Touch[2 * MaxTouches];
    private Touch[] spareTouches = new Touch[2 * MaxTouches];
    private int touchCount;
    // A handful of named axes: a linear search beats hashing and never allocates once named.
    private readonly List<string> axisNames = new();
    private float[] rawAxes = new float[8];
    private float[] axes = new float[8];
    private Vector2 screenSize = new(1280f, 720f);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>The second pointer button (the right mouse button: sights on a desktop).</summary>
    public bool SecondaryHeld { get; private set; }

    public bool SecondaryPressed { get; private set; }

    public bool SecondaryReleased { get; private set; }

    /// <summary>
    /// The mouse is touch 0 while its button is down. Off while the cursor is captured for
    /// mouse look: a hidden pointer has no place on the screen to touch, and a shot fired
    /// with it must not also press whatever widget its stale position lies over.
    /// </summary>
    public bool MouseIsTouch { get; set; } = true;

    /// <summary>The window's size in pixels, written by the host; the UI lays out and hit-tests against it.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            // A minimised window can report zero; layout divides by the size.
            if (float.IsFinite(value.X) && float.IsFinite(value.Y))
                screenSize = new Vector2(Math.Max(value.X, 1f), Math.Max(value.Y, 1f));
        }
    }

    /// <summary>The touches of this frame, ended ones included (for their last frame).</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int id, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].Id == id)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>A gamepad axis by name (see <see cref="InputAxes"/>); names never written read 0.</summary>
    public float GetAxis(string name)
    {
        var i = name is null ? -1 : axisNames.IndexOf(name);
        return i < 0 ? 0f : axes[i];
    }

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

    /// <summary>The key went down and came back up since the last frame.</summary>
    public void TapKey(Key key) => tapped[(int)key] = true;

    public void SetPointer(Vector2 position, bool primaryDown)
    {
        rawPointer = position;
        rawPointerDown = primaryDown;
    }

    /// <summary>The primary button went down and came back up since the last frame, at the pointer's position.</summary>
    public void TapPointer() => pointerTapped = true;

    /// <summary>The second button went down and came back up since the last frame.</summary>
    public void TapSecondary() => secondaryTapped = true;

    public void AddWheel(float delta) => rawWheel += delta;

    public void SetSecondary(bool down) => rawSecondaryDown = down;

    /// <summary>
    /// The pointer is about to jump by itself (captured and centred, or freed): report no
    /// movement for the next few frames, so a look does not spin on the jump. Window
    /// systems move the pointer a frame or two after they are asked to.
    /// </summary>
    public void SkipPointerMovement(int frames = 3) => skipPointerFrames = Math.Max(skipPointerFrames, frames);

    /// <summary>
    /// The fingers down right now. Ids must be 1 or more and distinct, positions finite;
    /// a touch that breaks that, or one past <see cref="MaxTouches"/>, is left out and the
    /// call returns false so the host can say so once.
    /// </summary>
    public bool SetTouches(ReadOnlySpan<RawTouch> down)
    {
        var clean = true;
        rawTouchCount = 0;
        foreach (var t in down)
        {
            if (t.Id <= MouseTouchId || !float.IsFinite(t.Position.X) || !float.IsFinite(t.Position.Y) || HasRawTouch(t.Id) || rawTouchCount == MaxTouches - 1)
            {
                clean = false;
                continue;
            }
            rawTouches[rawTouchCount++] = t;
        }
        return clean;
    }

    /// <summary>
    /// A finger that came down and lifted since the last frame: it begins this frame and ends
    /// the next. Ignored when a finger of that id is down or the id or position is unusable.
    /// </summary>
    public void TapTouch(RawTouch touch)
    {
        if (touch.Id <= MouseTouchId || !float.IsFinite(touch.Position.X) || !float.IsFinite(touch.Position.Y)
            || HasRawTouch(touch.Id) || tappedTouchCount == tappedTouches.Length)
            return;
        tappedTouches[tappedTouchCount++] = touch;
    }

    /// <summary>Write a gamepad axis; it reads back from the next frame on. Not-a-number reads 0.</summary>
    public void SetAxis(string name, float value)
    {
        if (name is null)
            return;
        var i = axisNames.IndexOf(name);
        if (i < 0)
        {
            i = axisNames.Count;
            axisNames.Add(name);
            if (i == rawAxes.Length)
            {
                Array.Resize(ref rawAxes, i * 2);
                Array.Resize(ref axes, i * 2);
            }
        }
        rawAxes[i] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Release everything, as when the window loses focus mid-press.</summary>
    public void ReleaseAll()
    {
        Array.Clear(raw);
        Array.Clear(tapped);
        rawPointerDown = false;
        rawSecondaryDown = false;
        pointerTapped = secondaryTapped = false;
        rawTouchCount = 0;
        tappedTouchCount = 0;
        Array.Clear(rawAxes);
    }

    internal void Pump(long frame, float frameSeconds)
    {
        pointerDown = rawPointerDown || pointerTapped;
        var secondaryDown = rawSecondaryDown || secondaryTapped;
        pointerTapped = secondaryTapped = false;
        PumpTouches(frameSeconds);
        Array.Copy(rawAxes, axes, axisNames.Count);

        for (var i = 0; i < KeyCount; i++)
        {
            var down = raw[i] || tapped[i];
            pressed[i] = down && !held[i];
            released[i] = !down && held[i];
            held[i] = down;
            tapped[i] = false;
        }
        PointerDelta = frame <= 1 || skipPointerFrames > 0 ? Vector2.Zero : rawPointer - PointerPosition;
        if (skipPointerFrames > 0)
            skipPointerFrames--;
        PointerPosition = rawPointer;
        PointerPressed = pointerDown && !PointerHeld;
        PointerReleased = !pointerDown && PointerHeld;
        PointerHeld = pointerDown;
        SecondaryPressed = secondaryDown && !SecondaryHeld;
        SecondaryReleased = !secondaryDown && SecondaryHeld;
        SecondaryHeld = secondaryDown;
        WheelDelta = rawWheel;
        rawWheel = 0f;
    }

    private bool HasRawTouch(int id)
    {
        for (var i = 0; i < rawTouchCount; i++)
        {
            if (rawTouches[i].Id == id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Match this frame's raw fingers against last frame's touches: known ids move on,
    /// missing ones end (and stay one frame as Ended), new ones begin after the rest.
    /// </summary>
    private void PumpTouches(float frameSeconds)
    {
        var next = spareTouches;
        var n = 0;
        for (var i = 0; i < touchCount; i++)
        {
            var old = touches[i];
            if (old.Phase == TouchPhase.Ended)
                continue;
            if (TryGetRaw(old.Id, out var position))
            {
                var delta = position - old.Position;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                next[n++] = new Touch(old.Id, phase, position, delta, frameSeconds, old.StartPosition);
            }
            else
            {
                next[n++] = new Touch(old.Id, TouchPhase.Ended, old.Position, Vector2.Zero, frameSeconds, old.StartPosition);
            }
        }
        if (pointerDown && MouseIsTouch && !WasTracked(MouseTouchId, next, n))
            next[n++] = new Touch(MouseTouchId, TouchPhase.Began, rawPointer, Vector2.Zero, 0f, rawPointer);
        for (var i = 0; i < rawTouchCount; i++)
        {
            var raw = rawTouches[i];
            if (!WasTracked(raw.Id, next, n))
                next[n++] = new Touch(raw.Id, TouchPhase.Began, raw.Position, Vector2.Zero, 0f, raw.Position);
        }
        // A tapped finger is not down in the next frame's list, so it ends there like any lifted one.
        for (var i = 0; i < tappedTouchCount; i++)
        {
            var tap = tappedTouches[i];
            if (!WasTracked(tap.Id, next, n) && n < next.Length)
                next[n++] = new Touch(tap.Id, TouchPhase.Began, tap.Position, Vector2.Zero, 0f, tap.Position);
        }
        tappedTouchCount = 0;
        spareTouches = touches;
        touches = next;
        touchCount = n;
    }

    private bool TryGetRaw(int id, out Vector2 position)
    {
        if (id == MouseTouchId)
        {
            position = rawPointer;
            return pointerDown && MouseIsTouch;
        }
        for (var i = 0; i < rawTouchCount; i++)
        {
            if (rawTouches[i].Id == id)
            {
                position = rawTouches[i].Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    /// <summary>Whether an id already has a live (not just-ended) entry, so a finger lifted and put back gets a fresh touch.</summary>
    private static bool WasTracked(int id, Touch[] list, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (list[i].Id == id && list[i].Phase != TouchPhase.Ended)
                return true;
        }
        return false;
    }
}
