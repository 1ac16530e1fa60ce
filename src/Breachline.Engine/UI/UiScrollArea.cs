using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A window onto content longer than itself: the mouse wheel over it and a drag across it
/// move the content along one axis, never past either end. Nothing is cut at the window's
/// edge, so each item of the content (each of its direct children) shows whole or not at
/// all: an item not wholly inside the window is made see-through and lets touches pass, by
/// a group the area puts on it, which multiplies with any group of the item's own.
///
/// Set up: the area is a rect with an image (a clear one will do, so the wheel and drags
/// find it between items); <see cref="Content"/> is a child rect sized to hold every item, laid out with its start at
/// the window's start (top for a vertical area, left for a horizontal one). The area only
/// shifts it. Buttons inside still click: a finger that travels past the drag threshold
/// scrolls instead.
/// </summary>
public sealed class UiScrollArea : Component, IDragHandler
{
    // --- configuration ------------------------------------------------------

    /// <summary>What moves; its direct children are the items shown or hidden whole.</summary>
    public UiRect? Content;

    /// <summary>Scroll left and right rather than up and down.</summary>
    public bool Horizontal;

    /// <summary>Reference pixels the content moves per notch of the wheel.</summary>
    public float WheelStep = 90f;

    // --- run-time state -------------------------------------------------------

    /// <summary>Below this, in reference pixels, an item poking out of the window still counts as inside.</summary>
    private const float Slack = 0.5f;

    private UiRect? view;
    private UiCanvas? canvas;
    private Vector2 home;
    private float offset;
    private bool moved = true;
    private bool reported;
    private readonly Dictionary<Transform, UiGroup> clips = new();

    /// <summary>How far the content has moved from its start, in reference pixels: 0 up to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            var next = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxOffset) : offset;
            if (next == offset)
                return;
            offset = next;
            moved = true;
        }
    }

    /// <summary>How much longer the content is than the window, as last laid out.</summary>
    public float MaxOffset
    {
        get
        {
            if (!Ready())
                return 0f;
            var length = Horizontal ? Content.Box.Width - view.Box.Width : Content.Box.Height - view.Box.Height;
            return Math.Max(length, 0f);
        }
    }

    // --- life cycle -----------------------------------------------------------

    protected internal override void Update()
    {
        var wheel = Input.WheelDelta;
        if (wheel != 0f && float.IsFinite(wheel) && Input.MouseIsTouch && Ready() && PointerOver())
            Offset -= wheel * WheelStep;
    }

    /// <summary>After everything else has moved, so the items shown are those the frame draws.</summary>
    protected internal override void LateUpdate()
    {
        if (!Ready())
            return;
        if (moved)
            Settle();
        ShowWholeItems();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!Ready())
            return;
        var d = e.CanvasDelta;
        // The content follows the finger: up shows what lies below, left what lies to the right.
        Offset += Horizontal ? -d.X : d.Y;
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Scroll just far enough that the item holding this rect is wholly in the window.</summary>
    public void Reveal(UiRect target)
    {
        if (!Ready() || ItemOf(target.Transform) is not { } item || item.SceneObject.GetComponent<UiRect>() is not { } rect)
            return;
        // Asked for as a screen opens, the boxes may not have been laid out yet.
        Settle();
        var box = rect.Box;
        var window = view.Box;
        if (Horizontal)
        {
            if (box.X < window.X)
                Offset -= window.X - box.X;
            else if (box.X + box.Width > window.X + window.Width)
                Offset += box.X + box.Width - (window.X + window.Width);
        }
        else if (box.Y + box.Height > window.Y + window.Height)
            Offset -= box.Y + box.Height - (window.Y + window.Height);
        else if (box.Y < window.Y)
            Offset += window.Y - box.Y;
    }

    /// <summary>The scroll area whose content holds an object, if any.</summary>
    internal static UiScrollArea? Around(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiScrollArea>() is { Content: { } content } area && obj.Transform.IsChildOf(content.Transform))
                return area;
        }
        return null;
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>Found on first use rather than on waking, so a builder may set the content after adding the area.</summary>
    [MemberNotNullWhen(true, nameof(view), nameof(Content))]
    private bool Ready()
    {
        if (view is null && !reported)
        {
            view = GetComponent<UiRect>();
            canvas = GetComponentInParent<UiCanvas>();
            if (view is not null && Content is not null)
                home = Content.AnchoredPosition;
            else
            {
                view = null;
                reported = true;
                Log.Error($"scroll area '{Name}' needs a rect of its own and a content rect; it will not scroll");
            }
        }
        return view is not null && Content is not null;
    }

    /// <summary>Put the content at the offset and lay the canvas out, so the boxes hold the new place now.</summary>
    private void Settle()
    {
        Place();
        canvas?.Layout(Input.ScreenSize);
        moved = false;
        // The first layout may find the content shorter than the offset it was given.
        if (offset > MaxOffset)
        {
            offset = MaxOffset;
            Place();
            canvas?.Layout(Input.ScreenSize);
        }
    }

    private void Place()
    {
        var scale = view!.Scale;
        Content!.AnchoredPosition = Horizontal
            ? home with { X = home.X - offset / Math.Max(scale.X, 1e-4f) }
            : home with { Y = home.Y + offset / Math.Max(scale.Y, 1e-4f) };
    }

    private void ShowWholeItems()
    {
        var window = view!.Box;
        var content = Content!.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            if (item.SceneObject.GetComponent<UiRect>() is not { } rect)
                continue;
            var box = rect.Box;
            var inside = Horizontal
                ? box.X >= window.X - Slack && box.X + box.Width <= window.X + window.Width + Slack
                : box.Y >= window.Y - Slack && box.Y + box.Height <= window.Y + window.Height + Slack;
            Show(item, inside);
        }
    }

    private void Show(Transform item, bool shown)
    {
        if (!clips.TryGetValue(item, out var clip) || clip.IsDestroyed)
        {
            if (shown)
                return;
            clip = item.SceneObject.AddComponent<UiGroup>();
            clips[item] = clip;
        }
        // Still usable while hidden, so keyboard focus can travel to it and scroll it into view.
        clip.Alpha = shown ? 1f : 0f;
        clip.BlocksRaycasts = shown;
    }

    /// <summary>The direct child of the content that holds a transform.</summary>
    private Transform? ItemOf(Transform t)
    {
        var content = Content!.Transform;
        for (; t.Parent is not null; t = t.Parent)
        {
            if (t.Parent == content)
                return t;
        }
        return null;
    }

    private bool PointerOver()
    {
        if (Engine.GetSystem<UiEventSystem>() is { } events)
            return events.Raycast(Input.PointerPosition) is { } hit && hit.Transform.IsChildOf(Transform);
        return canvas is not null && view is not null && view.Box.Contains(canvas.FromScreen(Input.PointerPosition));
    }
}
