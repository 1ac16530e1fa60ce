using System.Numerics;

namespace Breachline.Engine;

/// <summary>A touch as the engine derived it at the start of this frame. Positions are window pixels, origin top left.</summary>
public readonly record struct Touch(
    int Id,
    TouchPhase Phase,
    Vector2 Position,
    Vector2 DeltaPosition,
    float DeltaTime,
    Vector2 StartPosition);
