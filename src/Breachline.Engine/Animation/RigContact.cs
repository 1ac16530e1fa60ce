using System.Numerics;

namespace Breachline.Engine;

/// <summary>A point of the body that may rest on the floor: a spot in a joint's frame and how far the surface bulges past it.</summary>
internal readonly record struct RigContact(int Part, Vector3 Offset, float Radius);
