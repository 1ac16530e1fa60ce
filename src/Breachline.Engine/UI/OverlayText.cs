using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One line of immediate-mode text: its anchor point sits at a window pixel, its size is
/// in reference pixels (the renderer scales it like a canvas's text).
/// </summary>
public readonly record struct OverlayText(string Text, Vector2 Position, float Size, Rgba Colour, TextAnchor Anchor, bool Shadow);
