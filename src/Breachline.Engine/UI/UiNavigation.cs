using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The interface by keyboard and gamepad, over the same widgets fingers use. The arrows or
/// the d-pad move a focus to the nearest control that way on the screen, one in line with
/// the focused control (sharing a row, or a column) before any other; Enter or
/// the pad's south button presses it as a tap would (its pressed look, then its click);
/// left and right step a focused slider (up and down an upright one); Escape or the pad's
/// east button calls <see cref="Back"/>.
///
/// The focus goes only to buttons, toggles and sliders that are active, enabled and usable,
/// and that a finger put down on their centre would reach: the event system's own hit test
/// decides, so a popup's dimmed backdrop keeps the focus off the screen under it. A control
/// inside a <see cref="UiScrollArea"/> counts while the area can be reached, and is scrolled
/// into view when it takes the focus.
///
/// A ring round the control shows the focus, only once a navigation key has been pressed:
/// that first key shows it without acting, and a finger or the mouse coming down hides it
/// again, so a player who never touches the keys never sees it. A control that goes inactive,
/// is covered or stops being usable loses the focus, which goes back to the control that had
/// it before when that one can be reached again (a closed popup hands it back), else to the
/// first control in reading order (the highest, then the leftmost), unless
/// <see cref="Select"/> named one.
///
/// Call order: add it after the <see cref="UiEventSystem"/>. A scene that wants keys on its
/// screens sets <see cref="Enabled"/> and <see cref="Back"/> while it is built; every scene
/// load switches navigation off and forgets both, so a scene that never asks (play, with its
/// own Enter, Escape and arrows) keeps every key to itself. While enabled, keys are read right
/// after the touches are routed, so a press lands where a tap would, before the frame's
/// per-frame callbacks; the ring is placed after the late callbacks, on the layout that is drawn.
/// </summary>
public sealed class UiNavigation : EngineSystem
{
    // --- configuration ------------------------------------------------------

    /// <summary>The touch id the focused control's handlers see for a key press.</summary>
    public const int KeyTouchId = -1;

    /// <summary>Keys act on the interface; off (after every scene load) they are left alone.</summary>
    public bool Enabled;

    /// <summary>What Escape or the pad's east button does: back one panel, an exit dialog. Forgotten at every scene load.</summary>
    public Action? Back;

    public Rgba FocusColour = new(242, 163, 58);

    /// <summary>Thickness of the ring, and its gap outside the control's box, in reference pixels.</summary>
    public float FocusWidth = 4f;
    public float FocusGap = 5f;

    /// <summary>Share of a slider's range one key press moves it.</summary>
    public float SliderStep = 0.05f;

    /// <summary>Real seconds an arrow is held before it repeats, and between repeats.</summary>
    public float RepeatDelay = 0.4f;
    public float RepeatInterval = 0.1f;

    // --- run-time state -------------------------------------------------------

    private static readonly Vector2 Up = new(0f, 1f);
    private static readonly Vector2 Down = new(0f, -1f);
    private static readonly Vector2 Left = new(-1f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);

    private UiEventSystem? events;
    private bool missingEvents;
    private IReadOnlyList<UiCanvas> canvases = [];
    private readonly List<UiSelectable> candidates = new();
    private readonly PointerEvent keyEvent = new();
    private UiSelectable? focus;
    private UiSelectable? previous;
    private UiSelectable? pressed;
    // Named by Select: kept while it is on its way in (a panel popping up from nothing).
    private bool chosen;
    private bool shown;
    private Vector2 heldDirection;
    private float repeatLeft;
    private SceneObject? ring;
    private UiCanvas? ringCanvas;
    private UiRect? ringRect;
    private UiImage? ringImage;

    /// <summary>The control keys act on; it may be set while the ring is still hidden.</summary>
    public UiSelectable? Focused => focus;

    /// <summary>The ring is drawn this frame.</summary>
    public bool FocusVisible => ring is { ActiveSelf: true, IsDestroyed: false };

    // --- public operations ----------------------------------------------------

    /// <summary>
    /// Put the focus on a control (the next level, a dialog's safe answer), shown at once if the
    /// keys are in use. A control still appearing keeps it until it can be reached.
    /// </summary>
    public void Select(UiSelectable? control)
    {
        if (control == focus)
            return;
        Release(click: false);
        focus = null;
        chosen = false;
        if (control is null || control.IsDestroyed)
            return;
        Focus(control);
        chosen = true;
    }

    // --- the frame ------------------------------------------------------------

