using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>One camera-facing picture to draw this frame: a billboard or a particle.</summary>
public readonly record struct SpriteItem(Vector3 Position, Vector2 Size, Rgba Colour, bool Round, bool UprightOnly, bool Additive, int Layer);
