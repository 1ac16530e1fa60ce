using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One finger's state as handed to widget handlers. The event system keeps one of these
/// per finger and reuses it, so a handler reads it during the call and keeps copies of
/// the values it needs, never the event itself.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse, the host's id for a finger.</summary>
    public int TouchId { get; internal set; }

    /// <summary>Window pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Real seconds since the previous frame of this finger.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Where the finger came down, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost widget under the finger when it came down.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The topmost widget under the finger at its latest press or release.</summary>
    public SceneObject? Current { get; internal set; }

    /// <summary>The canvas of the pressed widget; canvas units below are its reference pixels.</summary>
    public UiCanvas? Canvas { get; internal set; }

    /// <summary>A drag has begun for this finger.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// Wait for the finger to travel past the drag threshold before the drag begins. A
    /// widget that must follow at once clears it in
    /// <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Position in the canvas's reference pixels (y up), the units of <see cref="UiRect.Box"/>.</summary>
    public Vector2 CanvasPosition => Canvas?.FromScreen(Position) ?? Position;

    public Vector2 CanvasPressPosition => Canvas?.FromScreen(PressPosition) ?? PressPosition;

    /// <summary>Movement since the previous frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta => Canvas is { } c ? new Vector2(Delta.X, -Delta.Y) / c.ScaleFactor : Delta;

    internal void Reset(int touchId, Vector2 position)
    {
        TouchId = touchId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        DeltaTime = 0f;
        Pressed = null;
        Current = null;
        Canvas = null;
        Dragging = false;
        UseDragThreshold = true;
    }
}
