namespace Breachline.Engine;

/// <summary>The finger that came down on this widget lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
