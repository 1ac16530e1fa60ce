using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Routes touches to widgets, right after each frame's input is in. The mouse is touch 0;
/// every finger is routed on its own, so two thumbs can work two controls at once.
///
/// A finger coming down goes to the topmost raycast target under it: canvases by sort
/// order (ties in creation order, as they draw), then later siblings over earlier ones and
/// children over their parent. Inactive objects, disabled components and branches of a
/// <see cref="UiGroup"/> that lets touches through are never hit. Each kind of event then
/// goes to the nearest object, from the hit one up through its parents, that has an enabled
/// handler for it, and to every such handler on that object. The objects are picked once,
/// at the press: up, drag and end-of-drag follow the finger's press wherever it wanders.
/// A click is a press and release on the same click handler without the finger travelling
/// past <see cref="DragThreshold"/> and without a drag having begun.
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    /// <summary>Window pixels a finger may travel from its press before the press counts as a drag.</summary>
    public float DragThreshold = 10f;

    private readonly List<UiCanvas> canvases = new();
    private readonly List<Pointer> pointers = new();
    private readonly List<Pointer> lifted = new();
    private readonly Stack<Pointer> spare = new();

    /// <summary>
    /// Whether the finger with this id came down on a widget: true while it stays down and
    /// through the frame it lifts, so game code reading the same touch can leave it to the UI.
    /// </summary>
    public bool IsPointerOverUi(int touchId)
    {
        var p = Find(touchId);
        if (p is null)
        {
            foreach (var l in lifted)
            {
                if (l.Id == touchId)
                    p = l;
            }
        }
        return p?.Event.Pressed is not null;
    }

    /// <summary>The topmost raycast target under a window pixel, laying canvases out for the current screen first.</summary>
    public SceneObject? Raycast(Vector2 windowPoint)
    {
        PrepareCanvases(Engine.Input.ScreenSize);
        return Hit(windowPoint, out _);
    }

    /// <summary>
    /// Lay the canvases out for the current screen before a run of <see cref="HitPrepared"/>
    /// calls: one layout for many points, as keyboard navigation weighs every control.
    /// Returns the canvases in draw order.
    /// </summary>
    internal IReadOnlyList<UiCanvas> PrepareHits()
    {
        PrepareCanvases(Engine.Input.ScreenSize);
        return canvases;
    }

    /// <summary>The topmost raycast target under a window pixel, on the canvases as last prepared.</summary>
    internal SceneObject? HitPrepared(Vector2 windowPoint) => Hit(windowPoint, out _);

    protected internal override void OnInput()
    {
        foreach (var l in lifted)
        {
            l.Event.Pressed = l.Event.Current = null;
            l.Event.Canvas = null;
            spare.Push(l);
        }
        lifted.Clear();
        var touches = Engine.Input.Touches;
        if (touches.Length == 0 && pointers.Count == 0)
            return;
        PrepareCanvases(Engine.Input.ScreenSize);
        foreach (var p in pointers)
            p.Seen = false;
        foreach (var touch in touches)
        {
            var pointer = Find(touch.Id);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (pointer is not null)
                        Release(pointer, pointer.Event.Position);
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pointer is not null)
                        Move(pointer, touch);
                    break;
                case TouchPhase.Ended:
                    if (pointer is not null)
                        Release(pointer, touch.Position);
                    break;
            }
        }
        // A finger the input no longer lists (the system joined mid-touch, input was reset) still gets its release.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            if (!pointers[i].Seen)
                Release(pointers[i], pointers[i].Event.Position);
        }
    }

    // --- the three moments of a finger ------------------------------------------

    private void Press(Touch touch)
    {
        var p = spare.Count > 0 ? spare.Pop() : new Pointer();
        p.Id = touch.Id;
        p.Seen = true;
        p.Travelled = false;
        pointers.Add(p);
        var e = p.Event;
        e.Reset(touch.Id, touch.Position);
        var hit = Hit(touch.Position, out var canvas);
        e.Pressed = e.Current = hit;
        e.Canvas = canvas;
        if (hit is null)
        {
            p.Down = p.Up = p.Click = p.Drag = null;
            return;
        }
        p.Down = HandlerObject<IPointerDownHandler>(hit);
        p.Up = HandlerObject<IPointerUpHandler>(hit);
        p.Click = HandlerObject<IPointerClickHandler>(hit);
        p.Drag = HandlerObject<IDragHandler>(hit);
        if (p.Drag is not null)
            Send<IInitializePotentialDragHandler>(p.Drag, e, static (h, ev) => h.OnInitializePotentialDrag(ev), "OnInitializePotentialDrag");
        Send<IPointerDownHandler>(p.Down, e, static (h, ev) => h.OnPointerDown(ev), "OnPointerDown");
    }

    private void Move(Pointer p, Touch touch)
    {
        p.Seen = true;
        var e = p.Event;
        e.Position = touch.Position;
        e.Delta = touch.DeltaPosition;
        e.DeltaTime = touch.DeltaTime;
        NoteTravel(p);
        if (p.Drag is null)
            return;
        if (!e.Dragging && (p.Travelled || (!e.UseDragThreshold && e.Delta != Vector2.Zero)))
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(p.Drag, e, static (h, ev) => h.OnBeginDrag(ev), "OnBeginDrag");
        }
        if (e.Dragging && e.Delta != Vector2.Zero)
            Send<IDragHandler>(p.Drag, e, static (h, ev) => h.OnDrag(ev), "OnDrag");
    }

    private void Release(Pointer p, Vector2 position)
    {
        pointers.Remove(p);
        var e = p.Event;
        e.Position = position;
        e.Delta = Vector2.Zero;
        NoteTravel(p);
        if (e.Pressed is not null)
        {
            var under = Hit(position, out _);
            e.Current = under;
            Send<IPointerUpHandler>(p.Up, e, static (h, ev) => h.OnPointerUp(ev), "OnPointerUp");
            if (p.Click is not null && !p.Travelled && !e.Dragging && under is not null && HandlerObject<IPointerClickHandler>(under) == p.Click)
                Send<IPointerClickHandler>(p.Click, e, static (h, ev) => h.OnPointerClick(ev), "OnPointerClick");
            if (e.Dragging)
                Send<IEndDragHandler>(p.Drag, e, static (h, ev) => h.OnEndDrag(ev), "OnEndDrag");
        }
        e.Dragging = false;
        p.Down = p.Up = p.Click = p.Drag = null;
        lifted.Add(p);
    }

    private void NoteTravel(Pointer p)
    {
        if (!p.Travelled && Vector2.DistanceSquared(p.Event.Position, p.Event.PressPosition) > DragThreshold * DragThreshold)
            p.Travelled = true;
    }

    // --- hit testing -----------------------------------------------------------

    /// <summary>Active, enabled canvases in draw order, laid out for the screen, so boxes match what is drawn.</summary>
    private void PrepareCanvases(Vector2 screenSize)
    {
        canvases.Clear();
        Engine.FindAll(canvases);
        canvases.RemoveAll(static c => !c.IsActiveAndEnabled);
        // Stable, so equal sort orders keep creation order.
        for (var i = 1; i < canvases.Count; i++)
        {
            for (var j = i; j > 0 && canvases[j].SortOrder < canvases[j - 1].SortOrder; j--)
                (canvases[j], canvases[j - 1]) = (canvases[j - 1], canvases[j]);
        }
        foreach (var c in canvases)
            c.Layout(screenSize);
    }

    private SceneObject? Hit(Vector2 windowPoint, out UiCanvas? canvas)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsDestroyed)
                continue;
            var hit = HitBranch(c.Transform, c.FromScreen(windowPoint));
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>Depth first, last child first: the reverse of drawing order.</summary>
    private static SceneObject? HitBranch(Transform t, Vector2 point)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || UiGroup.PassesTouchesThrough(obj))
            return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitBranch(t.GetChild(i), point);
            if (hit is not null)
                return hit;
        }
        return IsTargetAt(obj, point) ? obj : null;
    }

    private static bool IsTargetAt(SceneObject obj, Vector2 point)
    {
        var components = obj.Components;
        UiRect? rect = null;
        var target = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r:
                    rect ??= r;
                    break;
                case UiImage { IsActiveAndEnabled: true, RaycastTarget: true }:
                case UiText { IsActiveAndEnabled: true, RaycastTarget: true }:
                    target = true;
                    break;
            }
        }
        return target && rect is not null && rect.Box.Contains(point);
    }

    // --- delivery --------------------------------------------------------------

    private static SceneObject? HandlerObject<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>An event to every enabled handler of its kind on one object; keyboard navigation delivers its presses through it too.</summary>
    internal void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call, string phase) where T : class
    {
        if (target is null || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Engine.ReportCallbackError(c, phase, ex);
            }
        }
    }

    private Pointer? Find(int touchId)
    {
        foreach (var p in pointers)
        {
            if (p.Id == touchId)
                return p;
        }
        return null;
    }

    /// <summary>What one finger pressed, kept from its press to its release.</summary>
    private sealed class Pointer
    {
        public readonly PointerEvent Event = new();
        public int Id;
        public bool Seen;
        public bool Travelled;
        public SceneObject? Down;
        public SceneObject? Up;
        public SceneObject? Click;
        public SceneObject? Drag;
    }
}
