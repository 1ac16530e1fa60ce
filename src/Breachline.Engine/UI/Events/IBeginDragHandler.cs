namespace Breachline.Engine;

/// <summary>The finger pressed on this widget has started a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
