/*
 * Sorts a collider pair into ignored, sensed only, or physically solved.
 */
namespace Breachline.Engine;

internal enum PairKind : byte
{
    None,
    Trigger,
    Contact,
}
