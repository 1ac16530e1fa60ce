using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// An on-screen stick on a UI rect (the ring, with an image so touches land on it) whose
/// knob child follows the finger, held inside the ring's radius. Reads as two axes in
/// −1..1 (right and up positive) and springs back to the centre when the finger lifts.
/// It answers to the first finger that pressed it only, so another finger stays free to
/// look around or fire at the same time.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Moved to the finger; anchored at the ring's centre. The first child's rect unless set.</summary>
    public UiRect? Knob;

    /// <summary>Shown while a finger holds the stick, so the player sees it took the touch.</summary>
    public SceneObject? HeldMarker;

    /// <summary>How far the knob travels, in canvas units; 0 uses half the ring's shorter side.</summary>
    public float Radius;

    private const int NoFinger = -1;
    private UiRect? ring;
    private int finger = NoFinger;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>Both axes together; its length is at most 1.</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    public bool IsHeld => finger != NoFinger;

    /// <summary>The id of the finger working the stick, or −1.</summary>
    public int TouchId => finger;

    protected override void Awake()
    {
        ring = GetComponent<UiRect>();
        if (ring is null)
            Log.Error($"joystick '{Name}' has no UiRect; it cannot know where its ring is");
        if (Knob is null && Transform.ChildCount > 0)
            Knob = Transform.GetChild(0).SceneObject.GetComponent<UiRect>();
    }

    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEvent e)
    {
        if (IsHeld)
            return;
        finger = e.TouchId;
        HeldMarker?.SetActive(true);
        Follow(e);
    }

    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEvent e)
    {
        if (e.TouchId == finger)
            Follow(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.TouchId == finger)
            Release();
    }

    /// <summary>Centre the knob and zero the axes, as if the finger had lifted.</summary>
    public void Release()
    {
        finger = NoFinger;
        Horizontal = Vertical = 0f;
        HeldMarker?.SetActive(false);
        if (Knob is not null)
            Knob.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(PointerEvent e)
    {
        if (ring is null)
            return;
        var box = ring.Box;
        var radius = Radius > 0f ? Radius : MathF.Min(box.Width, box.Height) / 2f;
        if (radius <= 0f)
            return;
        var offset = e.CanvasPosition - box.Centre;
        var length = offset.Length();
        if (length > radius)
            offset *= radius / length;
        Horizontal = offset.X / radius;
        Vertical = offset.Y / radius;
        if (Knob is not null)
            Knob.AnchoredPosition = offset;
    }
}
