/*
 * Picks the formulas WorldShape uses for bounds, volume and inertia.
 */
namespace Breachline.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
