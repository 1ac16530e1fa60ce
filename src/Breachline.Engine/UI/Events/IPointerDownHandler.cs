namespace Breachline.Engine;

/// <summary>A finger came down on this widget (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