    protected internal override void OnInput()
    {
        if (!Enabled)
        {
            // Switched off mid-press, the control must not stay held down.
            Release(click: false);
            return;
        }
        var input = Engine.Input;
        if (TouchBegan(input))
        {
            shown = false;
            Release(click: false);
        }
        if (input.WasPressed(Key.Escape) || input.WasPressed(Key.PadEast))
            CallBack();
        var direction = Direction(input);
        var submit = input.WasPressed(Key.Enter) || input.WasPressed(Key.PadSouth);
        var letGo = pressed is not null && !input.IsHeld(Key.Enter) && !input.IsHeld(Key.PadSouth);
        if (direction == Vector2.Zero && !submit && !letGo)
            return;
        if (!Prepare())
            return;
        if (!shown)
        {
            shown = true;
            EnsureFocus();
            return;
        }
        var reachable = EnsureFocus();
        if (!reachable && chosen)
        {
            // The player will not wait on a control that never comes: the key takes the focus to one that is there.
            chosen = false;
            EnsureFocus();
            return;
        }
        if (letGo)
            Release(click: true);
        if (!reachable || focus is null)
            return;
        if (submit && focus is not UiSlider)
            Press();
        if (direction != Vector2.Zero)
            Move(direction);
    }

    protected internal override void OnLateFrame()
    {
        if (!Enabled || !shown || !Prepare() || !EnsureFocus())
        {
            HideRing();
            return;
        }
        PlaceRing(focus!);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        Enabled = false;
        Back = null;
        Release(click: false);
        focus = previous = null;
        chosen = false;
        heldDirection = Vector2.Zero;
        HideRing();
    }

    // --- keys -----------------------------------------------------------------

    /// <summary>The direction pressed this frame, or the one held long enough to repeat.</summary>
    private Vector2 Direction(InputState input)
    {
        var now = PressedDirection(input);
        if (now != Vector2.Zero)
        {
            heldDirection = now;
            repeatLeft = RepeatDelay;
            return now;
        }
        if (heldDirection == Vector2.Zero)
            return Vector2.Zero;
        if (!IsHeld(input, heldDirection))
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        // Real time: a paused game's menu must repeat as readily as any other.
        repeatLeft -= Engine.Time.UnscaledDeltaTime;
        if (repeatLeft > 0f)
            return Vector2.Zero;
        repeatLeft += Math.Max(RepeatInterval, 0.01f);
        return heldDirection;
    }

