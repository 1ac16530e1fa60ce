using System.Numerics;

namespace Breachline.Engine;

/// <summary>A corner of an icon triangle: window pixels and the part's shade (multiply the colour's red, green and blue by it).</summary>
public readonly record struct IconVertex(Vector2 Position, float Shade);
