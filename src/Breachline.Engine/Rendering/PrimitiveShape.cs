namespace Breachline.Engine;

/// <summary>
/// Built-in meshes. At scale 1: box 1×1×1, sphere 1 across, cylinder 1 across and
/// 1 high, capsule 1 across and 2 high, plane 1×1 facing up. All are centred on the origin.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane }
