/*
 * Selects which component callback a queued physics event will invoke.
 */
namespace Breachline.Engine;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
