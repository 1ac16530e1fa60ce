namespace Breachline.Engine;

/// <summary>The dragging finger moved this frame; it need not be over the widget any more.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
