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
///
/// Touches arrive before anyone's frame, so the movement is handed to the look as it comes
/// and the look turns in the same frame the finger moved; after the frame it is cleared, so
/// a finger that stops stops the view.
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
        if (Governs())
            Hand(Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        if (!Governs())
            return;
        deltaOfPointer = Vector2.Zero;
        Hand(deltaOfPointer);
    }

    // --- drag notifications ---------------------------------------------------

    // The view follows the finger from its first pixel, not from past a drag threshold.
    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEvent e)
    {
        myData = e.TouchId;
        canMouseLook = true;
        if (Governs())
            Hand(Vector2.Zero);
    }

    public void OnDrag(PointerEvent e)
    {
        myData = e.TouchId;
        deltaOfPointer = new Vector2(e.Delta.X, -e.Delta.Y);
        if (Governs())
            Hand(deltaOfPointer);
    }

    public void OnEndDrag(PointerEvent e)
    {
        canMouseLook = false;
        myData = e.TouchId;
        deltaOfPointer = Vector2.Zero;
        if (Governs())
            Hand(deltaOfPointer);
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>The area speaks for a touch look, except while an automatic walk steers it toward where it goes.</summary>
    private bool Governs() => PlayerAim is { OnUI: true } look && look.input is not { changePoint: true };

    private void Hand(Vector2 delta)
    {
        PlayerAim!.canMouseLook = canMouseLook;
        PlayerAim.setMouseData(delta);
    }
}
