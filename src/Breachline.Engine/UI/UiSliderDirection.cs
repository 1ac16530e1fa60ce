namespace Breachline.Engine;

/// <summary>Which way a slider's value grows along its track.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