    private static Vector2 PressedDirection(InputState input)
    {
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.PadUp))
            return Up;
        if (input.WasPressed(Key.Down) || input.WasPressed(Key.PadDown))
            return Down;
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.PadLeft))
            return Left;
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.PadRight))
            return Right;
        return Vector2.Zero;
    }

    private static bool IsHeld(InputState input, Vector2 direction)
    {
        if (direction == Up)
            return input.IsHeld(Key.Up) || input.IsHeld(Key.PadUp);
        if (direction == Down)
            return input.IsHeld(Key.Down) || input.IsHeld(Key.PadDown);
        if (direction == Left)
            return input.IsHeld(Key.Left) || input.IsHeld(Key.PadLeft);
        return input.IsHeld(Key.Right) || input.IsHeld(Key.PadRight);
    }

    private static bool TouchBegan(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    private void CallBack()
    {
        if (Back is not { } back)
            return;
        try
        {
            back();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Error($"the back action failed: {e.Message}");
        }
    }

    // --- the focus --------------------------------------------------------------

    /// <summary>
    /// Keep the focus on a control that can take it, or move it: back to the one before, else
    /// the first in reading order. Returns whether the focus can be reached now.
    /// </summary>
    private bool EnsureFocus()
    {
        if (focus is not null)
        {
            if (CanFocus(focus))
            {
                chosen = false;
                return true;
            }
            if (chosen && focus is { IsDestroyed: false, IsActiveAndEnabled: true })
                return false;
        }
        var lost = focus;
        var before = previous;
        Release(click: false);
        focus = null;
        chosen = false;
        if (lost is not null)
            previous = lost;
        var next = before is not null && before != lost && CanFocus(before) ? before : FirstInReadingOrder();
        if (next is null)
            return false;
        Focus(next);
        return true;
    }

    private void Focus(UiSelectable control)
    {
        focus = control;
        if (UiScrollArea.Around(control.SceneObject) is { } area && control.GetComponent<UiRect>() is { } rect)
            area.Reveal(rect);
    }

    /// <summary>Step a slider the way the key points along its track, or else move the focus.</summary>
    private void Move(Vector2 direction)
    {
        if (focus is UiSlider slider)
        {
            var along = Vector2.Dot(direction, TrackDirection(slider.Direction));
            if (along != 0f)
            {
                slider.Value += along * SliderStep;
                return;
            }
        }
        var from = Box(focus!);
        UiSelectable? best = null;
        var bestWay = default(Way);
        Collect();
        foreach (var c in candidates)
        {
            if (c == focus || !Way.Towards(from, Box(c), direction, out var way))
                continue;
            if (best is null || way.Beats(bestWay))
            {
                best = c;
                bestWay = way;
            }
        }
        if (best is null)
            return;
        Release(click: false);
        Focus(best);
    }

    /// <summary>How a control lies from the focused one, in the direction pressed.</summary>
    private readonly record struct Way(bool InLine, float Gap, float FarGap, float Score)
    {
        /// <summary>Whether <paramref name="to"/> lies that way of <paramref name="from"/> at all, by its middle and by its far edge.</summary>
        public static bool Towards(UiBox from, UiBox to, Vector2 direction, out Way way)
        {
            way = default;
            // A wide bar under a row is not beside the row's end, though it reaches past it.
            if (Along(to.Centre, direction) < Along(from.Centre, direction) + 0.5f || Reach(to, direction) < Reach(from, direction) + 0.5f)
                return false;
            var across = new Vector2(direction.Y, -direction.X);
            var inLine = Reach(to, across) > -Reach(from, -across) && -Reach(to, -across) < Reach(from, across);
            var gap = Math.Max(0f, -Reach(to, -direction) - Reach(from, direction));
            var farGap = Reach(to, direction) - Reach(from, direction);
            // Off to the side counts double, so of two the one more nearly ahead wins.
            way = new Way(inLine, gap, farGap, gap + 2f * MathF.Abs(Along(to.Centre - from.Centre, across)));
            return true;
        }

        /// <summary>
        /// In line with the focus beats out of line unless the other lies wholly nearer; between
        /// two of a kind, the lower score.
        /// </summary>
        public bool Beats(Way other)
        {
            if (InLine != other.InLine)
                return InLine ? Gap < other.FarGap : other.Gap >= FarGap && Score < other.Score;
            return Score < other.Score;
        }

        private static float Along(Vector2 p, Vector2 direction) => Vector2.Dot(p, direction);

        /// <summary>How far a box reaches along a direction: the largest projection of any of its points.</summary>
        private static float Reach(UiBox box, Vector2 direction) =>
            Along(box.Centre, direction) + (MathF.Abs(direction.X) * box.Width + MathF.Abs(direction.Y) * box.Height) / 2f;
    }

    private static Vector2 TrackDirection(UiSliderDirection direction) => direction switch
    {
        UiSliderDirection.LeftToRight => Right,
        UiSliderDirection.RightToLeft => Left,
        UiSliderDirection.BottomToTop => Up,
        _ => Down,
    };

    private UiSelectable? FirstInReadingOrder()
    {
        Collect();
        UiSelectable? best = null;
        var at = Vector2.Zero;
        foreach (var c in candidates)
        {
            var p = Box(c).Centre;
            if (best is null || p.Y > at.Y + 1f || (MathF.Abs(p.Y - at.Y) <= 1f && p.X < at.X))
            {
                best = c;
                at = p;
            }
        }
        return best;
    }

    /// <summary>Every control that can take the focus now, canvas by canvas, on the canvases as last prepared.</summary>
    private void Collect()
    {
        candidates.Clear();
        for (var i = 0; i < canvases.Count; i++)
            CollectIn(canvases[i].Transform, canvases[i]);
    }

    private void CollectIn(Transform t, UiCanvas canvas)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiSelectable s && CanFocus(s, canvas))
            {
                candidates.Add(s);
                break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A canvas further down is walked as a canvas of its own.
            if (child.SceneObject.GetComponent<UiCanvas>() is null)
                CollectIn(child, canvas);
        }
    }

    private bool CanFocus(UiSelectable s) =>
        !s.IsDestroyed && s.IsActiveAndEnabled && s.GetComponentInParent<UiCanvas>() is { } canvas && CanFocus(s, canvas);

    /// <summary>Usable, and where a finger on its centre would land (or, in a scroll area, on the area).</summary>
    private bool CanFocus(UiSelectable s, UiCanvas canvas)
    {
        if (!s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable() || s.GetComponent<UiRect>() is not { } rect)
            return false;
        if (UiScrollArea.Around(s.SceneObject) is { } area)
            return area.IsActiveAndEnabled && area.GetComponent<UiRect>() is { } window && Lands(area.SceneObject, window.Box.Centre, canvas, wholeBranch: true);
        return Lands(s.SceneObject, rect.Box.Centre, canvas, wholeBranch: false);
    }

    /// <summary>
    /// Whether a press at a canvas point reaches an object: anywhere in its branch, or (for a
    /// control) with no other control between the point's target and it.
    /// </summary>
    private bool Lands(SceneObject target, Vector2 point, UiCanvas canvas, bool wholeBranch)
    {
        if (events!.HitPrepared(canvas.ToScreenPoint(point)) is not { } hit)
            return false;
        if (wholeBranch)
            return hit.Transform.IsChildOf(target.Transform);
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiSelectable>() is { IsActiveAndEnabled: true })
                return t.SceneObject == target;
        }
        return false;
    }

    private static UiBox Box(UiSelectable s) => s.GetComponent<UiRect>()?.Box ?? default;

    /// <summary>
    /// Lay the canvases out for this frame's hit tests. The event system is found on first use,
    /// so the two may be added in either order; without one, keys do nothing.
    /// </summary>
    private bool Prepare()
    {
        if (events is null)
        {
            events = Engine.GetSystem<UiEventSystem>();
            if (events is null)
            {
                if (!missingEvents)
                    Engine.Log.Error("keyboard navigation needs the UI event system; the keys will not reach the interface");
                missingEvents = true;
                return false;
            }
        }
        canvases = events.PrepareHits();
        return true;
    }

    // --- pressing -----------------------------------------------------------------

    private void Press()
    {
        pressed = focus;
        Send<IPointerDownHandler>(pressed!, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
    }

    /// <summary>Let go of a key press: the click only when the control still has the focus and can be reached.</summary>
    private void Release(bool click)
    {
        if (pressed is not { } p)
            return;
        pressed = null;
        // A control switched off has let go of every press by itself.
        if (p.IsDestroyed || !p.IsActiveAndEnabled)
            return;
        Send<IPointerUpHandler>(p, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        if (click && p == focus && CanFocus(p))
            Send<IPointerClickHandler>(p, static (h, e) => h.OnPointerClick(e), "OnPointerClick");
    }

    /// <summary>To every enabled handler on the control's object, as a tap on it would be delivered.</summary>
    private void Send<T>(UiSelectable control, Action<T, PointerEvent> call, string phase) where T : class
    {
        var canvas = control.GetComponentInParent<UiCanvas>();
        var centre = Box(control).Centre;
        keyEvent.Reset(KeyTouchId, canvas?.ToScreenPoint(centre) ?? centre);
        keyEvent.Pressed = keyEvent.Current = control.SceneObject;
        keyEvent.Canvas = canvas;
        events!.Send(control.SceneObject, keyEvent, call, phase);
    }

    // --- the ring -------------------------------------------------------------------

    /// <summary>
    /// Drawn on a canvas of its own, in the focused control's sort order and after it, so no
    /// screen's hierarchy ever holds it. It lives for the run, in the scene that survives loads.
    /// </summary>
    private void PlaceRing(UiSelectable control)
    {
        if (control.GetComponentInParent<UiCanvas>() is not { } canvas || control.GetComponent<UiRect>() is not { } rect)
        {
            HideRing();
            return;
        }
        if (ring is null || ring.IsDestroyed)
            MakeRing();
        ringCanvas!.SortOrder = canvas.SortOrder;
        var roots = Engine.PersistentScene.Roots;
        var root = ringCanvas.SceneObject;
        if (roots[roots.Count - 1] != root)
            root.Transform.SetAsLastSibling();
        var box = Drawn(control.Transform, rect.Box);
        ringRect!.AnchoredPosition = new Vector2(box.X - FocusGap, box.Y - FocusGap);
        ringRect.SizeDelta = new Vector2(box.Width + 2f * FocusGap, box.Height + 2f * FocusGap);
        // It fades with the control's screen, and vanishes with an item scrolled out of view.
        ringImage!.Colour = UiColour.Fade(FocusColour, UiGroup.AlphaOf(control.SceneObject));
        // The shape the player sees: the control's own plate, or for a bare area (a slider, a check box row) the part it tints.
        var own = control.GetComponent<UiImage>();
        ringImage.Roundness = (own is { Colour.A: > 0 } ? own : control.TargetImage ?? own)?.Roundness ?? 0f;
        ringImage.Outline = FocusWidth;
        if (!ring!.ActiveSelf)
            ring.SetActive(true);
    }

    /// <summary>The box grown to hold whatever the control's branch draws: a slider's knob at the end of its track, a badge on its shoulder.</summary>
    private static UiBox Drawn(Transform t, UiBox box)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy)
                continue;
            if (obj.GetComponent<UiRect>() is { } rect && (obj.GetComponent<UiImage>() is { Enabled: true, Colour.A: > 0 } || obj.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 }))
                box = Union(box, rect.Box);
            box = Drawn(child, box);
        }
        return box;
    }

    private static UiBox Union(UiBox a, UiBox b)
    {
        if (b.Width <= 0f || b.Height <= 0f)
            return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiBox(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private void MakeRing()
    {
        var scene = Engine.PersistentScene;
        ringCanvas = scene.Create("Focus Canvas").AddComponent<UiCanvas>();
        ring = scene.Create("Focus Ring", ringCanvas.Transform);
        ringRect = ring.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ringImage = ring.AddComponent<UiImage>();
        ringImage.RaycastTarget = false;
    }

    private void HideRing()
    {
        if (ring is { IsDestroyed: false, ActiveSelf: true })
            ring.SetActive(false);
    }
}
