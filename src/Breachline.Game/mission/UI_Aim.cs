using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The look area: a finger dragged anywhere on it that no button covers turns the view, by a
/// tenth of the finger's movement in pixels each frame before the look's sensitivity. The
/// view turns only while the drag lasts, so a finger resting on the area holds the aim still.
/// It governs only a look that takes its turn from touches (the look's OnUI): at a desk the
/// mouse looks on its own and the area lets it.
/// </summary>
public sealed class UI_Aim : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int NoFinger = -1;

    // --- configuration ------------------------------------------------------

    /// <summary>The camera look it turns; the scene's when unset.</summary>
    public KitLook? PlayerAim;

    // --- run-time state -------------------------------------------------------

    public bool canMouseLook;

    /// <summary>The last pointer movement handed to the look, in screen pixels per frame (y up).</summary>
    public Vector2 deltaOfPointer;

    // The event system reuses its events, so what is kept of the last one is its finger.
    private int myData = NoFinger;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake() => PlayerAim ??= Engine.FindFirst<KitLook>();

    protected override void OnDisable()
    {
        canMouseLook = false;
        myData = NoFinger;
        deltaOfPointer = Vector2.Zero;
    }

    protected override void Update()
    {
        if (PlayerAim is not { OnUI: true })
            return;
        // An automatic walk steers the look toward where it goes until it arrives.
        if (PlayerAim.input is { changePoint: true })
            return;
        PlayerAim.canMouseLook = canMouseLook;
        if (myData == NoFinger)
            return;
        deltaOfPointer = Input.TryGetTouch(myData, out var touch) ? new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y) : Vector2.Zero;
        PlayerAim.setMouseData(deltaOfPointer);
    }

    // --- drag notifications ---------------------------------------------------

    // The view follows the finger from its first pixel, not from past a drag threshold.
    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEvent e)
    {
        myData = e.TouchId;
        canMouseLook = true;
    }

    public void OnDrag(PointerEvent e) => myData = e.TouchId;

    public void OnEndDrag(PointerEvent e)
    {
        canMouseLook = false;
        myData = e.TouchId;
    }
}
