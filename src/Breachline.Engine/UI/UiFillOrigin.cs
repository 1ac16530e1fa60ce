namespace Breachline.Engine;

/// <summary>The side of the box a fill starts from.</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
