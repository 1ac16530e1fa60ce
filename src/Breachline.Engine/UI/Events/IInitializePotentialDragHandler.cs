namespace Breachline.Engine;

/// <summary>A finger came down where this widget would take its drag: clear <see cref="PointerEvent.UseDragThreshold"/> to follow it from the first pixel (sliders, joysticks).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent e);
}
