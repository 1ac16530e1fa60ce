namespace Breachline.Engine;

/// <summary>Down and up on this widget without the finger travelling past the drag threshold.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
