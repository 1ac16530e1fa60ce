using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// Keeps banners off the game's controls. Each frame a banner is up, it gathers the boxes of
/// everything a finger presses on the other canvases, then gives each banner the position it
/// asked for or, when that would cover a control, the nearest edge position that covers none.
/// Reuses its lists, so a frame allocates nothing.
/// </summary>
internal sealed class BannerPlacement
{
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiBox> controls = new();

    /// <summary>The canvas size in reference units the boxes were gathered for.</summary>
    public Vector2 CanvasSize { get; private set; } = new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

    /// <summary>Lay the other canvases out for the screen, as they are drawn, and note their controls.</summary>
    public void Gather(GameEngine engine, UiCanvas? own)
    {
        var screen = engine.Input.ScreenSize;
        CanvasSize = screen / UiCanvas.ScaleFor(screen);
        controls.Clear();
        canvases.Clear();
        engine.FindAll(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas == own || !canvas.IsActiveAndEnabled)
                continue;
            canvas.Layout(screen);
            Walk(canvas.Transform);
        }
        canvases.Clear();
    }

    /// <summary>Where a banner of this size goes: where it asked, else the nearest free edge position, else nowhere.</summary>
    public AdPosition? Choose(AdPosition asked, Vector2 size)
    {
        var wanted = AdPositions.Box(asked, size, CanvasSize);
        if (IsFree(wanted))
            return asked;
        AdPosition? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < AdPositions.Count; i++)
        {
            var candidate = (AdPosition)i;
            // The middle of the screen is no strip: a banner there would sit on the play itself.
            if (candidate == AdPosition.Centered || candidate == asked)
                continue;
            var box = AdPositions.Box(candidate, size, CanvasSize);
            var distance = Vector2.DistanceSquared(box.Centre, wanted.Centre);
            if (distance < bestDistance && IsFree(box))
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool IsFree(UiBox box)
    {
        for (var i = 0; i < controls.Count; i++)
        {
            if (Overlap(box, controls[i]))
                return false;
        }
        return true;
    }

    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Indexing, not foreach: a transform's children enumerate through an interface, which would allocate.</summary>
    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || PassesTouches(obj))
            return;
        if (IsControl(obj, out var box))
            controls.Add(box);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A canvas further down is gathered on its own.
            if (child.SceneObject.GetComponent<UiCanvas>() is null)
                Walk(child);
        }
    }

    /// <summary>
    /// Something a finger presses: a widget with a press or click handler on an object that
    /// catches touches. Drag-only areas (the look pad across half the screen) are not controls
    /// a banner must avoid, or no banner would ever find a place.
    /// </summary>
    private static bool IsControl(SceneObject obj, out UiBox box)
    {
        box = default;
        UiRect? rect = null;
        var pressable = false;
        var target = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiRect r)
                rect ??= r;
            else if (c is UiImage { IsActiveAndEnabled: true, RaycastTarget: true } or UiText { IsActiveAndEnabled: true, RaycastTarget: true })
                target = true;
            else if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerClickHandler)
                pressable = true;
        }
        if (rect is null || !pressable || !target)
            return false;
        box = rect.Box;
        return true;
    }

    private static bool PassesTouches(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup { IsActiveAndEnabled: true, BlocksRaycasts: false })
                return true;
        }
        return false;
    }
}
