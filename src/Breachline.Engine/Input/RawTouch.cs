using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One finger on the screen as the host sees it this frame: its id (1 and up, stable
/// while the finger stays down; 0 is the mouse) and its position in window pixels.
/// </summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
